namespace Marrowdale.Game;

/// <summary>A window's view of the shared role display: the display camera's picture in the
/// window's model view, opened once per window however often the model changes, and released
/// once when the window closes. The display holds one model, so only the view opened last shows
/// it: a window opened over another (the awakening over the role screen) hides the one below
/// until it is released.</summary>
internal sealed class RoleView
{
    static readonly List<RoleView> opened = new();

    readonly RawImage? view;
    bool open;

    public RoleView(RawImage? view) => this.view = view;

    public Transform? show(DCharacter data)
    {
        var display = RoleDisplayManage.Manage;
        if (open) display.closeCamera();
        var model = display.showRoleModel(data);
        open = true;
        opened.Remove(this);
        opened.RemoveAll(v => v.view is null || !v.view);
        opened.Add(this);
        var cam = display.roleInfoCamera.GetComponentInChildren<Camera>(true);
        if (view is not null && cam?.targetTexture is { } texture) view.texture = texture;
        showTopOnly();
        return model;
    }

    public void release()
    {
        if (!open) return;
        open = false;
        opened.Remove(this);
        if (view is not null && view) view.enabled = true;
        showTopOnly();
        RoleDisplayManage.Manage.closeCamera();
    }

    static void showTopOnly()
    {
        for (int i = 0; i < opened.Count; i++)
            if (opened[i].view is { } v && v) v.enabled = i == opened.Count - 1;
    }
}
