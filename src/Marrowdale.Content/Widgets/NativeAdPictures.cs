using Marrowdale.Game;

namespace Marrowdale.Content.Widgets;

/// <summary>Pictures of the desktop's native-advert slots, which show the game's own features:
/// the endless mode's picture, the shop's bag, the supply station's video and each hero's
/// portrait (the slot shows the next hero still to unlock), plus the small advert badge.</summary>
public sealed class NativeAdPictures : IContentModule
{
    static readonly int[] heroTypes = { 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1008 };

    public void Register()
    {
        alias("Image/OwnAd_endless", Res.getInteresingImage(9001));
        alias("Image/OwnAd_shop", Icons.IconsModule.skinPath("bag"));
        alias("Image/OwnAd_supply", Icons.IconsModule.skinPath("video"));
        foreach (var type in heroTypes) alias($"Image/OwnAd_hero_{type}", Res.getRoleIcon(type));
        Resources.Register("Image/NativeAdLogo", () => Sprite.Create(badge()));
    }

    static void alias(string path, string source)
        => Resources.Register(path, () => Resources.Load<Sprite>(source) ?? throw new InvalidOperationException($"{source} is missing"));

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
