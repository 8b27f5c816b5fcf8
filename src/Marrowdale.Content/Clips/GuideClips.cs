/*
 * Draws six looping scenes in code, one painter method per guide node. clip picks the painter and
 * hands it to a VideoClip together with the size, rate and frame count. Each painter wraps the
 * pixel array in a ClipCanvas, repaints the whole ground and then adds its shapes from back to
 * front, working everything out from the frame number. No state passes from one frame to the next,
 * so a frame can be drawn on its own. squad and stick draw the figures and the on-screen joystick
 * that the scenes share.
 */
namespace Marrowdale.Content;

/// <summary>The six guide clips ("Video/v11" … "Video/v61"): short loops seen from above that act out
/// their captions — steering, rescuing, boxes, skills, boarding a vehicle and keeping out of traps.</summary>
internal static class GuideClips
{
    /// <summary>
    /// 80 frames at 20 per second make a loop of 4 seconds; the painters time their events as
    /// fractions of it.
    /// </summary>
    public const int W = 320, H = 220, Fps = 20, Frames = 80;
    public static readonly int[] Nodes = { 11, 21, 31, 41, 51, 61 };

    static readonly Color32 Grass = new(122, 186, 92, 255), Grass2 = new(112, 176, 84, 255);
    static readonly Color32 Carrot = new(255, 140, 30, 255), Pepper = new(230, 50, 40, 255), Broccoli = new(70, 160, 60, 255);
    static readonly Color32 Pest = new(120, 60, 140, 255), Gold = new(255, 210, 60, 255), Bolt = new(255, 240, 140, 255);
    static readonly Color32 Stick = new(255, 255, 255, 110), Knob = new(255, 255, 255, 210);

    /// <summary>
    /// Node 61 is served by the default arm. A node added to Nodes without an arm of its own here
    /// would also show the traps scene.
    /// </summary>
    public static VideoClip clip(int node) => new("v" + node, W, H, Fps, Frames, node switch
    {
        11 => steering,
        21 => rescuing,
        31 => boxes,
        41 => skills,
        51 => boarding,
        _ => traps,
    });

    /// <summary>
    /// Runs from 0 to 79 / 80 = 0.9875 and never reaches 1, so a full circle does not show its
    /// starting point twice.
    /// </summary>
    static float phase(int frame) => frame / (float)Frames;

    static void squad(ref ClipCanvas c, float x, float y, int count = 3)
    {
        var colours = new[] { Carrot, Pepper, Broccoli, Carrot };
        // Counts down so that the leader, index 0, is painted last and lies on top. Followers sit
        // at (-14, +12), (-10, -12) and (-24, 0) from it. count may be at most 4, the length of
        // colours.
        for (int i = count - 1; i >= 0; i--)
            c.fighter(x - (i % 2) * 14f - (i / 2) * 10f, y + (i == 1 ? 12f : i == 2 ? -12f : 0f), 8f, colours[i]);
    }

    static void stick(ref ClipCanvas c, float dx, float dy)
    {
        c.disc(46f, 46f, 30f, Stick);
        // dx and dy are a direction of length up to 1, which moves the knob at most 18 pixels from
        // the centre of its base.
        c.disc(46f + dx * 18f, 46f + dy * 18f, 13f, Knob);
    }

    static void steering(int frame, Color32[] px, int w, int h)
    {
        var c = new ClipCanvas(px, w, h);
        float t = phase(frame) * MathF.PI * 2f;
        float dx = MathF.Cos(t), dy = MathF.Sin(t);
        c.ground(Grass, Grass2, 20, -frame * dx * 2f, -frame * dy * 2f);
        float sx = 180f + dx * 50f, sy = 120f + dy * 40f;
        squad(ref c, sx, sy);
        // Bolts fly at the pest on their own.
        float k = (frame % 10) / 10f;
        c.fighter(270f, 180f, 10f, Pest);
        // k restarts every 10 frames, so a bolt leaves the squad twice a second and covers up to
        // 0.9 of the way to the pest.
        c.disc(sx + (270f - sx) * k, sy + (180f - sy) * k, 3f, Bolt);
        stick(ref c, dx, dy);
    }

    static void rescuing(int frame, Color32[] px, int w, int h)
    {
        var c = new ClipCanvas(px, w, h);
        c.ground(Grass, Grass2, 20);
        // The walk ends at frame 50, since 50 / 80 * 1.6 = 1. From then on the ring, the grey
        // captive and its marker are skipped, and the squad is drawn with a fourth member instead.
        float k = Math.Clamp(phase(frame) * 1.6f, 0f, 1f);
        float sx = 60f + k * 150f, sy = 110f;
        bool joined = k >= 1f;
        if (!joined)
        {
            c.ring(240f, 110f, 18f + 3f * MathF.Sin(frame * 0.5f), 3f, Gold);
            c.fighter(240f, 110f, 8f, new Color32(170, 170, 170, 255));
            c.rect(237f, 130f, 6f, 12f, Gold);
        }
        squad(ref c, sx, sy, joined ? 4 : 3);
        stick(ref c, joined ? 0f : 1f, 0f);
    }

    static void boxes(int frame, Color32[] px, int w, int h)
    {
        var c = new ClipCanvas(px, w, h);
        c.ground(Grass, Grass2, 20);
        // k reaches 1 just after frame 47, so the box is open from frame 48, with the squad halted
        // at x 200, short of the box's left edge at 222.
        float k = Math.Clamp(phase(frame) * 1.7f, 0f, 1f);
        float sx = 60f + k * 140f;
        bool open = k >= 1f;
        var wood = new Color32(150, 100, 50, 255);
        c.rect(222f, 96f, 32f, 28f, wood);
        c.rect(222f, open ? 126f : 118f, 32f, 6f, new Color32(190, 130, 70, 255));
        if (open)
        {
            // Frames / 1.7 is the moment k reaches 1, so the loot starts to rise from the box as
            // it opens. Change it together with the 1.7 above.
            float up = (frame - Frames / 1.7f) * 1.5f;
            for (int i = 0; i < 4; i++) c.disc(230f + i * 6f, 130f + up + (i % 2) * 8f, 5f, i == 3 ? new Color32(120, 200, 255, 255) : Gold);
        }
        squad(ref c, sx, 110f);
        stick(ref c, open ? 0f : 1f, 0f);
    }

    static void skills(int frame, Color32[] px, int w, int h)
    {
        var c = new ClipCanvas(px, w, h);
        c.ground(Grass, Grass2, 20);
        float p = phase(frame);
        squad(ref c, 110f, 110f);
        bool cast = p > 0.35f;
        // The cast starts at frame 29, the first past 0.35, and the radius then grows by 300 / 80
        // = 3.75 pixels a frame.
        float blast = cast ? (p - 0.35f) * 300f : 0f;
        for (int i = 0; i < 5; i++)
        {
            float mx = 200f + (i % 3) * 30f, my = 70f + i * 22f;
            // Pests vanish in index order, at radii 60, 70, 80, 90 and 100, and not by their
            // distance from the blast.
            if (!cast || blast < 60f + i * 10f) c.fighter(mx, my, 8f, Pest);
        }
        if (cast && blast < 200f) c.ring(230f, 115f, blast, 10f, new Color32(255, 160, 40, 180));
        // The skill card, pressed by a finger.
        bool pressed = p > 0.2f && p < 0.35f;
        c.rect(256f, 10f, 48f, 56f, pressed ? new Color32(255, 200, 80, 255) : new Color32(80, 140, 255, 255));
        c.disc(280f, 38f, 12f, ClipCanvas.White);
        if (p < 0.4f) c.disc(290f - (pressed ? 4f : 0f), 24f - (pressed ? 4f : 0f), 9f, new Color32(255, 220, 190, 230));
    }

    static void boarding(int frame, Color32[] px, int w, int h)
    {
        var c = new ClipCanvas(px, w, h);
        float p = phase(frame);
        // The cart stays at x 190 throughout; once p passes 0.55 the ground shifts by 5 pixels a
        // frame to suggest driving.
        c.ground(Grass, Grass2, 20, p > 0.55f ? -(p - 0.55f) * 400f : 0f, 0f);
        float cartX = 190f, cartY = 110f;
        bool aboard = p > 0.45f;
        var pumpkin = new Color32(245, 124, 0, 255);
        c.disc(cartX, cartY, 26f, pumpkin);
        c.disc(cartX - 8f, cartY, 26f, new Color32(230, 100, 0, 255));
        c.disc(cartX + 6f, cartY, 20f, pumpkin);
        c.rect(cartX + 20f, cartY - 3f, 16f, 6f, new Color32(100, 160, 60, 255));
        if (!aboard)
        {
            c.ring(cartX, cartY, 36f, 3f, Gold);
            // The squad reaches x 180 at frame 32 and waits by the cart until aboard turns true at
            // frame 37, when the three heads replace it.
            float k = Math.Clamp(p / 0.4f, 0f, 1f);
            squad(ref c, 50f + k * (cartX - 60f), cartY);
        }
        else
        {
            // Heads over the seat, and the cannon at work.
            c.disc(cartX - 10f, cartY + 6f, 6f, Carrot);
            c.disc(cartX - 10f, cartY - 8f, 6f, Pepper);
            c.disc(cartX + 2f, cartY, 6f, Broccoli);
            float k = (frame % 8) / 8f;
            c.disc(cartX + 40f + k * 80f, cartY, 4f, Bolt);
            c.fighter(300f, cartY, 10f, Pest);
        }
        stick(ref c, aboard ? 1f : 0.9f, 0f);
    }

    static void traps(int frame, Color32[] px, int w, int h)
    {
        var c = new ClipCanvas(px, w, h);
        c.ground(Grass, Grass2, 20);
        float p = phase(frame);
        // Integer division gives one second of fire and one without: frames 0 to 19 and 40 to 59
        // burn.
        bool burning = (frame / 20) % 2 == 0;
        c.disc(160f, 110f, 40f, new Color32(255, 60, 30, 70));
        c.ring(160f, 110f, 40f, 3f, new Color32(255, 60, 30, 200));
        if (burning)
            for (int i = 0; i < 6; i++)
                c.disc(160f + MathF.Cos(i + frame * 0.3f) * 20f, 110f + MathF.Sin(i + frame * 0.3f) * 20f, 9f, new Color32(255, 170, 40, 220));
        c.disc(160f, 110f, 8f, new Color32(90, 90, 90, 255));
        // The squad goes round the ring, not through it.
        float a = MathF.PI - p * MathF.PI;
        // a falls from pi towards 0, so the path is an upper half ellipse from x 70 over y 180 to
        // about x 250, clear of the ring's radius of 40.
        float sx = 160f + MathF.Cos(a) * 90f, sy = 110f + MathF.Sin(a) * 70f;
        squad(ref c, sx, sy);
        // This is the direction of travel for a falling angle: straight up at the start, and to
        // the right at the top of the arc.
        stick(ref c, MathF.Sin(a), -MathF.Cos(a));
    }
}
