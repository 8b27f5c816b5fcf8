namespace Marrowdale.Game;

/// <summary>The desktop's rewarded video: a bonus card whose ring fills for the video's length
/// (in real time, so it runs during a pause too), then the reward is paid. It covers the screen,
/// so nothing else can be pressed meanwhile.</summary>
public class UIVideoAd : UIWindow
{
    Image ring = null!;
    Text seconds = null!;
    float length, started;
    Action? finished;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        ring = UIFind.get<Image>(transform, "window/Ring");
        seconds = UIFind.get<Text>(transform, "window/Ring/Seconds");
        base.init();
    }

    public bool playing => isInit && gameObject.activeSelf;

    /// <summary>Shows the card for <paramref name="wait"/> seconds, then runs <paramref name="done"/>.
    /// A video asked for while one plays waits for the same end.</summary>
    public void play(float wait, Action done)
    {
        if (playing)
        {
            finished += done;
            return;
        }
        base.show();
        transform.SetAsLastSibling();
        length = Math.Max(0.05f, wait);
        started = Time.unscaledTime;
        finished = done;
        step();
    }

    protected override void Update()
    {
        if (playing) step();
    }

    void step()
    {
        float k = Math.Clamp((Time.unscaledTime - started) / length, 0f, 1f);
        ring.fillAmount = k;
        seconds.text = ((int)MathF.Ceiling(length * (1f - k))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (k < 1f) return;
        var done = finished;
        finished = null;
        close();
        done?.Invoke();
    }
}
