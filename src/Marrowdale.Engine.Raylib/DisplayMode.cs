using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Keeps the window in the mode the game asks for: full screen (borderless, on the
/// monitor the window is on) or back to the window it was.</summary>
internal sealed class DisplayMode
{
    bool applied;

    public void Apply(EngineContext ctx)
    {
        if (ctx.fullScreen == applied) return;
        applied = ctx.fullScreen;
        if (Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) != applied) Rl.ToggleBorderlessWindowed();
    }
}
