namespace Marrowdale.Engine;

/// <summary>Scales a screen-space canvas from its reference resolution to the window, blending the
/// width and height ratios geometrically (<see cref="matchWidthOrHeight"/> 0 = width, 1 = height),
/// or, with <see cref="ScreenMatchMode.Expand"/>, by the smaller ratio so the reference rectangle
/// always fits. A <see cref="maxAspect"/> keeps the canvas a centred column no wider than that
/// many heights, so a layout made for a tall screen never spreads across a wide window; graphics
/// that must cover the whole window carry a <see cref="ScreenFill"/>.</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;
    public Vector2 referenceResolution { get; set; } = new(750f, 1334f);
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public float scaleFactor { get; set; } = 1f;
    /// <summary>Width over height the canvas may reach at most (0: the whole window).</summary>
    public float maxAspect { get; set; }

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return Math.Max(1e-3f, scaleFactor);
        var r = referenceResolution;
        if (r.X <= 0 || r.Y <= 0) return 1f;
        if (screenMatchMode == ScreenMatchMode.Expand)
            return Math.Max(1e-3f, Math.Min(screenWidth / r.X, screenHeight / r.Y));
        float lw = MathF.Log2(screenWidth / r.X), lh = MathF.Log2(screenHeight / r.Y);
        return Math.Max(1e-3f, MathF.Pow(2f, Mathf.LerpUnclamped(lw, lh, Math.Clamp(matchWidthOrHeight, 0f, 1f))));
    }

    /// <summary>The canvas's size in canvas units for a window of this size at this scale.</summary>
    public Vector2 CanvasSize(float screenWidth, float screenHeight, float scale)
    {
        float w = screenWidth / scale, h = screenHeight / scale;
        if (maxAspect > 0f) w = Math.Min(w, Math.Max(referenceResolution.X, h * maxAspect));
        return new Vector2(w, h);
    }
}
