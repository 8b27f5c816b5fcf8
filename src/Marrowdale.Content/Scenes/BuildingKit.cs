/*
 * Turns a plain scene box into a modelled object by adding parts below the box's transform. dress
 * hashes the name, shades the colour and calls the builder chosen by the first matching word in
 * the name; with no match, height decides between a wall and a house. The builders share one
 * frame: the origin is the middle of the box, so −s.Y / 2 is the ground, and −z is the front. They
 * keep no state, and variation comes from the name's hash rather than from a random generator.
 */
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>Dresses a map's solid boxes: houses with roofs, eaves, windows, doors, chimneys and
/// trims; barns, silos, towers, stalls, containers, ovens and pavilions; and walls as the theme's
/// hedges, fences, stone walls, rails or crates. Every part hangs below the box's own object, so
/// the occlusion fader, which fades the renderers below a blocking collider, fades all of it.</summary>
internal static class BuildingKit
{
    public static void dress(Transform t, SceneBox b, Vector3 size, SceneTheme theme)
    {
        // The hash depends on the name alone, so renaming a box can change its shade, roof and
        // chimney. string.GetHashCode would not serve here, since .NET gives it new values in each
        // run. Long names overflow int, which wraps by default in C#.
        uint h = GroundNoise.hash(b.name.Length, b.name.Aggregate(7, (a, c) => a * 31 + c), 99u);
        var colour = vary(hex(b.color), h);
        // The tests below look for words anywhere in the lower-cased name and the first hit wins,
        // so their order is part of the rules: "hay_cart" becomes hay, not a cart.
        string n = b.name.ToLowerInvariant();
        bool edge = n.StartsWith("edge_", StringComparison.Ordinal);
        // Edges take style and colour from the theme, without vary, so neighbouring pieces match
        // whatever their names. The test comes first so that no other word in an edge's name can
        // claim it.
        if (edge) { wall(t, size, theme.walls, hex(theme.wallColour), h, theme); return; }
        if (has(n, "hedge")) { wall(t, size, WallStyle.Hedge, colour, h, theme); return; }
        if (has(n, "fence")) { wall(t, size, WallStyle.Picket, colour, h, theme); return; }
        if (has(n, "crate", "rug_pile", "woodpile", "fish_crates", "rope_store")) { crates(t, size, colour, h); return; }
        if (has(n, "hay")) { hay(t, size, colour); return; }
        if (has(n, "planter")) { planter(t, size, colour, h); return; }
        if (has(n, "pond", "fountain", "trough", "well")) { water(t, size, colour, n, theme); return; }
        if (has(n, "cart", "boat", "sled")) { cart(t, size, colour, h); return; }
        if (has(n, "container")) { container(t, size, colour); return; }
        if (has(n, "stall", "tent")) { stall(t, size, colour, h); return; }
        if (has(n, "silo")) { silo(t, size, colour); return; }
        if (has(n, "water_tower")) { waterTower(t, size, colour); return; }
        if (has(n, "lighthouse")) { lighthouse(t, size, theme); return; }
        if (has(n, "crane")) { crane(t, size, colour); return; }
        if (has(n, "bollard")) { bollards(t, size, colour); return; }
        if (has(n, "pillar", "statue", "boulder")) { pillar(t, size, colour, n); return; }
        if (has(n, "oven")) { oven(t, size, colour); return; }
        if (has(n, "pavilion", "gazebo", "greenhouse")) { pavilion(t, size, colour, n, theme); return; }
        if (has(n, "wall")) { wall(t, size, WallStyle.Stone, colour, h, theme); return; }
        // A box this low has little room for a door and a roof, so it becomes a wall in the
        // theme's style but its own colour: 2.4 gives a wall, 2.5 a house.
        if (size.Y < 2.5f) { wall(t, size, theme.walls, colour, h, theme); return; }
        house(t, size, colour, h, theme, barn: has(n, "barn"));
    }

    static bool has(string n, params string[] words) => words.Any(w => n.Contains(w, StringComparison.Ordinal));

    /// <summary>Each building its own shade of its colour.</summary>
    static Color vary(Color c, uint h)
    {
        // The low byte scales brightness from 0.9 to 1.1. The next byte gives a shift of −0.03 to
        // 0.03, added to red and taken from blue, so a positive one warms the colour. The clamp
        // matters for bright channels: 0.95 × 1.1 is already over 1.
        float k = 0.9f + (h & 0xff) / 255f * 0.2f;
        float warm = ((h >> 8) & 0xff) / 255f * 0.06f - 0.03f;
        return new Color(Math.Clamp(c.r * k + warm, 0f, 1f), Math.Clamp(c.g * k, 0f, 1f), Math.Clamp(c.b * k - warm, 0f, 1f), 1f);
    }

    /// <summary>
    /// Here k is the share of black or white mixed in, not what is left of the colour: dark(c,
    /// 0.35f) keeps 65 % of c.
    /// </summary>
    static Color dark(Color c, float k) => Color.Lerp(c, Color.black, k);
    static Color light(Color c, float k) => Color.Lerp(c, Color.white, k);
    static GameObject box(Transform t, string name, Color c, Vector3 pos, Vector3 size, Vector3 euler = default)
        => part(t, name, PrimitiveType.Cube, c, pos, size, euler);

    // ---- houses ---------------------------------------------------------------------------

    static void house(Transform t, Vector3 s, Color wallColour, uint h, SceneTheme theme, bool barn)
    {
        float bottom = -s.Y / 2f;
        // Walls and roof share the box's height, so the roof peaks at its top. A house 6 high has
        // walls of 3.96 and a roof of 2.04; a barn has 3.6 and 2.4.
        float wallH = s.Y * (barn ? 0.6f : 0.66f);
        var trim = barn ? hex("#f5f5f5") : light(wallColour, 0.55f);
        var stone = hex("#8d8478");
        box(t, "plinth", stone, v(0f, bottom + 0.2f, 0f), v(s.X + 0.12f, 0.4f, s.Z + 0.12f));
        // Raised by 0.2 and shortened by 0.4, the walls start on top of the plinth and still end
        // at wallH.
        box(t, "walls", wallColour, v(0f, bottom + wallH / 2f + 0.2f, 0f), v(s.X, wallH - 0.4f, s.Z));
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
                box(t, "corner", trim, v(i * (s.X / 2f - 0.08f), bottom + wallH / 2f, k * (s.Z / 2f - 0.08f)), v(0.26f, wallH, 0.26f));
        box(t, "band", trim, v(0f, bottom + wallH - 0.08f, 0f), v(s.X + 0.08f, 0.18f, s.Z + 0.08f));
        // The roof: ridge along the longer side, eaves overhanging, a darker cap along the ridge.
        bool alongX = s.X >= s.Z;
        // len runs along the ridge and depth across it, so one set of formulas serves both
        // directions. The extra 0.7 and 0.8 leave overhangs of 0.35 at the gable ends and 0.4 at
        // the eaves.
        float len = (alongX ? s.X : s.Z) + 0.7f, depth = (alongX ? s.Z : s.X) + 0.8f, rise = s.Y - wallH;
        // The remainder needs at least one roof colour in the theme; an empty list would divide by
        // zero.
        var roofColour = hex(theme.roofs[(int)(h % (uint)theme.roofs.Length)]);
        if (barn) roofColour = hex("#4e342e");
        var yaw = alongX ? Vector3.Zero : v(0f, 90f, 0f);
        // The gable is placed by its base and its ridge lies along its own x axis, so a house
        // deeper than wide turns it by 90 degrees. The ridge cap is not turned; its x and z sizes
        // change places instead.
        part(t, "roof", ShapeMeshes.gable, roofColour, v(0f, bottom + wallH, 0f), v(len, rise, depth), yaw);
        part(t, "ridge", PrimitiveType.Cube, dark(roofColour, 0.35f), v(0f, bottom + s.Y - 0.02f, 0f),
             alongX ? v(len + 0.05f, 0.14f, 0.22f) : v(0.22f, 0.14f, len + 0.05f));
        // At 55 % of the rise a straight-sided roof has narrowed to 45 % of its depth, the depth
        // given to the snow, so the two slopes meet there. The snow's peak is at 0.55 + 0.47 =
        // 1.02 of the rise, just above the roof's.
        if (theme.snowy)
            part(t, "snow", ShapeMeshes.gable, hex("#f4f8fc"), v(0f, bottom + wallH + rise * 0.55f, 0f), v(len * 0.98f, rise * 0.47f, depth * 0.45f), yaw);
        // Three of the four values of these two bits give a chimney; the lowest bit then picks its
        // side.
        if (!barn && (h & 0x300) != 0)
        {
            float cx = (alongX ? 1f : 0.25f) * (s.X * 0.3f) * ((h & 1) == 0 ? 1f : -1f);
            float cz = alongX ? s.Z * 0.18f : s.Z * 0.3f;
            var brick = hex("#8e4b3a");
            // The stack ends at s.Y + rise × 0.25 + 0.3, the height at which the cap is centred,
            // so a change to one must be carried over to the other.
            box(t, "chimney", brick, v(cx, bottom + s.Y - rise * 0.2f, cz), v(0.6f, rise * 0.9f + 0.6f, 0.6f));
            box(t, "chimney_cap", dark(brick, 0.4f), v(cx, bottom + s.Y + rise * 0.25f + 0.3f, cz), v(0.75f, 0.12f, 0.75f));
        }
        // The front faces the camera (−z): a door and windows; the sides get windows too.
        float front = -s.Z / 2f;
        var glass = theme.night ? hex("#ffd27a") : hex("#3b5b7a");
        var wood = barn ? hex("#8b2e22") : hex("#6d4c3a");
        float doorW = barn ? MathF.Min(3f, s.X * 0.35f) : 1.1f, doorH = barn ? wallH * 0.75f : MathF.Min(2f, wallH * 0.75f);
        // Barns and houses narrower than 5 have the door in the middle; otherwise it moves left by
        // a fifth of the width, to −2 for a width of 10.
        float doorX = barn || s.X < 5f ? 0f : -s.X * 0.2f;
        // Each layer from here on sits further out than the one behind it, so that no two front
        // faces share a plane and flicker.
        box(t, "door_frame", trim, v(doorX, bottom + doorH / 2f + 0.15f, front - 0.03f), v(doorW + 0.24f, doorH + 0.15f, 0.06f));
        box(t, "door", wood, v(doorX, bottom + doorH / 2f + 0.12f, front - 0.07f), v(doorW, doorH, 0.06f));
        if (barn)
        {
            // The braces follow the door's diagonals: a door 3 wide and 4 high gives about 53
            // degrees and a length of 5 × 0.95 = 4.75.
            float diag = MathF.Atan2(doorH, doorW) * Mathf.Rad2Deg;
            float l = MathF.Sqrt(doorW * doorW + doorH * doorH) * 0.95f;
            box(t, "brace", trim, v(doorX, bottom + doorH / 2f + 0.12f, front - 0.11f), v(l, 0.14f, 0.03f), v(0f, 0f, diag));
            box(t, "brace", trim, v(doorX, bottom + doorH / 2f + 0.12f, front - 0.11f), v(l, 0.14f, 0.03f), v(0f, 0f, -diag));
            box(t, "loft", glass, v(0f, bottom + wallH + rise * 0.35f, front - 0.4f), v(1f, 0.9f, 0.06f));
        }
        else
        {
            // ModelKit is named because the parameter s hides the kit's method of that name.
            box(t, "knob", hex("#ffd54f"), v(doorX + doorW * 0.32f, bottom + doorH * 0.5f, front - 0.12f), ModelKit.s(0.1f));
            box(t, "step", stone, v(doorX, bottom + 0.08f, front - 0.35f), v(doorW + 0.5f, 0.16f, 0.5f));
        }
        float winY = bottom + wallH * 0.58f;
        // The front is split into one to four equal shares with a window in the middle of each,
        // except near the door. A house 8 wide has places at −2.67, 0 and 2.67; the first is 1.07
        // from the door at −1.6, under the limit of 1.25, and is left out.
        int count = Math.Clamp((int)(s.X / 2.6f), 1, 4);
        for (int i = 0; i < count; i++)
        {
            float x = -s.X / 2f + s.X * (i + 0.5f) / count;
            if (MathF.Abs(x - doorX) < doorW * 0.5f + 0.7f) continue;
            window(t, v(x, winY, front), glass, trim, Vector3.Zero, shutters: theme.name is "garden" or "farm" or "snow_farm" ? dark(wallColour, 0.45f) : null);
        }
        // The sides have no door, so no place is skipped. Yaws of 90 and −90 turn the window's
        // outside towards −x and +x; the back gets no windows.
        int sideCount = Math.Clamp((int)(s.Z / 3f), 1, 3);
        for (int i = 0; i < sideCount; i++)
        {
            float z = -s.Z / 2f + s.Z * (i + 0.5f) / sideCount;
            window(t, v(-s.X / 2f, winY, z), glass, trim, v(0f, 90f, 0f), null);
            window(t, v(s.X / 2f, winY, z), glass, trim, v(0f, -90f, 0f), null);
        }
    }

    /// <summary>A framed window on a wall (its outside towards −z before <paramref name="euler"/> turns it).</summary>
    static void window(Transform t, Vector3 at, Color glass, Color frame, Vector3 euler, Color? shutters)
    {
        // With a node of its own the whole window turns by one rotation, and its parts can be
        // placed as if on a front wall.
        var w = node(t, "window", at);
        if (euler != Vector3.Zero) w.transform.localRotation = Mathf.Euler(euler);
        var wt = w.transform;
        box(wt, "frame", frame, v(0f, 0f, -0.03f), v(1.05f, 1.15f, 0.06f));
        box(wt, "glass", glass, v(0f, 0f, -0.07f), v(0.82f, 0.92f, 0.04f));
        box(wt, "mullion", frame, v(0f, 0f, -0.09f), v(0.07f, 0.92f, 0.03f));
        box(wt, "transom", frame, v(0f, 0.05f, -0.09f), v(0.82f, 0.07f, 0.03f));
        box(wt, "sill", light(frame, 0.2f), v(0f, -0.62f, -0.12f), v(1.2f, 0.1f, 0.22f));
        if (shutters is { } sc)
            for (int i = -1; i <= 1; i += 2)
                box(wt, "shutter", sc, v(i * 0.74f, 0f, -0.05f), v(0.4f, 1.1f, 0.05f));
    }

    // ---- other buildings -----------------------------------------------------------------

    static void stall(Transform t, Vector3 s, Color colour, uint h)
    {
        float bottom = -s.Y / 2f;
        var wood = hex("#8d6e4f");
        box(t, "counter", wood, v(0f, bottom + 0.55f, -s.Z * 0.1f), v(s.X * 0.92f, 1.1f, s.Z * 0.7f));
        box(t, "counter_top", light(wood, 0.25f), v(0f, bottom + 1.14f, -s.Z * 0.1f), v(s.X * 0.96f, 0.1f, s.Z * 0.74f));
        box(t, "front_panel", colour, v(0f, bottom + 0.55f, -s.Z * 0.45f - 0.02f), v(s.X * 0.9f, 0.8f, 0.05f));
        // A cylinder is 2 units high at scale 1, so its y scale is half its height, here and in
        // the other builders: 0.42 makes a post 0.84 of s.Y high, and a centre at 0.42 puts its
        // foot on the ground.
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
                part(t, "post", PrimitiveType.Cylinder, wood, v(i * s.X * 0.44f, bottom + s.Y * 0.42f, k * s.Z * 0.42f), v(0.14f, s.Y * 0.42f, 0.14f));
        // Striped awning sloping towards the front.
        int stripes = Math.Max(4, (int)(s.X / 0.75f));
        // The stripes share 1.02 of the width, starting at −0.51, half of that. A stall 4 wide has
        // five, each 0.816 across. The valance repeats their places and colours, so the stripes
        // seem to run on down.
        float sw = s.X * 1.02f / stripes;
        for (int i = 0; i < stripes; i++)
            box(t, "awning", i % 2 == 0 ? colour : hex("#fafafa"), v(-s.X * 0.51f + sw * (i + 0.5f), bottom + s.Y * 0.88f, -s.Z * 0.02f),
                v(sw, 0.08f, s.Z * 1.05f), v(-12f, 0f, 0f));
        for (int i = 0; i < stripes; i++)
            box(t, "valance", i % 2 == 0 ? colour : hex("#fafafa"), v(-s.X * 0.51f + sw * (i + 0.5f), bottom + s.Y * 0.76f, -s.Z * 0.54f), v(sw, 0.35f, 0.04f));
        // Goods on the counter.
        string[] goods = { "#e53935", "#fdd835", "#43a047", "#fb8c00", "#8e24aa", "#f06292" };
        for (int i = 0; i < 6; i++)
        {
            float x = -s.X * 0.35f + i * s.X * 0.14f;
            var g = hex(goods[(int)((h >> i) % (uint)goods.Length)]);
            part(t, "crate", PrimitiveType.Cube, hex("#a1785a"), v(x, bottom + 1.3f, -s.Z * 0.28f), v(s.X * 0.12f, 0.25f, 0.7f));
            for (int k = 0; k < 3; k++)
                part(t, "fruit", PrimitiveType.Sphere, g, v(x + (k - 1) * 0.16f, bottom + 1.5f, -s.Z * 0.28f + (k - 1) * 0.14f), ModelKit.s(0.24f));
        }
    }

    static void container(Transform t, Vector3 s, Color c)
    {
        box(t, "body", c, Vector3.Zero, s * 0.98f);
        box(t, "top_rim", dark(c, 0.3f), v(0f, s.Y / 2f - 0.06f, 0f), v(s.X, 0.12f, s.Z));
        box(t, "bottom_rim", dark(c, 0.45f), v(0f, -s.Y / 2f + 0.08f, 0f), v(s.X, 0.16f, s.Z));
        bool alongX = s.X >= s.Z;
        float len = alongX ? s.X : s.Z, wide = alongX ? s.Z : s.X;
        // The loop leaves out both ends: a length of 5 gives 8 divisions and 7 ribs on each long
        // side, 0.625 apart. Below 1.2 there are no ribs and no division by zero.
        int ribs = (int)(len / 0.6f);
        for (int i = 1; i < ribs; i++)
        {
            float a = -len / 2f + len * i / ribs;
            for (int k = -1; k <= 1; k += 2)
                box(t, "rib", dark(c, 0.18f), alongX ? v(a, 0f, k * (wide / 2f + 0.01f)) : v(k * (wide / 2f + 0.01f), 0f, a),
                    alongX ? v(0.1f, s.Y * 0.9f, 0.06f) : v(0.06f, s.Y * 0.9f, 0.1f));
        }
        // Doors at one end with their locking bars.
        for (int i = -1; i <= 1; i += 2)
            box(t, "lockbar", hex("#cfd8dc"), alongX ? v(s.X / 2f + 0.02f, 0f, i * wide * 0.2f) : v(i * wide * 0.2f, 0f, -s.Z / 2f - 0.02f),
                alongX ? v(0.05f, s.Y * 0.85f, 0.08f) : v(0.08f, s.Y * 0.85f, 0.05f));
        box(t, "label", hex("#fafafa"), alongX ? v(0f, s.Y * 0.25f, -s.Z / 2f - 0.04f) : v(-s.X / 2f - 0.04f, s.Y * 0.25f, 0f),
            alongX ? v(len * 0.3f, 0.35f, 0.03f) : v(0.03f, 0.35f, len * 0.3f));
    }

    /// <summary>
    /// The tank, 0.84 of the height and centred 0.08 low, stands on the ground and ends at 0.34,
    /// where the dome is centred, so the dome's lower half is hidden. Taking the shorter side for
    /// the radius keeps the silo round on an oblong box.
    /// </summary>
    static void silo(Transform t, Vector3 s, Color c)
    {
        float r = MathF.Min(s.X, s.Z) * 0.5f;
        part(t, "tank", PrimitiveType.Cylinder, c, v(0f, -s.Y * 0.08f, 0f), v(r * 2f, s.Y * 0.42f, r * 2f));
        part(t, "dome", PrimitiveType.Sphere, light(c, 0.3f), v(0f, s.Y * 0.34f, 0f), v(r * 2f, r * 1.2f, r * 2f));
        for (int i = 0; i < 4; i++)
            part(t, "hoop", PrimitiveType.Cylinder, dark(c, 0.3f), v(0f, -s.Y / 2f + s.Y * (0.15f + i * 0.2f), 0f), v(r * 2.04f, 0.05f, r * 2.04f));
        box(t, "ladder", hex("#616161"), v(0f, -s.Y * 0.08f, -r - 0.05f), v(0.4f, s.Y * 0.82f, 0.06f));
    }

    /// <summary>
    /// The heights must meet: the legs reach 0.6 of s.Y, and the tank, 0.3 high around 0.75, runs
    /// from there to 0.9.
    /// </summary>
    static void waterTower(Transform t, Vector3 s, Color c)
    {
        float bottom = -s.Y / 2f, r = MathF.Min(s.X, s.Z) * 0.45f;
        var wood = hex("#7b5a3c");
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
                box(t, "leg", wood, v(i * r * 0.75f, bottom + s.Y * 0.3f, k * r * 0.75f), v(0.25f, s.Y * 0.6f, 0.25f));
        box(t, "brace", wood, v(0f, bottom + s.Y * 0.3f, -r * 0.75f), v(r * 2f, 0.12f, 0.12f), v(0f, 0f, 35f));
        box(t, "brace", wood, v(0f, bottom + s.Y * 0.3f, r * 0.75f), v(r * 2f, 0.12f, 0.12f), v(0f, 0f, -35f));
        part(t, "tank", PrimitiveType.Cylinder, c, v(0f, bottom + s.Y * 0.75f, 0f), v(r * 2f, s.Y * 0.15f, r * 2f));
        part(t, "hoop", PrimitiveType.Cylinder, dark(c, 0.4f), v(0f, bottom + s.Y * 0.7f, 0f), v(r * 2.05f, 0.05f, r * 2.05f));
        part(t, "roof", PrimitiveType.Cone, hex("#6d4c41"), v(0f, bottom + s.Y * 0.9f + 0.3f, 0f), v(r * 2.3f, s.Y * 0.2f, r * 2.3f));
    }

    /// <summary>
    /// The five bands stack without gaps, each 0.16 of the height and 0.8 together. Each loses 5 %
    /// of the lowest one's width, so the top band is 0.8 as wide.
    /// </summary>
    static void lighthouse(Transform t, Vector3 s, SceneTheme theme)
    {
        float r = MathF.Min(s.X, s.Z) * 0.42f;
        for (int i = 0; i < 5; i++)
            part(t, "band", PrimitiveType.Cylinder, i % 2 == 0 ? hex("#fafafa") : hex("#d32f2f"),
                 v(0f, -s.Y / 2f + s.Y * 0.8f * (i + 0.5f) / 5f, 0f), v(r * 2f * (1f - i * 0.05f), s.Y * 0.08f, r * 2f * (1f - i * 0.05f)));
        var lampAt = v(0f, s.Y * 0.36f, 0f); var lampSize = v(r * 1.3f, s.Y * 0.05f, r * 1.3f);
        // At night the lamp has an unlit material, which scene lighting does not darken, so it
        // seems to glow.
        if (theme.night) part(t, "lamp", PrimitiveType.Cylinder, mat(hex("#fff3b0"), Shader.UnlitName), lampAt, lampSize);
        else part(t, "lamp", PrimitiveType.Cylinder, hex("#fff59d"), lampAt, lampSize);
        part(t, "cap", PrimitiveType.Cone, hex("#b71c1c"), v(0f, s.Y * 0.46f, 0f), v(r * 1.6f, s.Y * 0.1f, r * 1.6f));
    }

    /// <summary>
    /// The tower fills the box's height, and the cab, boom and counterweight sit above it. The boom
    /// has a fixed size, so it reaches 9 units towards −x however small the box is.
    /// </summary>
    static void crane(Transform t, Vector3 s, Color c)
    {
        float bottom = -s.Y / 2f, half = MathF.Min(s.X, s.Z) * 0.4f;
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
                box(t, "post", c, v(i * half, 0f, k * half), v(0.25f, s.Y, 0.25f));
        for (int y = 1; y < 5; y++)
            for (int f = 0; f < 2; f++)
                box(t, "brace", dark(c, 0.15f), f == 0 ? v(0f, bottom + s.Y * y / 5f, -half) : v(-half, bottom + s.Y * y / 5f, 0f),
                    f == 0 ? v(half * 2.6f, 0.12f, 0.12f) : v(0.12f, 0.12f, half * 2.6f), f == 0 ? v(0f, 0f, 40f * (y % 2 == 0 ? 1 : -1)) : v(40f * (y % 2 == 0 ? 1 : -1), 0f, 0f));
        box(t, "cab", hex("#eceff1"), v(0f, s.Y / 2f + 0.6f, 0f), v(half * 2.4f, 1.2f, half * 2.4f));
        box(t, "window", hex("#3b5b7a"), v(0f, s.Y / 2f + 0.7f, -half * 1.2f - 0.02f), v(half * 1.8f, 0.6f, 0.04f));
        box(t, "boom", c, v(-4f, s.Y / 2f + 1.3f, 0f), v(10f, 0.4f, 0.5f));
        box(t, "counterweight", hex("#424242"), v(2.2f, s.Y / 2f + 1.2f, 0f), v(1.2f, 0.9f, 0.9f));
        box(t, "cable", hex("#212121"), v(-8f, s.Y / 2f - 1f, 0f), v(0.05f, 4.5f, 0.05f));
    }

    static void pillar(Transform t, Vector3 s, Color c, string n)
    {
        float r = MathF.Min(s.X, s.Z) * 0.5f;
        // A boulder is made of spheres only and returns before the column is built. Its white cap
        // appears in any theme, since the theme is not passed in.
        if (n.Contains("boulder", StringComparison.Ordinal))
        {
            part(t, "rock", PrimitiveType.Sphere, c, v(0f, -s.Y * 0.1f, 0f), v(s.X, s.Y * 0.9f, s.Z), v(10f, 30f, 5f));
            part(t, "snowcap", PrimitiveType.Sphere, hex("#f4f8fc"), v(0f, s.Y * 0.22f, 0f), v(s.X * 0.8f, s.Y * 0.35f, s.Z * 0.8f));
            part(t, "stone", PrimitiveType.Sphere, dark(c, 0.15f), v(s.X * 0.45f, -s.Y * 0.35f, -s.Z * 0.3f), v(s.X * 0.35f, s.Y * 0.3f, s.Z * 0.3f), v(0f, 40f, 10f));
            part(t, "stone", PrimitiveType.Sphere, light(c, 0.1f), v(-s.X * 0.4f, -s.Y * 0.38f, -s.Z * 0.35f), v(s.X * 0.28f, s.Y * 0.25f, s.Z * 0.25f));
            return;
        }
        box(t, "base", dark(c, 0.15f), v(0f, -s.Y / 2f + 0.2f, 0f), v(s.X, 0.4f, s.Z));
        part(t, "shaft", PrimitiveType.Cylinder, c, Vector3.Zero, v(r * 1.6f, s.Y * 0.42f, r * 1.6f));
        for (int i = -1; i <= 1; i += 2)
            part(t, "ring", PrimitiveType.Cylinder, light(c, 0.15f), v(0f, i * s.Y * 0.3f, 0f), v(r * 1.75f, 0.08f, r * 1.75f));
        box(t, "capital", light(c, 0.2f), v(0f, s.Y / 2f - 0.2f, 0f), v(s.X, 0.4f, s.Z));
        if (n.Contains("statue", StringComparison.Ordinal))
            part(t, "figure", PrimitiveType.Sphere, light(c, 0.3f), v(0f, s.Y / 2f + 0.5f, 0f), v(r, 1f, r));
    }

    static void bollards(Transform t, Vector3 s, Color c)
    {
        bool alongX = s.X >= s.Z;
        float len = alongX ? s.X : s.Z;
        // At least two posts, each in the middle of an equal share of the length: 7 gives four, at
        // ±0.875 and ±2.625.
        int posts = Math.Max(2, (int)(len / 1.6f));
        for (int i = 0; i < posts; i++)
        {
            float a = -len / 2f + len * (i + 0.5f) / posts;
            var at = alongX ? v(a, 0f, 0f) : v(0f, 0f, a);
            part(t, "post", PrimitiveType.Cylinder, c, at + v(0f, -s.Y * 0.1f, 0f), v(0.5f, s.Y * 0.4f, 0.5f));
            part(t, "cap", PrimitiveType.Sphere, dark(c, 0.2f), at + v(0f, s.Y * 0.3f, 0f), v(0.6f, 0.35f, 0.6f));
            part(t, "band", PrimitiveType.Cylinder, hex("#fdd835"), at + v(0f, s.Y * 0.1f, 0f), v(0.52f, 0.06f, 0.52f));
        }
    }

    /// <summary>
    /// The bricks have a fixed colour; the box's own colour shows only on the ledge.
    /// </summary>
    static void oven(Transform t, Vector3 s, Color c)
    {
        var brick = hex("#a0523a");
        box(t, "body", brick, v(0f, -s.Y * 0.1f, 0f), v(s.X, s.Y * 0.8f, s.Z));
        part(t, "dome", PrimitiveType.Sphere, dark(brick, 0.1f), v(0f, s.Y * 0.3f, 0f), v(s.X * 0.95f, s.Y * 0.45f, s.Z * 0.95f));
        box(t, "mouth", hex("#1b1b1b"), v(0f, -s.Y * 0.15f, -s.Z / 2f - 0.02f), v(s.X * 0.4f, s.Y * 0.3f, 0.05f));
        part(t, "glow", PrimitiveType.Cube, mat(hex("#ff8a3d"), Shader.UnlitName), v(0f, -s.Y * 0.25f, -s.Z / 2f - 0.03f), v(s.X * 0.3f, s.Y * 0.08f, 0.04f));
        box(t, "ledge", c, v(0f, -s.Y / 2f + 0.5f, -s.Z / 2f - 0.3f), v(s.X * 0.6f, 0.15f, 0.6f));
        part(t, "chimney", PrimitiveType.Cylinder, hex("#616161"), v(s.X * 0.25f, s.Y * 0.55f, s.Z * 0.2f), v(0.6f, s.Y * 0.25f, 0.6f));
        for (int i = 0; i < 4; i++)
            box(t, "course", dark(brick, 0.25f), v(0f, -s.Y / 2f + s.Y * 0.2f * (i + 1), 0f), v(s.X + 0.02f, 0.04f, s.Z + 0.02f));
    }

    static void pavilion(Transform t, Vector3 s, Color c, string n, SceneTheme theme)
    {
        float bottom = -s.Y / 2f;
        var frame = hex("#fafafa");
        box(t, "floor", hex("#cfc6b8"), v(0f, bottom + 0.1f, 0f), v(s.X, 0.2f, s.Z));
        bool glass = n.Contains("greenhouse", StringComparison.Ordinal);
        float wallH = s.Y * 0.62f;
        if (glass)
        {
            box(t, "panes", c, v(0f, bottom + wallH / 2f + 0.2f, 0f), v(s.X * 0.98f, wallH, s.Z * 0.98f));
            int bays = Math.Max(2, (int)(s.X / 1.2f));
            // One bar more than there are bays, so both corners get one: a width of 5 gives 4 bays
            // and 5 bars, 1.25 apart.
            for (int i = 0; i <= bays; i++)
                box(t, "mullion", frame, v(-s.X / 2f + s.X * i / bays, bottom + wallH / 2f + 0.2f, -s.Z / 2f - 0.02f), v(0.08f, wallH, 0.06f));
            box(t, "rail", frame, v(0f, bottom + wallH * 0.5f, -s.Z / 2f - 0.03f), v(s.X, 0.08f, 0.05f));
            part(t, "roof", ShapeMeshes.gable, light(c, 0.2f), v(0f, bottom + wallH + 0.2f, 0f), v(s.X + 0.2f, s.Y - wallH - 0.2f, s.Z + 0.2f));
            part(t, "plants", PrimitiveType.Sphere, hex("#4caf50"), v(0f, bottom + 0.8f, 0f), v(s.X * 0.8f, 1.2f, s.Z * 0.6f));
            return;
        }
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
                part(t, "post", PrimitiveType.Cylinder, frame, v(i * (s.X / 2f - 0.3f), bottom + wallH / 2f + 0.2f, k * (s.Z / 2f - 0.3f)), v(0.24f, wallH / 2f, 0.24f));
        box(t, "rail", c, v(0f, bottom + 0.7f, -s.Z / 2f + 0.3f), v(s.X - 0.6f, 0.1f, 0.1f));
        box(t, "rail", c, v(0f, bottom + 0.7f, s.Z / 2f - 0.3f), v(s.X - 0.6f, 0.1f, 0.1f));
        var roofColour = hex(theme.roofs[0]);
        // The cone is placed by its middle, hence the added half of its height, while the
        // greenhouse's gable is placed by its base. The tip ends 0.2 above the box, inside the
        // finial.
        part(t, "roof", PrimitiveType.Cone, roofColour, v(0f, bottom + wallH + 0.2f + (s.Y - wallH) / 2f, 0f), v(s.X * 1.25f, s.Y - wallH, s.Z * 1.25f));
        part(t, "finial", PrimitiveType.Sphere, hex("#ffd54f"), v(0f, s.Y / 2f + 0.15f, 0f), ModelKit.s(0.3f));
    }

    static void water(Transform t, Vector3 s, Color c, string n, SceneTheme theme)
    {
        var stone = hex(theme.snowy ? "#cfd8dc" : "#a1998c");
        var waterColour = theme.snowy ? hex("#cfe8f5") : theme.night ? hex("#2a4d6e") : hex("#4fa3d9");
        bool round = n.Contains("fountain", StringComparison.Ordinal) || n.Contains("well", StringComparison.Ordinal);
        // The cap of 1 keeps a tall box from making a tall basin; column, posts and roof are then
        // placed from the rim's top.
        float rimH = MathF.Min(s.Y, 1f);
        if (round)
        {
            part(t, "rim", PrimitiveType.Cylinder, stone, v(0f, -s.Y / 2f + rimH / 2f, 0f), v(s.X, rimH / 2f, s.Z));
            // The rim is solid, so the water must rise above it to be seen: centred at 0.55 and
            // rimH high, it ends 5 % of rimH over the rim.
            part(t, "water", PrimitiveType.Cylinder, waterColour, v(0f, -s.Y / 2f + rimH * 0.55f, 0f), v(s.X * 0.82f, rimH / 2f, s.Z * 0.82f));
            if (n.Contains("fountain", StringComparison.Ordinal))
            {
                part(t, "column", PrimitiveType.Cylinder, stone, v(0f, -s.Y / 2f + rimH + 0.4f, 0f), v(0.4f, 0.6f, 0.4f));
                part(t, "bowl", PrimitiveType.Cylinder, stone, v(0f, -s.Y / 2f + rimH + 1f, 0f), v(1.4f, 0.12f, 1.4f));
                part(t, "spout", PrimitiveType.Sphere, light(waterColour, 0.5f), v(0f, -s.Y / 2f + rimH + 1.25f, 0f), v(0.5f, 0.45f, 0.5f));
            }
            else
            {
                for (int i = -1; i <= 1; i += 2)
                    box(t, "post", hex("#6d4c41"), v(i * s.X * 0.4f, -s.Y / 2f + rimH + 0.8f, 0f), v(0.15f, 1.6f, 0.15f));
                // This takes the second roof colour, so a theme with a well needs at least two.
                part(t, "roof", ShapeMeshes.gable, hex(theme.roofs[1]), v(0f, -s.Y / 2f + rimH + 1.6f, 0f), v(s.X * 1.1f, 0.8f, s.Z * 0.8f));
            }
            return;
        }
        box(t, "rim", stone, v(0f, -s.Y / 2f + rimH / 2f, 0f), v(s.X, rimH, s.Z));
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
                box(t, "corner", dark(stone, 0.15f), v(i * (s.X / 2f - 0.15f), -s.Y / 2f + rimH / 2f + 0.05f, k * (s.Z / 2f - 0.15f)), v(0.36f, rimH + 0.1f, 0.36f));
        // A thin sheet just over the solid rim, which would hide it if it lay lower; the lilies
        // are placed higher still.
        box(t, "water", waterColour, v(0f, -s.Y / 2f + rimH + 0.005f, 0f), v(s.X - 0.5f, 0.02f, s.Z - 0.5f));
        if (n.Contains("pond", StringComparison.Ordinal))
            for (int i = 0; i < 3; i++)
                part(t, "lily", PrimitiveType.Cylinder, hex("#66bb6a"), v(-s.X * 0.25f + i * s.X * 0.22f, -s.Y / 2f + rimH + 0.03f, (i - 1) * s.Z * 0.15f), v(0.6f, 0.01f, 0.6f));
    }

    /// <summary>
    /// The cart lies along x with its shaft towards −x, and does not turn for a box that is deeper
    /// than wide.
    /// </summary>
    static void cart(Transform t, Vector3 s, Color c, uint h)
    {
        float bottom = -s.Y / 2f;
        box(t, "bed", c, v(0f, bottom + s.Y * 0.55f, 0f), v(s.X * 0.9f, s.Y * 0.35f, s.Z * 0.8f));
        box(t, "side", dark(c, 0.25f), v(0f, bottom + s.Y * 0.8f, -s.Z * 0.4f), v(s.X * 0.9f, s.Y * 0.2f, 0.08f));
        box(t, "side", dark(c, 0.25f), v(0f, bottom + s.Y * 0.8f, s.Z * 0.4f), v(s.X * 0.9f, s.Y * 0.2f, 0.08f));
        for (int i = -1; i <= 1; i += 2)
            for (int k = -1; k <= 1; k += 2)
            {
                // Turned 90 degrees about x, the cylinder has its axis along z, like an axle. It
                // is 0.56 of s.Y across and centred at 0.28, so it touches the ground.
                part(t, "wheel", PrimitiveType.Cylinder, hex("#4e342e"), v(i * s.X * 0.28f, bottom + s.Y * 0.28f, k * s.Z * 0.42f), v(s.Y * 0.56f, 0.06f, s.Y * 0.56f), v(90f, 0f, 0f));
                part(t, "hub", PrimitiveType.Cylinder, hex("#bdbdbd"), v(i * s.X * 0.28f, bottom + s.Y * 0.28f, k * s.Z * 0.47f), v(0.14f, 0.04f, 0.14f), v(90f, 0f, 0f));
            }
        box(t, "shaft", hex("#6d4c41"), v(-s.X * 0.65f, bottom + s.Y * 0.45f, 0f), v(s.X * 0.5f, 0.08f, 0.08f), v(0f, 0f, 10f));
        string[] loads = { "#e53935", "#fdd835", "#ff9800", "#7cb342" };
        for (int i = 0; i < 5; i++)
            part(t, "load", PrimitiveType.Sphere, hex(loads[(int)((h >> i) % 4u)]), v(-s.X * 0.3f + i * s.X * 0.15f, bottom + s.Y * 0.85f, (i % 2 - 0.5f) * s.Z * 0.3f), ModelKit.s(0.45f));
    }

    static void hay(Transform t, Vector3 s, Color c)
    {
        bool alongX = s.X >= s.Z;
        float len = alongX ? s.X : s.Z, wide = alongX ? s.Z : s.X;
        // Bales lie along the longer side and next to each other across the shorter one: a width
        // of 3 gives two, with 1.5 for each.
        int rolls = Math.Max(1, (int)(wide / 1.2f));
        for (int i = 0; i < rolls; i++)
        {
            float a = -wide / 2f + wide * (i + 0.5f) / rolls;
            // Here r is a diameter: it becomes the cylinder's width, and half of it is the height
            // of the bale's middle. The smaller value keeps a bale within both the box's height
            // and its own share.
            float r = MathF.Min(s.Y, wide / rolls);
            part(t, "bale", PrimitiveType.Cylinder, c, alongX ? v(0f, -s.Y / 2f + r / 2f, a) : v(a, -s.Y / 2f + r / 2f, 0f),
                 v(r, len * 0.48f, r), alongX ? v(0f, 0f, 90f) : v(90f, 0f, 0f));
            part(t, "band", PrimitiveType.Cylinder, dark(c, 0.35f), alongX ? v(0f, -s.Y / 2f + r / 2f, a) : v(a, -s.Y / 2f + r / 2f, 0f),
                 v(r * 1.02f, 0.04f, r * 1.02f), alongX ? v(0f, 0f, 90f) : v(90f, 0f, 0f));
        }
        for (int i = 0; i < 3; i++)
            part(t, "tuft", PrimitiveType.Cone, light(c, 0.2f), v((i - 1) * 0.5f, -s.Y / 2f + 0.12f, -MathF.Min(s.X, s.Z) / 2f - 0.2f), v(0.3f, 0.25f, 0.3f), v(0f, 0f, (i - 1) * 25f));
        part(t, "top", PrimitiveType.Cylinder, light(c, 0.15f), v(0f, s.Y / 2f - 0.2f, 0f),
             v(MathF.Min(len, 1.2f), MathF.Max(len, wide) * 0.35f, MathF.Min(len, 1.2f)), alongX ? v(0f, 0f, 90f) : v(90f, 0f, 0f));
    }

    static void planter(Transform t, Vector3 s, Color c, uint h)
    {
        box(t, "box", c, Vector3.Zero, s);
        box(t, "trim", light(c, 0.2f), v(0f, s.Y / 2f, 0f), v(s.X + 0.12f, 0.1f, s.Z + 0.12f));
        box(t, "soil", hex("#3e2a1e"), v(0f, s.Y / 2f + 0.02f, 0f), v(s.X - 0.2f, 0.04f, s.Z - 0.2f));
        // When the longer side is under 0.8 there are no plants, and the division in the loop is
        // not reached.
        int plants = (int)(MathF.Max(s.X, s.Z) / 0.8f);
        string[] leaf = { "#43a047", "#66bb6a", "#2e7d32" };
        string[] bloom = { "#f06292", "#ffd54f", "#ba68c8", "#ff7043" };
        bool alongX = s.X >= s.Z;
        for (int i = 0; i < plants; i++)
        {
            float a = -MathF.Max(s.X, s.Z) / 2f + (i + 0.5f) * MathF.Max(s.X, s.Z) / plants;
            var at = alongX ? v(a, s.Y / 2f + 0.25f, 0f) : v(0f, s.Y / 2f + 0.25f, a);
            part(t, "plant", PrimitiveType.Sphere, hex(leaf[i % 3]), at, v(0.6f, 0.5f, 0.6f));
            // One bit of the hash decides for each plant; after 24 plants the bits repeat.
            if (((h >> (i % 24)) & 1) == 1) part(t, "bloom", PrimitiveType.Sphere, hex(bloom[i % 4]), at + v(0f, 0.25f, 0f), ModelKit.s(0.2f));
        }
    }

    static void crates(Transform t, Vector3 s, Color c, uint h)
    {
        // Crates are about 1.1 across, rounded to a whole count and stretched to fill the box: 3 ×
        // 2 × 3 gives three by three columns, two layers high, in cells of 1.
        int nx = Math.Max(1, (int)MathF.Round(s.X / 1.1f)), nz = Math.Max(1, (int)MathF.Round(s.Z / 1.1f));
        int ny = Math.Max(1, (int)MathF.Round(s.Y / 1.1f));
        float cx = s.X / nx, cy = s.Y / ny, cz = s.Z / nz;
        // Long rows (an edge of crates) are one layer, so that a 60-unit edge stays cheap.
        if (nx * nz > 24) ny = 1;
        var plank = dark(c, 0.3f);
        int k = 0;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                // One bit of the hash takes a layer off some columns, for an uneven top, but at
                // least one crate stays.
                int stack = nx * nz > 24 ? 1 : Math.Max(1, ny - (int)((h >> ((i + j) % 24)) & 1));
                for (int y = 0; y < stack; y++, k++)
                {
                    var at = v(-s.X / 2f + cx * (i + 0.5f), -s.Y / 2f + (nx * nz > 24 ? s.Y : cy) * (y + 0.5f), -s.Z / 2f + cz * (j + 0.5f));
                    var size = v(cx * 0.94f, (nx * nz > 24 ? s.Y : cy) * 0.94f, cz * 0.94f);
                    // A turn of −5 to 5 degrees, hashed from column, row and layer; the crate
                    // fills 0.94 of its cell, which leaves it some room.
                    float turn = ((GroundNoise.hash(i, j * 7 + y, h) & 0xff) / 255f - 0.5f) * 10f;
                    var crate = node(t, "crate", at);
                    crate.transform.localRotation = Mathf.Euler(0f, turn, 0f);
                    var ct = crate.transform;
                    box(ct, "body", k % 3 == 0 ? light(c, 0.1f) : c, Vector3.Zero, size);
                    box(ct, "plank", plank, v(0f, 0f, -size.Z / 2f - 0.01f), v(size.X * 1.0f, 0.12f, 0.03f), v(0f, 0f, 40f));
                    box(ct, "edge", plank, v(0f, size.Y / 2f - 0.05f, -size.Z / 2f - 0.01f), v(size.X, 0.1f, 0.03f));
                    box(ct, "edge", plank, v(0f, -size.Y / 2f + 0.05f, -size.Z / 2f - 0.01f), v(size.X, 0.1f, 0.03f));
                }
            }
    }

    // ---- walls ----------------------------------------------------------------------------

    static void wall(Transform t, Vector3 s, WallStyle style, Color c, uint h, SceneTheme theme)
    {
        bool alongX = s.X >= s.Z;
        float len = alongX ? s.X : s.Z, thick = alongX ? s.Z : s.X;
        // at and sz let a style be written once for both directions: a and l run along the wall,
        // side and th across it. A negative side means −z, or −x for a wall along z, and that is
        // the face that gets pickets and stones.
        Vector3 at(float a, float y, float side = 0f) => alongX ? v(a, y, side) : v(side, y, a);
        Vector3 sz(float l, float y, float th) => alongX ? v(l, y, th) : v(th, y, l);
        float bottom = -s.Y / 2f;
        switch (style)
        {
            case WallStyle.Hedge:
            {
                // Lowered by 0.1 and shortened by 0.2, the box keeps its foot on the ground and
                // stops 0.2 below the top, where the leaves take over.
                box(t, "hedge", c, v(0f, -0.1f, 0f), sz(len, s.Y - 0.2f, thick * 0.9f));
                int clumps = Math.Max(2, (int)(len / 0.9f));
                for (int i = 0; i < clumps; i++)
                {
                    float a = -len / 2f + len * (i + 0.5f) / clumps;
                    float k = (GroundNoise.hash(i, 3, h) & 0xff) / 255f;
                    part(t, "leaves", ShapeMeshes.roundSphere, k > 0.6f ? light(c, 0.12f) : k < 0.25f ? dark(c, 0.12f) : c,
                         at(a, s.Y / 2f - 0.25f, 0f), v(1.15f, 0.7f + k * 0.25f, 1.15f) * new Vector3(alongX ? 1f : thick, 1f, alongX ? thick : 1f));
                    if (theme.snowy) part(t, "snow", PrimitiveType.Sphere, hex("#f4f8fc"), at(a, s.Y / 2f + 0.05f, 0f), v(0.8f, 0.3f, 0.8f));
                }
                break;
            }
            case WallStyle.Picket:
            {
                var wood = c;
                for (int r = 0; r < 2; r++)
                    box(t, "rail", dark(wood, 0.15f), at(0f, bottom + s.Y * (0.3f + r * 0.35f), -thick * 0.2f), sz(len, 0.12f, 0.08f));
                int pickets = Math.Max(2, (int)(len / 0.55f));
                for (int i = 0; i < pickets; i++)
                {
                    float a = -len / 2f + len * (i + 0.5f) / pickets;
                    bool post = i % 6 == 0;
                    box(t, post ? "post" : "picket", post ? dark(wood, 0.2f) : wood, at(a, bottom + s.Y * 0.42f, -thick * 0.25f),
                        post ? sz(0.2f, s.Y * 0.9f, 0.2f) : sz(0.16f, s.Y * 0.8f, 0.05f));
                    // A cube turned by 45 degrees and half sunk in the picket shows a corner as
                    // the point. Its side of 0.11 has a diagonal of 0.156, close to the picket's
                    // width of 0.16.
                    if (!post) part(t, "tip", PrimitiveType.Cube, wood, at(a, bottom + s.Y * 0.82f, -thick * 0.25f), v(0.11f, 0.11f, 0.05f), alongX ? v(0f, 0f, 45f) : v(45f, 90f, 0f));
                }
                if (theme.snowy) box(t, "snow", hex("#f4f8fc"), at(0f, bottom + s.Y * 0.68f, -thick * 0.2f), sz(len, 0.06f, 0.14f));
                break;
            }
            case WallStyle.Stone:
            {
                box(t, "wall", c, v(0f, -0.08f, 0f), sz(len, s.Y - 0.16f, thick * 0.85f));
                box(t, "cap", light(c, 0.2f), v(0f, s.Y / 2f - 0.08f, 0f), sz(len + 0.05f, 0.18f, thick));
                box(t, "footing", dark(c, 0.2f), v(0f, bottom + 0.12f, 0f), sz(len + 0.05f, 0.24f, thick * 0.95f));
                int stones = (int)(len * s.Y / 1.6f);
                for (int i = 0; i < stones; i++)
                {
                    // One hash is cut into three: bits 0 to 15 place the stone along the wall, 16
                    // to 23 set its height, from 0.35 above the ground to 0.45 below the top, and
                    // 24 to 31 set tint and size.
                    uint q = GroundNoise.hash(i, 5, h);
                    float a = -len / 2f + ((q & 0xffff) / 65535f) * len, y = bottom + 0.35f + ((q >> 16 & 0xff) / 255f) * (s.Y - 0.8f);
                    float k = ((q >> 24) & 0xff) / 255f;
                    box(t, "stone", k > 0.5f ? light(c, 0.12f) : dark(c, 0.12f), at(a, y, -thick * 0.43f), sz(0.5f + k * 0.4f, 0.28f + k * 0.1f, 0.06f));
                }
                break;
            }
            case WallStyle.Rail:
            {
                box(t, "curb", hex("#9e9e9e"), v(0f, bottom + 0.15f, 0f), sz(len, 0.3f, thick * 0.8f));
                // The loop includes its last index, so a wall 10 long has five gaps and six posts,
                // one at each end.
                int posts = Math.Max(2, (int)(len / 2f));
                for (int i = 0; i <= posts; i++)
                    part(t, "post", PrimitiveType.Cylinder, c, at(-len / 2f + len * i / posts, bottom + s.Y * 0.45f, 0f), v(0.14f, s.Y * 0.3f, 0.14f));
                // The cylinder stands along y, so it is laid down about z or x; its y scale of len
                // / 2 gives the full length.
                for (int r = 0; r < 2; r++)
                    part(t, "rail", PrimitiveType.Cylinder, light(c, 0.2f), at(0f, bottom + s.Y * (0.45f + r * 0.28f), 0f), v(0.1f, len / 2f, 0.1f),
                         alongX ? v(0f, 0f, 90f) : v(90f, 0f, 0f));
                break;
            }
            // A style without a case here becomes crates, which work out their own rows from s.
            default:
                crates(t, s, c, h);
                break;
        }
    }
}
