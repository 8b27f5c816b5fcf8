using System.Collections;

namespace Marrowdale.Game;

/// <summary>A pulsing damage zone (a flame jet): after a wind-up the collider opens for two frames at
/// every pulse, so a target standing in it is hit again at each pulse.</summary>
public class Ejector : ColdWeapon
{
    public float waitAttackTime;

    public override void startAttack(long attackPowe, int attackNum, float duration, float intervalTime)
    {
        this.attackPowe = attackPowe;
        this.attackNum = attackNum;
        StartCoroutine(durationActtak(duration, intervalTime));
    }

    IEnumerator durationActtak(float duration, float intervalTime)
    {
        _attcakState = true;
        setEffectsState(true);
        float remaining = duration;
        if (intervalTime <= 0f && duration > 0f)
        {
            // Without a pause the zone would pulse for ever; a single pulse is all such a row can mean.
            Debug.LogWarning($"{holderName}: pulse interval {intervalTime} is not positive; one pulse only");
            intervalTime = duration;
        }
        yield return WaitCache.seconds(waitAttackTime);
        while (remaining > 0f)
        {
            canHarm = true;
            yield return endOfFrame;
            yield return endOfFrame;
            canHarm = false;
            remaining -= intervalTime;
            yield return WaitCache.seconds(intervalTime);
        }
        close();
    }

    static readonly WaitForEndOfFrame endOfFrame = new();

    string holderName => holder ? holder.gameObject.name : gameObject.name;

    protected override void onTriggerEnterWeapon(Collider other) => damageTo(other);

    protected override void OnTriggerStay(Collider other) => damageTo(other);
}
