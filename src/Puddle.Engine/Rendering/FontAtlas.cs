/*
 * Serves glyph lookups by codepoint and sums their advances into text widths, from a dictionary
 * supplied at construction.
 */
namespace Puddle.Engine.Rendering;

/// <summary>The glyphs of one font at one pixel size, packed into one texture.</summary>
public sealed class FontAtlas
{
    private readonly Dictionary<int, Glyph> _glyphs;

    public FontAtlas(int size, Texture texture, float lineHeight, float ascent, Dictionary<int, Glyph> glyphs)
    {
        Size = size;
        Texture = texture;
        LineHeight = lineHeight;
        Ascent = ascent;
        // Kept by reference, so later changes to the caller's dictionary show here.
        _glyphs = glyphs;
    }

    public int Size { get; }

    public Texture Texture { get; }

    public float LineHeight { get; }

    public float Ascent { get; }

    /// <summary>
    /// A missing codepoint yields the '?' glyph; false only when that is missing too.
    /// </summary>
    public bool TryGetGlyph(int codepoint, out Glyph glyph) => _glyphs.TryGetValue(codepoint, out glyph) || _glyphs.TryGetValue('?', out glyph);

    public float Measure(ReadOnlySpan<char> text)
    {
        var width = 0f;
        // Goes by UTF-16 unit, so a surrogate pair makes two lookups; empty text measures 0.
        foreach (var c in text)
        {
            if (TryGetGlyph(c, out var g))
            {
                width += g.Advance;
            }
        }

        return width;
    }
}
