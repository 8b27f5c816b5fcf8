namespace Marrowdale.Game;

/// <summary>One placed trap: a <see cref="DTrap"/> row combined with a point of the level's trap list.</summary>
public class TrapData
{
    public int type;
    public Vector3 point;
    public int angle;
    public float coolingTime;
    public int hurtValue;
    public float attackInterval;
    public int num;
    public float motionFrequency;
    public int radius;
    public Vector2 lw;
    public Vector3 monsterSection;
    public float shotPower;
    public float warnTime;
    public float gapTime;

    public TrapData copyAt(Vector3 at)
    {
        var c = (TrapData)MemberwiseClone();
        c.point = at;
        return c;
    }
}
