/*
 * Turns one decoration of a scene description into a node with a few coloured shapes under it.
 * MapSceneBuilder.build calls it for each entry while StaticMerge holds parts, and merges the
 * chunks with coarse meshes once all are built. The node gets its place, scale and turn first, so
 * the shapes are given in local units with y 0 at its foot. Turn and colours come from the
 * description alone, so a map looks the same on each load.
 */
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>The small things strewn over a map: flowers, stones, barrels, puddles… Looks only.</summary>
internal static class SceneDecorations
{
    /// <summary>
    /// The position must not be null, because Sum throws on null; in a short array the missing
    /// coordinates count as 0.
    /// </summary>
    public static void build(Transform parent, SceneDecoration d)
    {
        var go = node(parent, d.kind, MapSceneBuilder.vec3(d.position));
        // A scale of zero or less, which would flatten or mirror the parts, is taken as 1.
        go.transform.localScale = s(d.scale <= 0f ? 1f : d.scale);
        // A stable turn per position, so that repeated things do not all look the same way.
        float yaw = (MathF.Abs(d.position.Sum()) * 57.3f) % 360f;
        // Position (2, 0, -5) sums to -3, giving 3 * 57.3 = 171.9 degrees. Places whose sums have
        // the same size, such as (1, 0, 2), get the same turn.
        go.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        var t = go.transform;
        var c = hex(d.color);
        var dark = Color.Lerp(c, Color.black, 0.3f);
        var light = Color.Lerp(c, Color.white, 0.35f);
        switch (d.kind)
        {
            case "flower":
                // The y scale of a cylinder is half its height, so this stem runs from 0 to 0.5,
                // just under the petals.
                part(t, "stem", PrimitiveType.Cylinder, hex("#558b2f"), v(0f, 0.25f, 0f), v(0.05f, 0.25f, 0.05f));
                for (int i = 0; i < 5; i++)
                {
                    // Petals stand 72 degrees apart. Their inner edge, 0.14 - 0.08 = 0.06 from the
                    // middle, meets the rim of the 0.12 wide heart.
                    float a = i * MathF.PI * 2f / 5f;
                    part(t, "petal", PrimitiveType.Sphere, c, v(MathF.Cos(a) * 0.14f, 0.52f, MathF.Sin(a) * 0.14f), v(0.16f, 0.06f, 0.16f));
                }
                part(t, "heart", PrimitiveType.Sphere, hex("#fff176"), v(0f, 0.54f, 0f), s(0.12f));
                break;
            case "stone":
                part(t, "stone", PrimitiveType.Sphere, c, v(0f, 0.12f, 0f), v(0.6f, 0.3f, 0.45f));
                part(t, "pebble", PrimitiveType.Sphere, dark, v(0.35f, 0.06f, 0.1f), v(0.22f, 0.12f, 0.2f));
                break;
            case "grass":
            case "fern":
                for (int i = 0; i < 4; i++)
                {
                    float a = i * 1.7f;
                    // Grass and fern differ in blade height alone, 0.5 against 0.7.
                    part(t, "blade", PrimitiveType.Cone, i % 2 == 0 ? c : dark, v(MathF.Cos(a) * 0.12f, 0.25f, MathF.Sin(a) * 0.12f),
                         v(0.12f, d.kind == "fern" ? 0.7f : 0.5f, 0.12f), v(MathF.Sin(a) * 15f, 0f, MathF.Cos(a) * 15f));
                }
                break;
            case "puddle":
                // A film from y 0.005 to 0.015: thin enough to look flat, yet above the ground so
                // that it is not lost in it.
                part(t, "water", PrimitiveType.Cylinder, c, v(0f, 0.01f, 0f), v(1.4f, 0.005f, 0.9f));
                break;
            case "rope":
                part(t, "coil", PrimitiveType.Cylinder, c, v(0f, 0.08f, 0f), v(0.7f, 0.08f, 0.7f));
                // The dark core rises 0.03 above the coil, so that it shows from above as the
                // hollow in the middle.
                part(t, "core", PrimitiveType.Cylinder, dark, v(0f, 0.1f, 0f), v(0.3f, 0.09f, 0.3f));
                break;
            case "barrel":
                part(t, "staves", PrimitiveType.Cylinder, c, v(0f, 0.45f, 0f), v(0.6f, 0.45f, 0.6f));
                part(t, "hoop_low", PrimitiveType.Cylinder, hex("#424242"), v(0f, 0.2f, 0f), v(0.63f, 0.03f, 0.63f));
                part(t, "hoop_high", PrimitiveType.Cylinder, hex("#424242"), v(0f, 0.7f, 0f), v(0.63f, 0.03f, 0.63f));
                break;
            case "basket":
                part(t, "basket", PrimitiveType.Cylinder, c, v(0f, 0.18f, 0f), v(0.6f, 0.18f, 0.6f));
                // Centred on the basket's rim at 0.36, so the lower half is hidden and the upper
                // half looks like a heap.
                part(t, "apples", PrimitiveType.Sphere, hex("#e53935"), v(0f, 0.36f, 0f), v(0.45f, 0.2f, 0.45f));
                break;
            case "lamp":
                part(t, "pole", PrimitiveType.Cylinder, hex("#455a64"), v(0f, 0.9f, 0f), v(0.08f, 0.9f, 0.08f));
                part(t, "glow", PrimitiveType.Sphere, c, v(0f, 1.9f, 0f), s(0.35f));
                break;
            case "plate":
                part(t, "plate", PrimitiveType.Cylinder, c, v(0f, 0.02f, 0f), v(0.8f, 0.02f, 0.8f));
                // Despite its name this is the narrower, inner disc; its top, 0.005 above the
                // plate's, keeps it visible.
                part(t, "rim", PrimitiveType.Cylinder, dark, v(0f, 0.03f, 0f), v(0.55f, 0.015f, 0.55f));
                break;
            case "spoon":
                part(t, "handle", PrimitiveType.Cube, c, v(0f, 0.03f, 0.3f), v(0.1f, 0.04f, 0.7f));
                // The bowl reaches z 0.05 and the handle starts at -0.05, so they overlap and read
                // as one piece.
                part(t, "bowl", PrimitiveType.Sphere, c, v(0f, 0.04f, -0.15f), v(0.3f, 0.06f, 0.4f));
                break;
            case "crumb":
                part(t, "crumb", PrimitiveType.Cube, c, v(0f, 0.05f, 0f), s(0.12f), v(20f, 30f, 10f));
                part(t, "crumb", PrimitiveType.Cube, dark, v(0.2f, 0.04f, 0.1f), s(0.08f), v(10f, 70f, 30f));
                break;
            case "haystraw":
                part(t, "hay", PrimitiveType.Cylinder, c, v(0f, 0.1f, 0f), v(0.8f, 0.1f, 0.6f));
                part(t, "tuft", PrimitiveType.Cone, dark, v(0.1f, 0.25f, 0f), v(0.3f, 0.2f, 0.3f));
                break;
            case "pot":
                part(t, "pot", PrimitiveType.Cylinder, c, v(0f, 0.25f, 0f), v(0.45f, 0.25f, 0.45f));
                part(t, "plant", PrimitiveType.Sphere, hex("#43a047"), v(0f, 0.6f, 0f), s(0.45f));
                break;
            case "buoy":
                part(t, "float", PrimitiveType.Sphere, c, v(0f, 0.3f, 0f), s(0.6f));
                // Slightly wider than the 0.6 float at its middle, so the band shows around it.
                part(t, "band", PrimitiveType.Cylinder, Color.white, v(0f, 0.3f, 0f), v(0.62f, 0.06f, 0.62f));
                break;
            case "crate_plank":
                part(t, "plank", PrimitiveType.Cube, c, v(0f, 0.05f, 0f), v(1.2f, 0.1f, 0.3f));
                // Its underside, at 0.1, lies on the top of the first plank.
                part(t, "plank", PrimitiveType.Cube, dark, v(0.1f, 0.15f, 0.05f), v(1.1f, 0.1f, 0.3f), v(0f, 25f, 0f));
                break;
            default:
                // An unknown kind becomes a small pale ball with no log message, unlike in
                // PropKit.build; the node and part carry the kind as their name, which helps to
                // find it.
                part(t, d.kind, PrimitiveType.Sphere, light, v(0f, 0.15f, 0f), s(0.3f));
                break;
        }
    }
}
