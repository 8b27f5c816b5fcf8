/*
 * Turns PNG bytes into a bottom-up Color32 array. TryDecode wraps Decode and turns the exceptions
 * that malformed data raises into an error text. Decode walks the chunks, joins the compressed
 * data, inflates it, then handles one pass for a plain image or up to seven for an interlaced one.
 * For each pass, Pass must first undo the row filters in place, and Unpack then reads the restored
 * bytes and writes pixels to their final positions.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marrowdale.Engine;

/// <summary>Reads the PNGs the game meets (pictures fetched from the web, files on disk):
/// 8-bit grey, grey+alpha, RGB, RGBA and palette images, 16-bit by dropping the low byte,
/// plain or Adam7-interlaced. Rows come out bottom first, as textures keep them.</summary>
internal static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    /// <summary>
    /// Checked before the pixel array is allocated; 8192 × 8192 is 67,108,864 pixels, so width *
    /// height fits an int.
    /// </summary>
    const int MaxSide = 8192;

    /// <summary>
    /// On failure pixels is empty, but width and height may still hold what the header said.
    /// Exceptions outside the listed types pass through to the caller.
    /// </summary>
    public static bool TryDecode(byte[]? data, out int width, out int height, out Color32[] pixels, out string error)
    {
        width = height = 0; pixels = [];
        try { return Decode(data, out width, out height, out pixels, out error); }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            error = "damaged PNG: " + e.Message;
            return false;
        }
    }

    static bool Decode(byte[]? data, out int width, out int height, out Color32[] pixels, out string error)
    {
        width = height = 0; pixels = [];
        // 25 is a whole IHDR chunk: 4 bytes of length, 4 of type, 13 of body and 4 of CRC.
        if (data is null || data.Length < 8 + 25 || !data.AsSpan(0, 8).SequenceEqual(Signature)) { error = "not a PNG"; return false; }
        int pos = 8, bitDepth = 0, colorType = 0, interlace = 0;
        byte[]? palette = null, trns = null;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            // The 12 bytes around a body are its length, type and CRC. Checking here keeps the
            // slice below within the data.
            if (len < 0 || pos + 12 + len > data.Length) { error = "truncated chunk"; return false; }
            var body = data.AsSpan(pos + 8, len);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    bitDepth = body[8]; colorType = body[9]; interlace = body[12];
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": trns = body.ToArray(); break;
                // One zlib stream may be split over several IDAT chunks, so the bodies are joined
                // before inflating.
                case "IDAT": idat.Write(body); break;
            }
            pos += 12 + len;
            if (type == "IEND") break;
        }
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { error = $"bad size {width}×{height}"; return false; }
        // Samples per pixel; a palette pixel is a single index, and 0 marks an unknown colour
        // type.
        int channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        // Depths under 8 bits exist only for grey and palette images, and Unpack relies on that
        // when it reads packed bits.
        if (channels == 0 || bitDepth is not (1 or 2 or 4 or 8 or 16) || (colorType == 3 && palette is null) || (bitDepth < 8 && colorType is not (0 or 3)))
        { error = $"unsupported colour type {colorType} / depth {bitDepth}"; return false; }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        // GetBuffer avoids a copy, but the array can be longer than the data, so rawLen marks the
        // real end.
        var bytes = raw.GetBuffer();
        int rawLen = (int)raw.Length;

        int bitsPerPixel = channels * bitDepth;
        // Distance in bytes to the matching byte of the pixel on the left, which the row filters
        // use: 4 for 8-bit RGBA, and at least 1 when pixels share a byte.
        int bpp = Math.Max(1, bitsPerPixel / 8);
        var outPixels = new Color32[width * height];
        int offset = 0;
        if (interlace == 0)
        {
            if (!Pass(bytes, rawLen, ref offset, width, height, bitsPerPixel, bpp)) { error = "short image data"; return false; }
            Unpack(bytes, 0, width, height, bitsPerPixel, colorType, bitDepth, palette, trns, outPixels, (x, y) => (x, y), height);
        }
        else
        {
            // Adam7 start offsets and steps of the seven passes, by column and by row.
            int[] sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (int p = 0; p < 7; p++)
            {
                // Rounds up the number of columns and rows a pass covers. For width 5, the second
                // pass starts at 4 with step 8: (5 - 4 + 7) / 8 = 1 column; for width 4 it is 0.
                int pw = (width - sx[p] + dx[p] - 1) / dx[p], ph = (height - sy[p] + dy[p] - 1) / dy[p];
                // An empty pass has no bytes in the stream, not even filter bytes, so offset must
                // stay put.
                if (pw <= 0 || ph <= 0) continue;
                // Pass moves offset on to the next pass, so the start is kept for Unpack.
                int start = offset;
                int ox = sx[p], oy = sy[p], ddx = dx[p], ddy = dy[p];
                if (!Pass(bytes, rawLen, ref offset, pw, ph, bitsPerPixel, bpp)) { error = "short image data"; return false; }
                Unpack(bytes, start, pw, ph, bitsPerPixel, colorType, bitDepth, palette, trns, outPixels, (x, y) => (ox + x * ddx, oy + y * ddy), height, width);
            }
        }
        pixels = outPixels;
        error = "";
        return true;
    }

    /// <summary>Undoes the row filters of one pass in place.</summary>
    static bool Pass(byte[] b, int len, ref int offset, int w, int h, int bitsPerPixel, int bpp)
    {
        // Rows are padded to whole bytes: 10 pixels of 1 bit take 2 bytes. A filter byte comes
        // before each row, hence stride + 1 below.
        int stride = (w * bitsPerPixel + 7) / 8;
        if (offset + h * (stride + 1) > len) return false;
        for (int y = 0; y < h; y++)
        {
            int row = offset + y * (stride + 1);
            int filter = b[row];
            int cur = row + 1, prev = row - stride;   // previous row's data start (valid when y > 0)
            for (int i = 0; i < stride; i++)
            {
                // Left, upper and upper-left bytes, already restored, so rows and bytes must be
                // taken in order. Neighbours outside the image count as 0.
                int a = i >= bpp ? b[cur + i - bpp] : 0;
                int up = y > 0 ? b[prev + i] : 0;
                int c = y > 0 && i >= bpp ? b[prev + i - bpp] : 0;
                int v = b[cur + i];
                v = filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + up,
                    3 => v + ((a + up) >> 1),
                    4 => v + Paeth(a, up, c),
                    _ => throw new InvalidDataException($"row filter {filter}"),
                };
                // The cast keeps the low 8 bits, as filter sums are modulo 256: 200 + 100 becomes
                // 44.
                b[cur + i] = (byte)v;
            }
        }
        offset += h * (stride + 1);
        return true;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 15
    /// the estimate is 15, so c is returned.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Unpack(byte[] b, int start, int w, int h, int bitsPerPixel, int colorType, int depth, byte[]? palette, byte[]? trns,
        Color32[] dst, Func<int, int, (int x, int y)> place, int fullHeight, int fullWidth = -1)
    {
        // An interlaced pass is narrower than the image, so it must hand in the full width; a
        // plain image uses its own.
        if (fullWidth < 0) fullWidth = w;
        int stride = (w * bitsPerPixel + 7) / 8;
        // 16-bit samples are stored high byte first, so reading one byte at each step keeps the
        // high byte.
        int step = depth == 16 ? 2 : 1;
        for (int y = 0; y < h; y++)
        {
            int row = start + y * (stride + 1) + 1;
            for (int x = 0; x < w; x++)
            {
                Color32 c;
                if (depth < 8)
                {
                    int bit = x * depth;
                    // The leftmost pixel sits in the highest bits: at depth 2, x = 1 shifts by 4
                    // and masks with 3. Grey is then stretched to 0–255, so 0 to 3 become 0, 85,
                    // 170 and 255.
                    int v = (b[row + (bit >> 3)] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
                    if (colorType == 3) c = FromPalette(palette!, trns, v);
                    else { byte g = (byte)(v * 255 / ((1 << depth) - 1)); c = new Color32(g, g, g, 255); }
                }
                else
                {
                    int i = row + x * (bitsPerPixel / 8);
                    c = colorType switch
                    {
                        0 => Grey(b, i, trns, depth),
                        2 => Rgb(b, i, step, trns, depth),
                        3 => FromPalette(palette!, trns, b[i]),
                        4 => new Color32(b[i], b[i], b[i], b[i + step]),
                        _ => new Color32(b[i], b[i + step], b[i + 2 * step], b[i + 3 * step]),
                    };
                }
                var (px, py) = place(x, y);
                // Flips the rows: the file's top row, py = 0, lands in the last row of the array.
                dst[(fullHeight - 1 - py) * fullWidth + px] = c;
            }
        }
    }

    /// <summary>
    /// Reads all 16 bits, so the transparency test compares exact values although the pixel keeps
    /// only the high byte.
    /// </summary>
    static int Sample(byte[] b, int i, int depth) => depth == 16 ? b[i] << 8 | b[i + 1] : b[i];
    static int Key(byte[] t, int k) => t[k] << 8 | t[k + 1];

    /// <summary>
    /// A pixel equal to the tRNS key turns fully transparent; others are opaque.
    /// </summary>
    static Color32 Grey(byte[] b, int i, byte[]? trns, int depth)
    {
        byte a = trns is { Length: >= 2 } && Sample(b, i, depth) == Key(trns, 0) ? (byte)0 : (byte)255;
        return new Color32(b[i], b[i], b[i], a);
    }

    static Color32 Rgb(byte[] b, int i, int step, byte[]? trns, int depth)
    {
        byte a = trns is { Length: >= 6 } && Sample(b, i, depth) == Key(trns, 0) && Sample(b, i + step, depth) == Key(trns, 2)
                 && Sample(b, i + 2 * step, depth) == Key(trns, 4) ? (byte)0 : (byte)255;
        return new Color32(b[i], b[i + step], b[i + 2 * step], a);
    }

    static Color32 FromPalette(byte[] palette, byte[]? trns, int index)
    {
        // An index past the palette gives opaque black rather than failing the whole image.
        if (index * 3 + 2 >= palette.Length) return new Color32(0, 0, 0, 255);
        // tRNS may be shorter than the palette; entries it does not reach are opaque.
        byte a = trns is not null && index < trns.Length ? trns[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }
}
