namespace KQ.SDK.oppo.mobad;

/// <summary>Stand-in adverts for the desktop, for layout only. Their pictures are generated
/// images reached through the resource scheme, so screens load them as they load real ones.</summary>
internal static class NativePlaceholders
{
    /// <summary>Picture addresses of this scheme name a resource path instead of a web page.</summary>
    public const string ResourceScheme = "res://";

    static readonly (string title, string desc)[] Sets =
    [
        ("Garden Tycoon", "Grow a veggie empire from one tiny seed."),
        ("Soup Kitchen Rush", "Chop, stir and serve before the bell rings!"),
        ("Berry Blast Saga", "Match the berries, pop the bubbles, win the fair."),
        ("Pocket Picnic", "Pack the basket and find the sunniest hill."),
        ("Noodle Knights", "Heroes of the broth defend the Golden Bowl."),
    ];

    public static NativeData make()
    {
        int i = Random.Range(0, Sets.Length);
        var (title, desc) = Sets[i];
        return new NativeData
        {
            guid = Guid.New(),
            iconUrl = $"{ResourceScheme}Image/NativeAdIcon_{i + 1}",
            imgUrl = $"{ResourceScheme}Image/NativeAdImage_{i + 1}",
            logoUrl = $"{ResourceScheme}Image/NativeAdLogo",
            title = title,
            desc = desc,
        };
    }
}
