using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>Breaks a text into lines for one font atlas: at explicit line breaks, and at spaces (or inside a word too long for a line) when a width is given.</summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The widest line, in atlas pixels.</summary>
    public float Width { get; private set; }

    /// <summary>All lines with the spacing between them, in atlas pixels.</summary>
    public float Height { get; private set; }

    public void Clear()
    {
        _lines.Clear();
        Width = 0f;
        Height = 0f;
    }

    /// <summary>Lays the text out; <paramref name="maxWidth"/> of 0 or less (in atlas pixels) does not wrap.</summary>
    public void Build(string text, FontAtlas atlas, float maxWidth, float spacingX, float lineSpacing)
    {
        Clear();
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var end = i > start && text[i - 1] == '\r' ? i - 1 : i;
                WrapParagraph(text, start, end, atlas, maxWidth, spacingX);
                start = i + 1;
            }
        }

        Height = _lines.Count == 0 ? 0f : (_lines.Count * atlas.LineHeight) + ((_lines.Count - 1) * lineSpacing);
    }

    /// <summary>The width of a run of text in atlas pixels.</summary>
    public static float Measure(string text, int start, int end, FontAtlas atlas, float spacingX)
    {
        var w = 0f;
        for (var i = start; i < end; i++)
        {
            if (atlas.TryGetGlyph(text[i], out var g))
            {
                w += g.Advance;
            }

            if (i > start)
            {
                w += spacingX;
            }
        }

        return w;
    }

    private void WrapParagraph(string text, int start, int end, FontAtlas atlas, float maxWidth, float spacingX)
    {
        if (start >= end)
        {
            AddLine(text, start, start, atlas, spacingX);
            return;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            var w = 0f;
            var i = lineStart;
            var lastSpace = -1;
            while (i < end)
            {
                var advance = (atlas.TryGetGlyph(text[i], out var g) ? g.Advance : 0f) + (i > lineStart ? spacingX : 0f);
                if (maxWidth > 0f && i > lineStart && w + advance > maxWidth && text[i] != ' ')
                {
                    break;
                }

                if (text[i] == ' ')
                {
                    lastSpace = i;
                }

                w += advance;
                i++;
            }

            if (i >= end)
            {
                AddLine(text, lineStart, end, atlas, spacingX);
                return;
            }

            int breakAt;
            int next;
            if (lastSpace > lineStart)
            {
                breakAt = lastSpace;
                next = lastSpace + 1;
            }
            else
            {
                // One word longer than the line: cut it.
                breakAt = i;
                next = i;
            }

            AddLine(text, lineStart, breakAt, atlas, spacingX);
            lineStart = next;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    private void AddLine(string text, int start, int end, FontAtlas atlas, float spacingX)
    {
        while (end > start && text[end - 1] == ' ')
        {
            end--;
        }

        var width = Measure(text, start, end, atlas, spacingX);
        _lines.Add(new TextLine(start, end - start, width));
        Width = MathF.Max(Width, width);
    }
}
