/*
 * Turns a name or a number into the path of an asset, so callers such as GameMain pass only
 * "player_level" or a class name. Each getter pairs one template constant with the private f,
 * whose overload is picked by the argument type: names are formatted on each call, numbers go
 * through a cache shared by the process. Nothing here checks that the asset exists; a wrong name
 * shows up only when the path is loaded. The class also holds the preload folder names and the
 * lists that keep preloaded assets referenced.
 */
using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The resource folder layout: every asset path is built here.</summary>
public static class Res
{
    /// <summary>
    /// The "s" in {0:s} has no effect on a string argument, which is inserted unchanged: "UIMain"
    /// gives "UIWindow/UIMain".
    /// </summary>
    public const string UIWindowPrefab = "UIWindow/{0:s}";
    /// <summary>
    /// For an int, both "d" and "D" write plain decimal digits without padding, so id 7 gives
    /// "map_7", not "map_07".
    /// </summary>
    public const string MapScenePath = "map_{0:d}";
    public const string RoleIcon = "Role/Icon/role_{0:d}";
    public const string RolePrefab = "Role/Role_{0:s}";
    public const string CarrierPrefab = "Carrier/Carrier_{0:s}";
    public const string EnemyPrefab = "Enemy/Enemy_{0:s}";
    public const string EffectsPrefab = "Effects/Effects_{0:s}";
    public const string PickUpPrefab = "PickUp/{0:s}";
    public const string ItemIcon = "Item/item_{0:d}";
    public const string InteresingImage = "Image/InterestModel_{0:D}";
    public const string TaskIcon = "Image/CT_{0:D}";
    public const string CheckpointBg = "Image/LevelBg_{0:D}";
    public const string CheckpointChallengeBg = "Image/LevelC_{0:D}";
    public const string CheckpointDifficultyIcon = "Image/LevelD_{0:D}";
    public const string FloatTextPrefab = "FloatText/Float_{0:s}";
    public const string BulletPrefab = "Bullet/{0:s}";
    public const string TrapPrefab = "Trap/{0:s}";
    public const string VideoClip = "Video/v{0:s}";
    public const string DataTablePath = "Data/{0:s}";
    /// <summary>A sound clip by its <see cref="SoundClip"/> value.</summary>
    public const string SoundPath = "Sound/Sound_{0:d}";

    /// <summary>Template folders the loading screen preloads, in order, before the "Sound" folder.</summary>
    public static readonly string[] PreloadFolders = { "Role", "Enemy", "Effects", "Bullet", "Trap", "PickUp" };
    /// <summary>
    /// Must stay equal to the folder part of SoundPath, or the preloaded clips would not be the
    /// ones getSoundPath names.
    /// </summary>
    public const string SoundFolder = "Sound";

    /// <summary>Preloaded templates and sound clips, kept referenced for the whole run.</summary>
    public static readonly List<GameObject[]> ResList_GO = new();
    public static readonly List<AudioClip[]> ResList_AC = new();

    static string f(string template, string name) => string.Format(CultureInfo.InvariantCulture, template, name);
    // Kept once made: icons and templates are asked for by number at every drop and spawn.
    // (Shared by every host of the process, as the test runner's are.)
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), string> byNumber = new();

    /// <summary>
    /// The key holds the template as well as the number, so role 3 and item 3 get separate entries.
    /// The lambda is static and reads both from its key, so a repeated request formats nothing and
    /// allocates no closure. Entries are never removed: the cache grows with the distinct pairs
    /// asked for.
    /// </summary>
    static string f(string template, int n)
        => byNumber.GetOrAdd((template, n), static k => string.Format(CultureInfo.InvariantCulture, k.Item1, k.Item2));

    /// <summary>
    /// GameMain.windowLoader passes the window's class name, so renaming a window class also means
    /// renaming its template.
    /// </summary>
    public static string getUIWindowPrefab(string name) => f(UIWindowPrefab, name);
    public static string getMapScenePath(int id) => f(MapScenePath, id);
    public static string getRoleIcon(int name) => f(RoleIcon, name);
    public static string getRolePrefab(string name) => f(RolePrefab, name);
    public static string getCarrierPrefab(string name) => f(CarrierPrefab, name);
    public static string getEnemyPrefab(string name) => f(EnemyPrefab, name);
    public static string getEffectsPrefab(string name) => f(EffectsPrefab, name);
    public static string getPickUpPrefab(string type) => f(PickUpPrefab, type);
    public static string getItemIcon(int id) => f(ItemIcon, id);
    public static string getInteresingImage(int id) => f(InteresingImage, id);
    public static string getTaskIcon(int type) => f(TaskIcon, type);
    public static string getCheckpointBg(int level) => f(CheckpointBg, level);
    public static string getCheckpointChallengeBg(int level) => f(CheckpointChallengeBg, level);
    public static string getCheckpointDifficultyIcon(int level) => f(CheckpointDifficultyIcon, level);
    public static string getFloatTextPrefab(string name) => f(FloatTextPrefab, name);
    public static string getBulletPrefab(string name) => f(BulletPrefab, name);
    public static string getTrapPrefab(string name) => f(TrapPrefab, name);
    public static string getVideoClip(string name) => f(VideoClip, name);
    public static string getDataTablePath(string name) => f(DataTablePath, name);
    public static string getSoundPath(int clip) => f(SoundPath, clip);
}
