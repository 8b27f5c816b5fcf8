/*
 * Carries the state of the scene's AudioSources over to raylib once per Update. Active sources are
 * collected from the scene tree, their queued one-shots started, and their main clip started or
 * stopped when playVersion changes; destroyed or disabled sources are then halted and dropped.
 * Plain sounds share voices cached per clip, while a looping source gets a music stream of its
 * own. Init has to run before Update does anything, and Dispose gives back the native memory.
 */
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
        // Looping sources play as a music stream, which loops without a gap.
        public Music music;
        /// <summary>
        /// Native memory owned by this entry; non-null means music is loaded from it and both must
        /// go through Release.
        /// </summary>
        public byte* wav;
        public AudioClip? musicClip;
        public bool streaming;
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
        // The pin is needed just for the load, because raylib copies the samples into its own
        // buffer.
        fixed (float* p = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samplesPerChannel, SampleRate = (uint)clip.frequency, SampleSize = 32,
                Channels = (uint)clip.channels, Data = p,
            };
            v.master = Rl.LoadSoundFromWave(wave);
        }
        // The master counts as a voice, so five aliases make six; they share its sample data.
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
        // With the voices all busy, aliases are cut off in turn, 0 to 4 and round again; the
        // master is left to finish.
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
        // A destroyed source goes at once, a disabled one when it still has something sounding;
        // removal waits until this loop is over.
        foreach (var (src, p) in playing)
            if (src.isDestroyed || !src.isActiveAndEnabled && (p.active || p.streaming)) gone.Add(src);
        foreach (var src in gone)
        {
            var p = playing[src];
            Halt(p);
            Release(p);
            playing.Remove(src);
        }
    }

    static void Halt(Playing p)
    {
        if (p.active) { Rl.StopSound(p.voice); p.active = false; }
        if (p.streaming) { Rl.StopMusicStream(p.music); p.streaming = false; }
    }

    static void Release(Playing p)
    {
        if (p.wav == null) return;
        // The stream reads from wav, so it is unloaded before the buffer is freed.
        Rl.UnloadMusicStream(p.music);
        Rl.MemFree(p.wav);
        p.wav = null;
        p.musicClip = null;
    }

    /// <summary>Makes (or keeps) the source's music stream for <paramref name="clip"/>: the clip as a
    /// 16-bit WAV in memory that stays put while the stream reads it.</summary>
    static bool Stream(Playing p, AudioClip clip)
    {
        // Replaying the same clip reuses the converted buffer.
        if (p.wav != null && p.musicClip == clip) return true;
        Release(p);
        var samples = clip.samples;
        if (samples.Length == 0) return false;
        // Two bytes per sample over all channels after a 44-byte header: 44100 mono samples give
        // 88200 data bytes and 88244 in total.
        int dataBytes = samples.Length * 2;
        int total = 44 + dataBytes;
        var buf = (byte*)Rl.MemAlloc((uint)total);
        var span = new Span<byte>(buf, total);
        System.Text.Encoding.ASCII.GetBytes("RIFF", span);
        // RIFF counts its size without the first 8 bytes.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[4..], total - 8);
        System.Text.Encoding.ASCII.GetBytes("WAVEfmt ", span[8..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.channels);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.frequency);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.frequency * clip.channels * 2);
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.channels * 2));
        System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        System.Text.Encoding.ASCII.GetBytes("data", span[36..]);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        // Clamping first keeps loud samples from wrapping in the cast to short: 1.5 becomes 32767.
        for (int i = 0; i < samples.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        Music m;
        fixed (byte* ext = ".wav\0"u8) m = Rl.LoadMusicStreamFromMemory((sbyte*)ext, buf, total);
        if (!Rl.IsMusicValid(m))
        {
            Rl.MemFree(buf);
            Debug.LogWarning($"audio: clip {clip.name} could not become a music stream");
            return false;
        }
        m.Looping = true;
        // From here the buffer belongs to p; the failure path above frees it itself.
        p.music = m;
        p.wav = buf;
        p.musicClip = clip;
        return true;
    }

    static void Collect(GameObject go, List<AudioSource> into)
    {
        // An inactive object ends the walk for its whole subtree.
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
            // A negative pitch plays at its magnitude and zero is lifted to 0.05.
            Rl.SetSoundPitch(v, Math.Max(0.05f, MathF.Abs(src.pitch)));
            Rl.PlaySound(v);
            started++;
        }
        // Requests that found no voice are dropped too, or they would be tried again next frame.
        src.oneShots.Clear();

        // Starting at -1 makes a new entry differ from any other playVersion, so a source already
        // playing is picked up.
        if (!playing.TryGetValue(src, out var p)) playing[src] = p = new Playing { version = -1 };
        if (p.version != src.playVersion)
        {
            p.version = src.playVersion;
            // Halting comes first because Stream may release the buffer the old stream reads.
            Halt(p);
            if (src.startedAt >= 0f && src.clip is not null)
            {
                // If no stream can be made, the loop falls back to a plain voice, restarted at the
                // end of this method.
                if (src.loop && Stream(p, src.clip)) { Rl.PlayMusicStream(p.music); p.streaming = true; started++; }
                else if (Voice(src.clip) is { } v)
                {
                    p.voice = v;
                    p.active = true;
                    Rl.PlaySound(v);
                    started++;
                }
            }
        }
        if (p.streaming)
        {
            Rl.SetMusicVolume(p.music, vol);
            Rl.SetMusicPitch(p.music, Math.Max(0.05f, MathF.Abs(src.pitch)));
            // raylib refills a stream's buffers in this call, so skipping frames would leave gaps.
            Rl.UpdateMusicStream(p.music);
            return;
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
        foreach (var (_, p) in playing) { Halt(p); Release(p); }
        playing.Clear();
        foreach (var (_, v) in clips)
        {
            // Aliases go before the master whose samples they use.
            foreach (var a in v.aliases) Rl.UnloadSoundAlias(a);
            Rl.UnloadSound(v.master);
        }
        clips.Clear();
        Rl.CloseAudioDevice();
        ready = false;
    }
}
