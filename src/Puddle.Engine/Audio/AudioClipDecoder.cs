using System.Buffers.Binary;

namespace Puddle.Engine.Audio;

/// <summary>
/// Reads the facts of a sound file (OGG Vorbis or WAV) from its bytes in managed code, without decoding the
/// audio: sample rate and channels from the headers, and the length (from the granule position of the last
/// Ogg page, or from the size of the WAV data chunk). This is how clip lengths are known on every device.
/// </summary>
public static class AudioClipDecoder
{
    private const int OggHeaderSize = 27;
    private const int WavFormatPcm = 1;
    private const int WavFormatFloat = 3;
    private const int WavFormatExtensible = 0xFFFE;

    private static readonly uint[] OggCrcTable = BuildOggCrcTable();

    /// <summary>
    /// The facts of the file, or null with a reason when the bytes are not a sound this engine plays: not OGG
    /// Vorbis nor WAV, a broken header, or no audio at all (zero length).
    /// </summary>
    public static AudioClipInfo? Decode(ReadOnlySpan<byte> data, out string? reason)
    {
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8))
        {
            return DecodeOgg(data, out reason);
        }

        if (data.Length >= 12 && data[..4].SequenceEqual("RIFF"u8) && data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return DecodeWav(data, out reason);
        }

        reason = data.Length == 0 ? "the file is empty" : "not an OGG Vorbis or WAV file";
        return null;
    }

    private static AudioClipInfo? DecodeOgg(ReadOnlySpan<byte> data, out string? reason)
    {
        if (!TryReadOggPage(data, 0, out var first))
        {
            reason = "the first Ogg page is broken";
            return null;
        }

        var body = data.Slice(first.BodyStart, first.BodyLength);
        if (body.Length >= 8 && body[..8].SequenceEqual("OpusHead"u8))
        {
            reason = "Ogg Opus is not supported (use Vorbis)";
            return null;
        }

        // The identification header: packet type 1, "vorbis", version, channels, rate, three bit rates, block sizes, framing.
        if (body.Length < 30 || body[0] != 1 || !body.Slice(1, 6).SequenceEqual("vorbis"u8))
        {
            reason = "no Vorbis identification header";
            return null;
        }

        var version = BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(7, 4));
        var channels = body[11];
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(12, 4));
        var framing = body[29] & 1;
        if (version != 0 || channels == 0 || rate == 0 || rate > 768_000 || framing == 0)
        {
            reason = "a broken Vorbis identification header";
            return null;
        }

        var serial = first.Serial;
        long lastGranule = -1;
        var pos = first.End;
        while (pos + OggHeaderSize <= data.Length)
        {
            if (!TryReadOggPage(data, pos, out var page))
            {
                // A damaged page: look for the next capture pattern, as a decoder would.
                var next = data[(pos + 1)..].IndexOf("OggS"u8);
                if (next < 0)
                {
                    break;
                }

                pos += 1 + next;
                continue;
            }

            if (page.Serial == serial && page.Granule >= 0)
            {
                lastGranule = Math.Max(lastGranule, page.Granule);
            }

            pos = page.End;
        }

        if (lastGranule <= 0)
        {
            reason = "no audio (zero length)";
            return null;
        }

        reason = null;
        return new AudioClipInfo(AudioClipFormat.OggVorbis, (int)rate, channels, lastGranule);
    }

    private static bool TryReadOggPage(ReadOnlySpan<byte> data, int pos, out OggPage page)
    {
        page = default;
        if (pos < 0 || pos + OggHeaderSize > data.Length || !data.Slice(pos, 4).SequenceEqual("OggS"u8) || data[pos + 4] != 0)
        {
            return false;
        }

        var segments = data[pos + 26];
        var bodyStart = pos + OggHeaderSize + segments;
        if (bodyStart > data.Length)
        {
            return false;
        }

        var bodyLength = 0;
        for (var i = 0; i < segments; i++)
        {
            bodyLength += data[pos + OggHeaderSize + i];
        }

        var end = bodyStart + bodyLength;
        if (end > data.Length)
        {
            return false;
        }

        var stored = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 22, 4));
        if (OggCrc(data[pos..end]) != stored)
        {
            return false;
        }

        page = new OggPage(
            BinaryPrimitives.ReadInt64LittleEndian(data.Slice(pos + 6, 8)),
            BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 14, 4)),
            bodyStart,
            bodyLength,
            end);
        return true;
    }

    /// <summary>The Ogg page checksum (CRC-32, polynomial 0x04C11DB7, not reflected) with the checksum field read as zero.</summary>
    private static uint OggCrc(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (var i = 0; i < page.Length; i++)
        {
            var b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ OggCrcTable[(byte)(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] BuildOggCrcTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var r = i << 24;
            for (var k = 0; k < 8; k++)
            {
                r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }

    private static AudioClipInfo? DecodeWav(ReadOnlySpan<byte> data, out string? reason)
    {
        var pos = 12;
        var haveFormat = false;
        int format = 0, channels = 0, rate = 0, blockAlign = 0, bits = 0;
        long factSamples = -1;
        long dataBytes = -1;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var start = pos + 8;
            var available = Math.Min(size, data.Length - start);
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    reason = "a broken WAV format chunk";
                    return null;
                }

                var fmt = data.Slice(start, (int)available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == WavFormatExtensible && fmt.Length >= 26)
                {
                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("fact"u8) && available >= 4)
            {
                factSamples = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(start, 4));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A data chunk may claim more than the file holds (a cut file, or a streamed header): count what is there.
                dataBytes = available;
                if (haveFormat)
                {
                    break;
                }
            }

            pos = (int)Math.Min(data.Length, start + size + (size & 1));
        }

        if (!haveFormat)
        {
            reason = "no WAV format chunk";
            return null;
        }

        if (dataBytes < 0)
        {
            reason = "no WAV data chunk";
            return null;
        }

        if (channels <= 0 || rate <= 0)
        {
            reason = "a broken WAV format chunk";
            return null;
        }

        long samples;
        if (format is WavFormatPcm or WavFormatFloat)
        {
            if (blockAlign <= 0)
            {
                blockAlign = channels * ((bits + 7) / 8);
            }

            if (blockAlign <= 0)
            {
                reason = "a broken WAV format chunk";
                return null;
            }

            samples = dataBytes / blockAlign;
        }
        else if (factSamples >= 0)
        {
            samples = factSamples;
        }
        else
        {
            reason = $"WAV format {format} is not supported";
            return null;
        }

        if (samples <= 0)
        {
            reason = "no audio (zero length)";
            return null;
        }

        reason = null;
        return new AudioClipInfo(AudioClipFormat.Wav, rate, channels, samples);
    }

    private readonly record struct OggPage(long Granule, uint Serial, int BodyStart, int BodyLength, int End);
}
