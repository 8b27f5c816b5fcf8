/*
 * Binds the controls of the settings window to PlayerSettings, SoundManager and Localization. init
 * finds and wires the controls once; each show then copies the stored values into them, and from
 * there a player's change goes straight to its store through the handlers. The refreshing flag
 * tells the switch handlers whether code or the player moved a switch. Closing takes two steps:
 * btn_SettingClose starts the panel's close animation, and its OnClose event reaches
 * settingsClose, which closes the window itself. The language list is a second panel inside the
 * window, and the back key closes it first.
 */
namespace Marrowdale.Game;

/// <summary>The settings: music and effects (switches and volumes), the language, full screen,
/// the frame cap and the legal pages. Every choice is remembered.</summary>
public class UISettings : UIWindow, IBackKey
{
    public const string LanguagePanelContent = "language_window/Middle/Viewport/Content";

    UIAnimation panel = null!;
    UIAnimation languagePanel = null!;
    WdToggle musicToggle = null!;
    WdToggle soundToggle = null!;
    WdSlider musicVolume = null!;
    WdSlider soundVolume = null!;
    Text musicVolumeText = null!;
    Text soundVolumeText = null!;
    WdToggle fullScreenToggle = null!;
    readonly List<(int cap, WdButton button)> capButtons = new();
    readonly List<WdButton> languageButtons = new();
    /// <summary>
    /// True only while show or refreshDisplay sets a switch from code, so that the handlers do not
    /// take the change for a player's choice.
    /// </summary>
    bool refreshing;

    public override void init()
    {
        NoStack = true;
        IsTop = true;
        var t = transform;
        panel = UIFind.get<UIAnimation>(t, "window");
        panel.OnClose += settingsClose;
        UIFind.button(t, "window/Close", btn_SettingClose);
        musicToggle = UIFind.get<WdToggle>(t, "window/Music");
        musicToggle.OnValueChange += onMusicValueChange;
        soundToggle = UIFind.get<WdToggle>(t, "window/Sound");
        soundToggle.OnValueChange += onSoundValueChange;
        musicVolume = UIFind.get<WdSlider>(t, "window/MusicVolume");
        musicVolumeText = UIFind.get<Text>(t, "window/MusicVolume/Value");
        musicVolume.OnValueChange += v => { PlayerSettings.musicVolume = v; musicVolumeText.text = PlayerSettings.percent(v); };
        soundVolume = UIFind.get<WdSlider>(t, "window/SoundVolume");
        soundVolumeText = UIFind.get<Text>(t, "window/SoundVolume/Value");
        soundVolume.OnValueChange += v => { PlayerSettings.soundVolume = v; soundVolumeText.text = PlayerSettings.percent(v); };
        // A short sample of the effects' new loudness once the player lets go.
        soundVolume.OnRelease += _ => SoundManager.Manage.playEffectById((int)SoundClip.Button);
        fullScreenToggle = UIFind.get<WdToggle>(t, "window/FullScreen");
        fullScreenToggle.OnValueChange += onFullScreenValueChange;
        foreach (var cap in PlayerSettings.FrameCaps)
        {
            int c = cap;
            capButtons.Add((c, UIFind.button(t, "window/FrameCap/" + capName(c), () => btn_FrameCap(c))));
        }
        UIFind.button(t, "window/Language", btn_Language);
        UIFind.button(t, "window/AgreementBg/AgreementBtn", btn_OpenAgreement);
        UIFind.button(t, "window/AgreementBg/PolicyBtn", btn_OpenPolicy);
        languagePanel = UIFind.get<UIAnimation>(t, "language_window");
        UIFind.button(t, "language_window/Close", btn_LanguageClose);
        if (UIFind.tf(t, LanguagePanelContent) is { } content)
            for (int i = 0; i < content.childCount; i++)
                if (content.GetChild(i).GetComponent<WdButton>() is { } b)
                {
                    // The object's name doubles as the language code: it is passed to
                    // btn_ChangeLanguage on a press and compared with the current language in
                    // markLanguage.
                    string name = b.gameObject.name;
                    b.OnClick += () => btn_ChangeLanguage(name);
                    languageButtons.Add(b);
                }
        Localization.OnChangeLanguage += markLanguage;
        base.init();
    }

    /// <summary>
    /// The event belongs to Localization and can outlive this window; without this the destroyed
    /// window would stay referenced and still be called on a language change.
    /// </summary>
    protected override void OnDestroy() => Localization.OnChangeLanguage -= markLanguage;

    /// <summary>
    /// The layout must hold a button of this name for each entry of FrameCaps: a cap of 60 that is
    /// not DisplayRate looks for "Cap60".
    /// </summary>
    public static string capName(int cap) => cap == PlayerSettings.DisplayRate ? "CapDisplay" : "Cap" + cap;

    public override void show()
    {
        if (!showInFront()) return;
        panel.show();
        // The language list may have been left open when the window was last closed, so each
        // opening starts with it hidden.
        languagePanel.gameObject.SetActive(false);
        var sound = SoundManager.Manage;
        refreshing = true;
        // Setting a switch writes its state back, which stores the same value again.
        musicToggle.isOn = sound.BGMPlayState == 1;
        soundToggle.isOn = sound.EffectPlayState == 1;
        refreshing = false;
        // The sliders are set outside the refreshing guard, since their handlers only store the
        // same volume again. The labels are written here too, so they are right even if setting a
        // value raises no change event.
        musicVolume.value = PlayerSettings.musicVolume;
        musicVolumeText.text = PlayerSettings.percent(musicVolume.value);
        soundVolume.value = PlayerSettings.soundVolume;
        soundVolumeText.text = PlayerSettings.percent(soundVolume.value);
        refreshDisplay();
        markLanguage();
    }

    /// <summary>The full-screen switch and the frame cap as they are now (F11 changes them too).</summary>
    public void refreshDisplay()
    {
        // The display can change before this window was ever opened, when the switch has not been
        // found yet; show reads the current state later anyway.
        if (!isInit) return;
        refreshing = true;
        fullScreenToggle.isOn = PlayerSettings.fullScreen;
        refreshing = false;
        int cap = PlayerSettings.frameCap;
        foreach (var (c, b) in capButtons)
            if (b is not null && b.transform.Find("On") is { } on) on.gameObject.SetActive(c == cap);
    }

    void markLanguage()
    {
        var current = Localization.Manage.CurrentLanguage;
        foreach (var b in languageButtons)
            if (b && b.transform.Find("On") is { } on) on.gameObject.SetActive(b.gameObject.name == current);
    }

    public void onMusicValueChange(bool state)
    {
        // A refresh writes the state to SoundManager, where show has just read it; a player's
        // press goes through PlayerSettings instead.
        if (refreshing) SoundManager.Manage.BGMPlayState = state ? 1 : 0;
        else PlayerSettings.music = state;
    }

    public void onSoundValueChange(bool state)
    {
        if (refreshing) SoundManager.Manage.EffectPlayState = state ? 1 : 0;
        else PlayerSettings.sound = state;
    }

    void onFullScreenValueChange(bool state)
    {
        if (!refreshing) PlayerSettings.fullScreen = state;
    }

    public void btn_FrameCap(int cap)
    {
        PlayerSettings.frameCap = cap;
        // The button does not mark itself: refreshDisplay reads the stored cap back and turns on
        // the "On" child of the matching button alone.
        refreshDisplay();
    }

    public void btn_SettingClose()
    {
        if (!gameObject.activeSelf) return;
        panel.close();
    }

    /// <summary>The end of the panel's close animation.</summary>
    public void settingsClose()
    {
        if (gameObject.activeSelf) close();
    }

    public void btn_Language() => languagePanel.show();

    public void btn_LanguageClose()
    {
        if (languagePanel.gameObject.activeSelf) languagePanel.close();
    }

    /// <summary>A language button: its name must be one of the game's codes.</summary>
    public void btn_ChangeLanguage(string goNmae)
    {
        // The name comes from the layout, so an unknown one is logged and changes nothing, and the
        // list stays open.
        if (Array.IndexOf(LanguageType.All, goNmae) < 0)
        {
            Debug.LogError($"language button \"{goNmae}\" does not name a language of the game");
            return;
        }
        Localization.Manage.setLanguage(goNmae);
        btn_LanguageClose();
    }

    public void btn_OpenAgreement() => KQ.APP.Api.UserAgreement();

    public void btn_OpenPolicy() => KQ.APP.Api.PrivacyPolicy();

    public bool onBackKey()
    {
        // One press closes one layer: the language list if it is open, otherwise the settings. The
        // key counts as handled either way.
        if (languagePanel.gameObject.activeSelf) btn_LanguageClose();
        else btn_SettingClose();
        return true;
    }
}
