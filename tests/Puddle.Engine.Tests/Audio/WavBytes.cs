using System.Buffers.Binary;

namespace Puddle.Engine.Tests.Audio;

/// <summary>Writes WAV files in memory for the tests: a RIFF header, a format chunk, optional extra chunks and a data chunk.</summary>
internal static class WavBytes
{
    public const int Pcm = 1;
    public const int Float = 3;
    public const int Extensible = 0xFFFE;

    /// <param name="frames">sample frames written into the data chunk</param>
    /// <param name="claimedDataBytes">the size the data chunk header claims (default: what is written)</param>
    /// <param name="chunkBeforeData">an odd-sized chunk placed before the data chunk (tests the pad byte)</param>
    public static byte[] Make(int rate, int channels, int bits, long frames, int format = Pcm, uint? claimedDataBytes = null, bool chunkBeforeData = false, int subFormat = Pcm)
    {
        var blockAlign = channels * bits / 8;
        var fmtSize = format == Extensible ? 40 : 16;
        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(fmtSize);
        w.Write((ushort)format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((ushort)blockAlign);
        w.Write((ushort)bits);
        if (format == Extensible)
        {
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(channels == 1 ? 4 : 3);
            w.Write((ushort)subFormat);
            w.Write(new byte[14]);
        }

        if (chunkBeforeData)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        var dataBytes = frames * blockAlign;
        w.Write("data"u8);
        w.Write(claimedDataBytes ?? (uint)dataBytes);
        w.Write(new byte[dataBytes]);
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
