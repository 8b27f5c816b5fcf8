/*
 * Registers build as the factory behind the overlay label's resource path. The factory assembles a
 * detached object whose FloatText component is handed the Text beside it, so the Text has to exist
 * first.
 */
using Marrowdale.Game;
namespace Marrowdale.Content;

/// <summary>The floating-text template "FloatText/Float_Overlay": a bold centred label that rises and fades.</summary>
internal sealed class FloatTextModule : IContentModule
{
    public void Register()
        => Resources.Register(Res.getFloatTextPrefab(FloatTextType.Overlay.ToString()), build);

    internal static GameObject build()
    {
        var go = GameObject.CreateDetached("Float_Overlay", rectTransform: true);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(420f, 90f);
        var text = go.AddComponent<Text>();
        text.fontSize = 44;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        // A label wider than the 420-unit box runs past its sides instead of wrapping.
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = new Color(1f, 0.93f, 0.35f);
        var ft = go.AddComponent<FloatText>();
        ft.floatText = text;
        return go;
    }
}
