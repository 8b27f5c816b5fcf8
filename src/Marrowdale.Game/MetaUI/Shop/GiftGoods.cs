namespace Marrowdale.Game;

/// <summary>The gift packs (one-time packs of cards, gems and roles); its close button closes the shop.</summary>
public class GiftGoods : ShopGroup
{
    public void init(List<DShop> data, Action<int>? buyCallBack, Action? callBack)
    {
        if (callBack is not null) UIFind.button(transform, "CloseBtn", callBack);
        initItems(data, buyCallBack);
    }
}
