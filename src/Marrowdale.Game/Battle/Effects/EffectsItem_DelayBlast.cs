using System.Collections;

namespace Marrowdale.Game;

/// <summary>A time bomb or a mine. A bomb goes off after its delay whatever happens; a mine goes off
/// when a target touches it while armed and otherwise fades away unexploded.</summary>
public class EffectsItem_DelayBlast : EffectsItem
{
    public float delayTime = 4f;
    /// <summary>A mine: goes off on contact.</summary>
    public bool triggerExp;
    public GameObject? delayEffect;
    public GameObject? blastEffect;
    /// <summary>The blast collider, live for a moment when it goes off.</summary>
    public GameObject? trigger;

    [NonSerialized] Coroutine? arming;

    public override void show(float time, long param, string targetTag)
    {
        this.param = param;
        this.targetTag = targetTag;
        setShown(delayEffect, false);
        setShown(blastEffect, false);
        setShown(trigger, false);
        SetActive(true);
        arming = StartCoroutine(armRoutine());
    }

    IEnumerator armRoutine()
    {
        setShown(delayEffect, true);
        if (delayTime > 0f) yield return WaitCache.seconds(delayTime);
        arming = null;
        if (triggerExp) SetActive(false);
        else yield return blastRoutine();
    }

    IEnumerator blastRoutine()
    {
        setShown(delayEffect, false);
        setShown(blastEffect, true);
        yield return WaitCache.seconds(0.05f);
        setShown(trigger, true);
        yield return WaitCache.seconds(0.01f);
        setShown(trigger, false);
        yield return WaitCache.seconds(0.8f);
        setShown(blastEffect, false);
        SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != targetTag) return;
        if (triggerExp && delayEffect && delayEffect!.activeSelf)
        {
            if (arming is not null) StopCoroutine(arming);
            arming = null;
            StartCoroutine(blastRoutine());
            return;
        }
        hurt(other, param);
    }

    static void setShown(GameObject? go, bool shown)
    {
        if (go) go!.SetActive(shown);
    }
}
