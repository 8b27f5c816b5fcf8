using Marrowdale.Balance;

namespace Marrowdale.Game.Tests.Balance;

/// <summary>The balance tool plays real battles in worker processes; its figures must not depend on
/// the run: the same levels and seeds give the same report.</summary>
public sealed class BalanceToolTests
{
    static readonly DesignData design = DesignData.Load(Path.Combine(AppContext.BaseDirectory, "assets", "Data"));

    static List<string> report(int first, int last)
    {
        var options = new BalanceOptions { firstLevel = first, lastLevel = last, seeds = 1, jobs = 2 };
        var levels = Enumerable.Range(first, last - first + 1).ToList();
        var results = BalanceRun.Play(options, levels, TextWriter.Null);
        Assert.All(results, r => Assert.True(r.finished, $"level {r.level} seed {r.seed} did not end"));
        return levels.Select(l => LevelFigures.Of(l, results.Where(r => r.level == l).ToList(), design).ToCsv()).ToList();
    }

    [Fact]
    public void Two_levels_played_twice_with_the_same_seed_give_the_same_figures()
    {
        var first = report(4001, 4002);
        var second = report(4001, 4002);
        Assert.Equal(first, second);
        Assert.Equal(2, first.Count);
        Assert.StartsWith("4001,1,0,", first[0]);
    }

    [Fact]
    public void The_expected_squad_grows_with_the_campaign_and_holds_the_levels_starting_roles()
    {
        var early = ExpectedSquad.Before(design, 4001);
        Assert.Equal(new[] { (1001, (1001, 1)) }, early.roles.Select(r => (r.Key, r.Value)));
        var levels = new[] { 4010, 4030, 4060, 4100 }.Select(l => ExpectedSquad.Before(design, l).meanLevel).ToList();
        Assert.True(levels.Zip(levels.Skip(1)).All(p => p.First < p.Second), "the expected squad does not grow: " + string.Join(", ", levels));
        var late = ExpectedSquad.Before(design, 4100);
        // The level's starting roles, but for the shop pack's role the bot does not buy.
        Assert.NotEmpty(design.boughtRoles);
        Assert.Equal(design.levels[4100].initialRole.Except(design.boughtRoles).Order(), late.roles.Keys.Order());
        // Past the awakening levels a role has moved on to its later forms.
        Assert.All(late.roles, r => Assert.Equal(r.Key + (r.Value.level >= 80 ? 200 : r.Value.level >= 40 ? 100 : 0), r.Value.form));
    }
}
