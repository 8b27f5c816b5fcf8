/*
 * Maps window pixels to a rectangle's plane by casting a ray, and world points back to pixels. The
 * world-space conversion does the geometry; the local conversion and the containment test build on
 * it in turn. With a null camera, world x and y are themselves taken as window pixels.
 */
namespace Marrowdale.Engine;

/// <summary>Conversions between window pixels and UI rectangles.</summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's plane under a window pixel, in the rectangle's own space.
    /// <paramref name="cam"/> is the canvas's camera (null for an overlay canvas).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var l = rect.InverseTransformPoint(world);
        localPoint = new Vector2(l.X, l.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        // Brings local positions up to date with any parent resize before the plane is read from
        // them.
        rect.SyncChain();
        // Without a camera the ray starts far in front and runs along +Z, so an unrotated
        // rectangle at z = 0 is hit at t = 10000 with x and y unchanged.
        Ray ray = cam is null
            ? new Ray(new Vector3(screenPoint.X, screenPoint.Y, -1e4f), Vector3.UnitZ)
            : cam.ScreenPointToRay(new Vector3(screenPoint.X, screenPoint.Y, 0));
        var n = rect.TransformDirection(-Vector3.UnitZ);
        var p0 = rect.position;
        float denom = Vector3.Dot(n, ray.direction);
        // A ray parallel to the plane has no single hit, and dividing by a value this small would
        // blow up.
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(p0 - ray.origin, n) / denom;
        // The plane lies behind the ray's start.
        if (t < 0) return false;
        worldPoint = ray.GetPoint(t);
        return true;
    }

    /// <summary>
    /// A failed projection counts as outside; otherwise the half-open rule of Rect.Contains
    /// decides.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var l) && rect.rect.Contains(l);

    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 world)
    {
        if (cam is null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
