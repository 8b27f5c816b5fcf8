/*
 * Checks that a reminder added to NotificationManage counts as handed over while the app has lost
 * focus, is taken back on return, and that init empties the list.
 */
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Platform;

public class NotificationTests
{
    [Fact]
    public void Reminders_count_as_handed_over_while_the_app_is_away()
    {
        using var t = new GameTest();
        var n = NotificationManage.Manage!;
        n.init();
        n.addMessage("Title", "Come back!", 4, false, false);
        t.host.RunFrame();
        t.host.SetFocus(false);
        Assert.True(n._added);
        t.host.SetFocus(true);
        Assert.False(n._added);
        n.init();
        Assert.Empty(n.nMessages);
    }
}
