using Marrowdale.Content;

namespace Marrowdale.Game.Tests.Tables;

/// <summary>The rule for where a level may put a point, on a one-box scene.</summary>
public sealed class SceneWalkableTests
{
    static readonly MapSceneDescription scene = new()
    {
        boxes = { new SceneBox { position = new[] { 0f, 1f, 0f }, size = new[] { 4f, 2f, 2f } } },
        walkable = new SceneWalkable { min = new[] { -10f, -10f }, max = new[] { 10f, 10f }, clearance = 2f },
    };

    [Theory]
    [InlineData(0f, 0f, false)]      // inside the box
    [InlineData(3.5f, 0f, false)]    // 1.5 from its side
    [InlineData(4f, 0f, true)]       // exactly the clearance away
    [InlineData(0f, -3f, true)]
    [InlineData(3.5f, 2.5f, true)]   // off the corner by more than the clearance
    [InlineData(10.5f, 5f, false)]   // outside the bounds
    public void A_point_is_walkable_inside_the_bounds_and_clear_of_every_box(float x, float z, bool walkable)
        => Assert.Equal(walkable, scene.isWalkable(x, z));
}
