/*
 * Registers the game's content, then calls the window icon hook and judges the returned picture by
 * its pixels: square, at least 64 wide, many-coloured and partly transparent.
 */
using Marrowdale.Content;
using Marrowdale.Game.Tests.Core;

namespace Marrowdale.Game.Tests.Look;

public class WindowIconTests
{
    [Fact]
    public void The_content_draws_a_window_icon_that_is_a_picture()
    {
        using var t = new GameTest();
        ContentCatalog.RegisterAll();
        var icon = Application.windowIcon?.Invoke();
        Assert.NotNull(icon);
        Assert.True(icon!.width >= 64 && icon.width == icon.height);
        // Fully transparent pixels are dropped first, so colours that nobody can see don't count
        // towards the 50.
        var colours = icon.rawPixels.Where(p => p.a > 0).Distinct().Count();
        Assert.True(colours > 50, $"{colours} colours");
        Assert.True(icon.rawPixels.Count(p => p.a == 0) > 0, "the badge's corners are see-through");
    }
}
