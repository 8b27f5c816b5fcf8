namespace Marrowdale.Game;

/// <summary>A window's view of the shared role display: the display camera's picture in the
/// window's model view, opened once per window however often the model changes, and released
/// once when the window closes.</summary>
internal sealed class RoleView
{
    readonly RawImage? view;
    bool open;

    public RoleView(RawImage? view) => this.view = view;

    public Transform? show(DCharacter data)
    {
        var display = RoleDisplayManage.Manage;
        if (open) display.closeCamera();
        var model = display.showRoleModel(data);
        open = true;
        var cam = display.roleInfoCamera.GetComponentInChildren<Camera>(true);
        if (view is not null && cam?.targetTexture is { } texture) view.texture = texture;
        return model;
    }

    public void release()
    {
        if (!open) return;
        open = false;
        RoleDisplayManage.Manage.closeCamera();
    }
}
