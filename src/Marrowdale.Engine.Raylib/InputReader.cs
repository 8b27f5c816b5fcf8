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
        };
        for (int i = 0; i < 26; i++) r.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) r.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) r.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return r.ToArray();
    }

    public static void Read(InputState input, int screenH)
    {
        foreach (var (k, rk) in keys) input.SetKey(k, Rl.IsKeyDown(rk));
        if (input.scripted) return;
        var m = Rl.GetMousePosition();
        input.SetPointer(new Vector2(m.X, screenH - m.Y), Rl.IsMouseButtonDown(MouseButton.Left));
        float wheel = Rl.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        var stick = Vector2.Zero;
        if (Rl.IsGamepadAvailable(0))
        {
            stick = new Vector2(Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            // A small dead zone so a resting stick does not creep.
            if (stick.LengthSquared() < 0.15f * 0.15f) stick = Vector2.Zero;
        }
        input.SetGamepadStick(stick);
    }
}
