using System.Buffers.Binary;

namespace Puddle.Engine.Raylib;

/// <summary>
/// The vertical metrics of a TrueType or OpenType font from its horizontal header, in font units. The rasteriser
/// scales a font so that ascender minus descender is the pixel size; these give the baseline and line spacing.
/// </summary>
internal readonly record struct TrueTypeMetrics(int Ascender, int Descender, int LineGap)
{
    public static bool TryRead(ReadOnlySpan<byte> font, out TrueTypeMetrics metrics)
    {
        metrics = default;
        if (font.Length < 12)
        {
            return false;
        }

        var offset = 0;
        if (font[..4].SequenceEqual("ttcf"u8))
        {
            // A collection: the rasteriser takes the first font.
            if (font.Length < 16)
            {
                return false;
            }

            offset = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(12, 4));
            if (offset < 0 || offset + 12 > font.Length)
            {
                return false;
            }
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.Slice(offset + 4, 2));
        for (var i = 0; i < tables; i++)
        {
            var record = offset + 12 + (i * 16);
            if (record + 16 > font.Length)
            {
                return false;
            }

            if (!font.Slice(record, 4).SequenceEqual("hhea"u8))
            {
                continue;
            }

            var at = (int)BinaryPrimitives.ReadUInt32BigEndian(font.Slice(record + 8, 4));
            if (at < 0 || at + 10 > font.Length)
            {
                return false;
            }

            var ascender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(at + 4, 2));
            var descender = BinaryPrimitives.ReadInt16BigEndian(font.Slice(at + 6, 2));
            var lineGap = BinaryPrimitives.ReadInt16BigEndian(font.Slice(at + 8, 2));
            if (ascender - descender <= 0)
            {
                return false;
            }

            metrics = new TrueTypeMetrics(ascender, descender, lineGap);
            return true;
        }

        return false;
    }
}
