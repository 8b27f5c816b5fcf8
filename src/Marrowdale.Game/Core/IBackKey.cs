namespace Marrowdale.Game;

/// <summary>A window that handles Escape (the back key) itself while it is the topmost one.</summary>
public interface IBackKey
{
    /// <summary>Does what going back means here (usually closing); false lets the key pass on.</summary>
    bool onBackKey();
}
