/*
 * Tests that RoleDisplayManage shows one character model at a time, reuses the models it has
 * loaded, and counts openings against closings to decide when its camera goes off.
 */
using static Marrowdale.Game.Tests.Battle.BattleFixtures;

namespace Marrowdale.Game.Tests.Battle;

public class RoleDisplayTests
{
    [Fact]
    public void The_display_camera_stays_until_every_opening_is_closed_and_reuses_its_models()
    {
        using var w = new BattleWorld(shippedTables: false);
        fighters();
        var display = RoleDisplayManage.Manage!;
        var carrot = DataManage.Manage.getData<DCharacter>(1001)!;
        var potato = DataManage.Manage.getData<DCharacter>(1002)!;
        var first = display.showRoleModel(carrot)!;
        first.localRotation = Mathf.Euler(0, 90, 0);
        var second = display.showRoleModel(potato)!;
        Assert.False(first.gameObject.activeSelf);
        // The third call returns carrot's first transform with the 90 degree turn reset and hides
        // potato, so loadedRoles stays at two entries.
        Assert.Same(first, display.showRoleModel(carrot));
        Assert.Equal(Quaternion.Identity, first.localRotation);
        Assert.Equal(new[] { "1001", "1002" }, display.loadedRoles.Select(m => m.name));
        Assert.False(second.gameObject.activeSelf);
        var cam = display.roleInfoCamera;
        Assert.NotNull(cam.GetComponentInChildren<Camera>()!.targetTexture);
        display.closeCamera();
        display.closeCamera();
        display.closeCamera();
        Assert.True(cam.activeSelf);                 // three openings, three closings: the count is at 0
        // The camera goes off only when a closing finds the count already at 0, here the fourth
        // one.
        display.closeCamera();
        Assert.False(cam.activeSelf);
    }
}
