/*
 * Walks the current UIWorld's elements in list order and turns each visible graphic into rlgl
 * quads. Draw is the entry point: for each element it sets the scissor through Clip, draws any
 * effect copies, then the graphic itself, using DrawText for Text and DrawMesh for the rest. Both
 * project canvas points with WorldToScreen and subtract y from the screen height, because rlgl's y
 * runs down here. The mesh, the offset buffer and the scissor state are shared by all elements, so
 * drawing is strictly one graphic at a time.
 */
using Raylib_cs;

namespace Marrowdale.Engine.RaylibHost;

/// <summary>Paints the UI over the 3D picture: every graphic of the layout pass in order, images
/// and raw images as textured triangles, labels glyph by glyph, clipped by their masks.</summary>
internal sealed class UiPainter
{
    readonly GpuResources gpu;
    readonly FontStack fonts;
    readonly UIMesh mesh = new();
    readonly Vector2[] effectOffsets = new Vector2[4];
    Rect? scissor;

    public int graphicsDrawn, textureSwitches;
    /// <summary>
    /// Serves only the switch count: Bind passes the id to rlgl whether or not it changed.
    /// </summary>
    uint lastTexture;

    public UiPainter(GpuResources gpu, FontStack fonts)
    {
        this.gpu = gpu;
        this.fonts = fonts;
    }

    public void Draw(int screenH)
    {
        graphicsDrawn = 0;
        textureSwitches = 0;
        lastTexture = 0;
        var ui = UIWorld.Current;
        ui.RefreshVideos();
        ui.Prepare();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        scissor = null;
        foreach (var e in ui.elements)
        {
            var g = e.graphic;
            // An alpha of 0.001 would round to byte 0 anyway (0.255 + 0.5 truncates to 0), so such
            // graphics are skipped before any mesh or layout work.
            if (!g || e.hidden || e.alpha <= 0.001f || g.color.a * e.alpha <= 0.001f) continue;
            if (e.canvas.renderMode == RenderMode.WorldSpace && !InFront(e.canvas)) continue;
            Clip(e.clipped ? e.clip : null, screenH);
            // A graphic that throws is reported and left out of the count, and the remaining
            // elements still draw.
            try
            {
                // Shadows and outlines first, under the graphic itself.
                if (g.GetComponent<Shadow>() is { isActiveAndEnabled: true } fx)
                {
                    var offsets = effectOffsets.AsSpan();
                    // Offsets fills the shared four-entry buffer and returns how many entries to
                    // draw, one full copy of the graphic for each.
                    int n = fx.Offsets(offsets);
                    for (int k = 0; k < n; k++)
                    {
                        if (g is Text st) DrawText(st, e, screenH, offsets[k], fx.effectColor);
                        else DrawMesh(g, e, screenH, offsets[k], fx.effectColor);
                    }
                }
                if (g is Text t) DrawText(t, e, screenH, Vector2.Zero, null);
                else DrawMesh(g, e, screenH, Vector2.Zero, null);
                graphicsDrawn++;
            }
            catch (Exception ex) { EngineContext.Current.ReportException(ex, g); }
        }
        Clip(null, screenH);
        // rlgl queues vertices, so they must be flushed while culling is still off; otherwise the
        // queued quads would be drawn under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Changes the scissor only when the wanted rectangle differs, since each change flushes
    /// raylib's batch. Null means unclipped, which is also how Draw leaves it.
    /// </summary>
    void Clip(Rect? want, int screenH)
    {
        if (want == scissor) return;
        if (scissor is not null) Rl.EndScissorMode();
        scissor = want;
        if (want is { } r)
        {
            // The scissor's origin is the top left corner: with a screen height of 720, a mask
            // whose yMax is 150 starts at y 570.
            int x = (int)MathF.Floor(r.xMin), y = (int)MathF.Floor(screenH - r.yMax);
            Rl.BeginScissorMode(x, y, Math.Max(0, (int)MathF.Ceiling(r.width)), Math.Max(0, (int)MathF.Ceiling(r.height)));
        }
    }

    /// <summary>A world-space canvas (a life bar) behind the camera projects mirrored; it is not drawn.</summary>
    static bool InFront(Canvas c)
    {
        // A canvas without an event camera counts as not in front and is skipped.
        var cam = c.eventCamera;
        return cam is not null && cam.WorldToScreenPoint(c.transform.position).Z > cam.nearClipPlane;
    }

    void Bind(uint id)
    {
        if (id != lastTexture) { textureSwitches++; lastTexture = id; }
        Rlgl.SetTexture(id);
    }

    /// <summary>
    /// Rounds to the nearest byte and clamps: 0.5 gives 128, and anything above 1 gives 255.
    /// </summary>
    static byte B(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);

    void DrawMesh(Graphic g, in UIElement e, int screenH, Vector2 offset, EColor? tint)
    {
        mesh.Clear();
        g.Populate(mesh);
        if (mesh.indices.Count == 0) return;
        var m = g.rectTransform.localToWorldMatrix;
        // Plain colour draws from the font atlas's white square, so it batches with text.
        var source = g.mainTexture;
        // Until the fonts are loaded there is no white square to borrow, so an untextured graphic
        // takes whatever gpu.Texture returns for null and keeps its own uv.
        bool plain = source is null && fonts.isLoaded;
        var tex = plain ? fonts.atlas : gpu.Texture(source);
        var white = fonts.whiteUv;
        var canvas = e.canvas;
        float alpha = e.alpha;
        var group = e.tint;
        var verts = mesh.vertices;
        var idx = mesh.indices;
        // Quads throughout (a triangle repeats its last corner): rlgl resets the texture when the
        // primitive kind changes, and text is drawn as quads.
        Bind(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            Corner(verts[idx[i]]);
            Corner(verts[idx[i + 1]]);
            Corner(verts[idx[i + 2]]);
            // Triangle a, b, c goes out as the quad a, b, c, c, whose second half has no area.
            Corner(verts[idx[i + 2]]);
        }
        Rlgl.End();

        void Corner(in UIVertex v)
        {
            var s = canvas.WorldToScreen(Vector3.Transform(new Vector3(v.position + offset, 0f), m));
            // An effect colour replaces the vertex colour but multiplies its alpha: 0.5 over a
            // vertex at 0.5 gives 0.25, before the element's own alpha and tint.
            var c = tint is { } tc ? tc.WithAlpha(tc.a * v.color.a) : v.color;
            Rlgl.Color4ub(B(c.r * group.r), B(c.g * group.g), B(c.b * group.b), B(c.a * alpha * group.a));
            if (plain) Rlgl.TexCoord2f(white.X, white.Y);
            else Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
            Rlgl.Vertex2f(s.X, screenH - s.Y);
        }
    }

    void DrawText(Text t, in UIElement e, int screenH, Vector2 offset, EColor? tint)
    {
        var layout = t.GetLayout();
        if (layout.glyphs.Count == 0) return;
        var m = t.rectTransform.localToWorldMatrix;
        var canvas = e.canvas;
        // Pixels per canvas unit here (the canvas scale, any parent scale, the camera for world canvases).
        var o = canvas.WorldToScreen(Vector3.Transform(Vector3.Zero, m));
        // The projected length of one local unit up is the glyph scale: at 1.5, a glyph of size 20
        // is drawn 30 pixels high. A length near zero leaves nothing to draw.
        var up = canvas.WorldToScreen(Vector3.Transform(Vector3.UnitY, m));
        float scale = Vector2.Distance(o, up);
        if (scale < 1e-4f) return;
        float alpha = e.alpha;
        var group = e.tint;
        Bind(fonts.atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var gl in layout.glyphs)
        {
            var s = canvas.WorldToScreen(Vector3.Transform(new Vector3(gl.x + offset.X, gl.top + offset.Y, 0f), m));
            var c = tint is { } tc ? tc.WithAlpha(tc.a * gl.color.a) : gl.color;
            fonts.Quad(gl.codepoint, new Vector2(s.X, screenH - s.Y), gl.size * scale, new RColor(B(c.r * group.r), B(c.g * group.g), B(c.b * group.b), B(c.a * alpha * group.a)));
        }
        Rlgl.End();
    }
}
