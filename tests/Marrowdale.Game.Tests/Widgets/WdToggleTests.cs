/*
 * Checks how WdToggle and WdToggleGroup keep one choice among several. The group() helper builds n
 * toggles under an inactive root and activates it last, so each already has its group and
 * checkmark when it wakes. Every value change is logged as "index:value" in one shared list, which
 * lets a test check the order of events across toggles.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Widgets;

public class WdToggleTests
{
    static (WdToggleGroup group, WdToggle[] toggles, List<string> changes) group(int n, bool allowSwitchOff)
    {
        var root = new GameObject("Group");
        root.SetActive(false);
        var g = root.AddComponent<WdToggleGroup>();
        g.allowSwitchOff = allowSwitchOff;
        var changes = new List<string>();
        var toggles = new WdToggle[n];
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject($"T{i}");
            go.transform.SetParent(root.transform, false);
            var mark = new GameObject("Checkmark");
            mark.transform.SetParent(go.transform, false);
            var t = go.AddComponent<WdToggle>();
            t.toggleGroup = g;
            t.checkmark = mark;
            // The handler needs its own copy: all lambdas would share the loop variable i and
            // report its final value, n.
            int index = i;
            t.OnValueChange += v => changes.Add($"{index}:{v}");
            toggles[i] = t;
        }
        root.SetActive(true);
        return (g, toggles, changes);
    }

    [Fact]
    public void Members_register_and_turning_one_on_turns_the_others_off_even_when_it_was_on()
    {
        using var t = new GameTest();
        var (g, ts, changes) = group(3, false);
        Assert.Equal(ts, g.groupList);
        ts[0].isOn = true;
        // Drops the events of the first switch-on, so that only the repeated assignment is
        // checked.
        changes.Clear();
        ts[0].isOn = true;
        // Assigning true again still notifies: the other members report False first, though
        // already off, and the chosen one reports last.
        Assert.Equal(new[] { "1:False", "2:False", "0:True" }, changes);
        Assert.True(ts[0].checkmark!.activeSelf);
        Assert.False(ts[1].checkmark!.activeSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Pressing_the_toggle_that_is_on_keeps_it_on_unless_the_group_allows_switching_off(bool allowSwitchOff, bool stillOn)
    {
        using var t = new GameTest();
        var (_, ts, _) = group(2, allowSwitchOff);
        ts[1].onClick();
        Assert.True(ts[1].isOn);
        // This second press is the case in question: the toggle is already on, so only
        // allowSwitchOff lets it go off.
        ts[1].onClick();
        Assert.Equal(stillOn, ts[1].isOn);
        ts[0].onClick();
        Assert.True(ts[0].isOn);
        Assert.False(ts[1].isOn);
    }

    [Fact]
    public void A_disabled_toggle_ignores_assignments_and_shows_its_state()
    {
        using var t = new GameTest();
        var (_, ts, changes) = group(2, false);
        ts[0].isOn = true;
        ts[0].isDisabled = true;
        changes.Clear();
        ts[0].isOn = false;
        Assert.True(ts[0].isOn);
        Assert.True(ts[0].checkmark!.activeSelf);
        Assert.Empty(changes);
    }
}
