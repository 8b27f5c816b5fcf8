/*
 * Runs the first-time guide inside a real battle on ScreensWorld: the opening steering tip, a
 * guide zone on the map, and the autoplay bot. While the guide window is up, Time.timeScale is 0
 * and the stick is off, so its button has to appear on unscaled time. Pressing the button closes
 * the window, lets the battle run on and marks the task done in the user data. A test must
 * therefore confirm the opening tip before anything else in the battle can move.
 */
using Marrowdale.Game.Tests.Platform;
using Marrowdale.Game.Tests.Screens;

namespace Marrowdale.Game.Tests.Battle;

public class NewbieGuideTests
{
    static UINewbieGuide guide => ScreensWorld.window<UINewbieGuide>();

    /// <summary>
    /// Waits up to 4 seconds because the button shows only after three, then presses it. A guide
    /// window must already be open.
    /// </summary>
    static void confirm(ScreensWorld w)
    {
        Assert.True(w.host.RunUntil(() => w.pressable("window/Btn_Yes", guide), 4f), "the guide's button never came");
        w.tap("window/Btn_Yes", guide);
    }

    [Fact]
    public void The_first_battle_freezes_on_the_steering_tip_until_its_button_which_comes_after_three_real_seconds()
    {
        // Both worlds share this fresh folder, so the second one reads what the first saved, and
        // no other run's data gets in.
        var dir = Path.Combine(Path.GetTempPath(), "marrowdale-tests", Guid.NewGuid().ToString("N"));
        using (var w = new ScreensWorld(dataDir: dir, firstTime: true))
        {
            w.startBattle();
            Assert.True(ScreensWorld.shown<UINewbieGuide>());
            Assert.Equal(11, guide.taskId);
            Assert.Equal(0f, Time.timeScale);
            Assert.False(JoyStick.isActive);
            Assert.NotNull(guide.vPlayer!.clip);
            Assert.Equal("Video/v11", Res.getVideoClip("11"));
            Assert.True(guide.vPlayer.isPlaying);
            int time = BattleData.Manage.battleTime;
            // The button is still hidden at 2.8 seconds and visible at 3.2, while battleTime has
            // not moved.
            w.seconds(2.8f);
            Assert.False(ScreensWorld.active("window/Btn_Yes", guide));
            Assert.Equal(time, BattleData.Manage.battleTime);   // the battle stands still
            // Leaving the app meanwhile opens no pause window over the guide.
            w.host.SetFocus(false);
            w.host.SetFocus(true);
            Assert.False(ScreensWorld.shown<UIPause>());
            w.seconds(0.4f);
            Assert.True(ScreensWorld.active("window/Btn_Yes", guide));
            w.tap("window/Btn_Yes", guide);
            Assert.False(ScreensWorld.shown<UINewbieGuide>());
            Assert.Equal(1f, Time.timeScale);
            Assert.True(JoyStick.isActive);
            Assert.False(UINewbieGuide.BreakPauseGame);
            Assert.Equal(1, w.user.getNewbieGuideTaskState(0));
            // Writes the finished task to the folder before the world is disposed; the second half
            // depends on it.
            w.user.save();
        }
        // The next run, the same level: the task is done and stays done.
        using (var w = new ScreensWorld(dataDir: dir, firstTime: true))
        {
            w.startBattle();
            w.frames(3);
            Assert.False(ScreensWorld.shown<UINewbieGuide>());
            Assert.NotEqual(0f, Time.timeScale);
            Assert.Contains(AnalyticsLines.read(dir), e => e.ToString().Contains("NoviceGuideStep") && e.ToString().Contains("\"0\""));
        }
    }

    [Fact]
    public void A_guide_zone_starts_its_task_for_the_first_role_in_and_never_again()
    {
        using var w = new ScreensWorld(firstTime: true);
        w.startBattle();
        confirm(w);
        var squad = RoleManage.Manage;
        // The squad needs a second member to enter the zone later. The NotSame check below makes
        // sure that the first and last entries are really two roles.
        squad.addReinforcements(1002, 1);
        var zone = GameObject.Find("NGTrigger_2")!.GetComponent<NGTrigger>()!;
        Assert.Equal(2, zone.enterId);
        var at = zone.transform.position;
        var first = squad.controlRoles[0];
        var second = squad.controlRoles[^1];
        Assert.NotSame(first, second);
        first.transform.position = new Vector3(at.X, 0f, at.Z);
        w.frames(3);
        Assert.True(ScreensWorld.shown<UINewbieGuide>());
        // The zone with enterId 2 opens task 21, and its completion is kept under index 1.
        Assert.Equal(21, guide.taskId);
        confirm(w);
        second.transform.position = new Vector3(at.X + 1f, 0f, at.Z);
        w.frames(3);
        Assert.False(ScreensWorld.shown<UINewbieGuide>());
        Assert.Equal(1, w.user.getNewbieGuideTaskState(1));
    }

    [Fact]
    public void The_autoplay_bot_presses_on_through_the_guide()
    {
        using var w = new ScreensWorld(firstTime: true);
        AutoPlayer.attach();
        Assert.True(w.host.RunUntil(() => ScreensWorld.shown<UINewbieGuide>(), 20f));
        Assert.True(w.host.RunUntil(() => !ScreensWorld.shown<UINewbieGuide>(), 5f), "the bot left the guide up");
        // The third number is a tolerance: anything from 0.19 to 1.81 passes, so a changed game
        // speed is accepted but a battle still frozen at 0 is not.
        Assert.Equal(1f, Time.timeScale, 0.81f);
        Assert.True(GameConfig.IsBattle);
    }
}
