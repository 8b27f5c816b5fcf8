using System.Globalization;

namespace Marrowdale.Game;

/// <summary>An edge-of-screen pointer to something off in the battlefield: it slides out from
/// the screen's centre towards the target (20 pixels per metre, held inside the screen), turns
/// its arrow that way and may show the distance.</summary>
public class WdPointer : MonoBehaviour
{
    public const string PointerText = "{0:f0}M";
    const float HideWithin = 5f;

    public Text? pointerText;
    public Transform pointerRotate = null!;
    public Vector2 limit = new(350f, 560f);
    public float disMagnify = 20f;
    /// <summary>When above 0, the pointer also stays this far inside its parent's rectangle (the
    /// screen), so its arrow is never cut at the edge of a small window.</summary>
    public float edgeMargin;
    /// <summary>How far the distance text sits from the centre, above or below the disc: on the
    /// side the arrow does not point to.</summary>
    public float textOffset = 52f;
    /// <summary>Parts of the screen the pointer keeps off (the HUD's bars and buttons): a pointer that
    /// would land on one is pushed to its nearest side, towards the middle. Siblings of the pointer.</summary>
    public RectTransform[] avoid = Array.Empty<RectTransform>();
    /// <summary>How far from its centre the pointer reaches (its arrow's tip).</summary>
    public float reach = 74f;

    readonly Vector3[] corners = new Vector3[4];

    // The distance is asked for every frame; its text is made again only when it changes.
    int shownMetres = -1;

    /// <summary>Moves <paramref name="at"/> out of the area of <paramref name="a"/> (grown by the reach),
    /// along the shortest way that stays inside <paramref name="bound"/>.</summary>
    Vector2 keepOff(RectTransform a, Vector2 at, Vector2 bound)
    {
        if (!a || !a.gameObject.activeInHierarchy || transform.parent is not { } frame) return at;
        a.GetWorldCorners(corners);
        var lo = frame.InverseTransformPoint(corners[0]);
        var hi = frame.InverseTransformPoint(corners[2]);
        float x0 = MathF.Min(lo.X, hi.X) - reach, x1 = MathF.Max(lo.X, hi.X) + reach;
        float y0 = MathF.Min(lo.Y, hi.Y) - reach, y1 = MathF.Max(lo.Y, hi.Y) + reach;
        if (at.X <= x0 || at.X >= x1 || at.Y <= y0 || at.Y >= y1) return at;
        Vector2 best = at;
        float bestD = float.MaxValue;
        void consider(Vector2 q)
        {
            if (MathF.Abs(q.X) > bound.X + 0.01f || MathF.Abs(q.Y) > bound.Y + 0.01f) return;
            float d = Vector2.DistanceSquared(q, at);
            if (d < bestD) { bestD = d; best = q; }
        }
        consider(new Vector2(x0, at.Y));
        consider(new Vector2(x1, at.Y));
        consider(new Vector2(at.X, y0));
        consider(new Vector2(at.X, y1));
        return best;
    }

    /// <summary>Points along <paramref name="disVec"/> (target minus squad centre, on the ground);
    /// hidden when there is none or it is 5 metres or closer.</summary>
    public void updataPointer(Vector3 disVec)
    {
        var ground = new Vector2(disVec.X, disVec.Z);
        float length = ground.Length();
        if (disVec == Vector3.Zero || length <= HideWithin)
        {
            gameObject.SetActive(false);
            return;
        }
        gameObject.SetActive(true);
        int metres = (int)MathF.Round(length, MidpointRounding.AwayFromZero);
        if (pointerText && metres != shownMetres)
        {
            shownMetres = metres;
            pointerText!.text = string.Format(CultureInfo.InvariantCulture, PointerText, length);
        }
        var dir = ground / length;
        var p = dir * length * disMagnify;
        var bound = limit;
        if (edgeMargin > 0f && transform.parent is RectTransform area)
        {
            var half = area.rect.size * 0.5f - new Vector2(edgeMargin, edgeMargin);
            bound = Vector2.Max(Vector2.Zero, Vector2.Min(bound, half));
        }
        var at = new Vector2(Math.Clamp(p.X, -bound.X, bound.X), Math.Clamp(p.Y, -bound.Y, bound.Y));
        foreach (var a in avoid) at = keepOff(a, at, bound);
        transform.localPosition = new Vector3(at.X, at.Y, 0f);
        if (pointerText)
        {
            var tt = pointerText!.transform;
            float y = dir.Y < 0f ? textOffset : -textOffset;
            if (tt.localPosition.Y != y) tt.localPosition = new Vector3(0f, y, 0f);
        }
        if (pointerRotate)
        {
            float angle = MathF.Acos(Math.Clamp(dir.Y, -1f, 1f)) * Mathf.Rad2Deg;
            if (dir.X > 0f) angle = -angle;
            pointerRotate.localRotation = Mathf.Euler(0f, 0f, angle);
        }
    }
}
