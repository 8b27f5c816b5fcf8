/*
 * Turns activation into a subscription to the centre-point event and deactivation or destruction
 * into its removal; the following flag keeps that to one subscription however often SetActive
 * repeats a value.
 */
namespace Marrowdale.Game;

/// <summary>The shield: follows the squad's centre while it is shown.</summary>
public class EffectsItem_HuDun : EffectsItem
{
    bool following;
    Action<Vector3>? followAction;

    public override void SetActive(bool value)
    {
        if (value && !following)
        {
            // Kept in a field so that every reuse subscribes the same delegate rather than
            // allocating a new one.
            followAction ??= follow;
            GameEvents.CenterPointPosition += followAction;
            following = true;
            SoundManager.Manage.playEffectById((int)SoundClip.Shield);
        }
        else if (!value && following)
        {
            GameEvents.CenterPointPosition -= followAction;
            following = false;
        }
        base.SetActive(value);
    }

    void follow(Vector3 center) => transform.localPosition = new Vector3(center.X, 0f, center.Z);

    protected override void OnDestroy()
    {
        if (following) GameEvents.CenterPointPosition -= followAction;
        following = false;
    }
}
