namespace Marrowdale.Engine;

/// <summary>A player of one clip. The window host makes it audible; headless it only keeps time,
/// so <see cref="isPlaying"/> reads the same in both.</summary>
public sealed class AudioSource : Behaviour
{
    [NonSerialized] internal float startedAt = -1f;
    [NonSerialized] internal int playVersion;
    [NonSerialized] internal readonly List<(AudioClip clip, float volume, float at)> oneShots = new();

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool mute { get; set; }

    public bool isPlaying
    {
        get
        {
            if (startedAt < 0f || clip is null || !isActiveAndEnabled) return false;
            if (loop) return true;
            return Time.unscaledTime - startedAt < clip.length / Math.Max(0.01f, MathF.Abs(pitch));
        }
    }

    /// <summary>Seconds into the clip.</summary>
    public float time => startedAt < 0f || clip is null ? 0f
        : (Time.unscaledTime - startedAt) * MathF.Abs(pitch) % Math.Max(0.001f, clip.length);

    public void Play()
    {
        startedAt = Time.unscaledTime;
        playVersion++;
    }

    public void Stop()
    {
        startedAt = -1f;
        playVersion++;
    }

    public void Pause() => Stop();

    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        // Headless nobody plays (or drains) them.
        if (c is null || EngineContext.Current.isHeadless) return;
        oneShots.Add((c, volumeScale, Time.unscaledTime));
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable() => Stop();
}
