namespace Marrowdale.Engine;

/// <summary>Routes the one pointer (the mouse, or a script's touches headless) to the UI: the topmost
/// graphic that takes the pointer is hit; down, up, click, drag and scroll go to the nearest
/// handler on it or its ancestors; enter and exit follow the hovered chain. A drag that starts
/// on something other than the pressed handler (a list inside a scroll view) releases the press
/// without a click, as touch screens do.</summary>
public sealed class EventSystem
{
    readonly UIWorld world;
    readonly PointerEventData data = new();
    readonly List<GameObject> hovered = new();
    readonly List<RaycastResult> hits = new();
    Vector2 lastPosition;
    bool hadPointer;

    internal EventSystem(UIWorld world) => this.world = world;

    /// <summary>The running context's event system.</summary>
    public static EventSystem current => UIWorld.Current.events;

    /// <summary>Pixels the pointer must travel from the press before a drag begins.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Whether the pointer was over a UI target at the last routing.</summary>
    public bool IsPointerOverGameObject() => data.pointerCurrentRaycast.isValid;

    /// <summary>The press being tracked (tests and widgets read it).</summary>
    public PointerEventData currentPointer => data;

    /// <summary>Every target under a window point, topmost first (uses the last layout pass).</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        var els = world.elements;
        for (int i = els.Count - 1; i >= 0; i--)
        {
            var e = els[i];
            var g = e.graphic;
            if (!g || !g.raycastTarget || !e.blocksPointer || !g.isActiveAndEnabled) continue;
            if (e.canvas.renderMode == RenderMode.WorldSpace) continue;
            if (e.clipped && !e.clip.Contains(screen)) continue;
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(g.rectTransform, screen, e.canvas.eventCamera, out var local)) continue;
            if (!g.HitsLocal(local)) continue;
            results.Add(new RaycastResult { gameObject = g.gameObject, graphic = g, screenPosition = screen, index = i });
        }
    }

    /// <summary>The topmost target under a window point, after laying out the UI now.</summary>
    public RaycastResult Raycast(Vector2 screen)
    {
        world.Prepare();
        RaycastAll(screen, hits);
        return hits.Count > 0 ? hits[0] : default;
    }

    internal void Process(InputState input)
    {
        var pos = input.pointerPosition;
        data.Reset();
        data.delta = hadPointer ? pos - lastPosition : Vector2.Zero;
        data.position = pos;
        lastPosition = pos;
        hadPointer = true;
        RaycastAll(pos, hits);
        var hit = hits.Count > 0 ? hits[0] : default;
        data.pointerCurrentRaycast = hit;
        var hitGo = hit.gameObject;

        EnterExit(hitGo);

        if (input.pointerDown)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.Zero;
            data.dragging = false;
            data.pressPosition = pos;
            data.pointerPressRaycast = hit;
            var press = ExecuteHierarchy<IPointerDownHandler>(hitGo, static (h, d) => h.OnPointerDown(d));
            press ??= GetEventHandler<IPointerClickHandler>(hitGo);
            float now = Time.unscaledTime;
            data.clickCount = press is not null && press == data.pointerPress && now - data.clickTime < 0.3f ? data.clickCount + 1 : 1;
            data.clickTime = now;
            data.pointerPress = press;
            data.rawPointerPress = hitGo;
            data.pointerDrag = GetEventHandler<IDragHandler>(hitGo);
        }
        else if (input.pointerHeld) Drag();

        if (input.pointerUp) Release(hitGo);

        if (input.scrollDelta != 0f)
        {
            data.scrollDelta = new Vector2(0f, input.scrollDelta);
            ExecuteHierarchy<IScrollHandler>(hitGo, static (h, d) => h.OnScroll(d));
            data.scrollDelta = Vector2.Zero;
        }
    }

    void Drag()
    {
        var drag = data.pointerDrag;
        if (drag is null || !drag) return;
        if (!data.dragging && (data.position - data.pressPosition).LengthSquared() >= pixelDragThreshold * pixelDragThreshold)
        {
            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            data.dragging = true;
        }
        if (!data.dragging) return;
        if (data.pointerPress is { } press && press != drag)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
        }
        if (data.delta != Vector2.Zero) Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    void Release(GameObject? hitGo)
    {
        var press = data.pointerPress;
        if (press is not null && press)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var click = GetEventHandler<IPointerClickHandler>(hitGo);
            if (press == click && data.eligibleForClick)
                Execute<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
        }
        if (data.pointerDrag is { } drag && drag && data.dragging)
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        data.pointerPress = null;
        data.rawPointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    readonly List<GameObject> newChain = new();

    void EnterExit(GameObject? target)
    {
        newChain.Clear();
        for (var t = target?.transform; t is not null; t = t.parent) newChain.Add(t.gameObject);
        // Leave what is no longer under the pointer (innermost first), then enter the new ones (outermost first).
        for (int i = 0; i < hovered.Count; i++)
        {
            var go = hovered[i];
            if (newChain.Contains(go) || !go) continue;
            Execute<IPointerExitHandler>(go, static (h, d) => h.OnPointerExit(d));
        }
        for (int i = newChain.Count - 1; i >= 0; i--)
        {
            var go = newChain[i];
            if (hovered.Contains(go)) continue;
            Execute<IPointerEnterHandler>(go, static (h, d) => h.OnPointerEnter(d));
        }
        hovered.Clear();
        hovered.AddRange(newChain);
        data.pointerEnter = target;
    }

    static readonly List<Component> handlerScratch = new();

    /// <summary>The nearest object, from <paramref name="go"/> upwards, with an active handler of <typeparamref name="T"/>.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.transform; t is not null; t = t.parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go || !go.activeInHierarchy) return false;
        foreach (var c in go.components)
            if (c is T && !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return true;
        return false;
    }

    GameObject? ExecuteHierarchy<T>(GameObject? go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, call);
        return target;
    }

    bool Execute<T>(GameObject go, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        if (!go || !go.activeInHierarchy) return false;
        handlerScratch.Clear();
        foreach (var c in go.components)
            if (c is T && !c.isDestroyed && (c is not Behaviour b || b.isActiveAndEnabled)) handlerScratch.Add(c);
        int n = handlerScratch.Count;
        if (n == 0) return false;
        // Copied into a pooled array: a handler may send further events (which reuse the scratch list).
        var targets = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        handlerScratch.CopyTo(targets);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = targets[i];
                try { call((T)(object)c, data); }
                catch (Exception e) { EngineContext.Current.ReportException(e, c); }
            }
        }
        finally { System.Buffers.ArrayPool<Component>.Shared.Return(targets, clearArray: true); }
        return true;
    }
}
