namespace Marrowdale.Game;

/// <summary>Battle effect kinds; the name is the effect's pool key and template name.</summary>
public enum EffectsType
{
    None = 0,
    YanWu = 10001,
    Boss = 10002,
    JiQiang = 10003,
    HuDun = 10004,
    HuoJian = 10005,
    XueJi = 10006,
    Mogu = 10007,
    DeathBlast = 10008,
    DeathPoison = 10009,
    Mines1 = 20001,
    Mines2 = 20002,
    Mines3 = 20003,
    ChaBei = 50001,
}
