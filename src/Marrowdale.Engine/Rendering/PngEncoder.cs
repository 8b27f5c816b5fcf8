/*
 * Builds a whole PNG in memory. Encode lays the pixels out as top-down rows, compresses them into
 * a single IDAT chunk and puts IHDR before it and IEND after it. Chunk frames each body with its
 * length, type and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Marrowdale.Engine;

/// <summary>Writes 8-bit RGBA PNGs (screenshots, saved pictures).</summary>
internal static class PngEncoder
{
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color32> bottomUpPixels)
    {
        // Each row has one extra leading byte, left at 0, which means no row filter.
        var raw = new byte[height * (width * 4 + 1)];
        for (int y = 0; y < height; y++)
        {
            int row = y * (width * 4 + 1);
            // Input rows run bottom first and PNG rows top first, so the last one is written
            // first.
            var src = bottomUpPixels.Slice((height - 1 - y) * width, width);
            for (int x = 0; x < width; x++)
            {
                var c = src[x];
                int o = row + 1 + x * 4;
                raw[o] = c.r; raw[o + 1] = c.g; raw[o + 2] = c.b; raw[o + 3] = c.a;
            }
        }
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        // 8 bits per sample, colour type 6 (RGBA); the remaining zeros mean standard compression
        // and filtering, without interlacing.
        ihdr[8] = 8; ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using (var packed = new MemoryStream())
        {
            // The zlib stream must be closed before packed is read, because closing writes its
            // final bytes; leaveOpen keeps packed usable.
            using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);
            Chunk(ms, "IDAT", packed.ToArray());
        }
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(body);
        // The checksum covers type and body, but not the length.
        uint crc = Crc(head[4..], body);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    static uint[]? table;

    static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        table ??= MakeTable();
        uint c = 0xFFFFFFFF;
        foreach (var b in type) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in body) c = table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// Remainders for each byte value under the reflected CRC-32 polynomial, so Crc can take a byte
    /// at a time.
    /// </summary>
    static uint[] MakeTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
