/*
 * Checks the weighted picker: weights become running totals, and a draw over them returns an
 * item's id. The random tests run on a seeded host and compare shares or exclusions, not single
 * draws.
 */
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

public class WeightRandomTests
{
    static List<WeightItem> items(params (int id, int weight)[] xs) => xs.Select(x => new WeightItem { id = x.id, weight = x.weight }).ToList();

    [Fact]
    public void Every_item_wins_its_own_share_including_the_last()
    {
        using var t = new GameTest(seed: 11);
        var picker = new WeightRandom(items((1, 3), (2, 5), (3, 2)), true);
        // Each total adds the item's own weight to those before it: 3, 3 + 5 = 8, 8 + 2 = 10.
        Assert.Equal(new[] { 3, 8, 10 }, picker.getItemList().Select(i => i.weight));
        var counts = new Dictionary<int, int> { [1] = 0, [2] = 0, [3] = 0 };
        // At 40000 draws the standard deviation of a share is at most 0.0025, so the 0.01 margins
        // below are about four deviations wide.
        const int n = 40000;
        for (int i = 0; i < n; i++) counts[picker.getRandomItem()]++;
        // 30 % / 50 % / 20 %; drawing only 1..T−1 would give the last item 1/9 (11 %).
        Assert.InRange(counts[1] / (double)n, 0.29, 0.31);
        Assert.InRange(counts[2] / (double)n, 0.49, 0.51);
        Assert.InRange(counts[3] / (double)n, 0.19, 0.21);
    }

    [Fact]
    public void Single_items_zero_weights_and_empty_lists()
    {
        using var t = new GameTest(seed: 5);
        Assert.Equal(7, new WeightRandom(items((7, 1)), true).getRandomItem());
        // Totals become 2, 2, 4: the middle item spans no values, so no draw may land on it.
        var withZero = new WeightRandom(items((1, 2), (2, 0), (3, 2)), true);
        for (int i = 0; i < 200; i++) Assert.NotEqual(2, withZero.getRandomItem());
        Assert.Equal(-1, new WeightRandom(new List<WeightItem>(), true).getRandomItem());
    }

    [Fact]
    public void Weights_given_as_running_totals_are_kept()
    {
        var list = items((1, 3), (2, 8));
        // The flag false says the weights are already totals; summing them again would turn 8 into
        // 11.
        new WeightRandom(list, false);
        Assert.Equal(new[] { 3, 8 }, list.Select(i => i.weight));
    }
}
