using System.Buffers.Binary;
using System.Globalization;

namespace Puddle.AssetForge.Voices;

/// <summary>Reads any audio file as mono float samples (through sox), writes 16-bit WAV, encodes and inspects OGG.</summary>
internal static class AudioIO
{
    /// <summary>Decodes and resamples a file to mono float samples at the given rate.</summary>
    public static float[] ReadMono(string file, int rate)
    {
        var raw = Tools.Run("sox", file, "-t", "raw", "-e", "floating-point", "-b", "32", "-c", "1",
            "-r", rate.ToString(CultureInfo.InvariantCulture), "-");
        var samples = new float[raw.Length / 4];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadSingleLittleEndian(raw.AsSpan(i * 4));
        return samples;
    }

    /// <summary>Writes a mono 16-bit PCM WAV with triangular dither.</summary>
    public static void WriteWav(string file, float[] samples, int rate)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var random = new Random(12345);
        using var stream = File.Create(file);
        using var w = new BinaryWriter(stream);
        var dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            var dither = (random.NextDouble() - random.NextDouble()) / 32768.0;
            var v = Math.Clamp(s + dither, -1.0, 1.0);
            w.Write((short)Math.Round(v * 32767));
        }
    }

    /// <summary>Encodes a WAV as OGG Vorbis at the given quality.</summary>
    public static void EncodeOgg(string wav, string ogg, int quality)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
        Tools.Run("oggenc", "-Q", "-q", quality.ToString(CultureInfo.InvariantCulture), "-o", ogg, wav);
    }

    /// <summary>Channels and sample rate from the Vorbis identification header, or null when the file is not Vorbis.</summary>
    public static (int Channels, int Rate)? VorbisFormat(string ogg)
    {
        var head = new byte[512];
        int read;
        using (var f = File.OpenRead(ogg))
            read = f.Read(head, 0, head.Length);
        if (read < 64 || head[0] != 'O' || head[1] != 'g' || head[2] != 'g' || head[3] != 'S')
            return null;
        var span = head.AsSpan(0, read);
        var at = span.IndexOf("\u0001vorbis"u8);
        if (at < 0 || at + 16 > read)
            return null;
        return (head[at + 11], BinaryPrimitives.ReadInt32LittleEndian(span[(at + 12)..]));
    }
}
