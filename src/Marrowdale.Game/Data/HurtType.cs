namespace Marrowdale.Game;

/// <summary>Whether a hazard hurts continuously or once.</summary>
public enum HurtType
{
    continuity = 0,
    immediate = 1,
}
