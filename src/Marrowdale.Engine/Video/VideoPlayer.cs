namespace Marrowdale.Engine;

/// <summary>Plays a <see cref="VideoClip"/> on real time into <see cref="texture"/>. A raw image on
/// the same object that shows nothing is given the texture. Frames are painted only when the
/// picture is asked for (the window host does so when it draws), so headless runs pay nothing.</summary>
public sealed class VideoPlayer : MonoBehaviour
{
    public VideoClip? clip { get; set; }
    public bool isLooping { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public float playbackSpeed { get; set; } = 1f;

    /// <summary>Raised when a clip that does not loop reaches its end.</summary>
    public event Action<VideoPlayer>? loopPointReached;

    [NonSerialized] Texture2D? tex;
    [NonSerialized] bool playing;
    [NonSerialized] double clock;
    [NonSerialized] int paintedFrame = -1;
    [NonSerialized] VideoClip? paintedClip;

    public bool isPlaying => playing && isActiveAndEnabled;
    public double time { get => clock; set { clock = Math.Max(0, value); } }
    public long frame => clip is null ? 0 : Math.Min(clip.frameCount - 1, (long)(clock * clip.frameRate));

    /// <summary>The picture of the current frame (painted on demand).</summary>
    public Texture2D? texture
    {
        get
        {
            Refresh();
            return tex;
        }
    }

    Texture2D? EnsureTexture()
    {
        if (clip is null) return tex;
        if (tex is null || tex.width != clip.width || tex.height != clip.height)
        {
            tex = new Texture2D(clip.width, clip.height) { name = clip.name };
            paintedFrame = -1;
        }
        return tex;
    }

    /// <summary>Paints the current frame if it is not painted yet (the host calls this before drawing).</summary>
    internal void Refresh()
    {
        var t = EnsureTexture();
        if (t is null || clip is null) return;
        int f = (int)frame;
        if (f == paintedFrame && paintedClip == clip) return;
        try { clip.Paint(f, t.rawPixels); }
        catch (Exception e) { EngineContext.Current.ReportException(e, this); }
        t.Apply();
        paintedFrame = f;
        paintedClip = clip;
    }

    public void Play()
    {
        if (clip is null) { Debug.LogWarning($"video player {name}: no clip to play"); return; }
        playing = true;
        Bind();
    }

    public void Pause() => playing = false;

    public void Stop()
    {
        playing = false;
        clock = 0;
    }

    void Bind()
    {
        var t = EnsureTexture();
        if (t is not null && GetComponent<RawImage>() is { } raw && raw.texture != t && (raw.texture is null || raw.texture is Texture2D old && old.name == t.name))
            raw.texture = t;
    }

    protected override void OnEnable()
    {
        UIWorld.Current.videos.Add(this);
        if (playOnAwake && clip is not null) { clock = 0; Play(); }
    }

    protected override void OnDisable()
    {
        UIWorld.Current.videos.Remove(this);
        playing = false;
    }

    protected override void Update()
    {
        if (!playing || clip is null) return;
        clock += Time.unscaledDeltaTime * playbackSpeed;
        if (clock >= clip.length)
        {
            if (isLooping) clock %= clip.length;
            else
            {
                clock = clip.length;
                playing = false;
                loopPointReached?.Invoke(this);
            }
        }
        Bind();
    }
}
