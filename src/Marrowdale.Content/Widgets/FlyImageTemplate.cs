using Marrowdale.Game;

namespace Marrowdale.Content.Widgets;

/// <summary>The flying reward icon: a picture sized to its sprite, pooled by the fly manager.</summary>
public sealed class FlyImageTemplate : IContentModule
{
    public void Register() => Resources.Register(FlyImageManage.FlyImageName, build);

    static GameObject build()
    {
        var go = GameObject.CreateDetached(FlyImageManage.FlyImageName, rectTransform: true);
        var image = go.AddComponent<Image>();
        // Icons fly over buttons; they must never take a press meant for them.
        image.raycastTarget = false;
        go.AddComponent<FlyImage>();
        return go;
    }
}
