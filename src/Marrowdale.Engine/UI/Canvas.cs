namespace Marrowdale.Engine;

/// <summary>The root of a UI tree. A screen-space canvas covers the window: its rectangle is the
/// window size divided by the scale factor (from a <see cref="CanvasScaler"/> on the same object),
/// and its world units are window pixels (overlay) or a plane in front of its camera. A
/// world-space canvas (a life bar over an actor) keeps the size and placement it is given.
/// Canvases also pump the pointer through the <see cref="EventSystem"/> once per frame.</summary>
public sealed class Canvas : MonoBehaviour
{
    RenderMode mode = RenderMode.ScreenSpaceOverlay;

    public RenderMode renderMode
    {
        get => mode;
        set
        {
            if (mode == value) return;
            mode = value;
            // Made world-space right after being added: give back the placement the screen fit replaced.
            if (value == RenderMode.WorldSpace && beforeFit is { } b && transform is RectTransform rt)
            {
                rt.anchorMin = b.aMin; rt.anchorMax = b.aMax; rt.pivot = b.pivot; rt.sizeDelta = b.size;
                rt.localPosition = b.pos; rt.localRotation = b.rot; rt.localScale = b.scale;
            }
            beforeFit = null;
        }
    }

    [NonSerialized] (Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector3 pos, Quaternion rot, Vector3 scale)? beforeFit;
    public Camera? worldCamera { get; set; }
    public float planeDistance { get; set; } = 100f;
    public int sortingOrder { get; set; }
    /// <summary>A nested canvas with this set draws in its own sorting place instead of in hierarchy order.</summary>
    public bool overrideSorting { get; set; }
    public float referencePixelsPerUnit { get; set; } = 100f;

    [NonSerialized] float scale = 1f;

    /// <summary>The whole window in this canvas's own units, centred on it (wider than the canvas
    /// when the canvas is held to a column).</summary>
    public Rect windowRect { get; private set; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float scaleFactor => renderMode == RenderMode.WorldSpace ? 1f : scale;

    public RectTransform rectTransform => (transform as RectTransform) ?? (RectTransform)gameObject.AddComponent(typeof(RectTransform));

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one is nested in (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas r = this;
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) r = c;
            return r;
        }
    }

    /// <summary>The camera used to turn this canvas's world points into window points (null for overlay).</summary>
    internal Camera? eventCamera => renderMode switch
    {
        RenderMode.ScreenSpaceOverlay => null,
        RenderMode.ScreenSpaceCamera => worldCamera,
        _ => worldCamera ?? Camera.main,
    };

    /// <summary>Window pixel of a world point on this canvas.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var cam = eventCamera;
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Fits a root screen-space canvas to the window (called every layout pass).</summary>
    internal void FitToScreen()
    {
        if (renderMode == RenderMode.WorldSpace || !isRootCanvas) return;
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        var scaler = GetComponent<CanvasScaler>();
        scale = scaler is not null && scaler.enabled ? scaler.ComputeScale(w, h) : 1f;
        var rt = rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = scaler is not null && scaler.enabled ? scaler.CanvasSize(w, h, scale) : new Vector2(w / scale, h / scale);
        windowRect = new Rect(-w / scale * 0.5f, -h / scale * 0.5f, w / scale, h / scale);
        var cam = renderMode == RenderMode.ScreenSpaceCamera ? worldCamera : null;
        Vector3 pos; Quaternion rot; float unit;
        if (cam is not null && cam)
        {
            float d = Math.Clamp(planeDistance, cam.nearClipPlane + 0.01f, cam.farClipPlane - 0.01f);
            float worldHeight = cam.orthographic ? cam.orthographicSize * 2f : 2f * d * cam.tanHalfY;
            unit = worldHeight / h * scale;
            rot = cam.transform.rotation;
            pos = cam.transform.position + cam.transform.forward * d;
        }
        else
        {
            unit = scale;
            rot = Quaternion.Identity;
            pos = new Vector3(w * 0.5f, h * 0.5f, 0f);
        }
        var ps = rt.parent?.lossyScale ?? Vector3.One;
        var want = new Vector3(Div(unit, ps.X), Div(unit, ps.Y), Div(unit, ps.Z));
        if (rt.localScale != want) rt.localScale = want;
        if (rt.rotation != rot) rt.rotation = rot;
        if (Vector3.DistanceSquared(rt.position, pos) > 1e-8f) rt.position = pos;

        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    /// <summary>After a layout pass the placement is the canvas's own; nothing is given back any more.</summary>
    internal void LaidOut() => beforeFit = null;

    protected override void OnEnable()
    {
        UIWorld.Current.canvases.Add(this);
        // Sized at once, so a UI built before the first frame is laid out in the real window.
        if (mode != RenderMode.WorldSpace && transform is RectTransform rt && isRootCanvas)
        {
            beforeFit = (rt.anchorMin, rt.anchorMax, rt.pivot, rt.sizeDelta, rt.localPosition, rt.localRotation, rt.localScale);
            FitToScreen();
        }
    }
    protected override void OnDisable() => UIWorld.Current.canvases.Remove(this);

    // The first canvas to update each frame runs the pointer through the UI.
    protected override void Update() => UIWorld.Current.Pump();
}
