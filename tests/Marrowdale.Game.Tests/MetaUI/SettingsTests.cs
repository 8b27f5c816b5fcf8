/*
 * These tests change options in the settings window, by key and through the rating prompt, and
 * check both the running game and what was stored. Persistence is proved by running two worlds one
 * after the other on the same data folder, the first being disposed before the second starts.
 * Sound, screen, language and rating states live in static objects, so the tests read them there
 * and compare them with the window's toggles and labels.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.MetaUI;

/// <summary>The settings window's choices are kept across runs; a language applies everywhere at once.</summary>
public class SettingsTests
{
    /// <summary>
    /// Gives a point at mid height, the given fraction of the way from the left edge to the right.
    /// With edges at 100 and 300, a fraction of 0.25 gives x = 150.
    /// </summary>
    static Vector2 pointAt(RectTransform rt, float fraction)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return new Vector2(c[0].X + (c[2].X - c[0].X) * fraction, (c[0].Y + c[2].Y) * 0.5f);
    }

    [Fact]
    public void Music_sound_volumes_full_screen_and_frame_cap_are_stored_and_restored()
    {
        // A new folder name for each run keeps earlier saves out, while both worlds below share
        // it.
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // The inner block ends the first run completely, so the second world can know these
        // choices only from what was stored in the folder.
        using (var w = new ScreensWorld(dataDir: dir))
        {
            w.tap("TopInfo/Settings", w.hall);
            var settings = ScreensWorld.window<UISettings>();
            w.frames(5);   // the panel pops open
            w.tap("window/Music", settings);
            Assert.False(settings.transform.Find("window/Music")!.GetComponent<WdToggle>()!.isOn);
            // The default of 5 is neither on nor off, so reading 0 proves that the key was
            // written.
            Assert.Equal(0, PlayerPrefs.GetInt(PlayerSettings.MusicKey, 5));
            Assert.Equal(0, SoundManager.Manage.BGMPlayState);
            w.tap("window/FullScreen", settings);
            w.tap("window/FrameCap/Cap60", settings);
            var slider = (RectTransform)settings.transform.Find("window/SoundVolume")!;
            // Pressing the slider's track a quarter of the way along sets the volume directly,
            // without dragging the handle.
            w.host.input.PressPointer(pointAt(slider, 0.25f));
            w.frames(1);
            w.host.input.ReleasePointer();
            w.frames(1);
            // Music is off and effects are still on: the two switches do not affect each other,
            // and moving the effect volume leaves both alone.
            Assert.Equal((0, 1), (SoundManager.Manage.BGMPlayState, SoundManager.Manage.EffectPlayState));
            Assert.False(SoundManager.Manage.bgmAS.isPlaying);
            Assert.Equal(0.25f, SoundManager.Manage.EffectVolume, 2);
            Assert.True(Screen.fullScreen);
            Assert.Equal(60, Application.targetFrameRate);
            Assert.Equal("25%", ScreensWorld.text("window/SoundVolume/Value", settings));
            w.tap("window/Close", settings);
            w.frames(5);
            Assert.False(ScreensWorld.shown<UISettings>());
        }
        using var again = new ScreensWorld(dataDir: dir);
        Assert.Equal((0, 1), (SoundManager.Manage.BGMPlayState, SoundManager.Manage.EffectPlayState));
        Assert.Equal(0.25f, SoundManager.Manage.EffectVolume, 2);
        // The music volume was never moved. Switching music off is stored apart from its volume,
        // which is still full.
        Assert.Equal(1f, SoundManager.Manage.BGMVolume);
        Assert.True(Screen.fullScreen);
        Assert.Equal(60, Application.targetFrameRate);
        // The restored state is checked a second time in the window, since its toggles and the
        // frame cap marks have to be set from the stored values.
        again.tap("TopInfo/Settings", again.hall);
        var shown = ScreensWorld.window<UISettings>();
        Assert.False(shown.transform.Find("window/Music")!.GetComponent<WdToggle>()!.isOn);
        Assert.True(shown.transform.Find("window/Sound")!.GetComponent<WdToggle>()!.isOn);
        Assert.True(ScreensWorld.active("window/FrameCap/Cap60/On", shown));
        Assert.False(ScreensWorld.active("window/FrameCap/Cap40/On", shown));
    }

    [Fact]
    public void F11_and_alt_enter_switch_full_screen_and_remember_it()
    {
        using var w = new ScreensWorld();
        // Holds the keys down together for one frame, then releases them for another, so that the
        // next call counts as a new press and not as keys still held.
        void press(params KeyCode[] keys)
        {
            foreach (var k in keys) w.host.input.SetKey(k, true);
            w.frames(1);
            foreach (var k in keys) w.host.input.SetKey(k, false);
            w.frames(1);
        }
        press(KeyCode.F11);
        Assert.True(Screen.fullScreen);
        // The combination toggles the same state as F11, so it turns full screen off again here.
        press(KeyCode.LeftAlt, KeyCode.Return);
        Assert.False(Screen.fullScreen);
        // The default of -1 separates a stored "off", which is 0, from a key that was never
        // written.
        Assert.Equal(0, PlayerPrefs.GetInt(PlayerSettings.FullScreenKey, -1));
        press(KeyCode.Return);   // Enter alone is not the switch
        Assert.False(Screen.fullScreen);
    }

    [Fact]
    public void A_language_button_switches_every_label_at_once_and_closes_only_the_language_panel()
    {
        using var w = new ScreensWorld();
        // Starts from a known language, so the later change to French is visible on the hall's
        // label.
        Localization.Manage.setLanguage(LanguageType.EN);
        w.tap("TopInfo/Settings", w.hall);
        var settings = ScreensWorld.window<UISettings>();
        w.frames(5);
        Assert.Equal(12, settings.transform.Find(UISettings.LanguagePanelContent)!.childCount);
        w.tap("window/Language", settings);
        w.frames(3);
        Assert.Equal("Start", ScreensWorld.text("Go/Label", w.hall));
        w.tap(UISettings.LanguagePanelContent + "/FR", settings);
        w.frames(5);
        Assert.Equal("FR", Localization.Manage.CurrentLanguage);
        // The hall lies behind the settings window and is not reopened, so its label must have
        // been updated in place.
        Assert.Equal(Localization.Manage.getValue("UI_Main_Start"), ScreensWorld.text("Go/Label", w.hall));
        Assert.Equal("Réglages", ScreensWorld.text("window/Ribbon/Text", settings));
        Assert.Equal("Français", ScreensWorld.text("window/Language/Current", settings));
        Assert.False(ScreensWorld.active("language_window", settings));
        Assert.True(ScreensWorld.shown<UISettings>());

        settings.btn_ChangeLanguage("Klingon");   // a button's name is not trusted as a code
        Assert.Equal("FR", Localization.Manage.CurrentLanguage);
        // The unknown name is reported as an error and French stays active; the logs are then
        // emptied, as this error was expected.
        Assert.Contains(w.t.errors, e => e.Contains("Klingon"));
        w.t.logs.Clear();
    }

    /// <summary>
    /// The first world has no page address in its settings, so the offer shows nothing even though
    /// the flag allows it. In the second world, choosing later keeps the rated mark at 0 and the
    /// prompt can return; opening the page sets it to 1 and further offers show nothing.
    /// </summary>
    [Fact]
    public void The_rating_prompt_needs_a_page_and_only_an_opened_page_counts_as_rated()
    {
        using (var none = new ScreensWorld())
        {
            GameConfig.isCanShowPraise = true;
            UIPraise.offer();
            Assert.False(ScreensWorld.shown<UIPraise>());
        }
        using var w = new ScreensWorld(settings: new() { [UIPraise.RatingUrlKey] = "https://example.org/rate" });
        var opened = new List<string>();
        // Records addresses in a list in place of opening a browser.
        Application.urlOpener = opened.Add;
        GameConfig.isCanShowPraise = true;
        UIPraise.offer();
        var praise = ScreensWorld.window<UIPraise>();
        Assert.True(ScreensWorld.shown<UIPraise>());
        w.tap("window/Content/Later", praise);
        Assert.Equal(0, w.user.IsCompletePraise);
        UIPraise.offer();
        // This press succeeds only if the second offer has shown the prompt again, because tap
        // needs the button on top.
        w.tap("window/Content/GoPraise", praise);
        Assert.Equal(new[] { "https://example.org/rate" }, opened);
        Assert.Equal(1, w.user.IsCompletePraise);
        UIPraise.offer();
        Assert.False(ScreensWorld.shown<UIPraise>());
        // The hook is static and would outlive this world, so it is cleared for the tests that
        // follow.
        Application.urlOpener = null;
    }
}
