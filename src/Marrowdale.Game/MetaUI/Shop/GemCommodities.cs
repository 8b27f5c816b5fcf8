namespace Marrowdale.Game;

/// <summary>The gem packs: the daily video pack and the way into the gem exchange.</summary>
public class GemCommodities : ShopGroup
{
    public void init(List<DShop> data, Action<int>? buyCallBack, Action? callBack)
    {
        _ = callBack;
        initItems(data, buyCallBack);
    }
}
