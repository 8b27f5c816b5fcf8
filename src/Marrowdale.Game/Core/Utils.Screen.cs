namespace Marrowdale.Game;

/// <summary>Screen-space helpers.</summary>
public static partial class Utils
{
    /// <summary>The device model name; a desktop is no tablet.</summary>
    internal static string deviceModel = "Desktop";

    /// <summary>A world point as a point of <paramref name="canvas"/>'s rectangle (x, y, 0), through the main camera.</summary>
    public static Vector3 worldPointToUiPoint(Vector3 world, Canvas canvas)
    {
        var cam = Camera.main;
        if (cam is null) return Vector3.Zero;
        var screen = cam.WorldToScreenPoint(world);
        var canvasCamera = canvas.renderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.worldCamera ?? cam;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(canvas.rectTransform, new Vector2(screen.X, screen.Y), canvasCamera, out var local);
        return new Vector3(local.X, local.Y, 0f);
    }

    /// <summary>Tablet layouts apply on iPad-like devices.</summary>
    public static bool IsOnPad() => deviceModel.Trim().ToLowerInvariant().StartsWith("ipad", StringComparison.Ordinal);
}
