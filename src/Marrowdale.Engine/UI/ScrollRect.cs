/*
 * Turns pointer events into moves of the content's anchored position and carries the motion on in
 * LateUpdate. Bounds measures content and view in the view's space, Offset derives the shift that
 * brings content back in bounds, and SetContent applies a move and calls Report, which raises the
 * event. OnBeginDrag must come before OnDrag: it stores the start points and sets the dragging
 * flag, under which LateUpdate samples velocity instead of gliding. After OnEndDrag that velocity
 * drives the glide.
 */
namespace Marrowdale.Engine;

/// <summary>A scroll view: dragging (or the wheel) moves <see cref="content"/> inside
/// <see cref="viewport"/>, kept in bounds (elastic or clamped), gliding on after release.
/// <see cref="onValueChanged"/> reports the normalised position whenever the content moves.</summary>
public sealed class ScrollRect : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    public RectTransform? content { get; set; }
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;
    public Vector2 velocity { get; set; }

    [NonSerialized] UIEvent<Vector2> changed = new();
    public UIEvent<Vector2> onValueChanged => changed ??= new UIEvent<Vector2>();

    [NonSerialized] bool dragging;
    /// <summary>
    /// NaN equals nothing, so the first Report gets past the "unchanged" test and raises the event.
    /// </summary>
    [NonSerialized] Vector2 pointerStart, contentStart, lastReported = new(float.NaN, float.NaN);
    [NonSerialized] Vector2 prevPosition;
    [NonSerialized] readonly Vector3[] cornerScratch = new Vector3[4];

    /// <summary>
    /// Without a viewport the component's own transform serves, and it must then be a
    /// RectTransform.
    /// </summary>
    RectTransform view => viewport ?? (RectTransform)transform;

    /// <summary>
    /// Gives this component its own event, so it does not share listeners with the source.
    /// </summary>
    protected override void OnCloned(Component source) => changed = new UIEvent<Vector2>();

    /// <summary>
    /// A press stops a glide even if no drag follows.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        if (content is null || !isActiveAndEnabled) return;
        if (!LocalPoint(e.position, out pointerStart)) return;
        contentStart = content.anchoredPosition;
        prevPosition = contentStart;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!dragging || content is null || !LocalPoint(e.position, out var now)) return;
        // Measured from the start of the drag rather than summed per event, so rounding errors and
        // resisted movement do not build up.
        var pos = contentStart + (now - pointerStart);
        var offset = Offset(pos - content.anchoredPosition);
        // Adding the offset puts the content exactly at the edge. Clamped mode stops here; the
        // branches below give back some or all of the overshoot.
        pos += offset;
        if (movementType == MovementType.Elastic)
        {
            // Rubber band: past the edge the content follows ever more reluctantly.
            var vs = view.rect.size;
            if (offset.X != 0) pos.X -= Rubber(offset.X, vs.X);
            if (offset.Y != 0) pos.Y -= Rubber(offset.Y, vs.Y);
        }
        else if (movementType == MovementType.Unrestricted) pos -= offset;
        SetContent(pos);
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (content is null) return;
        float d = e.scrollDelta.Y * scrollSensitivity * 40f;
        var pos = content.anchoredPosition;
        // The wheel moves one axis, vertical if enabled. With default sensitivity a scroll delta
        // of 1 lowers the content by 40 units.
        if (vertical) pos.Y -= d;
        else if (horizontal) pos.X += d;
        if (movementType != MovementType.Unrestricted) pos += Offset(pos - content.anchoredPosition);
        SetContent(pos);
    }

    /// <summary>
    /// Resistance grows with distance and the result stays below the view size: 100 units past the
    /// edge of a 200-unit view gives (1 - 1/1.275) * 200, about 43 units of visible stretch.
    /// </summary>
    static float Rubber(float overStretch, float viewSize)
        => (1 - 1 / (MathF.Abs(overStretch) * 0.55f / Math.Max(1f, viewSize) + 1)) * viewSize * MathF.Sign(overStretch);

    bool LocalPoint(Vector2 screen, out Vector2 local)
    {
        var canvas = GetComponentInParent<Canvas>();
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(view, screen, canvas?.rootCanvas.eventCamera, out local);
    }

    protected override void LateUpdate()
    {
        if (content is null) return;
        // Unscaled time keeps scrolling independent of the game's time scale.
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        var pos = content.anchoredPosition;
        if (dragging)
        {
            var v = (pos - prevPosition) / dt;
            // Blends toward the latest speed, by about a sixth per frame at 60 fps, so one jerky
            // frame does not set the release speed and holding still before release lets it fade.
            velocity = Vector2.Lerp(velocity, v, Math.Min(1f, dt * 10f));
            prevPosition = pos;
            Report();
            return;
        }
        // Non-zero only while the content is already out of bounds, for instance after an elastic
        // drag or a resize.
        var offset = Offset(Vector2.Zero);
        var vel = velocity;
        if (offset != Vector2.Zero || vel != Vector2.Zero)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                float v = axis == 0 ? vel.X : vel.Y;
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // Spring back to the edge.
                    float target = p + o;
                    p = SmoothDamp(p, target, ref v, elasticity, dt);
                    // Snaps over the last half unit; a damped spring would otherwise only creep
                    // nearer.
                    if (MathF.Abs(target - p) < 0.5f) { p = target; v = 0; }
                }
                else if (inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at the default
                    // 0.135, a speed of 1000 falls to 135 after one second.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { pos.X = p; vel.X = v; } else { pos.Y = p; vel.Y = v; }
            }
            // Stored before SetContent raises the event, so a listener that stops or changes the
            // velocity is not overwritten.
            velocity = vel;
            if (movementType == MovementType.Clamped) pos += Offset(pos - content.anchoredPosition);
            SetContent(pos);
        }
        // Also catches changes made elsewhere, such as resized content or a position set directly.
        Report();
    }

    /// <summary>
    /// Critically damped spring, with exp approximating e^-x so that long frames stay stable. From
    /// 10 units away at rest, with smoothTime 0.1 and dt 0.05, x is 1 and exp is 1/2.715, giving a
    /// distance of about 7.4 and a velocity of about -74.
    /// </summary>
    static float SmoothDamp(float cur, float target, ref float vel, float smoothTime, float dt)
    {
        // Prevents division by zero when elasticity is 0; the spring then closes almost at once.
        smoothTime = Math.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = cur - target;
        float temp = (vel + omega * change) * dt;
        vel = (vel - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    void SetContent(Vector2 pos)
    {
        if (content is null) return;
        var cur = content.anchoredPosition;
        // A disabled axis keeps its current value whatever the caller worked out.
        if (!horizontal) pos.X = cur.X;
        if (!vertical) pos.Y = cur.Y;
        if (pos == cur) return;
        content.anchoredPosition = pos;
        Report();
    }

    void Report()
    {
        var n = normalizedPosition;
        // The NaN clause stops a repeated NaN in X from raising the event each time, since ==
        // fails for NaN.
        if (n == lastReported || float.IsNaN(n.X) && float.IsNaN(lastReported.X) && n.Y == lastReported.Y) return;
        lastReported = n;
        onValueChanged.Invoke(n);
    }

    /// <summary>Content and view bounds in the view's space; content smaller than the view is padded
    /// round its pivot so it sits where it is anchored.</summary>
    void Bounds(out Rect viewRect, out Rect contentRect)
    {
        var v = view;
        viewRect = v.rect;
        if (content is null) { contentRect = viewRect; return; }
        var corners = cornerScratch;
        content.GetWorldCorners(corners);
        // Read after GetWorldCorners, which syncs the content and its rectangle ancestors, so a
        // view among them has its current place.
        var toView = v.worldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var pivot = content.pivot;
        float ex = viewRect.width - (x1 - x0), ey = viewRect.height - (y1 - y0);
        // Padding makes small content exactly as wide as the view, leaving one resting place: 60
        // units in a 100-unit view with pivot 0 gets all 40 extra on the right and so rests
        // against the left edge.
        if (ex > 0) { x0 -= ex * pivot.X; x1 += ex * (1 - pivot.X); }
        if (ey > 0) { y0 -= ey * pivot.Y; y1 += ey * (1 - pivot.Y); }
        contentRect = Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, must shift back to stay in bounds.</summary>
    Vector2 Offset(Vector2 delta)
    {
        // During a drag the distance is still returned in Unrestricted mode; OnDrag subtracts it
        // again.
        if (movementType == MovementType.Unrestricted && !dragging) return Vector2.Zero;
        Bounds(out var vr, out var cr);
        var off = Vector2.Zero;
        if (horizontal)
        {
            float lo = cr.xMin + delta.X, hi = cr.xMax + delta.X;
            // Content is at least view-sized after padding, so a real gap opens on one side at a
            // time. With the view at 0..100 and content at 0..300, a delta of 20 leaves a left gap
            // and gives -20. The tolerance ignores rounding noise.
            if (vr.xMin - lo < -0.001f) off.X = vr.xMin - lo;
            else if (vr.xMax - hi > 0.001f) off.X = vr.xMax - hi;
        }
        if (vertical)
        {
            float lo = cr.yMin + delta.Y, hi = cr.yMax + delta.Y;
            if (vr.yMax - hi > 0.001f) off.Y = vr.yMax - hi;
            else if (vr.yMin - lo < -0.001f) off.Y = vr.yMin - lo;
        }
        return off;
    }

    /// <summary>(0, 0) shows the content's bottom-left, (1, 1) its top-right.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        // Each axis is set and reported separately, so a listener can run twice, first with the
        // old Y.
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        // Content no wider than the view has nothing to divide by and reads as 0 or 1. Otherwise,
        // a 300-unit content starting 50 left of a 100-unit view gives 50 / 200 = 0.25. Overscroll
        // can read below 0 or above 1.
        get { Bounds(out var v, out var c); return c.width <= v.width + 0.001f ? (v.xMin > c.xMin ? 1 : 0) : (v.xMin - c.xMin) / (c.width - v.width); }
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get { Bounds(out var v, out var c); return c.height <= v.height + 0.001f ? (v.yMin > c.yMin ? 1 : 0) : (v.yMin - c.yMin) / (c.height - v.height); }
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Inverts the getter: with 200 units hidden, 0.25 puts the content's minimum edge 50 before
    /// the view's. It writes the position directly, so it also moves an axis that is disabled for
    /// dragging, and it ends any glide.
    /// </summary>
    void SetNormalized(int axis, float value)
    {
        if (content is null) return;
        Bounds(out var v, out var c);
        value = Math.Clamp(value, 0f, 1f);
        var pos = content.anchoredPosition;
        if (axis == 0)
        {
            float hidden = c.width - v.width;
            float wantMin = v.xMin - value * hidden;
            pos.X += wantMin - c.xMin;
        }
        else
        {
            float hidden = c.height - v.height;
            float wantMin = v.yMin - value * hidden;
            pos.Y += wantMin - c.yMin;
        }
        content.anchoredPosition = pos;
        velocity = Vector2.Zero;
        Report();
    }

    public void StopMovement() => velocity = Vector2.Zero;
}
