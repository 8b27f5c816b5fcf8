namespace Marrowdale.Engine;

/// <summary>A picture in memory, row 0 at the bottom. Changes reach the screen after <see cref="Apply"/>.</summary>
public sealed class Texture2D : Texture
{
    int w, h;
    Color32[] pixels;

    public Texture2D(int width, int height)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        pixels = new Color32[w * h];
    }

    /// <summary>A picture that keeps <paramref name="pixels"/> (row-major, bottom row first, exactly
    /// <paramref name="width"/> × <paramref name="height"/>) as its own store: a painted picture is not copied.</summary>
    public Texture2D(int width, int height, Color32[] pixels)
    {
        if (width < 1 || height < 1 || pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels given for {width}×{height}", nameof(pixels));
        w = width;
        h = height;
        this.pixels = pixels;
    }

    public override int width => w;
    public override int height => h;

    /// <summary>The pixel store itself (row-major, bottom row first); call <see cref="Apply"/> after writing.</summary>
    public Color32[] rawPixels => pixels;

    public Color32 GetPixel32(int x, int y) => pixels[Math.Clamp(y, 0, h - 1) * w + Math.Clamp(x, 0, w - 1)];
    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        pixels[y * w + x] = Color.ToColor32(c);
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] colors)
    {
        if (colors.Length != pixels.Length)
        {
            Debug.LogError($"texture {name}: {colors.Length} pixels given for {w}×{h}");
            return;
        }
        Array.Copy(colors, pixels, pixels.Length);
    }

    public void Fill(Color c) => Array.Fill(pixels, Color.ToColor32(c));

    public void Apply() => version++;

    public void Reinitialize(int width, int height)
    {
        w = Math.Max(1, width);
        h = Math.Max(1, height);
        pixels = new Color32[w * h];
        version++;
    }

    /// <summary>Takes <paramref name="picture"/> (exactly <paramref name="width"/> × <paramref name="height"/>)
    /// as the new picture, without a copy: the caller must not write to it afterwards.</summary>
    public void Reinitialize(int width, int height, Color32[] picture)
    {
        if (width < 1 || height < 1 || picture.Length != width * height)
            throw new ArgumentException($"{picture.Length} pixels given for {width}×{height}", nameof(picture));
        w = width;
        h = height;
        pixels = picture;
        version++;
    }

    /// <summary>Replaces the picture with a decoded PNG; false (and the picture unchanged) when the
    /// bytes are not a PNG this decoder reads.</summary>
    public bool LoadImage(byte[] data)
    {
        if (!PngDecoder.TryDecode(data, out var pw, out var ph, out var decoded, out var error))
        {
            Debug.LogWarning($"texture {name}: picture not loaded ({error})");
            return false;
        }
        w = pw; h = ph; pixels = decoded;
        version++;
        return true;
    }

    /// <summary>A PNG of the picture (8-bit RGBA).</summary>
    public byte[] EncodeToPNG() => PngEncoder.Encode(w, h, pixels);
}
