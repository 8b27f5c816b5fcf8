/*
 * Assembles set dressing from simple coloured shapes hung under the caller's transform, with local
 * y 0 as the ground, and gives the crown size used for baked round shadows. In build, the kind
 * picks the shapes, h varies details, the theme brings night and snow, and a tint replaces the
 * main colour of the kinds that read it. Nothing random is drawn and no state is kept here, so the
 * same arguments ask for the same parts again. The sizes in crownOf are written by hand beside
 * those in build, so a change to a crown belongs in both.
 */
using static Marrowdale.Content.ModelKit;

namespace Marrowdale.Content;

/// <summary>Set dressing by kind: trees, pines, palms, bushes, rocks, lamp posts, barrels, crates,
/// carts, benches, hay, jars, market stalls and small houses for the land beyond the fence.</summary>
internal static class PropKit
{
    /// <summary>
    /// These names match the cases of the switch in build one for one. A new kind needs an entry
    /// here and a case there, and a line in crownOf if it should cast a round shadow; without the
    /// case it is drawn as a rock.
    /// </summary>
    public static readonly string[] Kinds =
        { "tree", "tree_round", "pine", "palm", "bush", "rock", "lamp", "barrel", "crate", "cart", "bench", "hay", "jar", "stall", "house", "flowerbed" };

    /// <summary>The crown (radius, height) of a prop that casts a round shadow worth baking into the
    /// ground, else zero.</summary>
    public static (float radius, float height) crownOf(string kind) => kind switch
    {
        "tree" => (1.4f, 2.9f), "tree_round" => (1.05f, 2.4f), "pine" => (1.1f, 2.6f), "palm" => (1.2f, 4f), "house" => (2.6f, 2.5f),
        _ => (0f, 0f),
    };

    /// <summary>Builds a prop at the node's origin (its shadow, if any, is <see cref="crownOf"/>).</summary>
    public static void build(Transform t, string kind, Color? tint, uint h, SceneTheme theme)
    {
        // The low byte of h as a share from 0 to 1, which the thresholds below use to pick
        // variants: h = 0x180 has low byte 128, so k is about 0.502 and just passes "k > 0.5".
        // Roofs and blooms take a remainder of the whole h instead.
        float k = (h & 0xff) / 255f;
        // Sizes below are for an unscaled prop: build takes no position, turn or scale, so those
        // must sit on t or above it. Arguments to part run position, scale, then an optional turn
        // in degrees.
        switch (kind)
        {
            case "tree":
            {
                // A tint wins over the theme, and night wins over k, so untinted trees on a night
                // map share one green.
                var leaf = tint ?? hex(theme.night ? "#2f6b35" : k > 0.5f ? "#4e9a3a" : "#5faa3f");
                // A cylinder is two units tall before scaling, so its y scale is half its height:
                // centre 1.1 and scale 1.1 reach from 0 to 2.2. The main crown starts at 2.9 -
                // 1.15 = 1.75 and so hides the trunk's top.
                part(t, "trunk", PrimitiveType.Cylinder, hex("#6d4c3a"), v(0f, 1.1f, 0f), v(0.42f, 1.1f, 0.42f));
                part(t, "crown", PrimitiveType.Sphere, leaf, v(0f, 2.9f, 0f), v(2.6f, 2.3f, 2.6f));
                part(t, "crown", PrimitiveType.Sphere, Color.Lerp(leaf, Color.white, 0.12f), v(0.5f, 3.6f, -0.3f), v(1.7f, 1.5f, 1.7f));
                part(t, "crown", PrimitiveType.Sphere, Color.Lerp(leaf, Color.black, 0.12f), v(-0.7f, 2.5f, 0.4f), v(1.6f, 1.4f, 1.6f));
                if (theme.snowy) part(t, "snow", PrimitiveType.Sphere, hex("#f4f8fc"), v(0.2f, 3.9f, 0f), v(1.8f, 0.8f, 1.8f));
                return;
            }
            case "tree_round":
            {
                var leaf = tint ?? hex(k > 0.5f ? "#7cb342" : "#689f38");
                part(t, "trunk", PrimitiveType.Cylinder, hex("#795548"), v(0f, 0.9f, 0f), v(0.3f, 0.9f, 0.3f));
                // Radius 1.05 (half of 2.1) and centre height 2.4 are the numbers crownOf gives
                // for this kind; change them together or the baked shadow no longer fits.
                part(t, "crown", PrimitiveType.Sphere, leaf, v(0f, 2.4f, 0f), v(2.1f, 2.1f, 2.1f));
                // Steps of 1.6 radians are close to quarter turns. At 0.95 from the axis the fruit
                // pokes slightly out of the 1.05 crown; nearer in, it would vanish inside. With k
                // = 0.45 an untinted tree gets the second green and "#ffb300" fruit.
                if (k > 0.4f)
                    for (int i = 0; i < 4; i++)
                        part(t, "fruit", PrimitiveType.Sphere, hex(k > 0.7f ? "#e53935" : "#ffb300"), v(MathF.Cos(i * 1.6f) * 0.95f, 2.2f + (i % 2) * 0.5f, MathF.Sin(i * 1.6f) * 0.95f), ModelKit.s(0.22f));
                return;
            }
            case "pine":
            {
                var leaf = tint ?? hex("#2e6b3f");
                part(t, "trunk", PrimitiveType.Cylinder, hex("#5d4037"), v(0f, 0.6f, 0f), v(0.35f, 0.6f, 0.35f));
                for (int i = 0; i < 3; i++)
                {
                    // Tiers start at y 1.3, 2.35 and 3.4 with widths 2.4, 1.75 and 1.1. Their
                    // height scale of 1.6 exceeds the 1.05 step, so they overlap and leave no gap.
                    float y = 1.3f + i * 1.05f, r = 2.4f - i * 0.65f;
                    part(t, "tier", PrimitiveType.Cone, i == 1 ? Color.Lerp(leaf, Color.white, 0.08f) : leaf, v(0f, y + 0.8f, 0f), v(r, 1.6f, r));
                    if (theme.snowy) part(t, "snow", PrimitiveType.Cone, hex("#f4f8fc"), v(0f, y + 1.25f, 0f), v(r * 0.6f, 0.7f, r * 0.6f));
                }
                return;
            }
            case "palm":
            {
                var bark = hex("#a1887f");
                // Five pieces, 0.8 tall and 0.75 apart, overlap by 0.05 so the trunk has no
                // breaks. Shifting each by 0.08 and tilting it 4 degrees towards +x makes the
                // trunk lean. The palm's colours are fixed, whatever the tint.
                for (int i = 0; i < 5; i++)
                    part(t, "trunk", PrimitiveType.Cylinder, i % 2 == 0 ? bark : Color.Lerp(bark, Color.black, 0.15f), v(i * 0.08f, 0.4f + i * 0.75f, 0f), v(0.32f - i * 0.02f, 0.4f, 0.32f - i * 0.02f), v(0f, 0f, -4f));
                for (int i = 0; i < 6; i++)
                {
                    // In degrees, as Euler expects, unlike the radians given to Cos and Sin
                    // elsewhere. k turns the whole crown by up to 30 degrees: k = 0.5 puts the
                    // fronds at 15, 75, 135 and so on.
                    float a = i * 60f + k * 30f;
                    // This node is a pivot near the top of the leaning trunk. The leaf sits 0.9
                    // out along its z axis, so turning the node swings the leaf around the trunk,
                    // while the leaf's own 20 degree tilt makes its outer end droop.
                    var frond = node(t, "frond", v(0.4f, 4.1f, 0f));
                    frond.transform.localRotation = Mathf.Euler(0f, a, 0f);
                    part(frond.transform, "leaf", PrimitiveType.Sphere, hex("#4caf50"), v(0f, -0.1f, 0.9f), v(0.5f, 0.12f, 2.0f), v(20f, 0f, 0f));
                }
                return;
            }
            case "bush":
            {
                var leaf = tint ?? hex(k > 0.5f ? "#558b2f" : "#689f38");
                part(t, "bush", PrimitiveType.Sphere, leaf, v(0f, 0.45f, 0f), v(1.3f, 0.95f, 1.2f));
                part(t, "bush", PrimitiveType.Sphere, Color.Lerp(leaf, Color.white, 0.12f), v(0.5f, 0.4f, 0.2f), v(0.9f, 0.75f, 0.9f));
                part(t, "bush", PrimitiveType.Sphere, Color.Lerp(leaf, Color.black, 0.1f), v(-0.45f, 0.35f, -0.15f), v(0.8f, 0.65f, 0.8f));
                // Berries need k above 0.6, so an untinted bush that bears them has the "#558b2f"
                // leaves. Steps of 2 radians spread the three nearly evenly.
                if (k > 0.6f)
                    for (int i = 0; i < 3; i++)
                        part(t, "berry", PrimitiveType.Sphere, hex("#e91e63"), v(MathF.Cos(i * 2f) * 0.5f, 0.75f, MathF.Sin(i * 2f) * 0.45f), ModelKit.s(0.14f));
                return;
            }
            case "rock":
            {
                var stone = tint ?? hex(theme.snowy ? "#9aa4ad" : "#9e9a92");
                part(t, "rock", PrimitiveType.Sphere, stone, v(0f, 0.3f, 0f), v(1.3f, 0.75f, 1.0f), v(8f, 20f, 4f));
                part(t, "rock", PrimitiveType.Sphere, Color.Lerp(stone, Color.black, 0.15f), v(0.6f, 0.18f, 0.3f), v(0.6f, 0.4f, 0.55f));
                // The same patch serves as moss or snow. Its top, at 0.68, is just above the
                // rock's 0.675, so a flatter or lower patch would sink out of sight.
                part(t, "moss", PrimitiveType.Sphere, theme.snowy ? hex("#f4f8fc") : hex("#7cb342"), v(-0.1f, 0.58f, 0f), v(0.7f, 0.2f, 0.5f));
                return;
            }
            case "lamp":
            {
                var iron = hex("#37474f");
                part(t, "base", PrimitiveType.Cylinder, iron, v(0f, 0.15f, 0f), v(0.35f, 0.15f, 0.35f));
                part(t, "pole", PrimitiveType.Cylinder, iron, v(0f, 1.5f, 0f), v(0.12f, 1.5f, 0.12f));
                part(t, "arm", PrimitiveType.Cube, iron, v(0.25f, 2.9f, 0f), v(0.6f, 0.07f, 0.07f));
                var glowColour = tint ?? hex("#ffe9a8");
                // By night the lantern has a fixed colour and the unlit shader, which keeps it
                // bright in a dark scene; the tint counts by day.
                part(t, "lantern", PrimitiveType.Cube, mat(theme.night ? hex("#fff2c4") : glowColour, theme.night ? Shader.UnlitName : Shader.StandardName),
                     v(0.5f, 2.62f, 0f), v(0.34f, 0.42f, 0.34f));
                part(t, "hood", PrimitiveType.Cone, iron, v(0.5f, 2.94f, 0f), v(0.5f, 0.2f, 0.5f));
                // No light source is added: a faint see-through disc under the lantern stands for
                // its light. It lies from y 0.015 to 0.025, clear of the ground at 0 so that the
                // two surfaces do not flicker.
                if (theme.night)
                    part(t, "pool", PrimitiveType.Cylinder, mat(new Color(1f, 0.85f, 0.45f, 0.22f), Shader.ParticlesName), v(0.5f, 0.02f, 0f), v(3.2f, 0.005f, 3.2f));
                return;
            }
            case "barrel":
            {
                var wood = tint ?? hex("#8d5a3b");
                part(t, "staves", PrimitiveType.Cylinder, wood, v(0f, 0.5f, 0f), v(0.75f, 0.5f, 0.75f));
                // The belly (0.82 wide) covers y 0.25 to 0.75. The hoops are 0.79 wide, so they
                // show against the 0.75 staves but must stay above or below the belly.
                part(t, "belly", PrimitiveType.Cylinder, Color.Lerp(wood, Color.white, 0.08f), v(0f, 0.5f, 0f), v(0.82f, 0.25f, 0.82f));
                part(t, "hoop", PrimitiveType.Cylinder, hex("#424242"), v(0f, 0.18f, 0f), v(0.79f, 0.04f, 0.79f));
                part(t, "hoop", PrimitiveType.Cylinder, hex("#424242"), v(0f, 0.82f, 0f), v(0.79f, 0.04f, 0.79f));
                part(t, "lid", PrimitiveType.Cylinder, Color.Lerp(wood, Color.black, 0.2f), v(0f, 1.0f, 0f), v(0.68f, 0.02f, 0.68f));
                return;
            }
            case "crate":
            {
                var wood = tint ?? hex("#b08a5a");
                part(t, "body", PrimitiveType.Cube, wood, v(0f, 0.5f, 0f), ModelKit.s(1f));
                var plank = Color.Lerp(wood, Color.black, 0.3f);
                // The plank straddles the front face at z -0.5 and stands out by 0.025; flush with
                // the face, it would flicker.
                part(t, "plank", PrimitiveType.Cube, plank, v(0f, 0.5f, -0.51f), v(1.2f, 0.12f, 0.03f), v(0f, 0f, 45f));
                part(t, "rim", PrimitiveType.Cube, plank, v(0f, 1.0f, 0f), v(1.04f, 0.08f, 1.04f));
                // The small crate's underside is at 1.35 - 0.35 = 1.0, the top of the body, so it
                // rests there.
                if (k > 0.5f) part(t, "top", PrimitiveType.Cube, Color.Lerp(wood, Color.white, 0.1f), v(0.1f, 1.35f, 0.05f), ModelKit.s(0.7f), v(0f, 25f, 0f));
                return;
            }
            case "cart":
            {
                var wood = tint ?? hex("#8d6e63");
                part(t, "bed", PrimitiveType.Cube, wood, v(0f, 0.8f, 0f), v(2.2f, 0.5f, 1.3f));
                // i takes -1 and 1, one wheel a side. The 90 degree turn lays the cylinder's axis
                // across the cart, and a centre at 0.45, half of the 0.9 width, makes the wheel
                // touch the ground.
                for (int i = -1; i <= 1; i += 2)
                    part(t, "wheel", PrimitiveType.Cylinder, hex("#4e342e"), v(0f, 0.45f, i * 0.7f), v(0.9f, 0.06f, 0.9f), v(90f, 0f, 0f));
                part(t, "shaft", PrimitiveType.Cube, hex("#6d4c41"), v(-1.5f, 0.6f, 0f), v(1.2f, 0.08f, 0.08f), v(0f, 0f, 12f));
                part(t, "load", PrimitiveType.Sphere, hex("#ffca28"), v(0.2f, 1.2f, 0f), v(1.6f, 0.6f, 1.0f));
                return;
            }
            case "bench":
            {
                var wood = tint ?? hex("#8d6e4f");
                part(t, "seat", PrimitiveType.Cube, wood, v(0f, 0.45f, 0f), v(1.8f, 0.1f, 0.5f));
                part(t, "back", PrimitiveType.Cube, wood, v(0f, 0.85f, 0.22f), v(1.8f, 0.35f, 0.08f), v(-10f, 0f, 0f));
                for (int i = -1; i <= 1; i += 2)
                    part(t, "leg", PrimitiveType.Cube, hex("#37474f"), v(i * 0.75f, 0.22f, 0f), v(0.08f, 0.45f, 0.5f));
                return;
            }
            case "hay":
            {
                var straw = tint ?? hex("#e6c35c");
                // Turned on its side, the bale's radius is 0.6, the same as its centre height, so
                // it rests on the ground. The band is 0.02 wider in order to show.
                part(t, "bale", PrimitiveType.Cylinder, straw, v(0f, 0.6f, 0f), v(1.2f, 0.7f, 1.2f), v(0f, 0f, 90f));
                part(t, "band", PrimitiveType.Cylinder, Color.Lerp(straw, Color.black, 0.3f), v(0f, 0.6f, 0f), v(1.22f, 0.05f, 1.22f), v(0f, 0f, 90f));
                return;
            }
            case "jar":
            {
                var clay = tint ?? hex(k > 0.5f ? "#c0704a" : "#b98c5e");
                part(t, "jar", PrimitiveType.Sphere, clay, v(0f, 0.55f, 0f), v(0.9f, 1.1f, 0.9f));
                part(t, "neck", PrimitiveType.Cylinder, Color.Lerp(clay, Color.black, 0.15f), v(0f, 1.15f, 0f), v(0.45f, 0.12f, 0.45f));
                return;
            }
            case "stall":
            {
                var wood = hex("#8d6e4f");
                var cloth = tint ?? hex(k > 0.5f ? "#e53935" : "#1e88e5");
                part(t, "counter", PrimitiveType.Cube, wood, v(0f, 0.5f, 0f), v(2.4f, 1f, 1.2f));
                for (int i = -1; i <= 1; i += 2)
                    part(t, "post", PrimitiveType.Cylinder, wood, v(i * 1.1f, 1.2f, 0.5f), v(0.1f, 1.2f, 0.1f));
                // Four strips 0.6 wide, centred at -0.9, -0.3, 0.3 and 0.9, meet edge to edge over
                // the 2.4 counter. The tilt lowers the edge on the -z side, where the fruit lies.
                for (int i = 0; i < 4; i++)
                    part(t, "awning", PrimitiveType.Cube, i % 2 == 0 ? cloth : hex("#fafafa"), v(-0.9f + i * 0.6f, 2.35f, 0f), v(0.6f, 0.06f, 1.6f), v(-12f, 0f, 0f));
                for (int i = 0; i < 5; i++)
                    part(t, "fruit", PrimitiveType.Sphere, hex(i % 2 == 0 ? "#fdd835" : "#e53935"), v(-0.8f + i * 0.4f, 1.12f, -0.2f), ModelKit.s(0.28f));
                return;
            }
            case "house":
            {
                var wall = tint ?? hex(k > 0.66f ? "#f3e5c8" : k > 0.33f ? "#e8d3b0" : "#d7c4a8");
                // The remainder is taken while h is still unsigned, since a large h cast to int
                // first could give a negative index. The theme must have at least one roof colour,
                // or the remainder divides by zero. With 4 roofs, h = 10 picks index 2.
                var roof = hex(theme.roofs[(int)(h % (uint)theme.roofs.Length)]);
                part(t, "walls", PrimitiveType.Cube, wall, v(0f, 1.5f, 0f), v(5f, 3f, 4f));
                part(t, "roof", ShapeMeshes.gable, roof, v(0f, 3f, 0f), v(5.6f, 2f, 4.8f));
                if (theme.snowy) part(t, "snow", ShapeMeshes.gable, hex("#f4f8fc"), v(0f, 4.05f, 0f), v(5.5f, 0.95f, 2.3f));
                part(t, "door", PrimitiveType.Cube, hex("#6d4c3a"), v(0f, 0.9f, -2.02f), v(1f, 1.8f, 0.06f));
                var glass = theme.night ? hex("#ffd27a") : hex("#3b5b7a");
                // Unlit panes look lit from within by night. Door and windows sit at z -2.02, just
                // proud of the wall at -2, so the house faces -z.
                if (theme.night)
                    for (int i = -1; i <= 1; i += 2)
                        part(t, "window", PrimitiveType.Cube, mat(glass, Shader.UnlitName), v(i * 1.6f, 1.8f, -2.02f), v(0.9f, 0.9f, 0.06f));
                else
                    for (int i = -1; i <= 1; i += 2)
                        part(t, "window", PrimitiveType.Cube, glass, v(i * 1.6f, 1.8f, -2.02f), v(0.9f, 0.9f, 0.06f));
                part(t, "chimney", PrimitiveType.Cube, hex("#8e4b3a"), v(1.4f, 4.3f, 0.6f), v(0.55f, 1.4f, 0.55f));
                return;
            }
            case "flowerbed":
            {
                part(t, "soil", PrimitiveType.Cylinder, hex("#5d4030"), v(0f, 0.06f, 0f), v(1.8f, 0.06f, 1.3f));
                string[] blooms = { "#f06292", "#ffd54f", "#ba68c8", "#ff7043", "#ffffff" };
                for (int i = 0; i < 7; i++)
                {
                    // Seven steps of 0.9 radians come close to a full turn, so the plants ring the
                    // bed almost evenly, on an oval that stays inside the soil.
                    float a = i * 0.9f;
                    part(t, "leaves", PrimitiveType.Sphere, hex("#558b2f"), v(MathF.Cos(a) * 0.55f, 0.2f, MathF.Sin(a) * 0.35f), v(0.35f, 0.22f, 0.35f));
                    // h sets the first colour and the rest follow in order: h = 8 starts at index
                    // 3, then 4, 0, 1. Both fives are the length of blooms and must change with
                    // it.
                    part(t, "bloom", PrimitiveType.Sphere, hex(blooms[(i + (int)(h % 5u)) % 5]), v(MathF.Cos(a) * 0.55f, 0.34f, MathF.Sin(a) * 0.35f), ModelKit.s(0.16f));
                }
                return;
            }
            default:
                Debug.LogWarning($"prop kind \"{kind}\" is unknown; a rock stands in");
                // Goes one level deep, because "rock" has its own case; without that case this
                // would call itself endlessly.
                build(t, "rock", tint, h, theme);
                return;
        }
    }
}
