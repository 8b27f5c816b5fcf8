namespace Marrowdale.Game;

/// <summary>Strength of a carrier at one level (table "carrier_level").</summary>
public class CarrierLevelData : Data
{
    public int artHurt;
    public int colHurt;
    public int durable;
}
