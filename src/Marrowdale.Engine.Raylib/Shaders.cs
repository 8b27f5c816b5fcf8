namespace Marrowdale.Engine.RaylibHost;

/// <summary>The lit surface shader. Every mesh draw is instanced: the unused last row of each
/// instance matrix carries the instance's colour (packed rgb), alpha (or, for opaque surfaces, 1 +
/// the rim style), hit flash and stone amount. The fragment stage comes in variants (texture, light,
/// rim, stone): a software rasterizer runs both sides of every branch, so each draw takes the
/// variant with only the work its surfaces need.</summary>
internal static class Shaders
{
    /// <summary>What a fragment variant does beyond the flat colour, flash and haze.</summary>
    /// <summary>PerVertex: light and rim worked out per vertex (figures drawn small).</summary>
    [Flags]
    public enum Surface { None = 0, Textured = 1, Lit = 2, Rim = 4, Stone = 8, PerVertex = 16, All = 31 }

    /// <summary>The two stages with just the parts <paramref name="surface"/> names (fewer values
    /// handed from vertex to fragment: a software rasterizer sets each one up per triangle).</summary>
    public static (string vertex, string fragment) Lit(Surface surface)
    {
        var head = "#version 330\n";
        if (surface.HasFlag(Surface.Textured)) head += "#define TEXTURED\n";
        if (surface.HasFlag(Surface.Lit)) head += "#define LIT\n";
        if (surface.HasFlag(Surface.Rim)) head += "#define RIM\n";
        if (surface.HasFlag(Surface.Stone)) head += "#define STONE\n";
        // Without a rim the light is a smooth function of the normal alone: worked out per vertex it
        // is the same on every flat face (ground, walls, roofs) and near enough on round props, and a
        // software rasterizer then shades each pixel with a few multiplies instead of the whole model.
        // A figure drawn small has triangles of a few pixels: its rim goes per vertex too.
        bool perVertex = surface.HasFlag(Surface.Lit) && (!surface.HasFlag(Surface.Rim) || surface.HasFlag(Surface.PerVertex));
        if (perVertex) head += "#define VERTEX_LIGHT\n";
        if (surface.HasFlag(Surface.Stone) || (surface.HasFlag(Surface.Rim) && !perVertex)) head += "#define WORLD\n";
        // Small, rimmed and untextured (a figure in a crowd): nothing is left that changes within a
        // pixel-sized triangle, so the whole colour is worked out per vertex and the fragment stage
        // only passes it on.
        if (perVertex && surface.HasFlag(Surface.PerVertex) && surface.HasFlag(Surface.Rim)
            && !surface.HasFlag(Surface.Textured) && !surface.HasFlag(Surface.Stone))
            head += "#define VERTEX_COLOUR\n";
        return (head + VertexBody.Replace("FINISH", Finish), head + FragmentBody.Replace("FINISH", Finish));
    }

    const string VertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        #ifdef VERTEX_COLOUR
        uniform vec3 hazeColor;
        #endif
        #ifdef VERTEX_LIGHT
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        #endif
        out vec4 fragColor;
        flat out vec3 fragEffects;   // flash, stone, rim style
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_LIGHT
        // The light on the front and on the back of the surface (a face seen from behind is lit as
        // if its normal pointed at the eye); with a rim, the light and the rim's added colour.
        out vec3 fragLight;
        out vec3 fragLightBack;
        #elif defined(LIT)
        out vec3 fragNormal;
        #endif
        #ifdef WORLD
        out vec3 fragWorld;
        #else
        out float fragDist;
        #endif
        #ifdef VERTEX_COLOUR
        FINISH
        #endif
        #ifdef VERTEX_LIGHT
        vec3 Light(vec3 n)
        {
            // Wrapped a little, so the unlit side keeps its shape instead of going flat.
            float ndl = max((dot(n, lightDir) + 0.15) / 1.15, 0.0);
            return mix(groundColor, skyColor, n.y * 0.5 + 0.5) + lightColor * ndl;
        }
        #endif
        void main()
        {
            mat4 m = instanceTransform;
            vec4 extra = vec4(m[0][3], m[1][3], m[2][3], m[3][3]);
            m[0][3] = 0.0; m[1][3] = 0.0; m[2][3] = 0.0; m[3][3] = 1.0;
            float pk = extra.x;
            vec3 rgb = vec3(floor(pk / 65536.0), mod(floor(pk / 256.0), 256.0), mod(pk, 256.0)) / 255.0;
            fragColor = vertexColor * vec4(rgb, min(extra.y, 1.0));
            fragEffects = vec3(extra.z, extra.w, max(extra.y - 1.0, 0.0));
            vec4 world = m * vec4(vertexPosition, 1.0);
        #ifdef WORLD
            fragWorld = world.xyz;
        #else
            fragDist = length(viewPos - world.xyz);
        #endif
        #if defined(VERTEX_LIGHT) && defined(RIM)
            // As the per-pixel rim below, folded into a factor and an added colour (figures are
            // closed and drawn front faces only).
            vec3 n = normalize(mat3(m) * vertexNormal);
            vec3 toEye = viewPos - world.xyz;
            float rimStyle = max(extra.y - 1.0, 0.0);
            float edge = (1.0 - max(dot(n, toEye) * inversesqrt(dot(toEye, toEye)), 0.0)) * step(0.5, rimStyle);
            float contour = edge * edge * edge;
            bool foe = rimStyle > 1.5;
            float k = (foe ? 0.75 : 0.35) * contour * edge;
            fragLight = Light(n) * (1.0 - 0.35 * contour) * (1.0 - k);
            fragLightBack = (foe ? vec3(1.0, 0.16, 0.2) : vec3(1.0, 0.95, 0.8)) * k;
        #ifdef VERTEX_COLOUR
            fragColor.rgb = Finish(fragColor.rgb * fragLight + fragLightBack, extra.z, length(toEye));
        #endif
        #elif defined(VERTEX_LIGHT)
            vec3 n = normalize(mat3(m) * vertexNormal);
            fragLight = Light(n);
            fragLightBack = Light(-n);
        #elif defined(LIT)
            fragNormal = mat3(m) * vertexNormal;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * world;
        }
        """;

    const string FragmentBody = """
        in vec4 fragColor;
        flat in vec3 fragEffects;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        #endif
        #ifdef VERTEX_LIGHT
        in vec3 fragLight;
        in vec3 fragLightBack;
        #elif defined(LIT)
        in vec3 fragNormal;
        #endif
        #ifdef WORLD
        in vec3 fragWorld;
        #else
        in float fragDist;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 hazeColor;
        out vec4 finalColor;
        FINISH
        void main()
        {
        #ifdef VERTEX_COLOUR
            finalColor = fragColor * colDiffuse;
            return;
        #endif
            vec4 base = fragColor * colDiffuse;
        #ifdef TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
            vec3 c = base.rgb;
        #ifdef STONE
            // Stone: a grey, slightly speckled rock that keeps the shape's own light and dark.
            float lum = dot(c, vec3(0.3, 0.59, 0.11));
            float speck = fract(sin(dot(floor(fragWorld * 12.0), vec3(12.9898, 78.233, 37.719))) * 43758.5453);
            vec3 stone = vec3(0.56, 0.56, 0.6) * (0.8 + 0.35 * lum) * (0.92 + 0.12 * speck);
            c = mix(c, stone, min(fragEffects.y, 1.0));
        #endif
        #ifdef WORLD
            vec3 toEye = viewPos - fragWorld;
            float eyeInv = inversesqrt(dot(toEye, toEye));
            float dist = dot(toEye, toEye) * eyeInv;
        #else
            float dist = fragDist;
        #endif
        #if defined(VERTEX_LIGHT) && defined(RIM)
            c = c * fragLight + fragLightBack;
        #elif defined(VERTEX_LIGHT)
            c *= gl_FrontFacing ? fragLight : fragLightBack;
        #elif defined(LIT)
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            // Wrapped a little, so the unlit side of a figure keeps its shape instead of going flat.
            float ndl = max((dot(n, lightDir) + 0.15) / 1.15, 0.0);
            vec3 hemi = mix(groundColor, skyColor, n.y * 0.5 + 0.5);
            c *= hemi + lightColor * ndl;
        #ifdef RIM
            // Figures: a dark contour where the surface turns away, then a rim of light (soft and
            // warm for heroes, hot red for foes) so they read on any ground. Surfaces without a rim
            // style (rim 0) in the same draw keep their plain light.
            float rimStyle = fragEffects.z;
            float edge = (1.0 - max(dot(n, toEye) * eyeInv, 0.0)) * step(0.5, rimStyle);
            float contour = edge * edge * edge;
            c *= 1.0 - 0.35 * contour;
            bool foe = rimStyle > 1.5;
            vec3 rimColor = foe ? vec3(1.0, 0.16, 0.2) : vec3(1.0, 0.95, 0.8);
            c = mix(c, rimColor, (foe ? 0.75 : 0.35) * contour * edge);
        #endif
        #endif
            finalColor = vec4(Finish(c, fragEffects.x, dist), base.a);
        }
        """;

    /// <summary>The last steps of every surface's colour (the fragment stage's, or the vertex stage's
    /// for figures drawn small).</summary>
    const string Finish = """
        vec3 Finish(vec3 c, float flashAmount, float dist)
        {
            // A soft shoulder instead of clipping: brightly lit colours keep their hue. The curve
            // 1 - 1 / (1 + x + x²/2) stands in for 1 - e^-x (no colour moves by more than 0.014) and
            // costs a software rasterizer far less than an exponential.
            vec3 over = max(c - 0.8, 0.0) * 5.0;
            c = min(c, 0.8) + 0.2 - 0.2 / (1.0 + over + 0.5 * over * over);
            // Hit flash: a warm, see-through tint that keeps the figure's own shading.
            float flash = clamp(flashAmount, 0.0, 1.0);
            c = mix(c, c * 0.35 + vec3(1.0, 0.42, 0.3) * 0.75, flash * 0.8);
            // Distant land fades a little towards the sky: depth without fog banks.
            return mix(c, hazeColor, clamp((dist - 42.0) / 80.0, 0.0, 0.4));
        }
        """;
}
