namespace Marrowdale.Game;

/// <summary>A rocket strike: a blast sound, then each target-side actor entering it is hurt.</summary>
public class EffectsItem_HuoJian : EffectsItem
{
    public override void show(float time, long param, string targetTag)
    {
        base.show(time, param, targetTag);
        SoundManager.Manage.playEffectById((int)SoundClip.MissileExplosion);
    }

    protected override void OnTriggerEnter(Collider other) => hurt(other, param);
}
