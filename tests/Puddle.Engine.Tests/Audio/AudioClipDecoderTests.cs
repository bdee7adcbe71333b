/*
 * Checks what AudioClipDecoder.Decode reads out of a sound held as a byte array. Good Ogg Vorbis
 * and WAV input must give format, rate, channel count and sample frames with a null reason, while
 * broken input must give null facts and a reason that is not blank. The Ogg input comes from
 * fixture files, which some tests cut or damage, and the WAV input is written by WavBytes. The
 * helpers at the end walk Ogg pages by their header layout, so the tests can cut at page borders.
 */
using System.Buffers.Binary;
using Puddle.Engine.Audio;
using Puddle.Engine.Tests.Resources;

namespace Puddle.Engine.Tests.Audio;

public class AudioClipDecoderTests
{
    /// <summary>
    /// The length counts frames, not single channel values, so the stereo file is not doubled:
    /// 11025 frames are 0.25 s at 44100 and 0.5 s at 22050.
    /// </summary>
    [Theory]
    [InlineData("tone_mono_44k.ogg", 44100, 1, 11025)]
    [InlineData("tone_stereo_22k.ogg", 22050, 2, 11025)]
    public void Ogg_vorbis_facts_come_from_the_identification_header_and_the_last_granule(string file, int rate, int channels, long samples)
    {
        var info = AudioClipDecoder.Decode(Fixtures.Bytes(file), out var reason);

        Assert.Null(reason);
        Assert.Equal(new AudioClipInfo(AudioClipFormat.OggVorbis, rate, channels, samples), info);
    }

    /// <summary>
    /// In the last row the header claims 4294967295 bytes but 3200 follow, so the length must come
    /// from what is there: 3200 / 2 = 1600 frames. The odd chunk has size 3 and one pad byte; a
    /// reader that moves on by 3 instead of 4 would miss the data tag.
    /// </summary>
    public static TheoryData<string, byte[], int, int, long> Wavs => new()
    {
        { "8-bit mono", WavBytes.Make(8000, 1, 8, 4000), 8000, 1, 4000 },
        { "16-bit stereo", WavBytes.Make(44100, 2, 16, 22050), 44100, 2, 22050 },
        { "24-bit mono", WavBytes.Make(48000, 1, 24, 480), 48000, 1, 480 },
        { "float stereo", WavBytes.Make(32000, 2, 32, 3200, WavBytes.Float), 32000, 2, 3200 },
        { "extensible PCM", WavBytes.Make(44100, 1, 16, 1000, WavBytes.Extensible), 44100, 1, 1000 },
        { "odd chunk with its pad byte before the data", WavBytes.Make(22050, 1, 16, 2205, chunkBeforeData: true), 22050, 1, 2205 },
        { "data chunk claiming more than the file holds", WavBytes.Make(16000, 1, 16, 1600, claimedDataBytes: uint.MaxValue), 16000, 1, 1600 },
    };

    [Theory]
    [MemberData(nameof(Wavs))]
    public void Wav_length_is_the_data_chunk_over_the_frame_size(string _, byte[] wav, int rate, int channels, long samples)
    {
        var info = AudioClipDecoder.Decode(wav, out var reason);

        Assert.Null(reason);
        Assert.Equal(new AudioClipInfo(AudioClipFormat.Wav, rate, channels, samples), info);
    }

    public static TheoryData<string, byte[]> Broken()
    {
        var ogg = Fixtures.Bytes("tone_mono_44k.ogg");
        // An Ogg page is a 27-byte header, whose byte 26 counts the segments, then one length byte
        // per segment, then the body.
        var firstPage = 27 + ogg[26] + SegmentsLength(ogg, 0);
        var headersOnly = ogg.AsSpan(0, HeaderPagesEnd(ogg)).ToArray();
        // The damage goes into a copy because the intact array is sliced again further down.
        var badCrc = (byte[])ogg.Clone();
        badCrc[40] ^= 0x55;
        var opus = BuildOggPage("OpusHead\x01\x01\0\0\x80\xbb\0\0\0\0\0"u8.ToArray());
        // The cut at 36 bytes keeps the 12-byte RIFF header and the 24-byte format chunk and drops
        // the data chunk whole.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a sound", "hello, this is text"u8.ToArray() },
            { "ogg cut inside its first page", ogg.AsSpan(0, firstPage - 5).ToArray() },
            { "ogg first page checksum broken", badCrc },
            { "ogg with its headers and no audio", headersOnly },
            { "ogg opus", opus },
            { "wav without audio", WavBytes.Make(44100, 1, 16, 0) },
            { "wav without a data chunk", WavBytes.Make(44100, 1, 16, 10).AsSpan(0, 36).ToArray() },
            { "wav in a compressed format without a frame count", WavBytes.Make(44100, 1, 4, 100, format: 0x11) },
        };
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_or_empty_file_gives_no_facts_and_a_reason(string _, byte[] data)
    {
        var info = AudioClipDecoder.Decode(data, out var reason);

        Assert.Null(info);
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }

    [Fact]
    public void A_damaged_page_between_good_ones_is_skipped_and_the_length_still_comes_from_the_last_page()
    {
        var ogg = Fixtures.Bytes("tone_stereo_22k.ogg");
        var cut = HeaderPagesEnd(ogg);
        // These 46 bytes open like a page, but their checksum field is 0 and does not match, so
        // the decoder has to find the good pages behind them.
        byte[] junk = [.. "OggS"u8, 0, 0, .. new byte[40]];
        byte[] damaged = [.. ogg.AsSpan(0, cut), .. junk, .. ogg.AsSpan(cut), .. "trailing bytes"u8];

        var info = AudioClipDecoder.Decode(damaged, out _);

        Assert.Equal(11025, info?.Samples);
    }

    /// <summary>
    /// Adds up the segment table to get the body length. The page argument is the byte offset where
    /// the page starts, not its index.
    /// </summary>
    private static int SegmentsLength(byte[] ogg, int page)
    {
        var n = 0;
        for (var i = 0; i < ogg[page + 26]; i++)
        {
            n += ogg[page + 27 + i];
        }

        return n;
    }

    /// <summary>The end of the pages whose granule position is 0 (the three Vorbis header packets).</summary>
    private static int HeaderPagesEnd(byte[] ogg)
    {
        var pos = 0;
        // The granule position is the 8 bytes at offset 6. The bound of 27 keeps the header reads
        // inside the array when the pages run out.
        while (pos + 27 <= ogg.Length && BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(pos + 6)) == 0)
        {
            pos += 27 + ogg[pos + 26] + SegmentsLength(ogg, pos);
        }

        return pos;
    }

    /// <summary>One valid Ogg page (begin-of-stream, granule 0) holding one packet.</summary>
    private static byte[] BuildOggPage(byte[] packet)
    {
        var page = new byte[27 + 1 + packet.Length];
        "OggS"u8.CopyTo(page);
        page[5] = 2;
        page[26] = 1;
        // A single length byte limits the packet to 254 bytes, since 255 would mean that the
        // packet goes on in another segment.
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        // The Ogg checksum starts at 0 and runs high bit first over the whole page with its own
        // field still zero, so it must be computed before it is written at offset 22.
        uint crc = 0;
        foreach (var b in page)
        {
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 0x8000_0000) != 0 ? (crc << 1) ^ 0x04C1_1DB7 : crc << 1;
            }
        }

        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), crc);
        return page;
    }
}
