namespace Marrowdale.Game;

/// <summary>A shop commodity (table "shop").</summary>
public class DShop : Data
{
    public int type;
    public string content = "";
    /// <summary>1 switches adverts off; 2 also grants the role named by the second goods item.</summary>
    public int extraFunc;
    /// <summary>1 pays through the exchange window, 3 with a rewarded video.</summary>
    public int costtype;
    public float price;
}
