/*
 * Checks how the role display draws its model, using real windows in a ScreensWorld that is
 * stepped by frames and seconds. One test lays the awakening window over the role window and
 * follows the enabled flag of each window's RawImage. The other compares the display camera's
 * direction with the scene's sun.
 */
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.Look;

public class RoleDisplayViewTests
{
    [Fact]
    public void The_awakening_over_the_role_window_hides_the_role_windows_model_until_it_closes()
    {
        using var w = new ScreensWorld();
        var carrot = DataManage.Manage.getData<DCharacter>(1001)!;
        var role = ScreensWorld.window<UIRole>();
        role.show(carrot, null);
        w.frames(2);
        var roleModel = role.transform.Find("window/Info/RawImage")!.GetComponent<RawImage>()!;
        // Checked before the awakening opens, so that the later false can only come from the
        // window laid over it.
        Assert.True(roleModel.enabled);

        var awake = ScreensWorld.window<UIAwakeRole>();
        awake.show(carrot);
        w.frames(2);
        var awakeModel = awake.transform.Find("window/Content/RawImage")!.GetComponent<RawImage>()!;
        Assert.False(roleModel.enabled);
        Assert.True(awakeModel.enabled);

        w.seconds(2.5f);
        awake.closeWindow();
        w.seconds(0.5f);
        Assert.False(ScreensWorld.shown<UIAwakeRole>());
        Assert.True(roleModel.enabled);
    }

    [Fact]
    public void The_display_camera_sees_the_model_from_the_suns_side()
    {
        using var w = new ScreensWorld();
        var sun = RenderSettings.sun;
        Assert.NotNull(sun);
        ScreensWorld.window<UIRole>().show(DataManage.Manage.getData<DCharacter>(1001)!, null);
        w.frames(1);
        var cam = RoleDisplayManage.Manage.roleInfoCamera.GetComponentInChildren<Camera>(true)!;
        // Looking the way the light goes: the faces the camera sees are the lit ones.
        var look = cam.transform.forward;
        var light = sun!.transform.forward;
        // Cosine of the angle between the two directions on the ground plane, with height left
        // out. 1 means the same heading and 0 a right angle, so above 0.5 means less than 60
        // degrees apart.
        float along = (look.X * light.X + look.Z * light.Z) / MathF.Sqrt((look.X * look.X + look.Z * look.Z) * (light.X * light.X + light.Z * light.Z));
        Assert.True(along > 0.5f, $"the camera looks {look}, the light goes {light}");
    }
}
