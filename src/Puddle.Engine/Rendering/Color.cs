/*
 * Holds a colour as four floats and converts it to and from bytes, hex text, a packed integer and
 * a vector. Construction doesn't clamp, so channels may leave 0..1 until ToRgba32 limits them.
 */
using System.Globalization;
using System.Numerics;

namespace Puddle.Engine.Rendering;

/// <summary>A colour with straight alpha, each channel 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Tints channel by channel, alpha included: White changes nothing, and an alpha of 0.5 halves
    /// the other's.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps the result between the two ends: t = 1.5 gives b.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"not a colour: {hex}");
        }

        if (s.Length == 6)
        {
            // Appends an opaque alpha byte so both lengths share one layout: "ff8000" becomes
            // 0xFF8000FF, read as 255, 128, 0, 255.
            v = (v << 8) | 0xFF;
        }

        return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>Packed as bytes R, G, B, A in memory order (little-endian ABGR in the integer).</summary>
    public uint ToRgba32()
    {
        // Clamping stops an out-of-range channel from spilling into its neighbours' bits: 1.2
        // scales to 306 and is stored as 255, while 0.5 rounds to 128.
        static uint Channel(float c) => (uint)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
        return Channel(R) | (Channel(G) << 8) | (Channel(B) << 16) | (Channel(A) << 24);
    }

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
