namespace Marrowdale.Engine;

/// <summary>The pointer as the UI sees it during one event. Positions are window pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; set; }
    public int button { get; set; }
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public float clickTime { get; set; }
    public int clickCount { get; set; }
    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool used { get; private set; }

    /// <summary>The object that took the press (handler of pointer down, or of click).</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object hit when the press began, whether or not it handles anything.</summary>
    public GameObject? rawPointerPress { get; set; }
    public GameObject? pointerDrag { get; set; }
    public GameObject? pointerEnter { get; set; }
    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public void Use() => used = true;
    internal void Reset() => used = false;
}
