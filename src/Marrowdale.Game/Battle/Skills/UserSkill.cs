using Timer = Marrowdale.Engine.Timer;

namespace Marrowdale.Game;

/// <summary>A skill the player casts from the battle screen. Its strength is the row's
/// <see cref="DSkill.effectCoe"/>; a timed effect is undone when its duration ends.</summary>
public class UserSkill : Skill
{
    public Actor[]? tigers;
    public TimerHandle timerHandle;

    public void init(DSkill skillData, Actor? caster)
    {
        this.skillData = skillData;
        this.caster = caster;
        tigers = findTargets(caster ? caster!.transform.localPosition : Vector3.Zero);
        castSkill(tigers, 0, skillData.effectCoe);
        if (skillData.duration > 0) timerHandle = Timer.Register(skillData.duration, stop);
    }

    public void stop()
    {
        timerHandle.Cancel();
        timerHandle = default;
        clearEffectValue(tigers, type);
    }
}
