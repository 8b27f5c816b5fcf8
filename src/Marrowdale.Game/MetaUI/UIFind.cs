namespace Marrowdale.Game;

/// <summary>Finds a window's controls by child path. A part the layout lacks is a layout fault:
/// it is logged, and the caller gets nothing.</summary>
internal static class UIFind
{
    public static Transform tf(Transform root, string path)
    {
        var t = root.Find(path);
        if (t is null) Debug.LogError($"{root.name}: the layout has no \"{path}\"");
        return t!;
    }

    public static GameObject go(Transform root, string path) => tf(root, path)?.gameObject!;

    /// <summary>The component <typeparamref name="T"/> at <paramref name="path"/>; added when the
    /// part exists without it (a picture-only part can still be driven).</summary>
    public static T get<T>(Transform root, string path) where T : Component, new()
    {
        var t = tf(root, path);
        if (t is null) return null!;
        var c = t.gameObject.GetComponent<T>();
        if (c is not null) return c;
        Debug.LogWarning($"{root.name}: \"{path}\" carries no {typeof(T).Name}; one is added");
        return t.gameObject.AddComponent<T>();
    }

    /// <summary>The button at <paramref name="path"/> with <paramref name="onClick"/> bound.</summary>
    public static WdButton button(Transform root, string path, Action onClick)
    {
        var b = get<WdButton>(root, path);
        if (b is not null) b.OnClick += onClick;
        return b!;
    }

    /// <summary>The point of a control in the main canvas's rectangle: where flying icons start
    /// or land (they live in a layer that fills the canvas).</summary>
    public static Vector3 uiPoint(Transform control)
    {
        var canvas = GameMain.MainCanvas;
        if (!canvas || control is null) return Vector3.Zero;
        var p = canvas.transform.InverseTransformPoint(control.position);
        return new Vector3(p.X, p.Y, 0f);
    }
}
