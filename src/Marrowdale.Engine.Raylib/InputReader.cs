using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Raylib's mouse, keyboard and first gamepad into the engine's input state. The mouse is
/// the one touch; window y runs down, the engine's up, so it is flipped here.</summary>
internal static class InputReader
{
    static readonly (KeyCode key, KeyboardKey rl)[] keys = Build();

    static (KeyCode, KeyboardKey)[] Build()
    {
        var r = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        };
        for (int i = 0; i < 26; i++) r.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) r.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) r.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return r.ToArray();
    }

    static Vector2 lastMouse = new(float.NaN, float.NaN);
    static bool lastDown;
    static readonly bool[] lastKeys = new bool[256];
    static Vector2 lastStick;

    /// <summary>Hands over what changed since the last frame only, so a script driving the same
    /// input (the autoplay bot's taps) is not overwritten by a mouse that sits still.</summary>
    public static void Read(InputState input, int screenH)
    {
        var m = Rl.GetMousePosition();
        var pos = new Vector2(m.X, screenH - m.Y);
        bool down = Rl.IsMouseButtonDown(MouseButton.Left);
        if (pos != lastMouse || down != lastDown)
        {
            input.SetPointer(pos, down);
            lastMouse = pos;
            lastDown = down;
        }
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        for (int i = 0; i < keys.Length; i++)
        {
            bool k = Rl.IsKeyDown(keys[i].rl);
            if (k == lastKeys[i]) continue;
            lastKeys[i] = k;
            input.SetKey(keys[i].key, k);
        }
        var stick = Vector2.Zero;
        if (Rl.IsGamepadAvailable(0))
        {
            stick = new Vector2(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // A small dead zone so a resting stick does not creep.
            if (stick.LengthSquared() < 0.15f * 0.15f) stick = Vector2.Zero;
        }
        if (stick != lastStick)
        {
            input.SetGamepadStick(stick);
            lastStick = stick;
        }
    }
}
