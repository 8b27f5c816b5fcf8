namespace Marrowdale.Game;

/// <summary>The bot's finger: taps a control through the input state, exactly where the control
/// shows on screen, and only when nothing covers it there. A tap is a press one frame and a
/// release the next, then a short rest so the screen can react.</summary>
internal sealed class BotPointer
{
    const float RestSeconds = 0.3f;

    readonly Vector3[] corners = new Vector3[4];
    bool pressed;
    float readyAt;

    public bool busy => pressed || Time.unscaledTime < readyAt;

    static InputState input => EngineContext.Current.input;

    /// <summary>Call once per frame before deciding anything: lifts a finger pressed last frame.</summary>
    public void step()
    {
        if (!pressed) return;
        input.ReleasePointer();
        pressed = false;
        readyAt = Time.unscaledTime + RestSeconds;
    }

    /// <summary>Taps <paramref name="control"/> if it is shown, enabled and on top; false otherwise.</summary>
    public bool tap(Transform? control)
    {
        if (busy || control is null || !control || !control.gameObject.activeInHierarchy) return false;
        if (control.GetComponent<WdButton>() is { isDisabled: true }) return false;
        if (control is not RectTransform rt) return false;
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        var screen = new Vector2(centre.X, centre.Y);
        var hit = EventSystem.current.Raycast(screen);
        if (hit.gameObject is null || !isUnder(hit.gameObject.transform, control)) return false;
        input.PressPointer(screen);
        pressed = true;
        return true;
    }

    static bool isUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }
}
