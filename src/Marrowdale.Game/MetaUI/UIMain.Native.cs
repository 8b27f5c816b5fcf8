/*
 * Builds the hall's advert slot during init, refills it on show and passes clicks to the advert it
 * currently holds, or to nothing when it has none.
 */
namespace Marrowdale.Game;

/// <summary>The hall's native-advert slot.</summary>
public partial class UIMain
{
    NativeSlot nativeAd = null!;

    public KQ.SDK.oppo.mobad.NativeData? curNativeAddata => nativeAd?.current;

    void initNativeAd(Transform t)
        => nativeAd = new NativeSlot(this, UIFind.get<WdButton>(t, "UrlAd"), useImage: false, nativeSize: false, titlePath: "Title");

    public void showNativrAd() => nativeAd.fill();

    public void clickNativeAd() => nativeAd.current?.OnClick();
}
