/*
 * Builds a PNG in memory, so tests can ask for a picture of a given size without a committed file.
 * Make writes the signature and then the header, pixel and end chunks in the order the format
 * demands, and Chunk frames each one with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Puddle.Engine.Tests.Resources;

/// <summary>Encodes small, valid RGBA PNG pictures of one colour for the tests.</summary>
internal static class TestPng
{
    public static byte[] Make(int width, int height)
    {
        using var ms = new MemoryStream();
        ms.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The three bytes left at zero
        // mean standard compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(ms, "IHDR", header);

        using var raw = new MemoryStream();
        // The compressor must be disposed before raw is read, since closing it writes the last
        // block and the checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            // A row starts with its filter byte, left at 0 for no filter, so pixel x begins at 1 +
            // 4x.
            var row = new byte[1 + (width * 4)];
            for (var x = 0; x < width; x++)
            {
                row[1 + (x * 4)] = 0x30;
                row[2 + (x * 4)] = 0x90;
                row[3 + (x * 4)] = 0xE0;
                row[4 + (x * 4)] = 0xFF;
            }

            for (var y = 0; y < height; y++)
            {
                z.Write(row);
            }
        }

        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // The 12 extra bytes are the length, the type and the checksum, four each.
        var buf = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(buf, 4);
        data.CopyTo(buf, 8);
        // The checksum covers type and data but not the length, hence the slice from 4.
        BinaryPrimitives.WriteUInt32BigEndian(buf.AsSpan(8 + data.Length), Crc32(buf.AsSpan(4, 4 + data.Length)));
        s.Write(buf);
    }

    private static uint Crc32(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFF_FFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                // This is the bit-reversed form of the standard CRC-32, which shifts right and
                // takes the lowest bit first.
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB8_8320 : crc >> 1;
            }
        }

        return ~crc;
    }
}
