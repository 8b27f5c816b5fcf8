namespace Marrowdale.Game;

/// <summary>What the autoplay bot may do besides fighting.</summary>
public sealed class AutoPlayPolicy
{
    /// <summary>Level roles, look at the role screen and empty the piggy bank in the hall.</summary>
    public bool levelRoles = true;
    /// <summary>Take the trial role offered before a battle.</summary>
    public bool acceptTrials = true;
    /// <summary>Watch the video that revives a lost squad.</summary>
    public bool acceptRevival = true;
}
