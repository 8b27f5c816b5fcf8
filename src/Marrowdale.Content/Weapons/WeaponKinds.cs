using Marrowdale.Game;
namespace Marrowdale.Content;

/// <summary>The weapon kinds <see cref="WeaponCatalog"/> can fit on a fighter.</summary>
public static class WeaponKinds
{
    // Roles, one way of fighting each.
    public const string CarrotDart = "carrot_dart";          // single piercing dart that hops on
    public const string PotatoMortar = "potato_mortar";      // lobbed spud bursting into chips (catapult)
    public const string PepperFlame = "pepper_flame";        // pulsing flame jet (ejector)
    public const string EggFan = "egg_fan";                  // fan of yolk blobs
    public const string BroccoliSwing = "broccoli_swing";    // melee swing
    public const string MelonGunLeft = "melon_gun_left";     // seed burst, left barrel
    public const string MelonGunRight = "melon_gun_right";   // seed burst, right barrel
    public const string OnionGas = "onion_gas";              // rolling ring of tear gas
    public const string MushroomSpores = "mushroom_spores";  // homing spores

    // Monsters.
    public const string Bite = "bite";                       // melee; reach from the model
    public const string Stinger = "stinger";                 // straight sting
    public const string Feather = "feather";                 // fast straight dart
    public const string Spit = "spit";                       // lobbed fire spit
    public const string Shockwave = "shockwave";             // pulsing ring round a boss
    public const string ScareBolt = "scare_bolt";            // long-range exploding bolt

    // Carriers.
    public const string CartCannon = "cart_cannon";
    public const string CornCannon = "corn_cannon";
    public const string TomatoRockets = "tomato_rockets";
}
