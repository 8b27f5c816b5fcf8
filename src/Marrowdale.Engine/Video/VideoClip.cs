namespace Marrowdale.Engine;

/// <summary>A short animation made by code: a frame source that paints frame n into a pixel buffer
/// (row 0 at the bottom). Content supplies the guide clips this way.</summary>
public sealed class VideoClip : Object
{
    public VideoClip(string name, int width, int height, float frameRate, int frameCount, Action<int, Color32[], int, int> paint)
    {
        this.name = name;
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        this.frameRate = frameRate > 0 ? frameRate : 24f;
        this.frameCount = Math.Max(1, frameCount);
        this.paint = paint ?? throw new ArgumentNullException(nameof(paint));
    }

    public int width { get; }
    public int height { get; }
    public float frameRate { get; }
    public int frameCount { get; }
    public double length => frameCount / frameRate;

    readonly Action<int, Color32[], int, int> paint;

    internal void Paint(int frame, Color32[] pixels) => paint(Math.Clamp(frame, 0, frameCount - 1), pixels, width, height);
}
