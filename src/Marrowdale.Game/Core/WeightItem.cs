namespace Marrowdale.Game;

/// <summary>One entry of a weighted pick; after <see cref="WeightRandom.init"/> the weight is a running total.</summary>
public class WeightItem
{
    public int id;
    public int weight;
}
