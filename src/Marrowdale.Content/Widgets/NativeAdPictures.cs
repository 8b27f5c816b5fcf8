namespace Marrowdale.Content.Widgets;

/// <summary>Pictures of the desktop's stand-in native adverts: for each of the five, an icon and a
/// banner in its own colours with a few round "produce" shapes, plus the small advert badge.</summary>
public sealed class NativeAdPictures : IContentModule
{
    // Top colour, bottom colour and the colour of the shapes of each advert.
    static readonly (uint top, uint bottom, uint shape)[] Palettes =
    [
        (0x8BD35Bu, 0x3E8E2Fu, 0xF4D35Eu),
        (0xFFB26Bu, 0xD9562Bu, 0xFFF3D6u),
        (0xE46FA8u, 0x7A2E8Eu, 0x7DD3F0u),
        (0x9ED9F5u, 0x4A8FD6u, 0xFFE27Au),
        (0xF7D488u, 0xC77D2Eu, 0xE8473Fu),
    ];

    public void Register()
    {
        for (int i = 0; i < Palettes.Length; i++)
        {
            int n = i + 1;
            var p = Palettes[i];
            Resources.Register($"Image/NativeAdIcon_{n}", () => Sprite.Create(picture($"NativeAdIcon_{n}", 128, 128, p, n, 1)));
            Resources.Register($"Image/NativeAdImage_{n}", () => Sprite.Create(picture($"NativeAdImage_{n}", 512, 256, p, n, 4)));
        }
        Resources.Register("Image/NativeAdLogo", () => Sprite.Create(badge()));
    }

    static Texture2D picture(string name, int w, int h, (uint top, uint bottom, uint shape) p, int seed, int shapes)
    {
        var tex = new Texture2D(w, h) { name = name };
        Color top = rgb(p.top), bottom = rgb(p.bottom), shape = rgb(p.shape);
        var px = tex.rawPixels;
        float radius = Math.Min(w, h) * 0.16f;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var c = Color.Lerp(bottom, top, (float)y / (h - 1));
                for (int k = 0; k < shapes; k++)
                {
                    // Round shapes spread along the picture, each with a soft highlight.
                    float cx = w * (k + 0.5f) / shapes, cy = h * (0.45f + 0.1f * ((seed + k) % 3 - 1));
                    float r = radius * (1f + 0.15f * ((seed * 7 + k) % 3));
                    float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                    if (d < r)
                    {
                        float hx = x - (cx - r * 0.35f), hy = y - (cy + r * 0.35f);
                        float shine = Math.Clamp(1f - MathF.Sqrt(hx * hx + hy * hy) / (r * 0.5f), 0f, 1f);
                        c = Color.Lerp(shape, Color.white, shine * 0.6f);
                    }
                    else if (d < r + 2f) c = Color.Lerp(c, Color.black, 0.35f);
                }
                px[y * w + x] = Color.ToColor32(c);
            }
        tex.Apply();
        return tex;
    }

    static Texture2D badge()
    {
        const int w = 48, h = 24;
        var tex = new Texture2D(w, h) { name = "NativeAdLogo" };
        var orange = rgb(0xF28C28u);
        var px = tex.rawPixels;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // A rounded pill with two white dots standing in for the letters.
                float dx = Math.Max(0f, Math.Abs(x - w / 2f + 0.5f) - (w - h) / 2f), dy = y - h / 2f + 0.5f;
                bool inside = dx * dx + dy * dy <= (h / 2f) * (h / 2f);
                bool dot = MathF.Pow(x - 17f, 2) + dy * dy < 16f || MathF.Pow(x - 31f, 2) + dy * dy < 16f;
                px[y * w + x] = Color.ToColor32(inside ? dot ? Color.white : orange : Color.clear);
            }
        tex.Apply();
        return tex;
    }

    static Color rgb(uint v) => new(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
}
