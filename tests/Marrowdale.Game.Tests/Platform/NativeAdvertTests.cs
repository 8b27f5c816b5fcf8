/*
 * Checks the queue of native adverts in Manager: how it is filled over time, the order in which
 * GetNative hands adverts out, and how their pictures load. On the desktop loadNativeAd queues a
 * placeholder record; with a FakeJavaBridge it parses the JSON the component answers. The queue is
 * static, so each test clears it before counting, after Init where that is called.
 */
using KQ.SDK.oppo.mobad;
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Platform;

public class NativeAdvertTests
{
    /// <summary>
    /// One advert is asked for each second until three wait. From 0, 2.5 seconds give 2 adverts,
    /// and 4.5 seconds give 3 and not 4, as the feed stops at three. From 2 a single one is added.
    /// </summary>
    [Theory]
    [InlineData(3, 3.5f, 3)]
    [InlineData(2, 3.5f, 3)]
    [InlineData(0, 2.5f, 2)]
    [InlineData(0, 4.5f, 3)]
    public void The_feed_asks_for_one_advert_a_second_while_two_or_fewer_wait(int queued, float seconds, int expected)
    {
        using var t = new GameTest();
        Manager.Init();
        Manager.natives.Clear();
        for (int i = 0; i < queued; i++) Manager.loadNativeAd();
        t.host.RunSeconds(seconds);
        Assert.Equal(expected, Manager.natives.Count);
    }

    [Fact]
    public void Placeholder_adverts_are_distinct_records_with_pictures_and_come_out_oldest_first()
    {
        using var t = new GameTest();
        Manager.Init();
        Manager.natives.Clear();
        Manager.loadNativeAd();
        Manager.loadNativeAd();
        var a = Manager.GetNative()!;
        var b = Manager.GetNative()!;
        // Two were queued and two taken, so the queue is empty and gives null instead of throwing.
        Assert.Null(Manager.GetNative());
        Assert.NotEqual(a.guid, b.guid);
        Assert.All(new[] { a, b }, d =>
        {
            Assert.NotEmpty(d.title);
            Assert.NotEmpty(d.desc);
            Assert.StartsWith("res://Image/", d.imgUrl);
            Assert.StartsWith("res://Image/", d.iconUrl);
        });
        a.OnClick();
        Assert.Contains(t.logs, l => l.text == "ClickNativeCustom = " + a.guid);
    }

    /// <summary>
    /// Has no behaviour of its own; it is there because a coroutine needs a component to run on.
    /// </summary>
    sealed class Runner : MonoBehaviour { }

    [Fact]
    public void Placeholder_pictures_load_as_web_pictures_do()
    {
        ContentCatalog.RegisterAll();
        using var t = new GameTest();
        Manager.Init();
        Manager.natives.Clear();
        for (int i = 0; i < 8; i++) Manager.loadNativeAd();
        var runner = new GameObject("runner").AddComponent<Runner>();
        var loaded = new List<Sprite>();
        // Eight adverts with three pictures each make 24 addresses, and the last one names a
        // picture that does not exist. Hence 24 sprites are expected from 25 addresses, and one
        // warning.
        var urls = Manager.natives.SelectMany(d => new[] { d.imgUrl, d.iconUrl, d.logoUrl }).Append("res://Image/NoSuchPicture").ToList();
        foreach (var url in urls) runner.StartCoroutine(Utils.LoadLocalImage(url, loaded.Add));
        t.host.RunFrames(3);
        Assert.Equal(urls.Count - 1, loaded.Count);
        Assert.All(loaded, s => Assert.Equal(Vector2.Zero, s.pivot));
        // The slots show the game's own pictures (the shop's bag here, no table being loaded).
        Assert.Contains(loaded, s => s.name == "bag");
        Assert.Contains(t.warnings, w => w.Contains("NoSuchPicture"));
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("{\"guid\":\"g1\",\"imgUrl\":\"https://x/i.png\",\"title\":\"T\"}", 1)]
    [InlineData("{not json", 0)]
    public void On_the_device_each_answer_of_the_feed_adds_at_most_one_record(string answer, int added)
    {
        // An empty answer and broken JSON both leave the queue as it was, and neither may throw.
        using var t = new GameTest();
        using var sdk = new FakeJavaBridge { answer = _ => answer };
        Manager.natives.Clear();
        Manager.loadNativeAd();
        Assert.Equal(added, Manager.natives.Count);
        if (added == 1) Assert.Equal("g1", Manager.GetNative()!.guid);
    }
}
