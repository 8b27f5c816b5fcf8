namespace Marrowdale.Game;

/// <summary>One looping music track and up to 60 short effects, by sound id. Clips load once from
/// "Sound/Sound_{id}" and stay cached (a missing one is cached as absent). Music and effects can be
/// switched off for the run; each start sets both from the saved play state.</summary>
public class SoundManager : MonoBehaviour
{
    public const string PP_SOUND_PLAY_STATE = "PP_SoundPlayState";
    public const string FilePath = "Sound/Sound_{0:d}";
    public const int MaxEffectPlayers = 60;

    static SoundManager? _manage;
    static EngineContext? manageContext;
    static int _bgmState = 1;
    static int _effectState = 1;

    public AudioSource bgmAS = null!;
    public List<AudioSource> effectASList = null!;
    public Dictionary<int, AudioClip?> audioClipArray = null!;

    public static SoundManager Manage
    {
        get
        {
            if (manageContext == EngineContext.Current && _manage) return _manage!;
            var go = new GameObject("SoundManager");
            DontDestroyOnLoad(go);
            // Awake registers the instance.
            return go.AddComponent<SoundManager>();
        }
    }

    protected override void Awake()
    {
        if (manageContext != EngineContext.Current)
        {
            // A new run starts with both on, before the saved state is applied.
            _bgmState = 1;
            _effectState = 1;
        }
        effectASList = new List<AudioSource>();
        audioClipArray = new Dictionary<int, AudioClip?>();
        bgmAS = gameObject.AddComponent<AudioSource>();
        bgmAS.playOnAwake = false;
        bgmAS.loop = true;
        SavePlayState = SavePlayState;
        bgmAS.Stop();
        _manage = this;
        manageContext = EngineContext.Current;
    }

    protected override void OnDestroy()
    {
        if (_manage == this) _manage = null;
    }

    /// <summary>The saved on/off state (default 1). Writing stores it and applies it to both.</summary>
    public int SavePlayState
    {
        get => PlayerPrefs.GetInt(PP_SOUND_PLAY_STATE, 1);
        set
        {
            PlayerPrefs.SetInt(PP_SOUND_PLAY_STATE, value);
            BGMPlayState = value;
            EffectPlayState = value;
        }
    }

    /// <summary>Music on (≥ 1) or off (≤ 0). Switching it on restarts the track from its start.</summary>
    public int BGMPlayState
    {
        get => _bgmState;
        set
        {
            if (value == _bgmState) return;
            _bgmState = value > 0 ? SavePlayState : value;
            bgmAS.enabled = _bgmState > 0;
            if (_bgmState < 1) bgmAS.Stop();
            else bgmAS.Play();
        }
    }

    /// <summary>Effects on (≥ 1) or off (≤ 0); off silences every effect at once.</summary>
    public int EffectPlayState
    {
        get => _effectState;
        set
        {
            _effectState = value > 0 ? SavePlayState : value;
            foreach (var player in effectASList)
            {
                player.enabled = _effectState > 0;
                if (_effectState < 1) player.Stop();
            }
        }
    }

    float _bgmVolume = 1f, _effectVolume = 1f;

    /// <summary>Loudness of the music, 0..1.</summary>
    public float BGMVolume
    {
        get => _bgmVolume;
        set
        {
            _bgmVolume = Math.Clamp(value, 0f, 1f);
            bgmAS.volume = _bgmVolume;
        }
    }

    /// <summary>Loudness of every effect, 0..1.</summary>
    public float EffectVolume
    {
        get => _effectVolume;
        set
        {
            _effectVolume = Math.Clamp(value, 0f, 1f);
            foreach (var player in effectASList) player.volume = _effectVolume;
        }
    }

    public void playBGMByAudioClip(AudioClip? clip)
    {
        bgmAS.Stop();
        bgmAS.clip = clip;
        if (BGMPlayState >= 1) bgmAS.Play();
    }

    public void playBGMById(int clipId) => playBGMByAudioClip(getAudioClipById(clipId));

    public void setBGMPitch(float num) => bgmAS.pitch = num;

    public void playEffectById(int clipId)
    {
        if (EffectPlayState < 1) return;
        var clip = getAudioClipById(clipId);
        if (clip is not null) playEffectByAudioClip(clip);
    }

    /// <summary>Plays on the first idle player, adding one while fewer than 60 exist; with all 60
    /// busy the sound is dropped. Returns the player used, if any.</summary>
    public AudioSource? playEffectByAudioClip(AudioClip clip)
    {
        if (EffectPlayState < 1) return null;
        AudioSource? player = null;
        foreach (var p in effectASList)
            if (!p.isPlaying)
            {
                player = p;
                break;
            }
        if (player is null && effectASList.Count < MaxEffectPlayers)
        {
            player = gameObject.AddComponent<AudioSource>();
            player.playOnAwake = false;
            effectASList.Add(player);
        }
        if (player is null) return null;
        player.Stop();
        player.volume = _effectVolume;
        player.clip = clip;
        player.Play();
        return player;
    }

    public AudioClip? getAudioClipById(int id)
    {
        if (!audioClipArray.TryGetValue(id, out var clip))
        {
            clip = Resources.Load<AudioClip>(string.Format(FilePath, id));
            audioClipArray[id] = clip;
        }
        return clip;
    }

    public void loadGameSceneBGM(int clipId, AudioClip clip) => audioClipArray.TryAdd(clipId, clip);
}
