/*
 * Runs the launched game frame by frame and checks when changes to the player's record become
 * durable. Each test starts from launch(), changes the record through UserData.Manage or lets a
 * battle do it, advances simulated time, and reads the stored copy back through onDisk. The record
 * in memory and the one on disk are separate, so an assertion on the disk copy shows that a save
 * really took place and what it carried.
 */
using System.Text.Json.Nodes;
using Marrowdale.Game;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Player;

/// <summary>Progress reaches the disk when it is earned, not only when the app is left.</summary>
public class SaveSchedulingTests
{
    const string Shipped = "40217330492810674401937220460133";

    /// <summary>
    /// The caller disposes the returned game. Tables are registered before the launch, and a test
    /// takes its baselines only after these two seconds, so start-up saves are not mistaken for its
    /// own.
    /// </summary>
    static GameTest launch()
    {
        var t = new GameTest();
        Marrowdale.Content.ContentCatalog.RegisterAll();
        GameMain.Launch(false);
        // Into the hall: the new record and the first day's reset are saved on the way.
        t.host.RunSeconds(2f);
        return t;
    }

    static JsonObject onDisk(GameTest t)
    {
        // Writing may still be under way when a frame ends, so it has to finish before the stored
        // text is read.
        PlayerPrefs.WaitForWrites();
        var stored = t.storedTextsAfterShutdown()[UserData.StorageKey];
        return JsonNode.Parse(DataStorageHelper.ConductDecrypt(stored, Shipped))!.AsObject();
    }

    static int saves(GameTest t) => t.logs.Count(l => l.text.StartsWith("{\"id\":", StringComparison.Ordinal));

    [Fact]
    public void Grants_of_one_frame_reach_the_disk_as_one_save_at_its_end()
    {
        using var t = launch();
        Debug.logEnabled = true;
        var ud = UserData.Manage;
        int before = saves(t);
        ud.gold += 300;
        ud.gem += 2;
        ud.saveSkillCardById(2001, 1);
        Assert.Equal(before, saves(t));
        t.host.RunFrame();
        Assert.Equal(before + 1, saves(t));
        var disk = onDisk(t);
        // A new record starts with 0 gold and 5 gems, so the grants of 300 and 2 must read 300 and
        // 7.
        Assert.Equal((300, 7), ((int)disk["gold"]!, (int)disk["gem"]!));
        Assert.Contains("SkillCard_2001", disk["valueList"]!.ToJsonString());
        t.host.RunFrames(5);
        Assert.Equal(before + 1, saves(t));
    }

    [Fact]
    public void Play_time_and_kill_counts_alone_are_written_within_a_minute()
    {
        using var t = launch();
        Debug.logEnabled = true;
        var ud = UserData.Manage;
        t.host.RunFrame();
        int before = saves(t);
        Assert.Empty(t.errors);
        ud.chanageValue("3001", 1, true);
        t.host.RunSeconds(30f);
        Assert.Equal(before, saves(t));
        // Together with the 30 seconds above this makes 61, just past the minute.
        t.host.RunSeconds(31f);
        Assert.Equal(before + 1, saves(t));
        Assert.Contains("\"key\":\"3001\",\"value\":1", onDisk(t)["valueList"]!.ToJsonString());
    }

    [Fact]
    public void A_settlement_is_on_disk_before_the_app_is_left()
    {
        using var t = launch();
        AutoPlayer.attach();
        Assert.True(t.host.RunUntil(() => RunReport.battles >= 1, 240f), "no battle ended");
        // The frame the settlement pays out asks for the save; a few frames later it is on disk.
        t.host.RunSeconds(5f);
        // A grant made after the end-of-frame save (a timer's) goes with the next frame's.
        t.host.RunFrame();
        var disk = onDisk(t);
        var ud = UserData.Manage;
        // A battle may be won or lost, and each outcome has its own counter, so the sums are
        // compared; the next line rules out both being zero.
        Assert.Equal(ud.passesGamelevels + ud.failureClearance, (int)disk["passesGamelevels"]! + (int)disk["failPassGameNum"]!);
        Assert.True((int)disk["passesGamelevels"]! + (int)disk["failPassGameNum"]! >= 1);
        Assert.Equal(ud.maxLevel, (int)disk["maxLevel"]!);
    }

    [Fact]
    public void A_best_score_climbing_with_each_kill_waits_for_the_next_grant_or_the_minute()
    {
        using var t = launch();
        Debug.logEnabled = true;
        var ud = UserData.Manage;
        t.host.RunFrame();
        int before = saves(t);
        for (int kill = 1; kill <= 20; kill++)
        {
            ud.maxScore += 10;
            t.host.RunFrame();
        }
        Assert.Equal(before, saves(t));
        int best = ud.maxScore;
        ud.gold += 5;                       // the settlement's pay-out
        t.host.RunFrame();
        Assert.Equal(before + 1, saves(t));
        // The gold grant saves the whole record, so the best score of the twenty kills goes to
        // disk with it.
        Assert.Equal(best, (int)onDisk(t)["maxScore"]!);
    }
}
