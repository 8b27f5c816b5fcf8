namespace KQ.SDK.oppo.mobad;

/// <summary>One native advert of the feed.</summary>
public class NativeData
{
    public string guid = "";
    public string iconUrl = "";
    public string logoUrl = "";
    public string imgUrl = "";
    public string title = "";
    public string desc = "";
    /// <summary>On the desktop: the game's own feature the slot shows and opens (see <see cref="NativePlaceholders"/>); empty for a real advert.</summary>
    public string feature = "";

    /// <summary>Reports a click on this advert.</summary>
    public void OnClick() => Manager.ClickNative(this);
}
