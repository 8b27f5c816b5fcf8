using Marrowdale.Content.Icons;
using Marrowdale.Game;

namespace Marrowdale.Content.Windows;

/// <summary>The window layout builder: one node of a template's UI tree with chainable setters
/// for placement, pictures, texts and widgets. Nodes are built detached (templates live outside
/// every scene) and centred in their parent unless told otherwise.</summary>
internal sealed class UiNode
{
    public readonly GameObject go;

    UiNode(GameObject go) => this.go = go;

    public RectTransform rt => (RectTransform)go.transform;
    public Transform transform => go.transform;

    /// <summary>A template root that fills its parent (the window layer).</summary>
    public static UiNode root(string name) => new UiNode(GameObject.CreateDetached(name, rectTransform: true)).stretch();

    /// <summary>A new child; the chain continues on the child.</summary>
    public UiNode child(string name)
    {
        var c = GameObject.CreateDetached(name, rectTransform: true);
        c.transform.SetParent(go.transform, false);
        return new UiNode(c);
    }

    /// <summary>A new child built by <paramref name="build"/>; the chain continues on this node.</summary>
    public UiNode child(string name, Action<UiNode> build)
    {
        build(child(name));
        return this;
    }

    /// <summary>The existing node at <paramref name="path"/> below this one.</summary>
    public UiNode at(string path)
    {
        var t = go.transform.Find(path) ?? throw new InvalidOperationException($"layout {go.name} has no \"{path}\"");
        return new UiNode(t.gameObject);
    }

    // ---- placement ----------------------------------------------------------------------------

    public UiNode size(float w, float h)
    {
        rt.sizeDelta = new Vector2(w, h);
        return this;
    }

    /// <summary>Anchored at (<paramref name="ax"/>, <paramref name="ay"/>) of the parent (0..1),
    /// the pivot there too, offset by (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public UiNode place(float ax, float ay, float x, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(ax, ay);
        rt.pivot = new Vector2(ax, ay);
        rt.anchoredPosition = new Vector2(x, y);
        return this;
    }

    /// <summary>Centred in the parent, offset by (x, y).</summary>
    public UiNode pos(float x, float y)
    {
        rt.anchoredPosition = new Vector2(x, y);
        return this;
    }

    public UiNode pivot(float px, float py)
    {
        rt.pivot = new Vector2(px, py);
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public UiNode stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(-(left + right), -(bottom + top));
        rt.anchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Covers the whole window, beyond the layout's column in a wide window.</summary>
    public UiNode fillScreen()
    {
        stretch();
        add<ScreenFill>();
        if (go.GetComponent<Image>() is { } img) img.preserveAspect = false;
        return this;
    }

    public UiNode scale(float k)
    {
        go.transform.localScale = new Vector3(k, k, 1f);
        return this;
    }

    public UiNode rotate(float degrees)
    {
        go.transform.localRotation = Mathf.Euler(0f, 0f, degrees);
        return this;
    }

    public UiNode hidden()
    {
        go.SetActive(false);
        return this;
    }

    // ---- graphics -----------------------------------------------------------------------------

    /// <summary>A skin picture ("panel", "btn_green"…), nine-sliced when the picture has a border.</summary>
    public UiNode image(string skinName, Color? tint = null, bool touch = false)
    {
        sprite(Resources.Load<Sprite>(IconsModule.skinPath(skinName)), tint, touch);
        // The plain square fills whatever area it is given.
        if (skinName == "white") go.GetComponent<Image>()!.preserveAspect = false;
        return this;
    }

    /// <summary>A picture by resource path ("Item/item_3001").</summary>
    public UiNode picture(string resourcePath, Color? tint = null, bool touch = false)
        => sprite(Resources.Load<Sprite>(resourcePath), tint, touch);

    public UiNode sprite(Sprite? s, Color? tint = null, bool touch = false)
    {
        var img = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        img.sprite = s;
        if (s is null) Debug.LogWarning($"layout {go.name}: picture missing");
        img.type = s is not null && s.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.preserveAspect = img.type == ImageType.Simple;
        img.color = tint ?? Color.white;
        img.raycastTarget = touch;
        return this;
    }

    /// <summary>A plain coloured rectangle.</summary>
    public UiNode plain(Color c, bool touch = false) => image("white", c, touch);

    /// <summary>Makes the image a fill bar (horizontal from the left, or radial from the top).</summary>
    public UiNode filled(FillMethod method, float amount = 1f)
    {
        var img = go.GetComponent<Image>() ?? throw new InvalidOperationException($"{go.name}: fill without an image");
        img.type = ImageType.Filled;
        img.preserveAspect = false;
        img.fillMethod = method;
        img.fillOrigin = method == FillMethod.Radial360 ? FillOrigin.RadialTop : FillOrigin.Left;
        img.fillClockwise = true;
        img.fillAmount = amount;
        return this;
    }

    /// <summary>A text from the language table, in the language's font.</summary>
    public UiNode label(string key, int fontSize, Color colour, TextAnchor align = TextAnchor.MiddleCenter)
    {
        text("", fontSize, colour, align);
        var loc = go.AddComponent<LocalizationConfig>();
        loc.Key = key;
        loc.Font = true;
        return this;
    }

    /// <summary>A text the code writes (numbers, times).</summary>
    public UiNode text(string value, int fontSize, Color colour, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = go.GetComponent<Text>() ?? go.AddComponent<Text>();
        t.text = value;
        t.fontSize = fontSize;
        t.color = colour;
        t.alignment = align;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.resizeTextForBestFit = false;
        return this;
    }

    /// <summary>Shrinks the text to fit its box (long translations).</summary>
    public UiNode fit(int minSize)
    {
        var t = go.GetComponent<Text>()!;
        t.resizeTextMaxSize = t.fontSize;
        t.resizeTextMinSize = minSize;
        t.resizeTextForBestFit = true;
        return this;
    }

    /// <summary>A dark rim round the text or picture, so it reads on any ground.</summary>
    public UiNode outline(float width = 2f, float alpha = 0.8f)
    {
        var o = add<Outline>();
        o.effectColor = new Color(0.1f, 0.07f, 0.04f, alpha);
        o.effectDistance = new Vector2(width, -width);
        return this;
    }

    // ---- widgets ------------------------------------------------------------------------------

    /// <summary>A game button on this node (its picture takes the touch).</summary>
    public UiNode button(float shrink = 0.9f)
    {
        var img = go.GetComponent<Image>() ?? go.AddComponent<Image>();
        img.raycastTarget = true;
        var b = go.GetComponent<WdButton>() ?? go.AddComponent<WdButton>();
        b.scaleShrink = shrink;
        return this;
    }

    public T add<T>() where T : Component, new() => go.GetComponent<T>() ?? go.AddComponent<T>();

    public UiNode with<T>(Action<T> setup) where T : Component, new()
    {
        setup(add<T>());
        return this;
    }
}
