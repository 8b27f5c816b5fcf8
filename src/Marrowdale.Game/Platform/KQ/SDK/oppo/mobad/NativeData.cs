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

    /// <summary>Reports a click on this advert.</summary>
    public void OnClick() => Manager.ClickNative(this);
}
