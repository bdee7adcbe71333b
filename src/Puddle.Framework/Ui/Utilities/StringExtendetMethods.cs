using System.Text;

namespace Puddle.Framework.Ui.Utilities;

/// <summary>Word wrapping of label texts at a width in characters.</summary>
public static class StringExtendetMethods
{
    /// <summary>The platform's line separator; lines are split and joined with it.</summary>
    public static readonly string Newline = Environment.NewLine;

    /// <summary>
    /// Breaks each line into pieces of at most <paramref name="width"/> characters at whitespace (a longer word
    /// is cut), drops the whitespace at the breaks and trims the result. A width of 0 or less leaves the text as it is.
    /// </summary>
    public static string WordWrap(this string text, int width)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (width <= 0)
        {
            return text;
        }

        var sb = new StringBuilder(text.Length + 16);
        int next;
        for (var pos = 0; pos < text.Length; pos = next)
        {
            var eol = text.IndexOf(Newline, pos, StringComparison.Ordinal);
            if (eol == -1)
            {
                next = eol = text.Length;
            }
            else
            {
                next = eol + Newline.Length;
            }

            if (eol > pos)
            {
                do
                {
                    var length = eol - pos;
                    if (length > width)
                    {
                        length = BreakLine(text, pos, width);
                    }

                    sb.Append(text, pos, length);
                    sb.Append(Newline);
                    pos += length;
                    while (pos < eol && char.IsWhiteSpace(text[pos]))
                    {
                        pos++;
                    }
                }
                while (eol > pos);
            }
            else
            {
                sb.Append(Newline);
            }
        }

        return sb.ToString().Trim();
    }

    /// <summary>
    /// The length of the piece of at most <paramref name="max"/> characters from <paramref name="pos"/> that ends
    /// before its last whitespace run; <paramref name="max"/> when the piece has no whitespace (the word is cut),
    /// 0 when it has nothing but whitespace before that run.
    /// </summary>
    public static int BreakLine(string text, int pos, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        max = Math.Min(max, text.Length - pos);
        if (max <= 0)
        {
            return 0;
        }

        var i = max - 1;
        while (i >= 0 && !char.IsWhiteSpace(text[pos + i]))
        {
            i--;
        }

        if (i < 0)
        {
            return max;
        }

        while (i >= 0 && char.IsWhiteSpace(text[pos + i]))
        {
            i--;
        }

        return i + 1;
    }
}
