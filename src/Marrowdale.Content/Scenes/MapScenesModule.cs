namespace Marrowdale.Content;

/// <summary>Registers the map scenes: any "map_{n}" with a description under "Scenes/" is built
/// from it when loaded.</summary>
internal sealed class MapScenesModule : IContentModule
{
    public void Register()
    {
        if (LayerMask.NameToLayer(MapSceneBuilder.TransparentLayerName) < 0)
            LayerMask.SetLayerName(MapSceneBuilder.TransparentLayer, MapSceneBuilder.TransparentLayerName);
        SceneManager.RegisterResolver(resolve);
    }

    static Action<Scene>? resolve(string name)
    {
        if (!name.StartsWith("map_", StringComparison.Ordinal) || !Resources.Exists("Scenes/" + name)) return null;
        return scene =>
        {
            var d = MapSceneBuilder.read(name);
            if (d is null) return;   // logged; the loading screen then waits, as for any empty scene
            using (AllocationPhases.measure("map build")) MapSceneBuilder.build(scene, d);
        };
    }
}
