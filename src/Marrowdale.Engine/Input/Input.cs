namespace Marrowdale.Engine;

/// <summary>The player's input this frame: the mouse acts as one touch, plus keys and a stick.</summary>
public static class Input
{
    static InputState S => EngineContext.Current.input;

    /// <summary>Pointer position in window pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(S.pointerPosition.X, S.pointerPosition.Y, 0f);
    public static float mouseScrollDelta => S.scrollDelta;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.pointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.pointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.pointerUp;

    public static bool GetKey(KeyCode k) => S.GetKey(k);
    public static bool GetKeyDown(KeyCode k) => S.GetKeyDown(k);
    public static bool GetKeyUp(KeyCode k) => S.GetKeyUp(k);

    /// <summary>"Horizontal" or "Vertical": keys (W A S D, arrows) and the gamepad stick, -1..1.</summary>
    public static float GetAxisRaw(string axis)
    {
        var s = S;
        float v = axis switch
        {
            "Horizontal" => (s.GetKey(KeyCode.D) || s.GetKey(KeyCode.RightArrow) ? 1f : 0f)
                            - (s.GetKey(KeyCode.A) || s.GetKey(KeyCode.LeftArrow) ? 1f : 0f) + s.gamepadStick.X,
            "Vertical" => (s.GetKey(KeyCode.W) || s.GetKey(KeyCode.UpArrow) ? 1f : 0f)
                          - (s.GetKey(KeyCode.S) || s.GetKey(KeyCode.DownArrow) ? 1f : 0f) + s.gamepadStick.Y,
            _ => 0f,
        };
        return Math.Clamp(v, -1f, 1f);
    }

    public static float GetAxis(string axis) => GetAxisRaw(axis);
}
