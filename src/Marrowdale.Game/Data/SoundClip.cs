/*
 * Numbers the sounds by id; SoundManager takes such an id as a plain int and formats it into the
 * resource path, so BG loads "Sound/Sound_2001" and a changed value selects a different clip.
 */
namespace Marrowdale.Game;

/// <summary>Sound ids: music 2001–2002, interface 2003–2009, battle 3001–3013.</summary>
public enum SoundClip
{
    BG = 2001,
    MDG = 2002,
    Button = 2003,
    UpgradeButton = 2004,
    Victory = 2005,
    Failed = 2006,
    RoleAwake = 2007,
    GetGold = 2008,
    Fireworks = 2009,
    OpenBox = 3001,
    GetProp = 3002,
    MaleRoleDie = 3003,
    MonsterDie = 3004,
    PotatoBomb = 3005,
    MissileExplosion = 3006,
    Shield = 3007,
    Petrifaction = 3008,
    ReinforcementsDrop = 3009,
    BeBeaten = 3010,
    GetHostagelemon = 3011,
    GetSurvivor = 3012,
    MoGuExplodeSound = 3013,
}
