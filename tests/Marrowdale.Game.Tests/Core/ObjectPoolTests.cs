/*
 * Checks how the pool hands out, parks and reuses items by kind. Each test opens a GameTest host
 * first, then passes loader as the factory for whatever the pool cannot serve from its idle items.
 * Switching an item inactive is what returns it, so the tests drive the pool through SetActive and
 * getObject alone.
 */
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

public class ObjectPoolTests
{
    sealed class Box : PoolItem
    {
        /// <summary>
        /// Counts every SetActive(false) call, repeated ones included, so it can differ from the
        /// times the item was queued.
        /// </summary>
        public int resets;
        public override void SetActive(bool value)
        {
            if (!value) resets++;
            base.SetActive(value);
        }
    }

    int made;
    PoolItem? loader(string kind)
    {
        made++;
        return new GameObject("box_" + kind).AddComponent<Box>();
    }

    [Fact]
    public void Returned_items_come_back_first_in_first_out_and_are_queued_once()
    {
        using var t = new GameTest();
        var pool = ObjectPool.Manage;
        var a = pool.getObject<Box>(loader, "1001")!;
        var b = pool.getObject<Box>(loader, "1001")!;
        Assert.NotSame(a, b);
        Assert.Equal("1001", a.type);

        a.SetActive(false);
        a.SetActive(false);   // a second return must not queue it twice
        b.SetActive(false);
        Assert.Equal(2, a.resets);
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal("Cemetery", a.transform.parent!.name);
        Assert.Equal("AllManage", a.transform.parent.parent!.name);

        Assert.Same(a, pool.getObject<Box>(loader, "1001"));
        Assert.True(a.gameObject.activeSelf);
        Assert.Same(b, pool.getObject<Box>(loader, "1001"));
        Assert.NotSame(a, pool.getObject<Box>(loader, "1001"));
        // Five requests, three builds: a and b were new, the next two requests reused them, and
        // the last found the queue empty.
        Assert.Equal(3, made);
    }

    [Fact]
    public void An_item_of_a_kind_never_requested_is_parked_but_not_queued()
    {
        using var t = new GameTest();
        var stray = new GameObject("stray").AddComponent<Box>();
        // The kind is set by hand, so no getObject call has introduced "9999" to the pool before
        // the item is returned.
        stray.type = "9999";
        stray.SetActive(false);
        Assert.Equal("Cemetery", stray.transform.parent!.name);
        Assert.NotSame(stray, ObjectPool.Manage.getObject<Box>(loader, "9999"));
    }

    [Fact]
    public void An_empty_kind_pools_under_the_class_name_and_destroyed_idle_items_are_skipped()
    {
        using var t = new GameTest();
        var pool = ObjectPool.Manage;
        var a = pool.getObject<Box>(loader, "")!;
        Assert.Equal("Box", a.type);
        a.SetActive(false);
        Object.DestroyImmediate(a.gameObject);
        // Asks by the class name that the empty kind fell back to, so this request reaches the
        // queue holding the destroyed item.
        var b = pool.getObject<Box>(loader, "Box");
        Assert.NotNull(b);
        Assert.NotSame(a, b);
    }
}
