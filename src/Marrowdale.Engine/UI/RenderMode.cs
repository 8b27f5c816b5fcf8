/*
 * Tells canvases apart by placement; ScreenFill skips WorldSpace ones.
 */
namespace Marrowdale.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }
