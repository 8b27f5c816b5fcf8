using KQ.SDK.oppo.mobad;

namespace Marrowdale.Game;

/// <summary>A native-advert slot of a window: its button image shows the advert's picture, a
/// "Logo" child the advertiser's logo, and "CloseBtn" hides the slot. The slot appears only once
/// a picture has arrived; a record without pictures leaves it as it was.</summary>
internal sealed class NativeSlot
{
    readonly MonoBehaviour owner;
    readonly WdButton slot;
    readonly Image? picture;
    readonly Image? logo;
    readonly Text? title;
    readonly bool useImage;
    readonly bool nativeSize;

    public NativeData? current;
    /// <summary>The slot's size in the layout: a picture shown at its own size is held inside it.</summary>
    readonly Vector2 bounds;

    /// <param name="useImage">Show the large picture (<c>imgUrl</c>) instead of the icon.</param>
    /// <param name="nativeSize">Size the slot to the picture.</param>
    /// <param name="titlePath">Child whose text takes the advert's title, if any.</param>
    public NativeSlot(MonoBehaviour owner, WdButton slot, bool useImage, bool nativeSize, string? titlePath)
    {
        this.owner = owner;
        this.slot = slot;
        this.useImage = useImage;
        this.nativeSize = nativeSize;
        picture = slot.GetComponent<Image>();
        bounds = ((RectTransform)slot.transform).sizeDelta;
        logo = slot.transform.Find("Logo")?.GetComponent<Image>();
        title = titlePath is null ? null : slot.transform.Find(titlePath)?.GetComponent<Text>();
        slot.OnClick += click;
        if (slot.transform.Find("CloseBtn")?.GetComponent<WdButton>() is { } close) close.OnClick += hide;
    }

    public void hide() => slot.gameObject.SetActive(false);

    /// <summary>Takes the next advert of the feed and loads its pictures into the slot.</summary>
    public void fill()
    {
        var data = Manager.GetNative();
        if (data is null) return;
        current = data;
        if (title is not null) title.text = data.title;
        var url = useImage ? data.imgUrl : data.iconUrl;
        if (!string.IsNullOrEmpty(url) && owner.isActiveAndEnabled)
            owner.StartCoroutine(Utils.LoadLocalImage(url, onPicture));
        if (!string.IsNullOrEmpty(data.logoUrl) && owner.isActiveAndEnabled)
            owner.StartCoroutine(Utils.LoadLocalImage(data.logoUrl, onLogo));
    }

    void onPicture(Sprite sprite)
    {
        if (picture is null) return;
        picture.sprite = sprite;
        if (nativeSize) fitNativeSize(picture);
        if (ADManager.Manage.IsContainAd) slot.gameObject.SetActive(true);
    }

    /// <summary>The picture's own proportions, no larger than the slot the layout gave it.</summary>
    void fitNativeSize(Image image)
    {
        image.SetNativeSize();
        var rt = image.rectTransform;
        var size = rt.sizeDelta;
        if (size.X <= 0f || size.Y <= 0f || bounds.X <= 0f || bounds.Y <= 0f) return;
        float k = MathF.Min(1f, MathF.Min(bounds.X / size.X, bounds.Y / size.Y));
        rt.sizeDelta = size * k;
    }

    void onLogo(Sprite sprite)
    {
        if (logo is null) return;
        logo.sprite = sprite;
        logo.SetNativeSize();
    }

    void click()
    {
        var shown = current;
        shown?.OnClick();
        fill();
        if (string.IsNullOrEmpty(shown?.feature)) return;
        // A reward pop-up steps aside for the feature its slot opens.
        if (owner is IBackKey popUp) popUp.onBackKey();
        OwnFeatureAds.open(shown!.feature);
    }
}
