namespace Marrowdale.Game;

/// <summary>One step of the daily video ladder (table "resident_ad"): "itemId,count".</summary>
public class DSupplyStation : Data
{
    public string content = "";
}
