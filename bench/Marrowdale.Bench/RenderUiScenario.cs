/*
 * Registers a "render-ui" benchmark that builds one canvas tree in its constructor and then drives
 * it with a scripted pointer. The module initializer gives FrameCost only a factory, so no host or
 * tree exists until that factory is called. Each Frame call sets the pointer from the frame
 * counter before it advances the host by one frame, so a run repeats the same drag exactly.
 */
namespace Marrowdale.Bench;

/// <summary>A full-screen UI (a 6 × 16 grid of tinted tiles with labels, inside a scroll view)
/// laid out and hit-tested every frame while the pointer drags across it.</summary>
public sealed class RenderUiScenario : IFrameScenario
{
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Register() => FrameCost.Register("render-ui", () => new RenderUiScenario());

    readonly HeadlessHost host = new(HostOptions.ForTests());
    int frame;

    public RenderUiScenario()
    {
        var canvasGo = new GameObject("MainCanvas");
        canvasGo.AddComponent(typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var view = Node("view", canvasGo.transform, Vector2.Zero, Vector2.One);
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = Node("content", view, new Vector2(0, 1), new Vector2(1, 1));
        // Anchored to the view's top edge with its pivot there too, the content keeps its top in
        // place and grows downwards when the fitter changes its height.
        content.pivot = new Vector2(0.5f, 1);
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(120, 80);
        grid.spacing = new Vector2(4, 4);
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = FitMode.PreferredSize;
        scroll.content = content;
        scroll.viewport = view;
        for (int i = 0; i < 96; i++)
        {
            var cell = Node("cell" + i, content, Vector2.Zero, Vector2.Zero);
            cell.gameObject.AddComponent<Image>().color = new Color(i / 96f, 0.5f, 0.6f, 0.3f);
            var label = Node("label", cell, Vector2.Zero, Vector2.One);
            label.gameObject.AddComponent<Text>().text = $"{i} <color=#ffcc00>gold</color>";
        }
        // Three frames run before the constructor returns, so the first Frame call does not meet a
        // tree that has never been through a frame.
        host.RunFrames(3);
    }

    static RectTransform Node(string name, Transform parent, Vector2 aMin, Vector2 aMax)
    {
        var go = new GameObject(name);
        var rt = (RectTransform)go.AddComponent(typeof(RectTransform));
        rt.SetParent(parent, false);
        rt.anchorMin = aMin; rt.anchorMax = aMax; rt.sizeDelta = Vector2.Zero;
        return rt;
    }

    public void Frame()
    {
        // Press, drag down the screen for a second, release; again and again.
        int f = frame++ % 48;
        // For f from 0 to 39 the pointer is down and y goes from 300 to 768; for 40 to 47 it is up
        // and y goes on to 864. The jump back to 300 thus happens between a released frame and a
        // new press, not in the middle of a drag.
        host.input.SetPointer(new Vector2(375, 300 + f * 12), f < 40);
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();
}
