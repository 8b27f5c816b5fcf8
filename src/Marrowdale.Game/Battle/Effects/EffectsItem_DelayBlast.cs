using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A time bomb or a mine. A bomb goes off after its delay whatever happens; a mine goes off
/// when a target touches it while armed and otherwise fades away unexploded. Its steps (armed, the
/// blast collider on, off, the blast gone) follow one another on timers of its own, not a routine
/// per bomb: a heavy fight lays them by the dozen.</summary>
public class EffectsItem_DelayBlast : EffectsItem
{
    public float delayTime = 4f;
    /// <summary>A mine: goes off on contact.</summary>
    public bool triggerExp;
    public GameObject? delayEffect;
    public GameObject? blastEffect;
    /// <summary>The blast collider, live for a moment when it goes off.</summary>
    public GameObject? trigger;

    enum Stage { Idle, Arming, Blasting, TriggerOn, Fading }

    Stage stage;
    TimerHandle wait;
    static readonly Action<EffectsItem_DelayBlast> next = static e => e.advance();

    public override void show(float time, long param, string targetTag)
    {
        this.param = param;
        this.targetTag = targetTag;
        setShown(delayEffect, false);
        setShown(blastEffect, false);
        setShown(trigger, false);
        SetActive(true);
        stage = Stage.Arming;
        setShown(delayEffect, true);
        if (delayTime > 0f) after(delayTime);
        else advance();
    }

    void after(float seconds) => wait = Timer.Register(seconds, next, this, false, this);

    /// <summary>The step whose wait is over.</summary>
    void advance()
    {
        switch (stage)
        {
            case Stage.Arming:
                if (triggerExp)
                {
                    stage = Stage.Idle;
                    SetActive(false);
                }
                else blast();
                break;
            case Stage.Blasting:
                setShown(trigger, true);
                stage = Stage.TriggerOn;
                after(0.01f);
                break;
            case Stage.TriggerOn:
                setShown(trigger, false);
                stage = Stage.Fading;
                after(0.8f);
                break;
            case Stage.Fading:
                setShown(blastEffect, false);
                stage = Stage.Idle;
                SetActive(false);
                break;
        }
    }

    void blast()
    {
        setShown(delayEffect, false);
        setShown(blastEffect, true);
        stage = Stage.Blasting;
        after(0.05f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != targetTag) return;
        if (triggerExp && delayEffect && delayEffect!.activeSelf)
        {
            wait.Cancel();
            blast();
            return;
        }
        hurt(other, param);
    }

    // As a routine would, the steps stop with the object.
    protected override void OnDisable()
    {
        wait.Cancel();
        stage = Stage.Idle;
    }

    static void setShown(GameObject? go, bool shown)
    {
        if (go) go!.SetActive(shown);
    }
}
