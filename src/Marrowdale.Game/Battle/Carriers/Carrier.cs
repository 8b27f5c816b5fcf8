namespace Marrowdale.Game;

/// <summary>The level's vehicle. The squad side of boarding lives in <see cref="RoleManage"/>;
/// driving, shooting, ramming and durability come with the vehicles themselves.</summary>
public class Carrier : Actor
{
    [NonSerialized] int _TypeCarrier = CarrierType.carrierPlace;
    [NonSerialized] public int carrierId;
    [NonSerialized] public CarrierData? carrierData;
    [NonSerialized] public int carrierLevel;
    public float defaultSize = 0.5f;

    public int TypeCarrier
    {
        get => _TypeCarrier;
        set
        {
            _TypeCarrier = value;
            isCanSelected = value == CarrierType.carrierMove;
        }
    }

    public virtual void init(CarrierData _cData, int _carrierLevel)
    {
        carrierData = _cData;
        carrierLevel = _carrierLevel;
        base.init(_cData, defaultSize);
        closeWeapon();
        play(ActorAction.Stand);
    }

    /// <summary>One frame of driving behaviour while boarded.</summary>
    public virtual void run() { }

    /// <summary>Steering while boarded; zero stops it.</summary>
    public virtual void movingInDirection(Vector3 vec) { }
}
