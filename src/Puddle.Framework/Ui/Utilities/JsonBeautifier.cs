using System.Text;

namespace Puddle.Framework.Ui.Utilities;

/// <summary>Indents a compact JSON text for reading in logs; the text itself is not checked or changed.</summary>
public static class JsonBeautifier
{
    /// <summary>One level of indentation.</summary>
    public const string INDENT_STRING = "    ";

    /// <summary>
    /// Puts every member and element on its own line, indented by nesting level, with a space after each colon.
    /// Text inside strings (escaped quotes included) is copied unchanged; whitespace already present is kept.
    /// </summary>
    public static string FormatJson(string str)
    {
        ArgumentNullException.ThrowIfNull(str);
        var indent = 0;
        var quoted = false;
        var sb = new StringBuilder(str.Length * 2);
        for (var i = 0; i < str.Length; i++)
        {
            var ch = str[i];
            switch (ch)
            {
                case '{':
                case '[':
                    sb.Append(ch);
                    if (!quoted)
                    {
                        indent++;
                        NewLine(sb, indent);
                    }

                    break;
                case '}':
                case ']':
                    if (!quoted)
                    {
                        // A stray closing bracket never indents below the margin.
                        indent = Math.Max(0, indent - 1);
                        NewLine(sb, indent);
                    }

                    sb.Append(ch);
                    break;
                case '"':
                    sb.Append(ch);
                    var escaped = false;
                    for (var j = i - 1; j >= 0 && str[j] == '\\'; j--)
                    {
                        escaped = !escaped;
                    }

                    if (!escaped)
                    {
                        quoted = !quoted;
                    }

                    break;
                case ',':
                    sb.Append(ch);
                    if (!quoted)
                    {
                        NewLine(sb, indent);
                    }

                    break;
                case ':':
                    sb.Append(ch);
                    if (!quoted)
                    {
                        sb.Append(' ');
                    }

                    break;
                default:
                    sb.Append(ch);
                    break;
            }
        }

        return sb.ToString();
    }

    private static void NewLine(StringBuilder sb, int indent)
    {
        sb.Append(StringExtendetMethods.Newline);
        Enumerable.Range(0, indent).ForEach(_ => sb.Append(INDENT_STRING));
    }
}
