namespace Marrowdale.Game;

/// <summary>Weighted random pick over items whose weights are running totals.</summary>
public class WeightRandom
{
    List<WeightItem> _randomList = new();

    public WeightRandom() { }

    public WeightRandom(List<WeightItem> randomList, bool countWeight) => init(randomList, countWeight);

    /// <summary>Keeps the list; with <paramref name="countWeight"/> turns its weights into running
    /// totals in place (so a list must not be initialised twice).</summary>
    public void init(List<WeightItem> randomList, bool countWeight)
    {
        _randomList = randomList;
        if (!countWeight || randomList.Count <= 1) return;
        for (var i = 1; i < randomList.Count; i++) randomList[i].weight += randomList[i - 1].weight;
    }

    /// <summary>The id of the first item whose running total reaches r, r drawn from 1 to the
    /// total inclusive, so every item gets exactly its own share; −1 when nothing matches.</summary>
    public int getRandomItem()
    {
        if (_randomList.Count == 0) return -1;
        var total = _randomList[^1].weight;
        var r = total <= 1 ? 1 : Random.Range(1, total + 1);
        foreach (var item in _randomList)
            if (item.weight >= r) return item.id;
        return -1;
    }

    public List<WeightItem> getItemList() => _randomList;
}
