namespace Marrowdale.Game;

/// <summary>A pooled reward icon that flies to a counter and returns to the pool when it lands.</summary>
public class FlyImage : PoolItem
{
    Image? _image;

    Image? image => _image ??= GetComponent<Image>();

    /// <summary>Sets the picture at its own size.</summary>
    public Sprite? sprite
    {
        set
        {
            var img = image;
            if (img is null) return;
            img.sprite = value;
            img.SetNativeSize();
        }
    }

    public Sequence moveTo(float time, float delayTime, Vector3 start, Vector3 end, Action? callback, bool scaleAct)
    {
        var seq = scaleAct
            ? AnimationUtils.ScaleMoveTo(transform, time, delayTime, start, end)
            : AnimationUtils.MoveTo(transform, time, delayTime, start, end);
        return land(seq, callback);
    }

    public Sequence scaleMoveToAndStay(float time, float delayTime, Vector3 start, Vector3 stay, Vector3 end, Action? callback)
        => land(AnimationUtils.scaleMoveToAndStay(transform, time, delayTime, start, stay, end), callback);

    Sequence land(Sequence seq, Action? callback)
    {
        if (callback is not null) seq.AppendCallback(callback);
        return seq.AppendCallback(() => SetActive(false));
    }
}
