/*
 * Starts the game at a chosen window size, opens one screen as play would and measures what is
 * shown. The path is world, then open, then either Controls and screenRect for positions or each
 * Text's layout for label sizes. Most checks gather their faults in a list and assert at the end,
 * so one run reports every problem found on that screen. The world must exist before open is
 * called, because open works on the windows of the running game.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.Look;

/// <summary>The screens laid out in a tall, a wide and a small window: controls never sit on one
/// another nor leave the window, every label fits its box at a size one can read in every
/// language, and backdrops cover the whole window.</summary>
public class LayoutTests
{
    /// <summary>
    /// Width, then height, in pixels.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new() { { 750, 1334 }, { 1200, 700 }, { 480, 640 } };

    static readonly string[] languages = { "CN", "TW", "EN", "JP", "DE", "RU", "FR", "KO", "SV", "PT", "ES", "TH" };

    /// <summary>Smallest type, in layout units, a label may be drawn at.</summary>
    const float Legible = 18f;

    /// <summary>
    /// The font files are parsed on first use and then shared by the cases of the label test.
    /// </summary>
    static readonly Lazy<FontFileMeasurer> fonts = new(() => new FontFileMeasurer(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts")));

    /// <summary>
    /// The size is set before launch so the screens are built for it, and the extra set-up runs
    /// after that. With agree false the user agreement is still waiting on the hall.
    /// </summary>
    static ScreensWorld world(int w, int h, Action? before = null, bool agree = true) => new(agree: agree, beforeLaunch: () =>
    {
        EngineContext.Current.screenWidth = w;
        EngineContext.Current.screenHeight = h;
        before?.Invoke();
    });

    /// <summary>The second level: the first with skills and a fighter to try.</summary>
    static void secondLevel()
    {
        UserData.Manage.mapId = UserData.Manage.maxLevel = 4002;
        UserData.Manage.passesGamelevels = 1;
    }

    /// <summary>
    /// Null means no extra set-up; world skips it.
    /// </summary>
    static Action? setUp(Screen s) => s is Screen.TryRole or Screen.Battle ? secondLevel : null;

    /// <summary>The screens a player meets, each opened as the game opens it.</summary>
    public enum Screen { Agreement, Hall, Battle, Settlement, SettlementClaimed, Role, Awakening, Pause, Resurrection, TryRole, UnlockRole, Shop, Exchange, LevelList, Award, Settings, Calendar, DailyIncome, TimeBox, GoldBuff, Supply, Reach, Praise, Quit }

    /// <summary>
    /// Brings up the given screen and returns the window to measure. The frames or seconds run
    /// after each show let the layout and opening animations settle; measuring earlier would catch
    /// them half way.
    /// </summary>
    static UIWindow open(ScreensWorld w, Screen s)
    {
        switch (s)
        {
            case Screen.Agreement:
            // Agreement and Hall open alike; they differ only in the agree flag the caller gave to
            // world.
            case Screen.Hall:
                w.frames(3);
                return w.hall;
            case Screen.Battle:
                w.user.gem = 3;
                w.startBattle();
                w.frames(5);
                return ScreensWorld.window<UIBattle>();
            case Screen.Settlement:
            case Screen.SettlementClaimed:
                w.startBattle();
                BattleData.Manage.gold = 120;
                // The battle is ended by raising the event with a win. The gold has to be in place
                // by then, since the settlement opens from this call.
                GameEvents.OnGameOver?.Invoke(true);
                w.seconds(2.5f);
                var over = ScreensWorld.window<UIGameOver>();
                // Same window, but measured after its OK button was tapped, when it may show other
                // controls.
                if (s == Screen.SettlementClaimed)
                {
                    w.tap("window/BtnView/Btn_OK", over);
                    w.seconds(1f);
                }
                return over;
            case Screen.Role:
                var role = ScreensWorld.window<UIRole>();
                role.show(DataManage.Manage.getData<DCharacter>(1001)!, null);
                w.frames(5);
                return role;
            case Screen.Awakening:
                var awake = ScreensWorld.window<UIAwakeRole>();
                awake.show(DataManage.Manage.getData<DCharacter>(1001)!);
                w.seconds(2.5f);
                return awake;
            case Screen.Pause:
                w.startBattle();
                var pause = ScreensWorld.window<UIPause>();
                pause.show();
                w.frames(5);
                return pause;
            case Screen.Resurrection:
                w.startBattle();
                var again = ScreensWorld.window<UIResurrection>();
                again.show(null, null);
                w.frames(5);
                return again;
            case Screen.TryRole:
                var trial = ScreensWorld.window<UITryRole>();
                trial.show(null);
                w.frames(5);
                return trial;
            case Screen.Shop:
                var shop = ScreensWorld.window<UIShop>();
                shop.show(0, null);
                w.frames(5);
                return shop;
            case Screen.Exchange:
                var exchange = ScreensWorld.window<UIExchange>();
                exchange.show(500, null);
                w.frames(5);
                return exchange;
            case Screen.LevelList:
                var levels = ScreensWorld.window<UILeveList>();
                levels.show(null);
                w.frames(5);
                return levels;
            case Screen.Award:
                var award = ScreensWorld.window<UIGetAward>();
                award.show(new[] { "3001,100" }, null);
                w.frames(5);
                return award;
            case Screen.Settings: return shown(w, ScreensWorld.window<UISettings>(), x => x.show());
            case Screen.Calendar: return shown(w, ScreensWorld.window<UILandingAward>(), x => x.show(null));
            case Screen.DailyIncome: return shown(w, ScreensWorld.window<UIDailyIncome>(), x => x.show(null));
            case Screen.TimeBox: return shown(w, ScreensWorld.window<UITimeBox>(), x => x.show(null));
            case Screen.GoldBuff: return shown(w, ScreensWorld.window<UIGoldBuff>(), x => x.show(null));
            case Screen.Supply: return shown(w, ScreensWorld.window<UIAdActivity>(), x => x.show(null));
            case Screen.Reach: return shown(w, ScreensWorld.window<UIReachActivity>(), x => x.show(600, 20));
            case Screen.Praise: return shown(w, ScreensWorld.window<UIPraise>(), x => x.show());
            case Screen.Quit: return shown(w, ScreensWorld.window<UIQuitConfirm>(), x => x.show());
            // This branch serves UnlockRole. A new Screen value needs a case of its own, or it
            // would open the unlock window and test that instead.
            default:
                var unlock = ScreensWorld.window<UIUnlockRole>();
                unlock.show(DataManage.Manage.getData<DCharacter>(1002)!, null);
                w.frames(5);
                return unlock;
        }
    }

    /// <summary>
    /// T keeps the window's own type so the lambda can call its particular show method, whose
    /// arguments differ from window to window.
    /// </summary>
    static UIWindow shown<T>(ScreensWorld w, T window, Action<T> show) where T : UIWindow
    {
        show(window);
        w.frames(5);
        return window;
    }

    /// <summary>
    /// Pairs each screen with each shape: 24 screens and 3 shapes give 72 cases. New enum values
    /// join in by themselves.
    /// </summary>
    public static IEnumerable<object[]> ScreensAndShapes()
    {
        foreach (Screen s in Enum.GetValues<Screen>())
            foreach (var shape in Shapes) yield return new object[] { s, shape[0], shape[1] };
    }

    [Theory]
    [MemberData(nameof(ScreensAndShapes))]
    public void No_two_controls_overlap_and_none_leaves_the_window(Screen screen, int width, int height)
    {
        // Only the Agreement case leaves the agreement unaccepted.
        using var w = world(width, height, setUp(screen), screen != Screen.Agreement);
        var window = open(w, screen);
        var controls = Controls(window).ToList();
        // Without this, a window that failed to show its controls would pass, as the loops below
        // would have nothing to check.
        Assert.NotEmpty(controls);
        var faults = new List<string>();
        foreach (var (b, r) in controls)
            if (r.xMin < -1 || r.yMin < -1 || r.xMax > width + 1 || r.yMax > height + 1) faults.Add($"{path(b)} leaves the window at {r}");
        // A pop-up's dark backdrop darkens the whole window, beyond the layout's column.
        foreach (var img in window.GetComponentsInChildren<Image>())
            if (img.gameObject.activeInHierarchy && img.raycastTarget && img.color.a > 0.4f && img.color.r < 0.2f && img.color.g < 0.2f && img.color.b < 0.2f)
            {
                // An image counts as a backdrop if it takes touches, is more than 0.4 opaque and
                // has red, green and blue below 0.2. It must reach all four window edges to within
                // half a pixel.
                var r = screenRect(img.rectTransform);
                if (r.xMin > 0.5f || r.yMin > 0.5f || r.xMax < width - 0.5f || r.yMax < height - 0.5f) faults.Add($"the backdrop {path(img)} covers {r}, not the window");
            }
        // Starting j at i + 1 visits each pair once and never sets a control against itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
            {
                var (a, ra) = controls[i];
                var (b, rb) = controls[j];
                // A button inside another button lies on it by design, so such pairs are skipped.
                if (isUnder(a.transform, b.transform) || isUnder(b.transform, a.transform)) continue;
                // The shared width and height, negative when the two are apart. Spans 0 to 100 and
                // 90 to 200 share 10. It is a fault only if both exceed 2 pixels, so touching
                // edges and rounding pass.
                float ox = MathF.Min(ra.xMax, rb.xMax) - MathF.Max(ra.xMin, rb.xMin);
                float oy = MathF.Min(ra.yMax, rb.yMax) - MathF.Max(ra.yMin, rb.yMin);
                if (ox > 2f && oy > 2f) faults.Add($"{path(a)} {ra} overlaps {path(b)} {rb}");
            }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The screens are listed by hand here, so a new Screen value has to be added to this list as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(Screen.Agreement)]
    [InlineData(Screen.Hall)]
    [InlineData(Screen.Battle)]
    [InlineData(Screen.Settlement)]
    [InlineData(Screen.SettlementClaimed)]
    [InlineData(Screen.Role)]
    [InlineData(Screen.Awakening)]
    [InlineData(Screen.Pause)]
    [InlineData(Screen.Resurrection)]
    [InlineData(Screen.TryRole)]
    [InlineData(Screen.UnlockRole)]
    [InlineData(Screen.Shop)]
    [InlineData(Screen.Exchange)]
    [InlineData(Screen.LevelList)]
    [InlineData(Screen.Award)]
    [InlineData(Screen.Settings)]
    [InlineData(Screen.Calendar)]
    [InlineData(Screen.DailyIncome)]
    [InlineData(Screen.TimeBox)]
    [InlineData(Screen.GoldBuff)]
    [InlineData(Screen.Supply)]
    [InlineData(Screen.Reach)]
    [InlineData(Screen.Praise)]
    [InlineData(Screen.Quit)]
    public void Every_label_fits_its_box_at_a_legible_size_in_every_language(Screen screen)
    {
        using var w = world(750, 1334, setUp(screen), screen != Screen.Agreement);
        var window = open(w, screen);
        var faults = new List<string>();
        // The measurer is static and shared by all text. It is swapped for one that reads the real
        // fonts and put back in the finally block; otherwise tests that run later would measure
        // with it too.
        var before = TextLayout.measurer;
        TextLayout.measurer = fonts.Value;
        try
        {
        foreach (var code in languages)
        {
            Localization.Manage.setLanguage(code);
            // Gives the labels time to take up the new language before they are measured.
            w.frames(2);
            foreach (var t in window.GetComponentsInChildren<Text>())
            {
                if (!t.gameObject.activeInHierarchy || string.IsNullOrWhiteSpace(t.text)) continue;
                // The layout holds the size the text ends up with after any shrinking, so a text
                // may fit its box and still be too small to read. Size is therefore tested first,
                // and a label gets at most one fault per language.
                var layout = t.GetLayout();
                var box = t.rectTransform.rect;
                if (layout.fontSize < Legible) faults.Add($"{code} {path(t)}: \"{t.text}\" shrinks to {layout.fontSize}");
                else if (layout.height > box.height + 1f || layout.width > box.width + 1f)
                    faults.Add($"{code} {path(t)}: \"{t.text}\" needs {layout.width:0}x{layout.height:0} in {box.width:0}x{box.height:0}");
            }
        }
        }
        finally { TextLayout.measurer = before; }
        // The message is cut to 60 faults, but the check counts them all.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(60)));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Backdrops_and_tints_cover_the_whole_window(int width, int height)
    {
        using var w = world(width, height);
        var full = new Rect(0, 0, width, height);
        var hud = open(w, Screen.Battle);
        var hudUi = (UIBattle)hud;
        // Slow motion is switched on by hand to bring up its tint, and off again before the next
        // windows open.
        hudUi.onSlowRun(true);
        w.frames(1);
        covers(hud.transform.Find("Slow")!, full);
        covers(hud.transform.Find("JoyStick")!, full);
        hudUi.onSlowRun(false);
        var role = open(w, Screen.Role);
        covers(role.transform.Find("Dim")!, full);
        var awake = open(w, Screen.Awakening);
        covers(awake.transform.Find("window")!, full);
        var loading = GameObject.Find("GameMain")!.transform.Find("MainCanvas/Loading")!.gameObject;
        // The loading screen is found through its parent and activated directly, as no loading is
        // going on at this point.
        loading.SetActive(true);
        w.frames(1);
        covers(loading.transform, full);
        covers(loading.transform.Find("Glow")!, full);
        var glow = loading.transform.Find("Glow")!.GetComponent<Image>()!;
        // Keeping the aspect would fit the picture inside its rectangle, leaving bare strips even
        // where the rectangle covers the window.
        Assert.False(glow.preserveAspect);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pointers_stay_in_the_window_off_the_hud_with_their_distance_clear_of_their_arrow(int width, int height)
    {
        // The second level is the first with skills.
        using var w = world(width, height, secondLevel);
        var hud = (UIBattle)open(w, Screen.Battle);
        // Parts that are not active are dropped from the list below, so hidden skills would go
        // unchecked without this line.
        Assert.True(ScreensWorld.active("Skills", hud));
        // The parts are measured once, before the pointer moves, and serve for all directions.
        var hudParts = new[] { "Gold", "Pause", "Progres/SurvivorRole", "Progres/GameProgres", "Skills/Gem", "Skills/SkillBtns/Skill_1/SkillBtn", "Skills/SkillBtns/Skill_2/SkillBtn" }
            .Select(p => hud.transform.Find(p)!).Where(t => t.gameObject.activeInHierarchy).Select(t => (t.name, r: screenRect((RectTransform)t))).ToList();
        var faults = new List<string>();
        for (int k = 0; k < 16; k++)
        {
            // Sixteen directions in steps of 22.5 degrees, around a full circle. k = 0 points
            // along z, (0, 0, 100); k = 4 gives a = π/2 and points along x, (100, 0, 0).
            float a = k * MathF.PI / 8f;
            var far = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 100f;
            // Straight to the pointer: the battle itself reports the real hostage every frame.
            hud.h_pointer.updataPointer(far);
            var p = hud.h_pointer.transform;
            // Measured anew after each update, because the pointer and its arrow move with the
            // direction.
            var tip = screenRect((RectTransform)p.Find("Arrow/Tip")!);
            var text = screenRect((RectTransform)p.Find("Text")!);
            var disc = screenRect((RectTransform)p);
            foreach (var (name, r) in new[] { ("tip", tip), ("distance", text), ("disc", disc) })
            {
                if (r.xMin < -1 || r.yMin < -1 || r.xMax > width + 1 || r.yMax > height + 1) faults.Add($"{k * 22.5f}°: the pointer's {name} leaves the window at {r}");
                foreach (var (part, pr) in hudParts)
                    if (overlap(r, pr)) faults.Add($"{k * 22.5f}°: the pointer's {name} {r} covers {part} {pr}");
            }
            if (overlap(tip, text)) faults.Add($"{k * 22.5f}°: the distance {text} is on the arrow {tip}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_agreement_card_holds_its_start_button()
    {
        // The card and its button are shown only while the agreement is not accepted, hence agree:
        // false.
        using var w = world(750, 1334, agree: false);
        var card = screenRect((RectTransform)w.hall.transform.Find("UserAgreement/AgreementBg")!);
        var start = screenRect((RectTransform)w.hall.transform.Find("UserAgreement/StartGameBnt")!);
        Assert.True(start.xMin >= card.xMin && start.xMax <= card.xMax && start.yMin >= card.yMin && start.yMax <= card.yMax,
            $"start {start} is not on the card {card}");
    }

    [Fact]
    public void The_free_level_up_ribbon_leaves_the_cards_level_name_and_stars_in_sight()
    {
        using var w = world(750, 1334);
        var card = w.hall.transform.Find("RoleList/Viewport/Content")!.GetChild(0);
        // The ribbon is turned on by hand, whether or not the game would offer a free level-up
        // now.
        card.Find("AdUpView")!.gameObject.SetActive(true);
        w.frames(1);
        var ribbon = screenRect((RectTransform)card.Find("AdUpView")!);
        foreach (var part in new[] { "Unlock/Bg/Level", "Unlock/Bg/Name", "Unlock/Bg/AwLevel", "Unlock/UpLBtn" })
        {
            var r = screenRect((RectTransform)card.Find(part)!);
            Assert.False(overlap(ribbon, r), $"the ribbon {ribbon} covers {part} {r}");
        }
    }

    /// <summary>
    /// True if the two share more than 2 pixels on both axes, the same allowance as for controls.
    /// </summary>
    static bool overlap(Rect a, Rect b)
        => MathF.Min(a.xMax, b.xMax) - MathF.Max(a.xMin, b.xMin) > 2f && MathF.Min(a.yMax, b.yMax) - MathF.Max(a.yMin, b.yMin) > 2f;

    /// <summary>
    /// The element may reach beyond the window but may fall short of an edge by no more than half a
    /// pixel.
    /// </summary>
    static void covers(Transform t, Rect full)
    {
        var r = screenRect((RectTransform)t);
        Assert.True(r.xMin <= full.xMin + 0.5f && r.yMin <= full.yMin + 0.5f && r.xMax >= full.xMax - 0.5f && r.yMax >= full.yMax - 0.5f,
            $"{t.name} covers {r}, not the window {full}");
    }

    /// <summary>Every shown button and toggle of the window with its rectangle in window pixels,
    /// cut to the masks it is seen through (a scrolled list); those scrolled out of sight and those
    /// a pop-up's backdrop covers are left out.</summary>
    static IEnumerable<(WdButton button, Rect rect)> Controls(UIWindow window)
    {
        // Drawing order: a backdrop drawn after a control (and not holding it) covers it.
        var order = new Dictionary<Transform, int>();
        // Numbers the tree parent first, then each child with its whole subtree: root 0, first
        // child 1, its child 2, second child 3. A higher number is drawn later, so on top.
        void number(Transform t) { order[t] = order.Count; for (int i = 0; i < t.childCount; i++) number(t.GetChild(i)); }
        number(window.transform);
        // Only a shown ScreenFill whose image takes touches counts; one that lets touches through
        // does not block the controls beneath it.
        var backdrops = window.GetComponentsInChildren<ScreenFill>()
            .Where(f => f.gameObject.activeInHierarchy && f.GetComponent<Image>() is { raycastTarget: true }).Select(f => f.transform).ToList();
        foreach (var b in window.GetComponentsInChildren<WdButton>())
        {
            if (!b.gameObject.activeInHierarchy) continue;
            if (backdrops.Any(d => order[d] > order[b.transform] && !isUnder(b.transform, d))) continue;
            var r = screenRect((RectTransform)b.transform);
            bool seen = true;
            // Goes up through all ancestors, and each mask cuts the rectangle left by the one
            // before, so nested masks add up.
            for (var p = b.transform.parent; p is not null && seen; p = p.parent)
                if (p.GetComponent<Mask>() is not null || p.GetComponent<RectMask2D>() is not null)
                {
                    var m = screenRect((RectTransform)p);
                    float x0 = MathF.Max(r.xMin, m.xMin), y0 = MathF.Max(r.yMin, m.yMin), x1 = MathF.Min(r.xMax, m.xMax), y1 = MathF.Min(r.yMax, m.yMax);
                    // Less than 2 pixels left in either direction counts as out of sight and ends
                    // the walk. A button from 90 to 190 under a mask ending at 150 is kept as 90
                    // to 150.
                    if (x1 - x0 < 2f || y1 - y0 < 2f) seen = false;
                    else r = Rect.MinMaxRect(x0, y0, x1, y1);
                }
            if (seen) yield return (b, r);
        }
    }

    /// <summary>
    /// Scratch buffer that each screenRect call refills, so nothing may be kept in it between
    /// calls.
    /// </summary>
    static readonly Vector3[] corners = new Vector3[4];

    /// <summary>
    /// The smallest upright rectangle around all four corners, so a rotated element such as a
    /// pointer's arrow is measured in full and the order of the corners doesn't matter. The
    /// starting extremes make the first corner set all four sides.
    /// </summary>
    static Rect screenRect(RectTransform rt)
    {
        rt.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners) { x0 = MathF.Min(x0, c.X); y0 = MathF.Min(y0, c.Y); x1 = MathF.Max(x1, c.X); y1 = MathF.Max(y1, c.Y); }
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    /// <summary>
    /// An element counts as under itself, since the walk starts at t.
    /// </summary>
    static bool isUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }

    /// <summary>
    /// Builds a readable name for fault messages from the element up to, but not including, the
    /// nearest UIWindow. Names are inserted at the front because the walk runs from the leaf
    /// upwards.
    /// </summary>
    static string path(Component c)
    {
        var parts = new List<string>();
        for (var t = c.transform; t is not null && t.GetComponent<UIWindow>() is null; t = t.parent) parts.Insert(0, t.name);
        return string.Join("/", parts);
    }
}
