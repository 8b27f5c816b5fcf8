namespace Marrowdale.Engine;

/// <summary>Which of a mesh's levels of detail a renderer draws: coarser as it shrinks on screen, and
/// the crowd level for every figure at battle size while a camera sees a crowd. Each renderer keeps
/// the level it drew last, and goes back to a finer one only once clearly past the threshold, so a
/// figure on the edge does not flicker between two levels.</summary>
internal static class DetailLevels
{
    /// <summary>A finer level comes back only at this many times the threshold it was dropped at.</summary>
    public const float Hysteresis = 1.2f;
    /// <summary>A camera sees a crowd from more than this many figures with a crowd level in view...</summary>
    public const int CrowdFrom = 60;
    /// <summary>...and stops only when fewer than this many are left.</summary>
    public const int CrowdUntil = 45;

    /// <summary>The level to draw for a mesh <paramref name="radiusPixels"/> in radius on screen;
    /// <paramref name="level"/> is the renderer's last level (0 the mesh itself) and becomes the new one.</summary>
    public static Mesh Choose(Mesh mesh, float radiusPixels, bool crowded, ref int level)
    {
        int last = level, k = 0;
        while (mesh.lowDetail is { } low)
        {
            float limit = mesh.lowDetailBelowPixels;
            if (crowded && mesh.lowDetailBelowPixelsInCrowd > limit) limit = mesh.lowDetailBelowPixelsInCrowd;
            // Already this coarse last frame: it stays so until it is clearly bigger.
            if (last > k) limit *= Hysteresis;
            if (radiusPixels >= limit) break;
            mesh = low;
            k++;
        }
        level = k;
        return mesh;
    }

    /// <summary>Whether a camera sees a crowd, from the figures with a crowd level it saw last frame.</summary>
    public static bool Crowded(bool was, int figures) => was ? figures >= CrowdUntil : figures > CrowdFrom;

    /// <summary>Whether any level below <paramref name="mesh"/> is a crowd level.</summary>
    public static bool HasCrowdLevel(Mesh mesh)
    {
        for (var m = mesh; m.lowDetail is not null; m = m.lowDetail)
            if (m.lowDetailBelowPixelsInCrowd > 0f) return true;
        return false;
    }
}
