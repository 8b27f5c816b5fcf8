namespace KQ.SDK.oppo.mobad;

/// <summary>The desktop's native-advert slots show the game's own features instead of adverts:
/// the endless mode, the shop, the supply station and a hero still to unlock. Each record names
/// its feature, and a click opens it (<see cref="Marrowdale.Game.OwnFeatureAds"/>). Their pictures
/// are reached through the resource scheme, so screens load them as they load real ones.</summary>
internal static class NativePlaceholders
{
    /// <summary>Picture addresses of this scheme name a resource path instead of a web page.</summary>
    public const string ResourceScheme = "res://";

    public const string Endless = "endless";
    public const string Shop = "shop";
    public const string Supply = "supply";
    public const string Hero = "hero";

    // Title and line of each feature, in English for when the language table is not loaded.
    static readonly (string feature, string key, string title, string desc)[] Features =
    [
        (Endless, "Ad_Endless", "Endless mode", "Beat your best score, win gems!"),
        (Shop, "Ad_Shop", "Shop", "Gift packs and heroes"),
        (Supply, "Ad_Supply", "Supply Station", "Free gems for videos"),
        (Hero, "Ad_Hero", "New hero", "Unlock them for your squad!"),
    ];

    /// <summary>One of the features, drawn at random.</summary>
    public static NativeData make()
    {
        int i = Random.Range(0, Features.Length);
        var (feature, key, title, desc) = Features[i];
        var loc = Marrowdale.Game.Localization.Manage;
        var picture = feature == Hero && Marrowdale.Game.OwnFeatureAds.lockedHero() is { } hero ? $"{Hero}_{hero.roleType}" : feature;
        // Every hero unlocked: the slot shows the shop instead.
        if (feature == Hero && picture == Hero) (feature, key, title, desc) = Features[1];
        if (feature == Shop) picture = Shop;
        return new NativeData
        {
            guid = Guid.New(),
            iconUrl = $"{ResourceScheme}Image/OwnAd_{picture}",
            imgUrl = $"{ResourceScheme}Image/OwnAd_{picture}",
            logoUrl = $"{ResourceScheme}Image/NativeAdLogo",
            title = text(loc, key + "_Title", title),
            desc = text(loc, key + "_Desc", desc),
            feature = feature,
        };
    }

    static string text(Marrowdale.Game.Localization loc, string key, string english)
    {
        var v = loc.getValue(key);
        return v.Length > 0 ? v : english;
    }
}
