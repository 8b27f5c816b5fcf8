namespace Marrowdale.Engine;

/// <summary>Sizes its rectangle to what it holds: its layout group's children, else its own graphic
/// (a label's text). Scroll contents use it so the list is as long as its rows.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    internal void Fit(RectTransform rt)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var want = GetComponent<LayoutGroup>() is { isActiveAndEnabled: true } g ? g.Preferred(rt)
            : GetComponent<Graphic>() is { } gr ? gr.preferredSize : rt.rect.size;
        var now = rt.rect.size;
        if (horizontalFit == FitMode.PreferredSize && MathF.Abs(now.X - want.X) > 0.01f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, want.X);
        if (verticalFit == FitMode.PreferredSize && MathF.Abs(now.Y - want.Y) > 0.01f) rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, want.Y);
    }
}
