namespace Marrowdale.Game;

/// <summary>A group of the shop: child k of its "Content" sells row k. Missing children are
/// copied from the first; children without a row are hidden.</summary>
public abstract class ShopGroup : MonoBehaviour
{
    public readonly List<ShopItem> items = new();

    protected void initItems(List<DShop> data, Action<int>? buyCallBack)
    {
        var content = UIFind.tf(transform, "Content");
        if (content is null || content.childCount == 0) return;
        var first = (RectTransform)content.GetChild(0);
        var step = content.childCount > 1
            ? ((RectTransform)content.GetChild(1)).anchoredPosition - first.anchoredPosition
            : new Vector2(0f, -first.sizeDelta.Y - 10f);
        // Copies are made from the untouched first card, before any card is bound.
        for (int k = content.childCount; k < data.Count; k++)
        {
            var copy = Instantiate(first.gameObject, content);
            ((RectTransform)copy.transform).anchoredPosition = first.anchoredPosition + step * k;
        }
        for (int k = 0; k < content.childCount; k++)
        {
            var child = content.GetChild(k).gameObject;
            child.SetActive(k < data.Count);
            if (k >= data.Count) continue;
            var item = child.GetComponent<ShopItem>() ?? child.AddComponent<ShopItem>();
            item.init(data[k], buyCallBack, null, show);
            items.Add(item);
        }
    }

    /// <summary>Refreshes every commodity's bought state.</summary>
    public void show()
    {
        foreach (var item in items) item.show();
    }
}
