namespace Marrowdale.Engine;

/// <summary>The canvases of the running context, the layout pass that brings every rectangle up to
/// date and lists the graphics in drawing order, and the context's <see cref="EventSystem"/>.</summary>
internal sealed class UIWorld
{
    static UIWorld? current;

    readonly EngineContext owner;
    internal readonly List<Canvas> canvases = new();
    internal readonly List<VideoPlayer> videos = new();
    internal readonly List<UIElement> elements = new();
    readonly List<Canvas> roots = new();
    readonly List<long> keys = new();
    readonly List<Graphic> scratchGraphics = new();
    internal readonly EventSystem events;
    int pumpedFrame = -1;

    UIWorld(EngineContext ctx)
    {
        owner = ctx;
        events = new EventSystem(this);
    }

    public static UIWorld Current
    {
        get
        {
            var ctx = EngineContext.Current;
            var w = current;
            if (w is null || w.owner != ctx) current = w = new UIWorld(ctx);
            return w;
        }
    }

    /// <summary>Once per frame, from the first canvas that updates: lay out, then route the pointer.</summary>
    public void Pump()
    {
        int f = Time.frameCount;
        if (pumpedFrame == f) return;
        pumpedFrame = f;
        Prepare();
        events.Process(owner.input);
    }

    /// <summary>Paints the current frame of every enabled video player (before the UI is drawn).</summary>
    public void RefreshVideos()
    {
        foreach (var v in videos) v.Refresh();
    }

    /// <summary>Lays out every canvas and lists the graphics: world-space canvases first, then by
    /// sorting order, each canvas in hierarchy order (parents before children, siblings in order).</summary>
    public void Prepare()
    {
        elements.Clear();
        roots.Clear();
        foreach (var c in canvases)
        {
            if (!c || !c.isActiveAndEnabled) continue;
            if (c.isRootCanvas || c.overrideSorting) roots.Add(c);
        }
        // Insertion sort: stable (equal keys keep the order the canvases were enabled in) and
        // nothing allocated per frame.
        keys.Clear();
        foreach (var c in roots) keys.Add(SortKey(c));
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            long key = keys[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key) { roots[j + 1] = roots[j]; keys[j + 1] = keys[j]; j--; }
            roots[j + 1] = c;
            keys[j + 1] = key;
        }
        foreach (var c in roots)
        {
            try
            {
                c.FitToScreen();
                c.LaidOut();
                Walk(c.transform, c, default, false, 1f, Color.white, true, true);
            }
            catch (Exception e) { owner.ReportException(e, c); }
        }
    }

    /// <summary>World-space canvases (life bars) first, far before near so the nearer bar covers;
    /// then screen canvases by sorting order.</summary>
    long SortKey(Canvas c)
    {
        if (c.renderMode == RenderMode.WorldSpace)
        {
            var cam = c.eventCamera;
            float d = cam is null ? 0f : Vector3.Dot(c.transform.position - cam.transform.position, cam.transform.forward);
            return -(long)Math.Clamp(d * 1000f, -1e9f, 1e9f) - (1L << 32);
        }
        return (1L << 40) + c.rootCanvas.sortingOrder + (c.overrideSorting ? c.sortingOrder : 0);
    }

    void Walk(Transform t, Canvas canvas, Rect clip, bool clipped, float alpha, Color tint, bool blocks, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { } nested && nested.isActiveAndEnabled && nested.overrideSorting) return;
        if (t is RectTransform rt)
        {
            if (go.GetComponent<ScreenFill>() is { isActiveAndEnabled: true } fill) fill.Apply(rt, canvas);
            rt.Sync();
            // Size to the content first, then lay the children out in the final rectangle.
            if (go.GetComponent<ContentSizeFitter>() is { isActiveAndEnabled: true } fitter) fitter.Fit(rt);
            if (go.GetComponent<LayoutGroup>() is { isActiveAndEnabled: true } group) group.Arrange(rt);
        }
        if (go.GetComponent<CanvasGroup>() is { } g && g.isActiveAndEnabled)
        {
            alpha *= Math.Clamp(g.alpha, 0f, 1f);
            var gt = g.tint;
            tint = new Color(tint.r * gt.r, tint.g * gt.g, tint.b * gt.b, tint.a * gt.a);
            blocks &= g.blocksRaycasts;
        }
        var mask = go.GetComponent<Mask>();
        bool masking = mask is not null && mask.isActiveAndEnabled;
        go.GetComponents(scratchGraphics);
        foreach (var gr in scratchGraphics)
        {
            if (!gr.isActiveAndEnabled) continue;
            elements.Add(new UIElement
            {
                graphic = gr, canvas = canvas, clip = clip, clipped = clipped, alpha = alpha, tint = tint, blocksPointer = blocks,
                hidden = masking && !mask!.showMaskGraphic,
            });
        }
        if ((masking || go.GetComponent<RectMask2D>() is { isActiveAndEnabled: true }) && t is RectTransform mr)
        {
            var r = ScreenRect(mr, canvas);
            clip = clipped ? Rect.Intersect(clip, r) : r;
            clipped = true;
        }
        var ch = t.children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i], canvas, clip, clipped, alpha, tint, blocks, false);
    }

    readonly Vector3[] corners = new Vector3[4];

    /// <summary>The window-pixel bounds of a rectangle on a canvas.</summary>
    public Rect ScreenRect(RectTransform rt, Canvas canvas)
    {
        rt.GetLocalCorners(corners);
        var m = rt.localToWorldMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = canvas.WorldToScreen(Vector3.Transform(corners[i], m));
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y); x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }
}
