namespace Marrowdale.Engine;

/// <summary>Scales a screen-space canvas from its reference resolution to the window, blending the
/// width and height ratios geometrically (<see cref="matchWidthOrHeight"/> 0 = width, 1 = height).</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(750f, 1334f);
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public float scaleFactor { get; set; } = 1f;

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return Math.Max(1e-3f, scaleFactor);
        var r = referenceResolution;
        if (r.X <= 0 || r.Y <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / r.X), lh = MathF.Log2(screenHeight / r.Y);
        return Math.Max(1e-3f, MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Math.Clamp(matchWidthOrHeight, 0f, 1f))));
    }
}
