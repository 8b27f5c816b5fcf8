/*
 * Checks the global game flags and the manager singletons, both of which live in static state.
 * Every test opens a GameTest first, and the last one shows that a new GameTest clears what an
 * earlier one left in the managers.
 */
using Marrowdale.Game;

namespace Marrowdale.Game.Tests.Core;

public class GameConfigTests
{
    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(true, true, 0f)]
    [InlineData(false, true, 0.2f)]
    [InlineData(false, false, 1f)]
    public void Pausing_sets_the_time_scale(bool paused, bool inBattle, float scale)
    {
        using var t = new GameTest();
        GameConfig.IsBattle = inBattle;
        // Written last, so the scale read is the one a change of pause leaves behind. A pause
        // gives 0 in or out of battle; otherwise battle gives 0.2 and the hall 1.
        GameConfig.IsPauseGame = paused;
        Assert.Equal(scale, Time.timeScale);
    }

    [Fact]
    public void Three_flags_announce_every_change_in_subscription_order()
    {
        using var t = new GameTest();
        var seen = new List<string>();
        GameEvents.OnBattleState += v => seen.Add($"battle1 {v}");
        GameEvents.OnBattleState += v => seen.Add($"battle2 {v}");
        GameEvents.OnBattleBossState += v => seen.Add($"boss {v}");
        GameEvents.OnRunState += v => seen.Add($"run {v}");
        GameConfig.IsBattle = true;
        GameConfig.IsBattleBoss = true;
        GameConfig.IsRunGame = false;
        GameConfig.IsInHall = false;
        GameConfig.IsFuHuo = true;
        // IsInHall and IsFuHuo change too but reach none of these handlers.
        Assert.Equal(new[] { "battle1 True", "battle2 True", "boss True", "run False" }, seen);
    }

    class Alpha : BaseManage<Alpha> { }
    class Beta : BaseManage<Beta> { }

    [Fact]
    public void Managers_live_on_one_holder_that_survives_scene_loads()
    {
        using var t = new GameTest();
        SceneManager.RegisterBuilder("test_empty", _ => { });
        var a = Alpha.Manage;
        Assert.Same(a, Alpha.Manage);
        Assert.Same(a.gameObject, Beta.Manage.gameObject);
        Assert.Equal("AllManage", a.gameObject.name);
        SceneManager.LoadScene("test_empty");
        Assert.Same(a, Alpha.Manage);
        Object.DestroyImmediate(a.gameObject);
        // Once the holder is destroyed, Manage returns null and does not make a new one, so late
        // callers during shutdown cannot bring a manager back.
        Assert.True(Alpha.isDestroy);
        Assert.Null(Alpha.Manage);
    }

    [Fact]
    public void A_new_host_starts_without_managers()
    {
        Alpha first;
        using (var t = new GameTest()) first = Alpha.Manage;
        using (var t = new GameTest())
        {
            Assert.False(Alpha.isDestroy);
            Assert.NotSame(first, Alpha.Manage);
        }
    }
}
