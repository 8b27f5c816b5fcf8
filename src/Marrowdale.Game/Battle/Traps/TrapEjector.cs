namespace Marrowdale.Game;

/// <summary>Fire jets: each child is one jet whose child 0 is its flame look and child 1 its
/// particles; while running they burn and the colliders pulse as a <see cref="TrapColdWeapon"/>'s do.</summary>
public class TrapEjector : TrapColdWeapon
{
    public ParticleSystem?[] particles = Array.Empty<ParticleSystem?>();

    protected override void Awake()
    {
        var t = transform;
        particles = new ParticleSystem?[t.childCount];
        for (int i = 0; i < t.childCount; i++)
        {
            var jet = t.GetChild(i);
            particles[i] = jet.childCount > 1 ? jet.GetChild(1).GetComponent<ParticleSystem>() : null;
        }
        base.Awake();
    }

    public override void startAttack(long attackPowe, int attackNum, float intervalTime, float attackInterval)
    {
        base.startAttack(attackPowe, attackNum, intervalTime, attackInterval);
        setJets(true);
    }

    void setJets(bool on)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var jet = t.GetChild(i);
            if (jet.childCount > 0) jet.GetChild(0).gameObject.SetActive(on);
            var ps = i < particles.Length ? particles[i] : null;
            if (ps is null) continue;
            if (on) ps.Play();
            else ps.Stop();
        }
    }

    public override void close()
    {
        base.close();
        setJets(false);
    }
}
