namespace Marrowdale.Game;

/// <summary>Position and scale sequences of the reward screens and flying icons. Each starts at
/// once and is returned.</summary>
public static class AnimationUtils
{
    const float BurstSeconds = 0.1f;
    const float RevealDelay = 3f;
    const float RevealSeconds = 0.2f;

    static Sequence sequence() => PausedTime.follow(DOTween.Sequence());

    public static Sequence MoveTo(Transform tf, float actionTime, float delayTime, Vector3 sp, Vector3 end)
    {
        tf.localPosition = sp;
        tf.gameObject.SetActive(true);
        return sequence().AppendInterval(delayTime).Append(tf.DOLocalMove(end, actionTime));
    }

    /// <summary>As <see cref="MoveTo"/>, growing from a tenth of its size on the way.</summary>
    public static Sequence ScaleMoveTo(Transform tf, float actionTime, float delayTime, Vector3 sp, Vector3 end)
    {
        var full = tf.localScale;
        tf.localScale = full * 0.1f;
        tf.localPosition = sp;
        tf.gameObject.SetActive(true);
        return sequence().AppendInterval(delayTime)
            .Append(tf.DOLocalMove(end, actionTime))
            .Join(tf.DOScale(full, actionTime));
    }

    /// <summary>Bursts out to <paramref name="stay"/> at full size, pauses, then flies to <paramref name="end"/>.</summary>
    public static Sequence scaleMoveToAndStay(Transform imageTF, float actionTime, float delayTime, Vector3 sp, Vector3 stay, Vector3 end)
    {
        var full = imageTF.localScale;
        imageTF.localPosition = sp;
        imageTF.localScale = full * 0.1f;
        imageTF.gameObject.SetActive(true);
        return sequence().AppendInterval(delayTime)
            .Append(imageTF.DOScale(full, BurstSeconds))
            .Join(imageTF.DOLocalMove(stay, BurstSeconds))
            .AppendInterval(BurstSeconds)
            .Append(imageTF.DOLocalMove(end, actionTime));
    }

    /// <summary>Scales from start to end at once; <paramref name="delayTime"/> only lengthens the sequence.</summary>
    public static Sequence scaleToStay(Transform tf, float actionTime, float delayTime, Vector3 scaleStart, Vector3 scaleEnd)
    {
        tf.localScale = scaleStart;
        tf.gameObject.SetActive(true);
        return sequence().Append(tf.DOScale(scaleEnd, actionTime)).AppendInterval(delayTime);
    }

    /// <summary>The collect button appears 3 s late, squeezed open along one axis, while the
    /// highlighted (video) button slides from the centre to make room.</summary>
    public static Sequence DelayShowOkButton(Transform okBtn, Transform highlightBtn, float endX, float endY, bool isOnY)
    {
        okBtn.localScale = isOnY ? new Vector3(1f, 0f, 1f) : new Vector3(0f, 1f, 1f);
        var ok = okBtn.localPosition;
        highlightBtn.localPosition = new Vector3(0f, ok.Y, ok.Z);
        var slide = isOnY ? (Tween)highlightBtn.DOLocalMoveY(endY, RevealSeconds) : highlightBtn.DOLocalMoveX(endX, RevealSeconds);
        var open = isOnY
            ? DOTween.To(() => okBtn.localScale.Y, v => okBtn.localScale = okBtn.localScale with { Y = v }, 1f, RevealSeconds)
            : DOTween.To(() => okBtn.localScale.X, v => okBtn.localScale = okBtn.localScale with { X = v }, 1f, RevealSeconds);
        return sequence().AppendInterval(RevealDelay).Append(slide).Join(open.SetTarget(okBtn));
    }
}
