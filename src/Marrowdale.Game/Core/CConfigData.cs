namespace Marrowdale.Game;

/// <summary>The remote advertising document; JSON keys are the field names.</summary>
public class CConfigData
{
    public int advertisingthreshold;
    public int advertisingcoolingtime;
    public int clearingswitch;
    public int rateStatus;
}
