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

    // The distance is asked for every frame; its text is made again only when it changes.
    [NonSerialized] int shownMetres = -1;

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
        transform.localPosition = new Vector3(Math.Clamp(p.X, -bound.X, bound.X), Math.Clamp(p.Y, -bound.Y, bound.Y), 0f);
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
