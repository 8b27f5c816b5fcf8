/*
 * Starts the whole game through GameMain.Launch on a test host and checks start-up, saving, remote
 * settings, quitting and windows. Nearly every test goes through launch, which pins the clock and
 * runs two frames; the player's record is then read from UserData or from what the host stored.
 * Closing the host is what writes the record, so tests that look at stored data or launch a second
 * time must dispose the first host before going on. TestServer plays the remote host on the local
 * machine.
 */
using System.Net;
using System.Text.Json.Nodes;
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

public class GameMainTests
{
    static readonly DateTime T0 = new(2025, 5, 20, 10, 0, 0);

    /// <summary>
    /// The caller owns the host returned and must dispose it. Two launches share their stored
    /// record only if they are given the same dataDir.
    /// </summary>
    static GameTest launch(string? dataDir = null, Dictionary<string, string?>? settings = null, DateTime? at = null, bool debug = false)
    {
        var t = new GameTest(settings: settings, dataDir: dataDir);
        var now = at ?? T0;
        // The time is captured once, so the clock stands still however many frames run. It is set
        // before Launch, which already reads it for the record.
        Utils.clock = () => now;
        GameMain.Launch(debug);
        t.host.RunFrames(2);
        return t;
    }

    static List<string> analyticsIds(GameTest t)
    {
        var file = Path.Combine(t.dataDir, "analytics.jsonl");
        // No file means that no event was sent, which counts as an empty list and not as a
        // failure.
        return File.Exists(file)
            ? File.ReadAllLines(file).Select(l => (string)JsonNode.Parse(l)!["id"]!).ToList()
            : new List<string>();
    }

    // The loading screen sends its own events; these are the start-up's.
    static List<string> openEvents(GameTest t) => analyticsIds(t).Where(id => !id.Contains("LOAD")).ToList();

    [Fact]
    public void A_first_launch_builds_the_layout_creates_the_record_and_saves_it_on_close()
    {
        var t = launch();
        var ud = UserData.Manage;
        Assert.False(Debug.logEnabled);
        Assert.Equal(40, Application.targetFrameRate);
        Assert.Equal("WindowLayer", GameMain.MainCanvas.transform.GetChild(0).name);
        Assert.NotNull(GameObject.Find("GameMain/MainCanvas"));
        Assert.NotNull(GameObject.Find("AllManage"));
        Assert.Equal((1, 0), (ud.userLoginTime, ud.offLineLength));
        Assert.Equal(Utils.getDateTimeText(), ud.OnAppFirstStartTime);
        Assert.Equal(new[] { "NEW_OPEN_APP", "OnAppFirstStartTime" }, openEvents(t));
        Assert.Equal(0, t.host.exceptionCount);

        // Disposed by hand and not by a using, because the stored texts can be read only after the
        // shutdown has saved them.
        t.Dispose();
        var stored = t.storedTextsAfterShutdown();
        var json = JsonNode.Parse(DataStorageHelper.ConductDecrypt(stored[UserData.StorageKey], UserData.DefaultSecretKey))!;
        Assert.Equal((0, 5, 4001, 1), ((int)json["gold"]!, (int)json["gem"]!, (int)json["mapId"]!, (int)json["userLoginTime"]!));
        // The stamp counts from the Unix epoch moved into local time, with the offset the zone had
        // at that moment. The expected value is worked out the same way, so the test passes in any
        // time zone.
        Assert.Equal((int)(T0 - TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, TimeZoneInfo.Local)).TotalSeconds, (int)json["offLineTime"]!);
        Assert.Contains("{\"key\":\"RoleLevel_1001\",\"value\":1,\"longValue\":0}", json.ToJsonString());
    }

    /// <summary>
    /// With 600 seconds of gain, 125 seconds away is 2 whole minutes and leaves 600 − 125 = 475.
    /// After 700 seconds it is 11 minutes, and the rest stops at 0 instead of going to −100.
    /// </summary>
    [Theory]
    [InlineData(125, 2, 475)]
    [InlineData(-125, 2, 475)]   // a clock set back still counts the time away
    [InlineData(700, 11, 0)]     // the offline gain ran out
    public void The_next_launch_counts_the_time_away(int secondsAway, int minutes, int surplus)
    {
        // A folder of its own for each case: shared by its two launches, unseen by other tests.
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        // The gain is set after the launch and reaches the second one only through the save made
        // when this host closes.
        using (var t = launch(dir))
            UserData.Manage.offlineGainLength = 600;
        using (var t = launch(dir, at: T0.AddSeconds(secondsAway)))
        {
            var ud = UserData.Manage;
            Assert.Equal((2, minutes, surplus), (ud.userLoginTime, ud.offLineLength, ud.offlineGainSurplus));
            // The log is appended to across launches: the first two events are from the first run,
            // and a returning player adds only the third.
            Assert.Equal(new[] { "NEW_OPEN_APP", "OnAppFirstStartTime", "OLD_OPEN_APP" }, openEvents(t));
        }
    }

    /// <summary>
    /// The values to fall back on are 2 screens, 120 seconds and switch 1. In the third row the
    /// threshold of 4 is good but is dropped with the rest; in the fourth, −3 and 7 fall back while
    /// 60 is kept. Praise is shown only for a rate of 1 in a document that is accepted.
    /// </summary>
    [Theory]
    [InlineData(4, 60, 0, 1, 4, 60f, 0, true)]
    [InlineData(4, 60, 1, 2, 4, 60f, 1, false)]
    [InlineData(4, 0, 0, 1, 2, 120f, 1, false)]   // a cool-down below 1 voids the whole document
    [InlineData(-3, 60, 7, 1, 2, 60f, 1, true)]    // values out of range are rejected one by one
    [InlineData(4, 999999, 0, 0, 4, 120f, 0, false)]
    public void The_remote_document_sets_the_pacing(int threshold, int cooling, int clear, int rate,
        int wantScreens, float wantCooling, int wantClear, bool wantPraise)
    {
        using var t = new GameTest();
        GameMain.callBack_ConfigData(new CConfigData { advertisingthreshold = threshold, advertisingcoolingtime = cooling, clearingswitch = clear, rateStatus = rate });
        Assert.Equal((wantScreens, wantCooling, wantClear, wantPraise),
            (GameConfig.IntervalNumberOfScreens, GameConfig.AdCoolingTime, GameConfig.AdClearSwitch, GameConfig.isCanShowPraise));
    }

    [Theory]
    [InlineData(200, "{\"advertisingthreshold\":5,\"advertisingcoolingtime\":30,\"clearingswitch\":0,\"rateStatus\":1}", 5)]
    [InlineData(404, "", 2)]
    [InlineData(200, "<html>not json</html>", 2)]
    public void The_remote_document_is_fetched_from_the_configured_host(int status, string body, int wantScreens)
    {
        // Listening before the launch, since the game asks for the document as it starts.
        using var server = new TestServer(status, body);
        var settings = new Dictionary<string, string?> { ["RemoteConfig:BaseUrl"] = server.baseUrl + "/" };
        using var t = launch(settings: settings);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!server.served && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // The answer takes effect while frames run, so frames are needed even after it was sent.
        // In the two bad cases the value stays 2 and all 200 frames pass, which gives a bad answer
        // time to show its effect.
        for (int i = 0; i < 200 && GameConfig.IntervalNumberOfScreens == 2; i++) { t.host.RunFrame(); Thread.Sleep(5); }
        // The configured address ends in a slash, and the path must still have just one at the
        // front.
        Assert.Equal("/Marrowdale/MDConfig.json", server.path);
        Assert.Equal(wantScreens, GameConfig.IntervalNumberOfScreens);
        Assert.Equal(0, t.host.exceptionCount);
    }

    [Fact]
    public void Leaving_the_app_saves_and_play_time_counts_only_unpaused()
    {
        using var t = launch();
        var ud = UserData.Manage;
        var start = ud.onlineTime;
        t.host.RunSeconds(1f);
        // The margin is two frames of 0.025 seconds either way.
        Assert.InRange(ud.onlineTime - start, 0.95f, 1.05f);
        GameConfig.IsPauseGame = true;
        var paused = ud.onlineTime;
        t.host.RunSeconds(1f);
        Assert.Equal(paused, ud.onlineTime);
        GameConfig.IsPauseGame = false;

        // The new record is stored as soon as it is made; leaving writes the time it was left.
        PlayerPrefs.DeleteKey(UserData.StorageKey);
        t.host.SetFocus(false);
        Assert.True(PlayerPrefs.HasKey(UserData.StorageKey));
        // Can be compared exactly, because the pinned clock has not moved since the record was
        // written.
        Assert.Equal((int)Utils.GetCurrentTimeUnix(true), ud.offlineTime);
        Assert.Equal(0, t.host.exceptionCount);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // after the debug wipe the back key does not write the record again
    public void The_back_key_asks_and_only_yes_saves_and_quits(bool wipeFirst, bool saved)
    {
        // The content must be registered before the launch, or the hall and the question would
        // have no templates to be made from.
        Marrowdale.Content.ContentCatalog.RegisterAll();
        using var t = launch(debug: true);
        // The back key is tried only once the hall is up, after at most 20 seconds of game time.
        Assert.True(t.host.RunUntil(() => WindowManage.Manage.getWindow<UIMain>() is { } hall && hall.gameObject.activeSelf, 20f));
        if (wipeFirst)
        {
            // Held for exactly one frame and then let go, so it counts as a single press.
            t.host.input.SetKey(KeyCode.F1, true);
            t.host.RunFrame();
            t.host.input.SetKey(KeyCode.F1, false);
        }
        t.host.input.SetKey(KeyCode.Escape, true);
        t.host.RunFrame();
        t.host.input.SetKey(KeyCode.Escape, false);
        t.host.RunFrame();
        var ask = WindowManage.Manage.getWindow<UIQuitConfirm>()!;
        Assert.True(ask.gameObject.activeSelf);
        Assert.False(t.host.quitRequested);
        ask.btn_Yes();
        Assert.True(t.host.quitRequested);
        // Without the wipe, the record is there after Yes. With it, the key must still be missing,
        // or quitting would undo the wipe.
        Assert.Equal(saved, PlayerPrefs.HasKey(UserData.StorageKey));
    }

    /// <summary>
    /// A pair for the window test: the first gets a template registered under its class name, the
    /// second has none.
    /// </summary>
    class UITestWin : UIWindow { }
    class UINoTemplate : UIWindow { }

    [Fact]
    public void Windows_are_made_from_their_templates_under_the_window_layer()
    {
        // Registered before the launch. The template is detached and inactive, so it never shows
        // up in the scene itself.
        Resources.Register("UIWindow/UITestWin", () =>
        {
            var go = GameObject.CreateDetached("UITestWin", rectTransform: true);
            go.AddComponent<UITestWin>();
            go.SetActive(false);
            return go;
        });
        using var t = launch();
        var w = WindowManage.Manage.getWindow<UITestWin>()!;
        Assert.Same(GameMain.MainCanvas.transform.GetChild(0), w.transform.parent);
        Assert.False(w.gameObject.activeSelf);
        w.show();
        Assert.Equal("UITestWin", RunReport.topWindow());
        // A window without a template gives null and an error naming the path that was looked for,
        // not an exception.
        Assert.Null(WindowManage.Manage.getWindow<UINoTemplate>());
        Assert.Contains(t.errors, e => e.Contains("UIWindow/UINoTemplate"));
    }

    [Fact]
    public void The_debug_run_shows_the_frame_rate()
    {
        using var t = launch(debug: true);
        t.host.RunSeconds(1f);
        var label = GameObject.Find("GameMain/MainCanvas/ShowFPS")!.GetComponent<Text>()!;
        // Matches the target rate of 40 that a launch sets, after a full second of frames to
        // count.
        Assert.Equal("FPS:40.00", label.text);
        Assert.Equal(Color.red, label.color);
    }

    /// <summary>Answers one GET with a fixed status and body.</summary>
    sealed class TestServer : IDisposable
    {
        readonly HttpListener listener = new();
        public readonly string baseUrl;
        /// <summary>
        /// Both fields are written on the answering task and read by the test, hence volatile. path
        /// is set before served, so whoever sees served as true also finds the path.
        /// </summary>
        public volatile bool served;
        public volatile string? path;

        public TestServer(int status, string body)
        {
            // Picks random ports until one is free. Twenty failures are swallowed and the next one
            // is thrown, so the loop cannot run for ever. The old prefix is cleared each time, or
            // the taken port would be asked for again.
            for (int attempt = 0; ; attempt++)
            {
                var port = System.Random.Shared.Next(20000, 60000);
                baseUrl = $"http://127.0.0.1:{port}";
                listener.Prefixes.Clear();
                listener.Prefixes.Add(baseUrl + "/");
                try { listener.Start(); break; }
                catch (HttpListenerException) when (attempt < 20) { }
            }
            // Runs beside the test and answers a single request. If the server is closed before
            // one comes, the exception stays in this task and does not fail the test.
            _ = Task.Run(async () =>
            {
                var ctx = await listener.GetContextAsync();
                path = ctx.Request.Url!.AbsolutePath;
                ctx.Response.StatusCode = status;
                var bytes = System.Text.Encoding.UTF8.GetBytes(body);
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
                served = true;
            });
        }

        public void Dispose() => listener.Close();
    }
}
