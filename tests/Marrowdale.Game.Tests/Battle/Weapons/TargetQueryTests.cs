namespace Marrowdale.Game.Tests.Battle;

/// <summary>The homing volley's targets come from a query into the launcher's buffer; it must name
/// the very actors, in the very order, that the full sorted list starts with (selectable ones first,
/// each group nearest first), however many the buffer holds.</summary>
public class TargetQueryTests
{
    [Theory]
    [InlineData(1, 12)]
    [InlineData(3, 12)]
    [InlineData(5, 3)]
    [InlineData(8, 40)]
    public void The_nearest_few_are_the_head_of_the_sorted_list(int shots, int monsters)
    {
        using var w = new CombatWorld();
        var rng = new System.Random(shots * 100 + monsters);
        for (int i = 0; i < monsters; i++)
        {
            var e = w.enemy(new Vector3(rng.Next(-200, 200) * 0.1f, 0f, rng.Next(-200, 200) * 0.1f));
            if (i % 4 == 1) e.isCanSelected = false;   // dying or hidden: after every selectable one
        }
        var at = new Vector3(1.5f, 0f, -2f);
        var sorted = CodeFragment.getTargets_SortByDis(GameConfig.EnemyTag, at);
        var buffer = new Actor[shots];
        int n = CodeFragment.getNearestTargets(GameConfig.EnemyTag, at, buffer);
        Assert.Equal(Math.Min(shots, monsters), n);
        Assert.Equal(sorted.Take(n), buffer.Take(n));
    }
}
