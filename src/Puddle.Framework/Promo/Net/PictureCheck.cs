using System.Buffers.Binary;
using Puddle.Engine.Rendering;

namespace Puddle.Framework.Promo.Net;

/// <summary>
/// Checks a fetched picture from its first bytes, before anything decodes it: PNG or JPEG only, and no side above
/// <see cref="NetLimits.MaxPictureSide"/>.
/// </summary>
public static class PictureCheck
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>What the bytes read so far say about the picture.</summary>
    public enum Verdict
    {
        /// <summary>Too few bytes to tell yet.</summary>
        NeedMore,

        /// <summary>A PNG or JPEG within the size limit.</summary>
        Fine,

        /// <summary>Not a PNG or JPEG.</summary>
        NotAPicture,

        /// <summary>A PNG or JPEG with a side above the limit.</summary>
        TooLarge,
    }

    /// <summary>Judges the start of a picture; <paramref name="complete"/> says the whole file is given.</summary>
    public static Verdict Judge(ReadOnlySpan<byte> start, bool complete, out int width, out int height)
    {
        width = 0;
        height = 0;
        if (start.Length >= 8 && start[..8].SequenceEqual(PngSignature))
        {
            if (start.Length < 24)
            {
                return complete ? Verdict.NotAPicture : Verdict.NeedMore;
            }

            if (!start.Slice(12, 4).SequenceEqual("IHDR"u8))
            {
                return Verdict.NotAPicture;
            }

            var w = BinaryPrimitives.ReadUInt32BigEndian(start.Slice(16, 4));
            var h = BinaryPrimitives.ReadUInt32BigEndian(start.Slice(20, 4));
            width = (int)Math.Min(w, int.MaxValue);
            height = (int)Math.Min(h, int.MaxValue);
            return Sized(width, height);
        }

        if (start.Length >= 3 && start[0] == 0xFF && start[1] == 0xD8 && start[2] == 0xFF)
        {
            if (ImageHeader.TryReadSize(start, out width, out height, requireComplete: false))
            {
                return Sized(width, height);
            }

            return complete ? Verdict.NotAPicture : Verdict.NeedMore;
        }

        if (complete)
        {
            return Verdict.NotAPicture;
        }

        var pngPrefix = start.Length < 8 && PngSignature[..start.Length].SequenceEqual(start);
        var jpegPrefix = start.Length < 3 && (start.Length == 0 || start[0] == 0xFF) && (start.Length < 2 || start[1] == 0xD8);
        return pngPrefix || jpegPrefix ? Verdict.NeedMore : Verdict.NotAPicture;
    }

    /// <summary>Why a picture read so far cannot be used, or null while it may (for <see cref="SafeHttpClient.GetAsync"/>).</summary>
    public static string? Reason(ReadOnlyMemory<byte> bytes, bool complete) =>
        Judge(bytes.Span, complete, out var w, out var h) switch
        {
            Verdict.NotAPicture => "it is not a PNG or JPEG picture",
            Verdict.TooLarge => $"the picture is {w}×{h}, more than {NetLimits.MaxPictureSide} a side",
            _ => null,
        };

    private static Verdict Sized(int width, int height) =>
        width <= 0 || height <= 0 ? Verdict.NotAPicture
        : width > NetLimits.MaxPictureSide || height > NetLimits.MaxPictureSide ? Verdict.TooLarge
        : Verdict.Fine;
}
