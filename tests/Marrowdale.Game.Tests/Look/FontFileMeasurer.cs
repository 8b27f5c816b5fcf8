/*
 * Parses the font files' own tables to give layout code real character widths. The constructor
 * reads fonts.json, loads each font through read and readCmap, and assigns each listed character
 * to a font and glyph; Advance then only looks up and scales. The Font argument of both measuring
 * methods is ignored, since the character alone picks the face.
 */
using System.Buffers.Binary;
using System.Text.Json;

namespace Marrowdale.Game.Tests.Look;

/// <summary>Text metrics read from the bundled font files, as the window draws them (each character
/// from the first font of assets/Fonts/fonts.json that lists it, sized by the font's ascent to
/// descent, lines 1.3 em apart), so layout tests measure what a player sees.</summary>
internal sealed class FontFileMeasurer : ITextMeasurer
{
    const float LineFactor = 1.3f;

    sealed class Face
    {
        public readonly Dictionary<int, ushort> glyphOf = new();
        public ushort[] advances = Array.Empty<ushort>();
        /// <summary>
        /// Ascent minus descent in font units, the height that a type size stands for: an advance
        /// of 600 with 1200 here gives 10 at size 20.
        /// </summary>
        public float unitsPerPixelHeight;
    }

    readonly Dictionary<int, (Face face, ushort glyph)> chars = new();
    readonly (Face face, ushort glyph) fallback;

    public FontFileMeasurer(string fontsDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(fontsDir, "fonts.json")));
        foreach (var f in doc.RootElement.GetProperty("fonts").EnumerateArray())
        {
            var face = read(File.ReadAllBytes(Path.Combine(fontsDir, f.GetProperty("file").GetString()!)));
            foreach (var cp in f.GetProperty("codepoints").EnumerateArray())
            {
                int c = cp.GetInt32();
                // Earlier fonts win. A listed character that has no glyph in this font stays open
                // for a later one.
                if (!chars.ContainsKey(c) && face.glyphOf.TryGetValue(c, out var g)) chars[c] = (face, g);
            }
        }
        // Without a '?' in the fonts this is a default tuple whose face is null, which Advance
        // checks for.
        fallback = chars.GetValueOrDefault('?');
    }

    public float Advance(Font font, int codepoint, float size)
    {
        var (face, glyph) = chars.TryGetValue(codepoint, out var e) ? e : fallback;
        if (face is null) return size * 0.6f;
        // Glyphs past the end of the advance table share its last entry.
        var adv = face.advances[Math.Min(glyph, face.advances.Length - 1)];
        return adv * size / face.unitsPerPixelHeight;
    }

    public float LineHeight(Font font, float size) => size * LineFactor;

    static Face read(byte[] d)
    {
        var tables = new Dictionary<string, int>();
        int n = U16(d, 4);
        for (int i = 0; i < n; i++)
        {
            // Table records are 16 bytes each after a 12-byte header, with the tag first and the
            // offset at byte 8.
            int r = 12 + i * 16;
            tables[System.Text.Encoding.ASCII.GetString(d, r, 4)] = (int)U32(d, r + 8);
        }
        var face = new Face();
        int hhea = tables["hhea"];
        // The casts restore the sign, as descent is normally negative: 900 - (-300) = 1200.
        face.unitsPerPixelHeight = (short)U16(d, hhea + 4) - (short)U16(d, hhea + 6);
        int metrics = U16(d, hhea + 34), hmtx = tables["hmtx"];
        face.advances = new ushort[metrics];
        // Each record is an advance followed by a side bearing, hence the step of 4.
        for (int i = 0; i < metrics; i++) face.advances[i] = (ushort)U16(d, hmtx + i * 4);
        readCmap(d, tables["cmap"], face.glyphOf);
        return face;
    }

    static void readCmap(byte[] d, int cmap, Dictionary<int, ushort> into)
    {
        int n = U16(d, cmap + 2), best = -1, bestFormat = 0;
        for (int i = 0; i < n; i++)
        {
            int r = cmap + 4 + i * 8;
            int sub = cmap + (int)U32(d, r + 4), format = U16(d, sub);
            // Format 12 is preferred because format 4 can't reach characters above 0xFFFF.
            if (format == 12 || (format == 4 && bestFormat != 12)) { best = sub; bestFormat = format; }
        }
        if (best < 0) return;
        if (bestFormat == 12)
        {
            long groups = U32(d, best + 12);
            for (long g = 0; g < groups; g++)
            {
                int r = best + 16 + (int)g * 12;
                long s = U32(d, r), e = U32(d, r + 4), glyph = U32(d, r + 8);
                // The limit on c bounds the loop whatever end the group states.
                for (long c = s; c <= e && c < 0x30000; c++) into.TryAdd((int)c, (ushort)(glyph + c - s));
            }
            return;
        }
        int segs = U16(d, best + 6) / 2;
        // The extra 2 skips a padding word between the end and start arrays.
        int ends = best + 14, starts = ends + segs * 2 + 2, deltas = starts + segs * 2, ranges = deltas + segs * 2;
        for (int s = 0; s < segs; s++)
        {
            int end = U16(d, ends + s * 2), start = U16(d, starts + s * 2);
            short delta = (short)U16(d, deltas + s * 2);
            int range = U16(d, ranges + s * 2);
            // 0xFFFF only marks the closing segment.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own place in the array, so that address is
                    // added back.
                    int at = ranges + s * 2 + range + (c - start) * 2;
                    glyph = U16(d, at);
                    // Glyph 0 means "missing" and must be tested before the delta is added, or it
                    // would turn into a real glyph.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into.TryAdd(c, (ushort)glyph);
            }
        }
    }

    static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    static long U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
