namespace Marrowdale.Engine;

/// <summary>What the player does this frame. A host (or a script in the headless host) sets the raw
/// state; <see cref="BeginFrame"/> turns it into this frame's presses and releases.</summary>
public sealed class InputState
{
    const int KeyCount = (int)KeyCode.RightAlt + 1;
    readonly bool[] keysRaw = new bool[KeyCount];
    readonly bool[] keys = new bool[KeyCount];
    readonly bool[] keysPrev = new bool[KeyCount];
    readonly bool[] keysPressedRaw = new bool[KeyCount];
    bool pointerRaw, pointerPrev, pointerPressedRaw;

    /// <summary>Pointer position in window pixels, origin bottom-left.</summary>
    public Vector2 pointerPosition { get; private set; }
    public bool pointerHeld { get; private set; }
    public bool pointerDown { get; private set; }
    public bool pointerUp { get; private set; }
    public float scrollDelta { get; private set; }
    /// <summary>Gamepad left stick, x right and y up, each in -1..1.</summary>
    public Vector2 gamepadStick { get; private set; }

    Vector2 rawPosition;
    float rawScroll;
    Vector2 rawStick;

    public void SetPointer(Vector2 position, bool held)
    {
        rawPosition = position;
        if (held && !pointerRaw) pointerPressedRaw = true;
        pointerRaw = held;
    }

    public void MovePointer(Vector2 position) => rawPosition = position;
    public void PressPointer(Vector2 position) => SetPointer(position, true);
    public void ReleasePointer() => pointerRaw = false;

    public void SetKey(KeyCode key, bool held)
    {
        if (held && !keysRaw[(int)key]) keysPressedRaw[(int)key] = true;
        keysRaw[(int)key] = held;
    }

    public void AddScroll(float delta) => rawScroll += delta;
    public void SetGamepadStick(Vector2 stick) => rawStick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>Latches the raw state for this frame. A press and release between two frames still
    /// counts as a press this frame and a release the next.</summary>
    public void BeginFrame()
    {
        pointerPosition = rawPosition;
        bool held = pointerRaw || pointerPressedRaw;
        pointerDown = held && !pointerPrev;
        pointerUp = !held && pointerPrev;
        pointerHeld = held;
        pointerPrev = held;
        pointerPressedRaw = false;

        for (int i = 0; i < KeyCount; i++)
        {
            bool k = keysRaw[i] || keysPressedRaw[i];
            keys[i] = k;
            keysPressedRaw[i] = false;
        }
        scrollDelta = rawScroll;
        rawScroll = 0f;
        gamepadStick = rawStick;
    }

    /// <summary>Rolls key state forward after the frame, so presses last one frame.</summary>
    public void EndFrame() => Array.Copy(keys, keysPrev, KeyCount);

    public bool GetKey(KeyCode k) => keys[(int)k];
    public bool GetKeyDown(KeyCode k) => keys[(int)k] && !keysPrev[(int)k];
    public bool GetKeyUp(KeyCode k) => !keys[(int)k] && keysPrev[(int)k];
}
