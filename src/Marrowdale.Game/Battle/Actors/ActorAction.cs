/*
 * Holds only constants, integer action codes and related strings; the compiler copies each value
 * into the code using it, so changing one requires rebuilding dependent assemblies.
 */
namespace Marrowdale.Game;

/// <summary>The animation protocol shared by every fighter model.</summary>
public static class ActorAction
{
    public const int Stand = 0;
    public const int Run = 1;
    public const int Die = 2;
    public const int Attack = 11;
    public const int Skill = 12;
    public const string ActionTag = "aid";
    public const string AttackTag = "attack";
    public const string SkillTag = "skill";
    public const string StandName = "standby";
    public const string RunName = "run";
}
