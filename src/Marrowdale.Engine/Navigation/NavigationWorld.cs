namespace Marrowdale.Engine;

/// <summary>The walkable grid of the loaded map scene. Rebuilt after a scene builder has run.</summary>
internal sealed partial class NavigationWorld
{
    /// <summary>Called after a scene has been built (and after a scene is unloaded).</summary>
    internal void OnScenesChanged() { }
}
