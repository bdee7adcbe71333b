using System.Globalization;
using System.Numerics;
using Puddle.Engine.Input;

namespace Puddle.Engine.Automation;

/// <summary>
/// Reads input scripts: one command a line, blank lines ignored, <c>#</c> at the start of a line or after a blank
/// starts a comment. Command words and key names are case-insensitive; numbers use a decimal point. The first
/// line that cannot be read throws a <see cref="ScriptException"/> naming it.
/// <para>
/// An object of tapobj, dragobj and waitfor is <c>PATH [where text A|B]… [where picture A|B]…</c>: the path may hold
/// blanks and <c>*</c> within a segment, each where clause belongs to the path before it and its value runs to the next
/// <c>where</c>, to the <c>to</c> of dragobj or to the numbers at the end of the line. dragobj's two forms are told
/// apart by the first word <c>to</c> standing alone: <c>dragobj OBJECT to OBJECT SECONDS</c>, else
/// <c>dragobj OBJECT X Y SECONDS</c>.
/// </para>
/// </summary>
public static class ScriptParser
{
    private static readonly Dictionary<string, ScriptCommandKind> Commands = new(StringComparer.OrdinalIgnoreCase)
    {
        ["wait"] = ScriptCommandKind.Wait,
        ["tap"] = ScriptCommandKind.Tap,
        ["press"] = ScriptCommandKind.Press,
        ["release"] = ScriptCommandKind.Release,
        ["hold"] = ScriptCommandKind.Hold,
        ["drag"] = ScriptCommandKind.Drag,
        ["tapobj"] = ScriptCommandKind.TapObject,
        ["dragobj"] = ScriptCommandKind.DragObject,
        ["waitfor"] = ScriptCommandKind.WaitFor,
        ["key"] = ScriptCommandKind.Key,
        ["focus"] = ScriptCommandKind.Focus,
        ["shot"] = ScriptCommandKind.Shot,
        ["log"] = ScriptCommandKind.Log,
        ["quit"] = ScriptCommandKind.Quit,
    };

    /// <summary>
    /// Extra spellings, looked up before the Key names themselves, so an alias wins over a member
    /// spelled the same.
    /// </summary>
    private static readonly Dictionary<string, Key> KeyAliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = Key.Escape,
        ["back"] = Key.Escape,
        ["return"] = Key.Enter,
    };

    /// <summary>Reads a script file; the message names use the path as given.</summary>
    public static Script ParseFile(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>
    /// Yields a whole Script or throws; commands read before a bad line are lost with it. Empty
    /// text gives a Script with no commands.
    /// </summary>
    public static Script Parse(string text, string sourceName = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Splitting on '\n' leaves a '\r' on files with Windows line ends, hence the TrimEnd.
            var line = StripComment(lines[i].TrimEnd('\r')).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            // Numbers are one-based and count skipped lines too, so they match what an editor
            // shows.
            commands.Add(ParseLine(line, i + 1, sourceName));
        }

        return new Script(sourceName, commands);
    }

    /// <summary>Where the word stands alone (blanks or the ends around it, any case) first in the text; -1 when it does not.</summary>
    private static int FindWord(string text, string word)
    {
        for (var at = text.IndexOf(word, StringComparison.OrdinalIgnoreCase); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.OrdinalIgnoreCase))
        {
            var end = at + word.Length;
            if ((at == 0 || char.IsWhiteSpace(text[at - 1])) && (end == text.Length || char.IsWhiteSpace(text[end])))
            {
                return at;
            }
        }

        return -1;
    }

    private static string StripComment(string line)
    {
        for (var i = 0; i < line.Length; i++)
        {
            // The blank before '#' is required so that names can contain one: "shot a#1.png" stays
            // whole, while "tap 10 20 # go" is cut to "tap 10 20 ".
            if (line[i] == '#' && (i == 0 || char.IsWhiteSpace(line[i - 1])))
            {
                return line[..i];
            }
        }

        return line;
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        var split = line.IndexOfAny([' ', '\t']);
        var word = split < 0 ? line : line[..split];
        var rest = split < 0 ? "" : line[(split + 1)..].Trim();
        var args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);

        ScriptException Fail(string reason) => new(source, number, line, reason);

        if (!Commands.TryGetValue(word, out var kind))
        {
            throw Fail($"unknown command '{word}'");
        }

        var command = new ScriptCommand(kind, number, line);
        switch (kind)
        {
            case ScriptCommandKind.Wait:
                Expect(args, 1, "wait SECONDS");
                return command with { Seconds = Seconds(args[0]) };
            case ScriptCommandKind.Tap:
            case ScriptCommandKind.Press:
            case ScriptCommandKind.Release:
                Expect(args, 2, $"{word.ToLowerInvariant()} X Y");
                return command with { Point = Point(args[0], args[1]) };
            case ScriptCommandKind.Hold:
                Expect(args, 3, "hold X Y SECONDS");
                return command with { Point = Point(args[0], args[1]), Seconds = Seconds(args[2]) };
            case ScriptCommandKind.Drag:
                Expect(args, 5, "drag X1 Y1 X2 Y2 SECONDS");
                return command with { Point = Point(args[0], args[1]), EndPoint = Point(args[2], args[3]), Seconds = Seconds(args[4]) };
            case ScriptCommandKind.TapObject:
            {
                var target = Query(rest, "'tapobj' needs an object path");
                return command with { Text = target.Path, Target = target };
            }

            case ScriptCommandKind.DragObject:
            {
                var to = FindWord(rest, "to");
                if (to >= 0)
                {
                    // dragobj PATH [where …] to PATH [where …] SECONDS
                    const string usage = "usage: dragobj PATH [where …] to PATH [where …] SECONDS";
                    var (before, last) = SplitLast(rest[(to + 2)..], 1, usage);
                    var seconds = Seconds(last[0]);
                    var from = Query(rest[..to], usage);
                    var onto = Query(before, usage);
                    return command with { Text = from.Path, Target = from, Destination = onto, Seconds = seconds };
                }
                else
                {
                    // dragobj PATH [where …] X Y SECONDS; the path may hold blanks.
                    const string usage = "usage: dragobj PATH X Y SECONDS";
                    var (before, numbers) = SplitLast(rest, 3, usage);
                    var (point, seconds) = (Point(numbers[0], numbers[1]), Seconds(numbers[2]));
                    var from = Query(before, usage);
                    return command with { Text = from.Path, Target = from, EndPoint = point, Seconds = seconds };
                }
            }

            case ScriptCommandKind.WaitFor:
            {
                const string usage = "usage: waitfor PATH [where …] SECONDS";
                var (before, last) = SplitLast(rest, 1, usage);
                var seconds = Seconds(last[0]);
                var target = Query(before, usage);
                return command with { Text = target.Path, Target = target, Seconds = seconds };
            }

            case ScriptCommandKind.Key:
                Expect(args, 1, "key NAME");
                return command with { Key = KeyName(args[0]) };
            case ScriptCommandKind.Focus:
                Expect(args, 1, "focus lost|gained");
                return args[0].ToLowerInvariant() switch
                {
                    "lost" => command with { FocusGained = false },
                    "gained" => command with { FocusGained = true },
                    _ => throw Fail($"focus is 'lost' or 'gained', not '{args[0]}'"),
                };
            case ScriptCommandKind.Shot:
                if (rest.Length == 0)
                {
                    throw Fail("'shot' needs a file path");
                }

                return command with { Text = rest };
            case ScriptCommandKind.Log:
                return command with { Text = rest };
            case ScriptCommandKind.Quit:
                Expect(args, 0, "quit");
                return command;
            default:
                throw Fail($"unknown command '{word}'");
        }

        // The text before the last `count` words, and those words; fails with the usage when there is nothing before them.
        (string Before, string[] Last) SplitLast(string text, int count, string usage)
        {
            var before = text.Trim();
            var last = new string[count];
            for (var i = count - 1; i >= 0; i--)
            {
                var blank = before.LastIndexOfAny([' ', '\t']);
                if (blank < 0)
                {
                    throw Fail(usage);
                }

                last[i] = before[(blank + 1)..];
                before = before[..blank].TrimEnd();
            }

            return (before, last);
        }

        // PATH [where text|picture A|B]…: each clause's value runs to the next `where` or the end.
        ObjectQuery Query(string text, string usage)
        {
            var clauses = new List<WhereClause>();
            var where = FindWord(text, "where");
            var path = (where < 0 ? text : text[..where]).Trim();
            if (path.Length == 0)
            {
                throw Fail(usage);
            }

            while (where >= 0)
            {
                var body = text[(where + 5)..];
                var next = FindWord(body, "where");
                var clause = (next < 0 ? body : body[..next]).Trim();
                where = next < 0 ? -1 : where + 5 + next;

                var split = clause.IndexOfAny([' ', '\t']);
                var kindWord = split < 0 ? clause : clause[..split];
                var value = split < 0 ? "" : clause[(split + 1)..].Trim();
                var whereKind = kindWord.ToLowerInvariant() switch
                {
                    "text" => WhereKind.Text,
                    "picture" => WhereKind.Picture,
                    _ => throw Fail(kindWord.Length == 0 ? "'where' needs 'text' or 'picture'" : $"'where' takes 'text' or 'picture', not '{kindWord}'"),
                };
                var values = value.Split('|').Select(v => v.Trim()).ToArray();
                if (value.Length == 0 || Array.Exists(values, v => v.Length == 0))
                {
                    throw Fail($"'where {kindWord.ToLowerInvariant()}' needs one or more values separated by '|'");
                }

                clauses.Add(new WhereClause(whereKind, values));
            }

            return new ObjectQuery(path, clauses);
        }

        void Expect(string[] given, int count, string usage)
        {
            if (given.Length != count)
            {
                throw Fail($"usage: {usage}");
            }
        }

        float Number(string s)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                throw Fail($"'{s}' is not a number");
            }

            return v;
        }

        float Seconds(string s)
        {
            var v = Number(s);
            return v >= 0 ? v : throw Fail($"seconds must not be negative: '{s}'");
        }

        Vector2 Point(string x, string y) => new(Number(x), Number(y));

        Key KeyName(string name)
        {
            if (KeyAliases.TryGetValue(name, out var alias))
            {
                return alias;
            }

            if (name.Length == 1 && char.IsAsciiDigit(name[0]))
            {
                return Key.Digit0 + (name[0] - '0');
            }

            if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None && !char.IsAsciiDigit(name[0]) && Enum.IsDefined(key))
            {
                return key;
            }

            throw Fail($"unknown key '{name}'");
        }
    }
}
