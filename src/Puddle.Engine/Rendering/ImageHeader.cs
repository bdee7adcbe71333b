using System.Buffers.Binary;

namespace Puddle.Engine.Rendering;

/// <summary>Reads the size of a PNG or JPEG from its header, without decoding the pixels.</summary>
public static class ImageHeader
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>True with the size for a well-formed PNG (signature, header chunk, closing chunk) or JPEG (start marker, frame header).</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height) => TryReadSize(data, out width, out height, requireComplete: true);

    /// <summary>As above; with <paramref name="requireComplete"/> false a PNG's closing chunk is not looked for (only the file's start is given).</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height, bool requireComplete)
    {
        width = 0;
        height = 0;
        if (data.Length >= 33 && data[..8].SequenceEqual(PngSignature))
        {
            width = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
            var hasEnd = !requireComplete || (data.Length >= 45 && data[^8..^4].SequenceEqual("IEND"u8));
            return hasEnd && width > 0 && height > 0 && width <= 16384 && height <= 16384;
        }

        if (data.Length >= 4 && data[0] == 0xFF && data[1] == 0xD8)
        {
            var i = 2;
            while (i + 9 < data.Length)
            {
                if (data[i] != 0xFF)
                {
                    i++;
                    continue;
                }

                var marker = data[i + 1];
                if (marker == 0xFF)
                {
                    i++;
                    continue;
                }

                if (marker is 0xD8 or 0x01 || (marker >= 0xD0 && marker <= 0xD7))
                {
                    i += 2;
                    continue;
                }

                var length = (data[i + 2] << 8) | data[i + 3];
                if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
                {
                    height = (data[i + 5] << 8) | data[i + 6];
                    width = (data[i + 7] << 8) | data[i + 8];
                    return width > 0 && height > 0;
                }

                if (length < 2)
                {
                    return false;
                }

                i += 2 + length;
            }
        }

        return false;
    }
}
