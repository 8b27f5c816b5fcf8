/*
 * Plays each showing as one tween sequence of wait, appear, rise and deactivate, killing any
 * sequence left from an earlier showing.
 */
namespace Marrowdale.Game;

/// <summary>A pooled text that rises and fades out.</summary>
public class FloatText : PoolItem
{
    public const float actionTime = 3f;
    public Text floatText = null!;
    Sequence? sequence;

    public void show(string txt, float delay)
    {
        floatText.text = txt;
        sequence?.Kill();
        var s = DOTween.Sequence();
        sequence = s;
        s.AppendInterval(delay);
        s.AppendCallback(() =>
        {
            floatText.color = floatText.color.WithAlpha(1f);
            SetActive(true);
        });
        var rise = transform.DOLocalMoveY(transform.localPosition.Y + 300f, actionTime).SetEase(Ease.Linear);
        s.Append(rise);
        // Insert takes an absolute time: with a delay of 0.5 the fade runs from 2.5 to 3.5 s, the
        // rise's last second.
        s.Insert(delay + actionTime - 1f, floatText.DOFade(0f, 1f).SetEase(Ease.Linear));
        s.AppendCallback(() =>
        {
            sequence = null;
            SetActive(false);
        });
    }
}
