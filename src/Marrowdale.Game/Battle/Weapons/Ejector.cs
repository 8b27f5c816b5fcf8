namespace Marrowdale.Game;

/// <summary>A pulsing damage zone (a flame jet): after a wind-up the collider opens at every pulse until
/// the end of the next frame (the physics of that whole frame see it), so a target standing in it is
/// hit again at each pulse.</summary>
public class Ejector : ColdWeapon
{
    public float waitAttackTime;

    const int Open = 0, Shut = 1;

    public override void startAttack(long attackPowe, int attackNum, float duration, float intervalTime)
    {
        this.attackPowe = attackPowe;
        this.attackNum = attackNum;
        if (!canStart()) return;
        _attcakState = true;
        setEffectsState(true);
        if (intervalTime <= 0f && duration > 0f)
        {
            // Without a pause the zone would pulse for ever; a single pulse is all such a row can mean.
            Debug.LogWarning($"{holderName}: pulse interval {intervalTime} is not positive; one pulse only");
            intervalTime = duration;
        }
        // a: the time left to pulse, b: the pause between pulses.
        var jet = new Attack { part = Open, a = duration, b = intervalTime };
        wait(ref jet, waitAttackTime);
        keep(jet);
    }

    protected override bool resume(ref Attack attack)
    {
        if (attack.part == Shut)
        {
            canHarm = false;
            attack.a -= attack.b;
            attack.part = Open;
            wait(ref attack, attack.b);
            return true;
        }
        if (attack.a <= 0f)
        {
            close();
            return false;
        }
        canHarm = true;
        attack.part = Shut;
        waitFrame(ref attack);
        return true;
    }

    string holderName => holder ? holder.gameObject.name : gameObject.name;

    protected override void onTriggerEnterWeapon(Collider other) => damageTo(other);

    protected override void OnTriggerStay(Collider other) => damageTo(other);
}
