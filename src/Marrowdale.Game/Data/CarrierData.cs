namespace Marrowdale.Game;

/// <summary>A vehicle the squad can board (table "carrier").</summary>
public class CarrierData : DActor
{
    public int unlockType;
    public int unlockValue;
    /// <summary>Seconds an untouched carrier lasts once boarded; must be above 0.</summary>
    public int durRed;
    public float artCoe;
    public float colCoe;
    public float durCoe;
}
