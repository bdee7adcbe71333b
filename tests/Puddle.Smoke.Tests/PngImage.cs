/*
 * Reads screenshots into packed pixels so tests can check their size and colours, and writes RGBA
 * pixels out as PNG bytes. Read walks the chunks, joins and inflates the image data, then undoes
 * the row filters from top to bottom, since a row can depend on the one above. Encode goes the
 * other way with unfiltered rows, and Chunk frames each piece with its length and checksum. Read
 * doesn't verify checksums, and unsupported formats end in an exception or a failed assertion.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Puddle.Smoke.Tests;

/// <summary>Just enough PNG for screenshots and test pictures: 8-bit RGB or RGBA, not interlaced.</summary>
internal sealed class PngImage
{
    private PngImage(int width, int height, uint[] pixels)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels as 0xRRGGBB, rows from the top.</summary>
    public uint[] Pixels { get; }

    public uint this[int x, int y] => Pixels[(y * Width) + x];

    /// <summary>
    /// Counted afresh over the whole picture at each call. Alpha plays no part, because Read has
    /// already dropped it.
    /// </summary>
    public int DistinctColours => Pixels.Distinct().Count();

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        Assert.True(data.Length > 8 && data.AsSpan(0, 8).SequenceEqual((byte[])[0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]), $"{path} is not a PNG");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the body and a 4-byte checksum, so the next
        // one starts 12 + length bytes on. Fewer than 12 bytes left can't hold a chunk, which ends
        // the loop.
        for (var at = 8; at + 12 <= data.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                // Colour type 2 is RGB and 6 is RGBA. Palette and grey pictures are refused, as
                // the code below takes three colour bytes from every pixel.
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new NotSupportedException($"PNG colour type {body[9]}") };
                Assert.Equal(0, body[12]);
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies are slices of a single zlib stream, so they must be joined in
                // file order before inflating.
                compressed.Write(body);
            }

            at += 12 + length;
        }

        compressed.Position = 0;
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var stride = width * channels;
        // Every row carries one filter byte ahead of its pixels. A 1280x800 RGBA picture has a
        // stride of 5120 and inflates to 5121 * 800 = 4,096,800 bytes; ReadExactly throws if there
        // are fewer.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);

        // Starts as zeros, which is what the filters expect above the first row. The two buffers
        // swap after each row, so this one holds the decoded row above.
        var previous = new byte[stride];
        var row = new byte[stride];
        var pixels = new uint[width * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            Array.Copy(raw, (y * (stride + 1)) + 1, row, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The decoded bytes to the left, above and above left, taken one whole pixel away
                // so that red is predicted from red. Left of the first pixel they count as 0.
                int a = i >= channels ? row[i - channels] : 0, b = previous[i], c = i >= channels ? previous[i - channels] : 0;
                // The sum wraps at 256, as PNG filtering requires: 200 + 100 gives 44.
                row[i] = (byte)(row[i] + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new NotSupportedException($"PNG filter {filter}"),
                });
            }

            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                pixels[(y * width) + x] = ((uint)row[p] << 16) | ((uint)row[p + 1] << 8) | row[p + 2];
            }

            (previous, row) = (row, previous);
        }

        return new PngImage(width, height, pixels);
    }

    /// <summary>Encodes RGBA pixels (rows from the top) as a PNG.</summary>
    public static byte[] Encode(int width, int height, Func<int, int, uint> rgbaAt)
    {
        // The first byte of each row is never written and stays 0, which means no filter.
        var raw = new byte[(width * 4 + 1) * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // The callback's colour is 0xRRGGBBAA, unlike Pixels, which is 0xRRGGBB.
                var c = rgbaAt(x, y);
                var at = (y * ((width * 4) + 1)) + 1 + (x * 4);
                raw[at] = (byte)(c >> 24);
                raw[at + 1] = (byte)(c >> 16);
                raw[at + 2] = (byte)(c >> 8);
                raw[at + 3] = (byte)c;
            }
        }

        using var deflated = new MemoryStream();
        // Closing the zlib stream writes its last block and checksum, so this must end before the
        // bytes are taken; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel, colour type 6 (RGBA). The three bytes left at 0 select the standard
        // compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", deflated.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] body)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, body.Length);
        png.Write(word);
        // The checksum covers type and body but not the length, so those two are joined first.
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typed));
        png.Write(word);
    }

    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // One bit per step, lowest first, with the bit-reversed CRC-32 polynomial that PNG
                // uses.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b =
        // 20, c = 15 the estimate is 15, the distances are 5, 5 and 0, and c wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
