using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Widgets;

/// <summary>Reward icons fly on their own: once the pool is warm a shower allocates nothing, a flight
/// keeps its eased path, and it lands even while its layer is hidden.</summary>
public class FlyImageFlightTests
{
    [Fact]
    public void Showers_of_icons_allocate_no_tweens_once_the_pool_is_warm()
    {
        ContentCatalog.RegisterAll();
        using var t = new GameTest();
        var fly = FlyImageManage.Manage!;
        var end = new Vector3(300f, 600f, 0f);
        void shower()
        {
            fly.moveTo(null, 0.5f, 4, Vector3.Zero, end, null, true);
            t.host.RunSeconds(1.2f);
        }
        for (int i = 0; i < 3; i++) shower();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) shower();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void An_icon_eases_out_to_its_counter_and_lands_with_its_layer_hidden()
    {
        ContentCatalog.RegisterAll();
        using var t = new GameTest();
        var fly = FlyImageManage.Manage!;
        var end = new Vector3(400f, 0f, 0f);
        bool landed = false;
        fly.moveTo(null, 1f, 1, Vector3.Zero, end, () => landed = true, false);
        var layer = GameObject.Find(FlyImageManage.LayerName)!;
        var icon = layer.GetComponentInChildren<FlyImage>()!;
        t.host.RunSeconds(0.5f);
        // Out quad: half the time covers three quarters of the way (a frame either side).
        Assert.InRange(icon.transform.localPosition.X, 400f * 0.70f, 400f * 0.80f);
        layer.SetActive(false);
        t.host.RunSeconds(1f);
        Assert.True(landed);
        Assert.Equal(end, icon.transform.localPosition);
        Assert.False(icon.gameObject.activeSelf);
    }
}
