/*
 * Drives the hall and its windows by the Escape key, by rewarded videos and by native slots.
 * Escape goes through the host's key input, so the game itself decides which window it reaches.
 * Worlds built with videoSeconds make a video last that long, which allows checks while the card
 * is up; payment comes only when it ends. Most of the tests compare a window's state or the user's
 * money before and after one action.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

/// <summary>Escape goes back, a rewarded video shows the game's own card and pays once however
/// often its button is pressed, and the native slots open the game's own features.</summary>
public class DesktopConventionsTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for one, so that two calls in a row count as two
    /// separate presses.
    /// </summary>
    static void escape(ScreensWorld w)
    {
        w.host.input.SetKey(KeyCode.Escape, true);
        w.frames(1);
        w.host.input.SetKey(KeyCode.Escape, false);
        w.frames(1);
    }

    [Fact]
    public void Escape_in_the_bare_hall_asks_before_quitting_and_no_keeps_playing()
    {
        using var w = new ScreensWorld();
        escape(w);
        Assert.True(ScreensWorld.shown<UIQuitConfirm>());
        Assert.False(w.host.quitRequested);
        var ask = ScreensWorld.window<UIQuitConfirm>();
        Assert.Equal(Localization.Manage.getValue("UI_Quit_Ask"), ScreensWorld.text("window/Ask", ask));
        w.frames(5);
        w.tap("window/No", ask);
        Assert.False(ScreensWorld.shown<UIQuitConfirm>());
        // Opens the question again; the next press must close it without asking the host to quit.
        escape(w);
        escape(w);   // a second Escape answers no
        Assert.False(ScreensWorld.shown<UIQuitConfirm>());
        Assert.False(w.host.quitRequested);
        escape(w);
        w.frames(5);
        // Changes the user data just before quitting. The last check then looks for the user's key
        // among the stored texts, but doesn't read the amount back.
        w.user.gold = 4321;
        w.tap("window/Yes", ask);
        Assert.True(w.host.quitRequested);
        Assert.Contains(UserData.StorageKey, w.t.storedTexts().Keys);
    }

    [Fact]
    public void Escape_closes_the_topmost_pop_up_first()
    {
        using var w = new ScreensWorld();
        w.tap("TopInfo/Settings", w.hall);
        var settings = ScreensWorld.window<UISettings>();
        w.frames(5);
        // The language panel lies inside the settings window, so there are two layers to close:
        // the first Escape may take only the panel, the second the settings.
        w.tap("window/Language", settings);
        w.frames(5);
        escape(w);
        w.frames(5);
        Assert.False(ScreensWorld.active("language_window", settings));
        Assert.True(ScreensWorld.shown<UISettings>());
        escape(w);
        w.frames(5);
        Assert.False(ScreensWorld.shown<UISettings>());
        Assert.False(ScreensWorld.shown<UIQuitConfirm>());
        w.tap("SupplyBtn", w.hall);
        // The supply station is one layer over the hall, so a single press closes it.
        escape(w);
        Assert.False(ScreensWorld.shown<UIAdActivity>());
    }

    [Theory]
    [InlineData("shop")]
    [InlineData("exchange")]
    [InlineData("levels")]
    [InlineData("endless")]
    [InlineData("role")]
    public void Escape_closes_the_halls_other_windows_by_their_close_button(string which)
    {
        using var w = new ScreensWorld();
        var wm = WindowManage.Manage;
        // The last arm takes every other name, so a new InlineData value without an arm of its own
        // would test the role window.
        UIWindow window = which switch
        {
            "shop" => wm.getWindow<UIShop>()!,
            "exchange" => wm.getWindow<UIExchange>()!,
            "levels" => wm.getWindow<UILeveList>()!,
            "endless" => wm.getWindow<UIInterestingMode>()!,
            _ => wm.getWindow<UIRole>()!,
        };
        // Each window opens through a show method with its own arguments, so the common UIWindow
        // type isn't enough and the call is chosen by the actual type.
        switch (window)
        {
            case UIShop shop: shop.show(0, null); break;
            case UIExchange exchange: exchange.show(100, null); break;
            case UILeveList levels: levels.show(null); break;
            case UIInterestingMode endless: endless.Show(null); break;
            case UIRole role: role.show(DataManage.Manage.getData<DCharacter>(1001)!, null); break;
        }
        w.frames(5);
        // Proves that the window did open; without this the check after Escape would also pass for
        // a window that was never shown.
        Assert.True(window.gameObject.activeInHierarchy);
        escape(w);
        w.frames(10);
        Assert.False(window.gameObject.activeInHierarchy);
        // One press does one thing: closing the window must not also bring up the quit question.
        Assert.False(ScreensWorld.shown<UIQuitConfirm>());
    }

    [Fact]
    public void Escape_in_a_battle_pauses_and_goes_on_and_the_pause_opens_the_settings()
    {
        using var w = new ScreensWorld();
        w.startBattle();
        escape(w);
        Assert.True(ScreensWorld.shown<UIPause>());
        Assert.True(GameConfig.IsPauseGame);
        var pause = ScreensWorld.window<UIPause>();
        w.frames(5);
        w.tap("window/Settings", pause);
        Assert.True(ScreensWorld.shown<UISettings>());
        // The settings lie over the pause. This press closes only them and the battle stays
        // paused; the next one closes the pause and lets the battle go on.
        escape(w);
        w.frames(5);
        Assert.False(ScreensWorld.shown<UISettings>());
        Assert.True(GameConfig.IsPauseGame);
        escape(w);
        Assert.False(ScreensWorld.shown<UIPause>());
        Assert.False(GameConfig.IsPauseGame);
        Assert.False(ScreensWorld.shown<UIQuitConfirm>());
    }

    [Fact]
    public void A_rewarded_video_shows_the_bonus_card_for_its_length_then_pays()
    {
        using var w = new ScreensWorld(videoSeconds: 1f);
        w.tap("SupplyBtn", w.hall);
        var station = ScreensWorld.window<UIAdActivity>();
        int gem = w.user.gem;
        w.tap("window/MainView/Video", station);
        Assert.True(ScreensWorld.shown<UIVideoAd>());
        Assert.False(w.pressable("window/MainView/Video", station));   // the card covers the screen
        escape(w);   // and Escape does not skip it
        w.seconds(0.5f);
        // About half of the one-second video has passed, plus the two frames used by escape. The
        // wide range leaves room for frame steps.
        Assert.InRange(ScreensWorld.window<UIVideoAd>().transform.Find("window/Ring")!.GetComponent<Image>()!.fillAmount, 0.3f, 0.8f);
        Assert.Equal(gem, w.user.gem);
        // Brings the time past the full second, 0.5 + 0.6 = 1.1, so the card is gone and the first
        // supply step of 5 gems is paid.
        w.seconds(0.6f);
        Assert.False(ScreensWorld.shown<UIVideoAd>());
        Assert.Equal(gem + 5, w.user.gem);
    }

    /// <summary>Each window's video button, and how to open that window and read what it paid.</summary>
    public static TheoryData<string> videoButtons => new() { "calendar", "income", "timebox", "goldbuff", "supply", "reach" };

    [Theory]
    [MemberData(nameof(videoButtons))]
    public void A_double_click_on_a_video_button_pays_once(string which)
    {
        // The video lasts half a second and the wait after the clicks is 1.5, long enough for a
        // second video to show up in the counts.
        using var w = new ScreensWorld(videoSeconds: 0.5f);
        var wm = WindowManage.Manage;
        WdButton button;
        switch (which)
        {
            case "calendar":
                wm.getWindow<UILandingAward>()!.show(null);
                button = find<UILandingAward>("window/Content/SignInBtn");
                break;
            case "income":
                w.user.maxLevel = 4012;
                w.hall.show();
                // Above the limit of 300, and tripled by the button to the 3000 expected below.
                w.user.dailyIncomeGold = 1000;
                wm.getWindow<UIDailyIncome>()!.show(null);
                button = find<UIDailyIncome>("window/Content/Floor/GetTriple");
                break;
            case "timebox":
                wm.getWindow<UITimeBox>()!.show(null);
                button = find<UITimeBox>("window/Bg/Receive");
                break;
            case "goldbuff":
                wm.getWindow<UIGoldBuff>()!.show(null);
                button = find<UIGoldBuff>("window/Bg/Receive");
                break;
            case "supply":
                wm.getWindow<UIAdActivity>()!.show(null);
                button = find<UIAdActivity>("window/MainView/Video");
                break;
            default:
                // show pays its 12 gems at once, before the readings below are taken, so only the
                // video's 24 count as paid.
                wm.getWindow<UIReachActivity>()!.show(1200, 12);
                button = find<UIReachActivity>("window/Btn_AD");
                break;
        }
        w.frames(2);
        // Read after the window is open, so that whatever opening it changed is left out and only
        // the two clicks are measured.
        int gold = w.user.gold, gem = w.user.gem, buff = w.user.doubleGoldBuffEndTime, videos = w.user.watchRvHistoryNum;
        button.onClick();
        button.onClick();   // the second click of a double click reaches the button before the card covers it
        w.seconds(1.5f);
        // Counts videos as well as money: a second video that paid nothing would still fail here.
        Assert.Equal(videos + 1, w.user.watchRvHistoryNum);
        var paid = (w.user.gold - gold, w.user.gem - gem);
        // The calendar doubles day one's 300 gold and the income triples 1000. The time box pays
        // whichever item it drew, so its expected pair is read from the window.
        var expected = which switch
        {
            "calendar" => (600, 0),
            "income" => (3000, 0),
            "timebox" => ScreensWorld.window<UITimeBox>().itemId == 3001 ? (ScreensWorld.window<UITimeBox>().itemNum, 0) : (0, 20),
            "goldbuff" => (0, 0),
            "supply" => (0, 5),
            _ => (0, 24),
        };
        Assert.Equal(expected, paid);
        // The buff pays no money, so its proof is a changed end time.
        if (which == "goldbuff") Assert.NotEqual(buff, w.user.doubleGoldBuffEndTime);
    }

    /// <summary>
    /// The path starts at the window's own transform. A wrong path or a missing button fails on
    /// null when it is used, not as a failed check.
    /// </summary>
    static WdButton find<T>(string path) where T : UIWindow
        => ScreensWorld.window<T>().transform.Find(path)!.GetComponent<WdButton>()!;

    [Fact]
    public void A_reward_windows_native_slot_steps_aside_for_the_feature_it_opens()
    {
        using var w = new ScreensWorld();
        w.user.maxLevel = 4012;
        w.hall.show();
        w.user.dailyIncomeGold = 1000;
        w.seconds(3f);   // the feed queues the next slots
        var income = ScreensWorld.window<UIDailyIncome>();
        income.show(null);
        // The slot appears only once the feed has something to show, so this waits for it, for at
        // most five seconds, and fails if it stays hidden.
        Assert.True(w.host.RunUntil(() => ScreensWorld.active("window/Content/Floor/UrlAd", income), 5f));
        w.frames(5);
        w.tap("window/Content/Floor/UrlAd", income);
        w.frames(5);
        Assert.False(ScreensWorld.shown<UIDailyIncome>());
        Assert.Equal(1000, w.user.dailyIncomeGold);   // nothing collected on the way
        // Which feature the slot advertises isn't fixed, so any of the four windows will do.
        Assert.True(ScreensWorld.shown<UIInterestingMode>() || ScreensWorld.shown<UIShop>() || ScreensWorld.shown<UIAdActivity>() || ScreensWorld.shown<UIRole>());
    }

    [Fact]
    public void Native_slots_show_the_games_own_features_and_open_them()
    {
        using var w = new ScreensWorld();
        var titles = new HashSet<string>();
        // Each call yields one feature and the set drops repeats. Forty calls are there to turn up
        // all four names, which are sorted because a set promises no order.
        for (int i = 0; i < 40; i++) titles.Add(KQ.SDK.oppo.mobad.NativePlaceholders.make().feature);
        Assert.Equal(new[] { "endless", "hero", "shop", "supply" }, titles.Order());
        var hero = OwnFeatureAds.lockedHero();
        Assert.NotNull(hero);
        // An id of 0 for the role type means that the user owns no such hero, which is what makes
        // it worth advertising.
        Assert.Equal(0, w.user.getRoleIdByType(hero!.roleType));
        OwnFeatureAds.open("supply");
        Assert.True(ScreensWorld.shown<UIAdActivity>());
        ScreensWorld.window<UIAdActivity>().windowClose();
        OwnFeatureAds.open("hero");
        Assert.True(ScreensWorld.shown<UIRole>());
    }
}
