/*
 * Numbers four weapon kinds from 0, so the default value reads as Cold.
 */
namespace Marrowdale.Game;

/// <summary>Weapon kinds.</summary>
public enum WeaponType
{
    Cold = 0,
    Ejector = 1,
    Launcher = 2,
    Catapult = 3,
}
