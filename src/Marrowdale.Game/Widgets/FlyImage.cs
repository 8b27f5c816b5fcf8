namespace Marrowdale.Game;

/// <summary>A pooled reward icon that flies to a counter and returns to the pool when it lands. The
/// flight is stepped by <see cref="FlyImageManage"/> frame by frame with the eases and timing its
/// tweens had (a wait, an eased move, landing, back to the pool): a shower of reward icons built a
/// sequence of tweens and their closures for every icon.</summary>
public class FlyImage : PoolItem
{
    const float BurstSeconds = 0.1f;

    Image? _image;

    Image? image => _image ??= GetComponent<Image>();

    [NonSerialized] bool burst, grow, unscaled;
    [NonSerialized] internal bool flying;
    [NonSerialized] int takenOffFrame;
    [NonSerialized] float clock, delay, flyTime;
    [NonSerialized] Vector3 stay, end, fullScale;
    /// <summary>Where the icon is flying (a counter).</summary>
    internal Vector3 destination => end;
    [NonSerialized] int legsStarted;
    [NonSerialized] Vector3 legFrom, legFromScale;
    [NonSerialized] Action? landed;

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

    /// <summary>Waits <paramref name="delayTime"/>, then flies from <paramref name="start"/> to
    /// <paramref name="end"/> in <paramref name="time"/> (growing from a tenth of its size on the way
    /// with <paramref name="scaleAct"/>).</summary>
    public void moveTo(float time, float delayTime, Vector3 start, Vector3 end, Action? callback, bool scaleAct)
    {
        fullScale = transform.localScale;
        if (scaleAct) transform.localScale = fullScale * 0.1f;
        begin(time, delayTime, start, end, callback, burst: false, grow: scaleAct);
    }

    /// <summary>Waits <paramref name="delayTime"/>, bursts out to <paramref name="stay"/> at full size,
    /// pauses, then flies to <paramref name="end"/> in <paramref name="time"/>.</summary>
    public void scaleMoveToAndStay(float time, float delayTime, Vector3 start, Vector3 stay, Vector3 end, Action? callback)
    {
        fullScale = transform.localScale;
        transform.localScale = fullScale * 0.1f;
        this.stay = stay;
        begin(time, delayTime, start, end, callback, burst: true, grow: true);
    }

    void begin(float time, float delayTime, Vector3 start, Vector3 end, Action? callback, bool burst, bool grow)
    {
        transform.localPosition = start;
        gameObject.SetActive(true);
        this.burst = burst;
        this.grow = grow;
        this.end = end;
        flyTime = Math.Max(0f, time);
        delay = Math.Max(0f, delayTime);
        landed = callback;
        clock = 0f;
        legsStarted = 0;
        // A flight started while the game is paused runs on real time.
        unscaled = Time.timeScale == 0f;
        takenOffFrame = Time.frameCount;
        if (!flying)
        {
            flying = true;
            FlyImageManage.Manage?.track(this);
        }
    }

    /// <summary>One frame of the flight (from the frame after it began); false once it has landed.</summary>
    internal bool step()
    {
        if (!flying) return false;
        if (Time.frameCount == takenOffFrame) return true;
        clock += unscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float t = clock - delay;
        var tf = transform;
        if (burst)
        {
            if (t >= 0f) leg(0, t, BurstSeconds, stay, true);
            if (t >= 2f * BurstSeconds) leg(1, t - 2f * BurstSeconds, flyTime, end, false);
        }
        else if (t >= 0f) leg(0, t, flyTime, end, grow);
        float total = delay + flyTime + (burst ? 2f * BurstSeconds : 0f);
        if (clock + 1e-5f < total) return true;
        flying = false;
        var callback = landed;
        landed = null;
        callback?.Invoke();
        SetActive(false);
        return false;

        void leg(int index, float into, float length, Vector3 to, bool scale)
        {
            if (legsStarted <= index)
            {
                // A leg starts from wherever the icon is when its turn comes.
                legsStarted = index + 1;
                legFrom = tf.localPosition;
                legFromScale = tf.localScale;
            }
            float k = length > 0f ? into / length : 1f;
            if (k >= 1f)
            {
                tf.localPosition = to;
                if (scale) tf.localScale = fullScale;
                return;
            }
            float eased = k * (2f - k);   // out quad
            tf.localPosition = Vector3.Lerp(legFrom, to, eased);
            if (scale) tf.localScale = Vector3.Lerp(legFromScale, fullScale, eased);
        }
    }
}
