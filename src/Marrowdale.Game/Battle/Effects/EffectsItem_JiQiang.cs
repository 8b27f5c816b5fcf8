namespace Marrowdale.Game;

/// <summary>Machine-gun fire from above: its damage is the current level's skill damage, not the caller's.</summary>
public class EffectsItem_JiQiang : EffectsItem
{
    public override void init() { }

    public override void show(float time, long param, string targetTag)
    {
        base.show(time, param, targetTag);
        SoundManager.Manage.playEffectById((int)SoundClip.ReinforcementsDrop);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != targetTag) return;
        var map = DataManage.Manage?.getData<DMap>(UserData.Manage.mapId);
        hurt(other, map?.skillDamage ?? 0);
    }
}
