using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A poison cloud: its collider pulses on for a moment every interval, so whoever stands in
/// it is hurt again at every pulse. The pulses run on timers of its own, not a routine per cloud.</summary>
public class EffectsItem_Poison : EffectsItem
{
    public GameObject? trigger;
    public float harmIntervalTime = 0.1f;

    float remaining;
    bool pulsing;
    TimerHandle wait;
    static readonly Action<EffectsItem_Poison> next = static e => e.advance();

    public override void show(float time, long param, string targetTag)
    {
        this.param = param;
        this.targetTag = targetTag;
        if (trigger) trigger!.SetActive(false);
        SetActive(true);
        SoundManager.Manage.playEffectById((int)SoundClip.MoGuExplodeSound);
        remaining = time;
        pulsing = false;
        advance();
    }

    /// <summary>A pulse on, or (its moment over) off until the next one.</summary>
    void advance()
    {
        if (!pulsing)
        {
            if (remaining <= 0f)
            {
                SetActive(false);
                return;
            }
            if (trigger) trigger!.SetActive(true);
            pulsing = true;
            wait = Timer.Register(0.01f, next, this, false, this);
            return;
        }
        if (trigger) trigger!.SetActive(false);
        pulsing = false;
        remaining -= harmIntervalTime;
        wait = Timer.Register(harmIntervalTime, next, this, false, this);
    }

    protected override void OnTriggerEnter(Collider other) => hurt(other, param);

    // As a routine would, the pulses stop with the object.
    protected override void OnDisable()
    {
        wait.Cancel();
        pulsing = false;
    }
}
