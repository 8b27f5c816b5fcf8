using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Makes audio sources audible: each clip becomes a raylib sound with a few aliases so
/// effects overlap; a looping source restarts its voice when it ends. Without an audio device
/// everything here is silently skipped.</summary>
internal sealed unsafe class AudioOut : IDisposable
{
    const int VoicesPerClip = 6;
    sealed class ClipVoices
    {
        public Sound master;
        public readonly List<Sound> aliases = new();
        public int next;
    }

    sealed class Playing
    {
        public int version;
        public Sound voice;
        public bool active;
    }

    readonly Dictionary<AudioClip, ClipVoices> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Playing> playing = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> sources = new();
    readonly List<AudioSource> gone = new();
    public bool ready { get; private set; }

    /// <summary>Voices started so far (the stats line reports it).</summary>
    public int started;

    public void Init()
    {
        Rl.InitAudioDevice();
        ready = Rl.IsAudioDeviceReady();
        if (!ready) Debug.Log("audio: no device; sound is off");
    }

    ClipVoices? Voices(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var v)) return v;
        if (clip.samples.Length == 0) return null;
        v = new ClipVoices();
        fixed (float* p = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samplesPerChannel, SampleRate = (uint)clip.frequency, SampleSize = 32,
                Channels = (uint)clip.channels, Data = p,
            };
            v.master = Rl.LoadSoundFromWave(wave);
        }
        for (int i = 0; i < VoicesPerClip - 1; i++) v.aliases.Add(Rl.LoadSoundAlias(v.master));
        clips[clip] = v;
        return v;
    }

    /// <summary>A free voice of the clip (the oldest when all are busy).</summary>
    Sound? Voice(AudioClip clip)
    {
        var v = Voices(clip);
        if (v is null) return null;
        if (!Rl.IsSoundPlaying(v.master)) return v.master;
        foreach (var a in v.aliases) if (!Rl.IsSoundPlaying(a)) return a;
        var s = v.aliases[v.next % v.aliases.Count];
        v.next++;
        Rl.StopSound(s);
        return s;
    }

    public void Update()
    {
        if (!ready) return;
        sources.Clear();
        foreach (var root in EngineContext.Current.scenes.AllRoots()) Collect(root, sources);
        foreach (var src in sources) UpdateSource(src);
        gone.Clear();
        foreach (var (src, p) in playing)
            if (src.isDestroyed || !src.isActiveAndEnabled && p.active) gone.Add(src);
        foreach (var src in gone)
        {
            var p = playing[src];
            if (p.active) Rl.StopSound(p.voice);
            playing.Remove(src);
        }
    }

    static void Collect(GameObject go, List<AudioSource> into)
    {
        if (!go.activeInHierarchy) return;
        foreach (var c in go.components) if (c is AudioSource a && a.isActiveAndEnabled) into.Add(a);
        var ch = go.transform.children;
        for (int i = 0; i < ch.Count; i++) Collect(ch[i].gameObject, into);
    }

    void UpdateSource(AudioSource src)
    {
        float vol = src.mute ? 0f : Math.Clamp(src.volume, 0f, 1f);
        foreach (var (clip, scale, _) in src.oneShots)
        {
            if (Voice(clip) is not { } v) continue;
            Rl.SetSoundVolume(v, vol * Math.Clamp(scale, 0f, 1f));
            Rl.SetSoundPitch(v, Math.Max(0.05f, MathF.Abs(src.pitch)));
            Rl.PlaySound(v);
            started++;
        }
        src.oneShots.Clear();

        if (!playing.TryGetValue(src, out var p)) playing[src] = p = new Playing { version = -1 };
        if (p.version != src.playVersion)
        {
            p.version = src.playVersion;
            if (p.active) { Rl.StopSound(p.voice); p.active = false; }
            if (src.startedAt >= 0f && src.clip is not null && Voice(src.clip) is { } v)
            {
                p.voice = v;
                p.active = true;
                Rl.PlaySound(v);
                started++;
            }
        }
        if (!p.active) return;
        Rl.SetSoundVolume(p.voice, vol);
        Rl.SetSoundPitch(p.voice, Math.Max(0.05f, MathF.Abs(src.pitch)));
        if (!Rl.IsSoundPlaying(p.voice))
        {
            if (src.loop && src.isPlaying) { Rl.PlaySound(p.voice); started++; }
            else p.active = false;
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var (_, v) in clips)
        {
            foreach (var a in v.aliases) Rl.UnloadSoundAlias(a);
            Rl.UnloadSound(v.master);
        }
        clips.Clear();
        Rl.CloseAudioDevice();
        ready = false;
    }
}
