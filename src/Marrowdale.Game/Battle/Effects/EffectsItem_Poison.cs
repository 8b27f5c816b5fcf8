using System.Collections;

namespace Marrowdale.Game;

/// <summary>A poison cloud: its collider pulses on for a moment every interval, so whoever stands in
/// it is hurt again at every pulse.</summary>
public class EffectsItem_Poison : EffectsItem
{
    public GameObject? trigger;
    public float harmIntervalTime = 0.1f;

    public override void show(float time, long param, string targetTag)
    {
        this.param = param;
        this.targetTag = targetTag;
        if (trigger) trigger!.SetActive(false);
        SetActive(true);
        SoundManager.Manage.playEffectById((int)SoundClip.MoGuExplodeSound);
        StartCoroutine(harmRoutine(time));
    }

    IEnumerator harmRoutine(float remaining)
    {
        while (remaining > 0f)
        {
            if (trigger) trigger!.SetActive(true);
            yield return WaitCache.seconds(0.01f);
            if (trigger) trigger!.SetActive(false);
            remaining -= harmIntervalTime;
            yield return WaitCache.seconds(harmIntervalTime);
        }
        SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other) => hurt(other, param);
}
