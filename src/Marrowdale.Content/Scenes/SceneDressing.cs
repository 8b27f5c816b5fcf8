using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>One prop as placed: from the description, or laid out by the theme around the fence.</summary>
internal sealed record PlacedProp(string kind, Vector3 position, float yaw, float scale, Color? tint, bool solid, uint seed)
{
    /// <summary>The crown whose shadow is baked into the ground (zero for props without one).</summary>
    public (float radius, float height) crown => PropKit.crownOf(kind);
}

/// <summary>Where a map's props stand: the description's own, and the theme's dressing of the strip
/// inside the fence and the land beyond it (seeded by the map's name, so it never changes).</summary>
internal static class SceneDressing
{
    const float Band = 18f;

    public static List<PlacedProp> place(MapSceneDescription d, SceneTheme theme)
    {
        var list = new List<PlacedProp>();
        foreach (var p in d.props)
        {
            var tint = string.IsNullOrEmpty(p.color) ? (Color?)null : hex(p.color);
            list.Add(new PlacedProp(p.kind, MapSceneBuilder.vec3(p.position), p.yaw, p.scale <= 0f ? 1f : p.scale, tint, p.solid,
                                    GroundNoise.hash((int)(p.position.Sum() * 10f), list.Count, 5u)));
        }
        uint seed = (uint)d.name.Aggregate(31, (h, c) => h * 33 + c);
        float hx = MapSceneBuilder.at(d.size, 0, 60f) / 2f, hz = MapSceneBuilder.at(d.size, 1, 60f) / 2f;
        var walk = d.walkable;
        float wx = walk is null ? hx - 4f : MathF.Max(MathF.Abs(MapSceneBuilder.at(walk.min, 0, -hx)), MathF.Abs(MapSceneBuilder.at(walk.max, 0, hx)));
        float wz = walk is null ? hz - 4f : MathF.Max(MathF.Abs(MapSceneBuilder.at(walk.min, 1, -hz)), MathF.Abs(MapSceneBuilder.at(walk.max, 1, hz)));
        // Beyond the fence: the theme's trees, houses and clutter on a jittered grid.
        const float step = 4.6f;
        for (float x = -hx - Band; x <= hx + Band; x += step)
            for (float z = -hz - Band; z <= hz + Band; z += step)
            {
                uint h = GroundNoise.hash((int)MathF.Round(x * 10f), (int)MathF.Round(z * 10f), seed);
                var p = new Vector3(x + ((h & 0xff) / 255f - 0.5f) * 3f, 0f, z + (((h >> 8) & 0xff) / 255f - 0.5f) * 3f);
                if (MathF.Abs(p.X) < hx + 2.2f && MathF.Abs(p.Z) < hz + 2.2f) continue;
                if (((h >> 16) & 0xff) > 150) continue;
                string kind = theme.outskirts[(int)((h >> 24) % (uint)theme.outskirts.Length)];
                // Houses only further out, where they frame the map instead of crowding the fence.
                if (kind == "house" && MathF.Abs(p.X) < hx + 7f && MathF.Abs(p.Z) < hz + 7f) kind = "bush";
                list.Add(new PlacedProp(kind, p, (h % 360u), 0.85f + ((h >> 4) & 0xff) / 255f * 0.4f, null, false, h));
            }
        // The strip between the walkable ground and the fence: trees behind the play, only low things
        // on the camera's side, where anything tall would stand in front of the squad.
        for (float a = -hx + 3f; a <= hx - 3f; a += 3.7f)
            foreach (var side in new[] { 0, 1, 2, 3 })
            {
                uint h = GroundNoise.hash((int)(a * 10f), side, seed + 9u);
                if (((h >> 8) & 0xff) > 110) continue;
                float inset = (hx + wx) / 2f + (((h >> 16) & 0xff) / 255f - 0.5f) * MathF.Max(0f, hx - wx - 2f);
                float insetZ = (hz + wz) / 2f + (((h >> 16) & 0xff) / 255f - 0.5f) * MathF.Max(0f, hz - wz - 2f);
                Vector3 p = side switch
                {
                    0 => new Vector3(a, 0f, insetZ),
                    1 => new Vector3(a, 0f, -insetZ),
                    // The left and right strips run along z: the step is stretched to the map's depth.
                    2 => new Vector3(inset, 0f, a * hz / hx),
                    _ => new Vector3(-inset, 0f, a * hz / hx),
                };
                if (MathF.Abs(p.X) <= wx + 0.5f && MathF.Abs(p.Z) <= wz + 0.5f) continue;
                if (d.boxes.Any(b => near(b, p))) continue;
                // The description's own props keep their room.
                if (list.Take(d.props.Count).Any(q => Vector3.Distance(q.position, p) < 3f)) continue;
                string kind = side == 1 ? lowKind(theme, h) : theme.outskirts[(int)((h >> 24) % (uint)theme.outskirts.Length)];
                if (kind == "house") kind = lowKind(theme, h);
                list.Add(new PlacedProp(kind, p, h % 360u, side == 1 ? 0.7f : 0.75f, null, false, h));
            }
        return list;
    }

    static string lowKind(SceneTheme theme, uint h)
    {
        string[] low = theme.name switch
        {
            "kitchen" => new[] { "jar", "crate" },
            "harbour" or "harbour_dusk" => new[] { "barrel", "crate" },
            "market" or "bazaar" => new[] { "barrel", "jar", "crate" },
            "snow_farm" => new[] { "rock", "hay" },
            _ => new[] { "bush", "rock", "flowerbed" },
        };
        return low[(int)(h % (uint)low.Length)];
    }

    static bool near(SceneBox b, Vector3 p)
    {
        var c = MapSceneBuilder.vec3(b.position); var s = MapSceneBuilder.vec3(b.size, 1f);
        if (b.name.StartsWith("edge_", StringComparison.Ordinal)) return MathF.Abs(p.X - c.X) < s.X / 2f + 1f && MathF.Abs(p.Z - c.Z) < s.Z / 2f + 1f;
        return MathF.Abs(p.X - c.X) < s.X / 2f + 2f && MathF.Abs(p.Z - c.Z) < s.Z / 2f + 2f;
    }

    /// <summary>Builds the props; solid ones get a "Build" collider of their footprint (tall ones on
    /// the fadable layer, so the fader sees them).</summary>
    public static void build(Transform parent, List<PlacedProp> props, SceneTheme theme)
    {
        foreach (var p in props)
        {
            var go = node(p.solid ? parent : chunk(parent, p.position), p.kind, p.position);
            go.transform.localRotation = Mathf.Euler(0f, p.yaw, 0f);
            go.transform.localScale = ModelKit.s(p.scale);
            PropKit.build(go.transform, p.kind, p.tint, p.seed, theme);
            if (!p.solid) continue;
            go.tag = "Build";
            var footprint = footprintOf(p.kind);
            var col = go.AddComponent<BoxCollider>();
            col.size = footprint;
            col.center = new Vector3(0f, footprint.Y / 2f, 0f);
            if (footprint.Y > 2.5f)
            {
                go.layer = MapSceneBuilder.TransparentLayer;
                foreach (var r in go.GetComponentsInChildren<MeshRenderer>(true)) r.gameObject.layer = go.layer;
            }
            StaticMerge.merge(go.transform);
        }
        for (int i = 0; i < parent.childCount; i++)
        {
            var c = parent.GetChild(i);
            if (!c.name.StartsWith("chunk_", StringComparison.Ordinal) || c.childCount == 0) continue;
            // Patches wholly beyond the fence are seen small and hazy: their coarse meshes do.
            bool far = true;
            for (int k = 0; k < c.childCount && far; k++)
            {
                var p = c.GetChild(k).localPosition;
                far = MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) > 31f;
            }
            StaticMerge.merge(c, coarse: far);
        }
    }

    /// <summary>The node that gathers the things standing in one 20-unit square of the map, so each
    /// square draws as one merged mesh and is culled as one.</summary>
    public static Transform chunk(Transform parent, Vector3 p)
    {
        const float size = 20f;
        // Squares edged at ±10, ±30…: on a 60-unit map the fence runs along square edges, so the
        // land beyond it falls into squares of its own.
        string name = FormattableString.Invariant($"chunk_{(int)MathF.Floor((p.X + 10f) / size)}_{(int)MathF.Floor((p.Z + 10f) / size)}");
        return parent.Find(name) ?? node(parent, name).transform;
    }

    /// <summary>The solid part of a prop (a tree's trunk, a barrel, a cart).</summary>
    static Vector3 footprintOf(string kind) => kind switch
    {
        "tree" or "tree_round" or "pine" or "palm" => new Vector3(0.8f, 4f, 0.8f),
        "lamp" => new Vector3(0.4f, 3f, 0.4f),
        "cart" => new Vector3(2.4f, 1.4f, 1.5f),
        "stall" => new Vector3(2.4f, 2.4f, 1.4f),
        "house" => new Vector3(5f, 4.5f, 4f),
        "bench" => new Vector3(1.8f, 1f, 0.6f),
        _ => new Vector3(1f, 1f, 1f),
    };
}
