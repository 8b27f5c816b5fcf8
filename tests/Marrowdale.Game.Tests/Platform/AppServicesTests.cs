/*
 * Checks the app services of KQ.APP.Api on both paths: legal pages and fallback facts on the
 * desktop, and the store link sent through a FakeJavaBridge. The channel name selects the store
 * package, so the bridge is told what to answer for it.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Platform;

public class AppServicesTests
{
    [Theory]
    [InlineData("agreement", "UserAgreement.html")]
    [InlineData("policy", "PrivacyPolicy.html")]
    public void Legal_pages_open_the_bundled_file_with_the_desktop_opener(string which, string file)
    {
        using var t = new GameTest();
        var opened = new List<string>();
        // The opener is static and outlives the test, so it is put back in the finally block even
        // when the call throws.
        var before = Application.urlOpener;
        Application.urlOpener = opened.Add;
        try
        {
            if (which == "agreement") KQ.APP.Api.UserAgreement();
            else KQ.APP.Api.PrivacyPolicy();
        }
        finally { Application.urlOpener = before; }
        var url = Assert.Single(opened);
        // LocalPath turns the address back into a file path, undoing any escaped characters, so it
        // can be compared and looked up on disk.
        var path = new Uri(url).LocalPath;
        Assert.StartsWith("file://", url);
        Assert.Equal(Path.Combine(Resources.assetRoot, "Legal", file), path);
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData("oppo", "com.oppo.market")]
    [InlineData("huawei", "com.huawei.appmarket")]
    [InlineData("test", null)]
    public void Rating_opens_the_channels_store_on_the_device(string channel, string? market)
    {
        using var t = new GameTest();
        using var sdk = new FakeJavaBridge { answer = m => m switch { "Channel" => channel, "PackageName" => "com.marrowdale.game", _ => null } };
        KQ.APP.Api.RateGame();
        var start = sdk.calls.Where(c => c.method == "StartUri").ToList();
        // A channel without a store must start nothing at all, not a link with an empty package.
        if (market is null) Assert.Empty(start);
        else Assert.Equal(new object?[] { "market://details?id=com.marrowdale.game", market }, Assert.Single(start).args);
    }

    [Fact]
    public void Off_the_device_the_app_facts_are_the_fallbacks()
    {
        using var t = new GameTest();
        Assert.Equal("test", KQ.APP.Api.channel);
        Assert.Equal("", KQ.APP.Api.packageName);
        Assert.Equal(0, KQ.APP.Api.versionCode);
        KQ.APP.Api.RateGame();
        // Without a device, rating comes down to a log line with the fallback channel.
        Assert.Contains(t.logs, l => l.text == "RateGame:test");
    }
}
