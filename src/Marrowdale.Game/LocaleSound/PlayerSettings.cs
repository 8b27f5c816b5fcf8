using System.Globalization;

namespace Marrowdale.Game;

/// <summary>The desktop player's own choices, remembered in the key-value store beside the
/// language: music and effects on or off and their volumes, full screen and the frame cap.</summary>
public static class PlayerSettings
{
    public const string MusicKey = "Settings_Music";
    public const string SoundKey = "Settings_Sound";
    public const string MusicVolumeKey = "Settings_MusicVolume";
    public const string SoundVolumeKey = "Settings_SoundVolume";
    public const string FullScreenKey = "Settings_FullScreen";
    public const string FrameCapKey = "Settings_FrameCap";

    /// <summary>The frame caps offered; 0 follows the display's own rate.</summary>
    public static readonly int[] FrameCaps = [40, 60, DisplayRate];
    public const int DisplayRate = 0;
    public const int DefaultFrameCap = 40;

    /// <summary>Applies every stored choice (at start-up, once the sound manager exists).</summary>
    public static void applyAll()
    {
        var sound = SoundManager.Manage;
        sound.BGMPlayState = PlayerPrefs.GetInt(MusicKey, 1) > 0 ? 1 : 0;
        sound.EffectPlayState = PlayerPrefs.GetInt(SoundKey, 1) > 0 ? 1 : 0;
        sound.BGMVolume = musicVolume;
        sound.EffectVolume = soundVolume;
        Screen.fullScreen = fullScreen;
        Application.targetFrameRate = targetFor(frameCap);
    }

    public static bool music
    {
        get => PlayerPrefs.GetInt(MusicKey, 1) > 0;
        set
        {
            PlayerPrefs.SetInt(MusicKey, value ? 1 : 0);
            SoundManager.Manage.BGMPlayState = value ? 1 : 0;
        }
    }

    public static bool sound
    {
        get => PlayerPrefs.GetInt(SoundKey, 1) > 0;
        set
        {
            PlayerPrefs.SetInt(SoundKey, value ? 1 : 0);
            SoundManager.Manage.EffectPlayState = value ? 1 : 0;
        }
    }

    public static float musicVolume
    {
        get => readVolume(MusicVolumeKey);
        set => SoundManager.Manage.BGMVolume = writeVolume(MusicVolumeKey, value);
    }

    public static float soundVolume
    {
        get => readVolume(SoundVolumeKey);
        set => SoundManager.Manage.EffectVolume = writeVolume(SoundVolumeKey, value);
    }

    public static bool fullScreen
    {
        get => PlayerPrefs.GetInt(FullScreenKey, 0) > 0;
        set
        {
            PlayerPrefs.SetInt(FullScreenKey, value ? 1 : 0);
            Screen.fullScreen = value;
        }
    }

    /// <summary>40, 60 or <see cref="DisplayRate"/>; anything else stored reads as the default.</summary>
    public static int frameCap
    {
        get
        {
            int v = PlayerPrefs.GetInt(FrameCapKey, DefaultFrameCap);
            return Array.IndexOf(FrameCaps, v) >= 0 ? v : DefaultFrameCap;
        }
        set
        {
            if (Array.IndexOf(FrameCaps, value) < 0)
            {
                Debug.LogWarning($"frame cap {value} is not one of the offered ones");
                return;
            }
            PlayerPrefs.SetInt(FrameCapKey, value);
            Application.targetFrameRate = targetFor(value);
        }
    }

    /// <summary>The engine's cap: no cap of its own (the display's vsync) for the display rate.</summary>
    static int targetFor(int cap) => cap == DisplayRate ? -1 : cap;

    // Volumes are stored as whole percents, so the store keeps plain integers.
    static float readVolume(string key) => Math.Clamp(PlayerPrefs.GetInt(key, 100), 0, 100) / 100f;

    static float writeVolume(string key, float value)
    {
        float v = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        PlayerPrefs.SetInt(key, (int)MathF.Round(v * 100f));
        return v;
    }

    public static string percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
