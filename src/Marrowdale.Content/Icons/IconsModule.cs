/*
 * Ties picture paths to the functions that paint them, by handing IconCache a delegate for each
 * path. Register covers the game's icons under paths that Res builds from an id, then calls
 * registerSkin for the window skin, whose paths start with SkinFolder. The drawing itself is done
 * by RolePortraits, SceneryPictures, SkinSprites, Glyphs and CurrencyIcons. Code that shows a
 * picture needs just its path, as LoadingScreen does with Res.getRoleIcon.
 */
using System.Globalization;
using Marrowdale.Game;

namespace Marrowdale.Content.Icons;

/// <summary>Registers every generated picture: the item and role icons the tables name, task
/// icons, level-card art, the interesting-mode pictures and the windows' skin ("UISkin/…").</summary>
public sealed class IconsModule : IContentModule
{
    /// <summary>
    /// Shared by skin, which registers, and skinPath, which looks up, so both sides build the same
    /// path.
    /// </summary>
    public const string SkinFolder = "UISkin/";

    static readonly int[] roleTypes = { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008 };
    /// <summary>
    /// Type 12 has no case of its own in SceneryPictures.taskIcon and gets the default green heart.
    /// </summary>
    static readonly int[] mapTypes = { 1, 2, 3, 11, 12 };
    /// <summary>
    /// Modulo 4 these ids give 1, 2, 3 and 0, so each map gets a different palette in
    /// SceneryPictures.landscape.
    /// </summary>
    static readonly int[] interestingMaps = { 9001, 9002, 9003, 9004 };

    public void Register()
    {
        // The carrot's badge is the game's face on the desktop too.
        Application.windowIcon = () => RolePortraits.portrait(1001).texture("WindowIcon");
        IconCache.register(Res.getItemIcon(3001), CurrencyIcons.coin);
        IconCache.register(Res.getItemIcon(3002), CurrencyIcons.gem);
        IconCache.register(Res.getItemIcon(4001), () => CurrencyIcons.card(true));
        IconCache.register(Res.getItemIcon(4002), () => CurrencyIcons.card(false));
        foreach (var type in roleTypes)
        {
            int t = type;
            // A bare type decodes as form 0, so the item icon has the green backdrop of the first
            // form.
            IconCache.register(Res.getItemIcon(t), () => RolePortraits.portrait(t));
            for (int form = 0; form < 3; form++)
            {
                // Declared inside the loop so that each lambda keeps its own id; capturing form
                // would leave them all reading 3 once the loop ends. RolePortraits.portrait reads
                // a form as a step of 100, so GameConfig.IDInterpolation has to agree with that.
                int id = t + form * GameConfig.IDInterpolation;
                IconCache.register(Res.getRoleIcon(id), () => RolePortraits.portrait(id));
            }
        }
        foreach (var type in mapTypes)
        {
            int t = type;
            IconCache.register(Res.getTaskIcon(t), () => SceneryPictures.taskIcon(t));
        }
        for (int d = 0; d < 3; d++)
        {
            // A for loop has one shared variable, so the lambdas need this copy. With d itself, a
            // painter run after the loop would see 3, which levelBg clamps to 2, and every card
            // would come out red.
            int k = d;
            IconCache.register(Res.getCheckpointBg(k), () => SceneryPictures.levelBg(k, false), SkinSprites.FrameBorder);
            IconCache.register(Res.getCheckpointChallengeBg(k), () => SceneryPictures.levelBg(k, true), SkinSprites.FrameBorder);
            // Difficulty 0 is registered too, with an empty picture, so its path is known like the
            // other two.
            IconCache.register(Res.getCheckpointDifficultyIcon(k), () => SceneryPictures.difficultyMark(k));
        }
        foreach (var id in interestingMaps)
        {
            int m = id;
            IconCache.register(Res.getInteresingImage(m), () => SceneryPictures.interestingPicture(m));
        }
        registerSkin();
    }

    /// <summary>
    /// The border is the width of the edge kept unstretched when a picture is nine-sliced; 0 suits
    /// pictures drawn whole.
    /// </summary>
    static void skin(string name, Func<IconPainter> paint, float border = 0f)
        => IconCache.register(SkinFolder + name, paint, border);

    /// <summary>
    /// Windows ask for these pictures by the bare name, as LoadingScreen does with "bar_back" and
    /// "bar_gold", so renaming one means changing its users too.
    /// </summary>
    static void registerSkin()
    {
        const float b = SkinSprites.FrameBorder;
        skin("panel", SkinSprites.panel, b);
        skin("well", SkinSprites.well, b);
        skin("chip", SkinSprites.chip, b);
        // Buttons need more than FrameBorder: their face ends 8 below the picture's top and has
        // corners of radius 24, so the curve reaches 32 in, past 30 but inside 34.
        skin("btn_green", () => SkinSprites.button("#8ce26d", "#46a83a", "#2f7a26"), 34);
        skin("btn_orange", () => SkinSprites.button("#ffd166", "#f59f00", "#b86e00"), 34);
        skin("btn_blue", () => SkinSprites.button("#74c0fc", "#228be6", "#1864ab"), 34);
        skin("btn_red", () => SkinSprites.button("#ff8787", "#e03131", "#a51d1d"), 34);
        skin("btn_grey", () => SkinSprites.button("#ced4da", "#868e96", "#5c636a"), 34);
        skin("btn_purple", () => SkinSprites.button("#b197fc", "#7048e8", "#4c2fb0"), 34);
        skin("disc_orange", () => SkinSprites.disc("#ffd166", "#f76707"));
        skin("disc_blue", () => SkinSprites.disc("#74c0fc", "#1c7ed6"));
        skin("disc_green", () => SkinSprites.disc("#8ce26d", "#2f9e44"));
        skin("disc_purple", () => SkinSprites.disc("#d0bfff", "#7048e8"));
        skin("disc_pink", () => SkinSprites.disc("#ffc9de", "#e64980"));
        skin("disc_red", () => SkinSprites.disc("#ffa8a8", "#e03131"));
        // This picture is only 32 high, so two borders of 30 would overlap; 14 leaves a strip of 4
        // to stretch.
        skin("bar_back", SkinSprites.barBack, 14);
        skin("bar_green", () => SkinSprites.barFill("#a9e34b", "#5c940d"));
        skin("bar_red", () => SkinSprites.barFill("#ff8787", "#c92a2a"));
        skin("bar_blue", () => SkinSprites.barFill("#74c0fc", "#1971c2"));
        skin("bar_gold", () => SkinSprites.barFill("#ffe066", "#f59f00"));
        skin("white", SkinSprites.white);
        skin("vignette", SkinSprites.vignette);
        skin("glow_gold", () => SkinSprites.glow("#ffe066"));
        skin("glow_white", () => SkinSprites.glow("#ffffff"));
        skin("rays", SkinSprites.rays);
        skin("ring", SkinSprites.ring);
        skin("star_full", () => Glyphs.starIcon(true));
        skin("star_empty", () => Glyphs.starIcon(false));
        skin("lock", Glyphs.lockIcon);
        skin("gear", Glyphs.gear);
        skin("pause", Glyphs.pause);
        skin("video", Glyphs.video);
        skin("arrow_green", () => Glyphs.arrow("#51cf66"));
        skin("arrow_pink", () => Glyphs.arrow("#f783ac"));
        skin("arrow_blue", () => Glyphs.arrow("#4dabf7"));
        skin("hand", Glyphs.hand);
        skin("close", Glyphs.close);
        skin("check", Glyphs.check);
        skin("calendar", Glyphs.calendar);
        skin("bag", Glyphs.bag);
        skin("chest", Glyphs.chest);
        skin("piggy", Glyphs.piggy);
        skin("double_gold", Glyphs.doubleGold);
        skin("skull", Glyphs.skull);
        skin("clock", Glyphs.clock);
        skin("trophy", Glyphs.trophy);
        skin("flame", Glyphs.flame);
        skin("gift", Glyphs.gift);
        skin("heart", Glyphs.heart);
        skin("infinity", Glyphs.infinity);
        skin("truck", Glyphs.truck);
        skin("swords", Glyphs.swords);
        skin("badge_mvp", Glyphs.mvp);
        skin("badge_gold", () => Glyphs.medal("#e03131", "#f59f00", "#a86b00"));
        skin("badge_silver", () => Glyphs.medal("#1c7ed6", "#adb5bd", "#5c636a"));
        skin("badge_bronze", () => Glyphs.medal("#2f9e44", "#d9804a", "#8a4b20"));
    }

    /// <summary>Path of a skin picture.</summary>
    public static string skinPath(string name) => SkinFolder + name.ToString(CultureInfo.InvariantCulture);
}
