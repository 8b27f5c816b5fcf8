using UIImage = Marrowdale.Engine.Image;
using UIText = Marrowdale.Engine.Text;

namespace Marrowdale.Game;

/// <summary>Put on a label: shows the text of <see cref="Key"/> in the current language (with
/// "/n" as line breaks and optional arguments) and switches to the language's font.</summary>
public class LocalizationConfig : MonoBehaviour
{
    public string Key = "";
    /// <summary>Write the text.</summary>
    public bool Text = true;
    /// <summary>Switch the label's font.</summary>
    public bool Font;
    public bool Image;
    public object?[]? textParams;

    UIText? label;
    UIImage? picture;

    protected override void Awake()
    {
        label = GetComponent<UIText>();
        picture = GetComponent<UIImage>();
        Localization.OnChangeLanguage += onChangeLanguage;
    }

    protected override void Start() => onChangeLanguage();

    protected override void OnDestroy() => Localization.OnChangeLanguage -= onChangeLanguage;

    public void setKey(string key, params object?[]? args)
    {
        Key = key ?? "";
        textParams = args is { Length: > 0 } ? args : null;
        onChangeLanguage();
    }

    public void setParams(params object?[]? args)
    {
        textParams = args is { Length: > 0 } ? args : null;
        onChangeLanguage();
    }

    public void onChangeLanguage()
    {
        if (string.IsNullOrEmpty(Key) || !(Text || Font || Image)) return;
        var loc = Localization.Manage;
        var value = loc.getValue(Key);
        if (value.Length == 0) return;
        label ??= GetComponent<UIText>();
        if (Text && label is not null)
        {
            value = value.Replace("/n", "\n");
            if (textParams is not null) value = Localization.format(value, textParams);
            label.text = value;
        }
        if (Font && label is not null) label.font = loc.getCurrentFont();
    }

    /// <summary>The picture on the same object, for windows that swap it with the language.</summary>
    public UIImage? image => picture ??= GetComponent<UIImage>();
}
