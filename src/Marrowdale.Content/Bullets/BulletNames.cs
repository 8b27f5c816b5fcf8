/*
 * Holds the keys that tie a bullet's recipe to its resource path and to its row of tuning numbers.
 * BulletsModule uses the same string for both lookups, so a changed value must also change in the
 * bullet table.
 */
using Marrowdale.Game;
namespace Marrowdale.Content;

/// <summary>Names of the bullet templates ("Bullet/{name}").</summary>
public static class BulletNames
{
    public const string CarrotDart = "carrot_dart";
    public const string PotatoShell = "potato_shell";
    /// <summary>
    /// PotatoShell's recipe names this one as its splitInto fragment.
    /// </summary>
    public const string PotatoChip = "potato_chip";
    public const string EggYolk = "egg_yolk";
    public const string MelonSeed = "melon_seed";
    public const string OnionRing = "onion_ring";
    public const string SporeSeeker = "spore_seeker";
    public const string WaspSting = "wasp_sting";
    public const string CrowFeather = "crow_feather";
    public const string AntSpit = "ant_spit";
    public const string StrawBolt = "straw_bolt";
    public const string CartPellet = "cart_pellet";
    public const string CornShell = "corn_shell";
    public const string TomatoMissile = "tomato_missile";
}
