using Marrowdale.Content;
using Marrowdale.Game.Tests.Battle;

namespace Marrowdale.Game.Tests.Content;

/// <summary>The ground painter works in pooled scratch (shadow mask, noise fields): a picture
/// painted after other maps' pictures is the very picture painted first.</summary>
public class GroundPainterTests
{
    [Fact]
    public void A_ground_painted_again_after_other_maps_is_the_same_picture()
    {
        using var w = new BattleWorld(shippedTables: false);
        Color32[] paint(string scene, float texels)
        {
            var d = MapSceneBuilder.read(scene)!;
            var theme = SceneTheme.of(d);
            var painter = new GroundPainter(d, theme, SceneMood.of(d).sunDirection);
            foreach (var prop in SceneDressing.place(d, theme))
                if (prop.crown.radius > 0f) painter.addRoundCaster(new Vector2(prop.position.X, prop.position.Z), prop.crown.radius * prop.scale, prop.crown.height * prop.scale);
            return painter.paintPixels(texels);
        }
        // A small picture first, then larger ones (other sizes of scratch), then the first again.
        var first = paint("map_1", 4f);
        paint("map_5", 8f);
        paint("map_9", 6f);
        var again = paint("map_1", 4f);
        Assert.Equal(first.Length, again.Length);
        int differ = 0;
        for (int i = 0; i < first.Length; i++) if (!first[i].Equals(again[i])) differ++;
        Assert.True(differ == 0, $"{differ} of {first.Length} pixels differ");
    }
}
