/*
 * Chooses between two routes on HolonCallAndroid.isAndroid: the Java component answers on the
 * device, and local settings, bundled files or fixed values answer elsewhere. App facts are asked
 * for again at each read, so nothing here is cached. The legal pages go through OpenBundledPage on
 * the desktop, while RateGame picks a store from the channel on the device and uses the checked
 * ratingUrl otherwise. Bridge failures are not caught here and reach the caller.
 */
namespace KQ.APP;

/// <summary>App services of the phone: quitting, app facts, the legal pages and the store rating.</summary>
public static class Api
{
    const string JavaClass = "kq.APP.ExApi";
    const string HelperClass = "kq.tools.holon.AppHelper";

    /// <summary>Bundled pages opened on the desktop, by fixed name only.</summary>
    internal const string UserAgreementPage = "UserAgreement.html";
    internal const string PrivacyPolicyPage = "PrivacyPolicy.html";

    public static void Quit()
    {
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "Quit");
        else Application.Quit();
    }

    public static string companyName => Text("CompanyName");
    public static string productName => Text("ProductName");
    public static string packageName => Text("PackageName");
    public static string versionName => Text("VersionName");
    public static int versionCode => HolonCallAndroid.isAndroid ? HolonCallAndroid.CallStaticFunction<int>(JavaClass, "VersionCode") : 0;
    /// <summary>
    /// Off the device this is "test", which matches no store; a null answer from the component
    /// becomes empty text.
    /// </summary>
    public static string channel => HolonCallAndroid.isAndroid ? HolonCallAndroid.CallStaticFunction<string>(JavaClass, "Channel") ?? "" : "test";

    public static void UserAgreement()
    {
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "UserAgreement");
        else OpenBundledPage(UserAgreementPage);
    }

    public static void PrivacyPolicy()
    {
        if (HolonCallAndroid.isAndroid) HolonCallAndroid.CallStaticFunction(JavaClass, "PrivacyPolicy");
        else OpenBundledPage(PrivacyPolicyPage);
    }

    /// <summary>The store's rating page on the desktop (setting "Store:RatingUrl"): a web address, or none.</summary>
    internal static string? ratingUrl
    {
        get
        {
            var url = Settings.Get("Store:RatingUrl");
            if (string.IsNullOrWhiteSpace(url)) return null;
            if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https") return uri.AbsoluteUri;
            Debug.LogWarning($"Store:RatingUrl \"{url}\" is not a web address; the rating prompt is not offered");
            return null;
        }
    }

    /// <summary>Whether there is a rating page to open.</summary>
    public static bool hasRatingPage => HolonCallAndroid.isAndroid ? channel is "oppo" or "huawei" : ratingUrl is not null;

    /// <summary>Opens the store's rating page; true when one was opened.</summary>
    public static bool RateGame()
    {
        var ch = channel;
        if (!HolonCallAndroid.isAndroid)
        {
            Debug.Log("RateGame:" + ch);
            var url = ratingUrl;
            if (url is null) return false;
            Application.OpenURL(url);
            return true;
        }
        string? market = ch switch
        {
            "oppo" => "com.oppo.market",
            "huawei" => "com.huawei.appmarket",
            _ => null,
        };
        if (market is null) return false;
        // Escaping keeps the package name a single query value, whatever characters it holds.
        var uri = "market://details?id=" + Uri.EscapeDataString(packageName);
        HolonCallAndroid.CallStaticFunction(HelperClass, "StartUri", uri, market);
        return true;
    }

    /// <summary>Where a bundled legal page lies: always under the assets' "Legal" folder.</summary>
    internal static string bundledPagePath(string page) => Path.Combine(Resources.assetRoot, "Legal", page);

    static void OpenBundledPage(string page)
    {
        var file = bundledPagePath(page);
        // Exists takes the path relative to the assets, with a forward slash, while the full path
        // in file serves the log and the address.
        if (!Resources.Exists("Legal/" + page))
        {
            Debug.LogWarning($"legal page is missing from the package: {file}");
            return;
        }
        Application.OpenURL(new Uri(file).AbsoluteUri);
    }

    static string Text(string method)
        => HolonCallAndroid.isAndroid ? HolonCallAndroid.CallStaticFunction<string>(JavaClass, method) ?? "" : "";
}
