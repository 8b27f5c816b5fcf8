/*
 * Builds colour tweens through DOTween.To, with the tinted object as target so DOTween.Kill can
 * find them.
 */
namespace Marrowdale.Engine;

/// <summary>Colour and alpha tweens of anything tinted.</summary>
public static class ColorTweens
{
    public static Tweener<Color> DOColor(this IHasColor c, Color end, float duration)
        => DOTween.To(() => c.color, v => c.color = v, end, duration).SetTarget(c);

    /// <summary>
    /// Re-reads the colour at each write, so RGB changes made mid-fade survive.
    /// </summary>
    public static Tweener<float> DOFade(this IHasColor c, float endAlpha, float duration)
        => DOTween.To(() => c.color.a, a => c.color = c.color.WithAlpha(a), endAlpha, duration).SetTarget(c);
}
