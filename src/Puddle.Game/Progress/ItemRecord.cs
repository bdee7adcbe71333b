using System.Globalization;
using System.Text;

namespace Puddle.Game.Progress;

/// <summary>
/// What the child did with one letter or word, game by game: how often it was asked, how often it was right at the
/// first try, how often a wrong one was chosen, which ones were chosen in its place, how often it was heard (learn
/// sounds plays a letter without asking), and when it was last seen. Stored as one short line of text:
/// <c>1|yyyyMMddHHmm|HEARD|GAME;ASKED;FIRST;WRONG;b:2,p:1;yyyyMMddHHmm|GAME;…</c> (the last date: when the game last met it).
/// </summary>
public sealed class ItemRecord
{
    public const int Version = 1;

    /// <summary>Most confusions kept per game; the rarest go first when a new one comes.</summary>
    public const int MaximumConfusions = 6;

    /// <summary>Longest item or game name accepted on read.</summary>
    public const int MaximumNameLength = 24;

    private const string DateFormat = "yyyyMMddHHmm";

    public DateTime? LastSeen { get; set; }

    public int Heard { get; set; }

    /// <summary>The figures of each game, by game name.</summary>
    public SortedDictionary<string, GameFigures> Games { get; } = new(StringComparer.Ordinal);

    public int Asked => Games.Values.Sum(g => g.Asked);

    public int FirstTryRight => Games.Values.Sum(g => g.FirstTryRight);

    public int Wrong => Games.Values.Sum(g => g.Wrong);

    /// <summary>Every game's confusions together, the most frequent first.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Confusions =>
        Games.Values.SelectMany(g => g.Confusions)
            .GroupBy(p => p.Key, StringComparer.Ordinal)
            .Select(g => new KeyValuePair<string, int>(g.Key, g.Sum(p => p.Value)))
            .OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();

    public GameFigures For(string game)
    {
        if (!Games.TryGetValue(game, out var figures))
        {
            figures = new GameFigures();
            Games[game] = figures;
        }

        return figures;
    }

    public string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Version.ToString(CultureInfo.InvariantCulture)).Append('|');
        sb.Append(LastSeen?.ToString(DateFormat, CultureInfo.InvariantCulture) ?? "").Append('|');
        sb.Append(Heard.ToString(CultureInfo.InvariantCulture));
        foreach (var (game, f) in Games)
        {
            sb.Append('|').Append(game).Append(';').Append(f.Asked.ToString(CultureInfo.InvariantCulture))
                .Append(';').Append(f.FirstTryRight.ToString(CultureInfo.InvariantCulture))
                .Append(';').Append(f.Wrong.ToString(CultureInfo.InvariantCulture)).Append(';');
            sb.AppendJoin(',', f.Confusions.Select(c => c.Key + ":" + c.Value.ToString(CultureInfo.InvariantCulture)));
            sb.Append(';').Append(f.LastSeen?.ToString(DateFormat, CultureInfo.InvariantCulture) ?? "");
        }

        return sb.ToString();
    }

    /// <summary>Reads a stored line; false (with the reason) for anything not written by <see cref="Serialize"/>.</summary>
    public static bool TryParse(string text, out ItemRecord record, out string reason)
    {
        record = new ItemRecord();
        reason = "";
        var parts = text.Split('|');
        if (parts.Length < 3 || parts[0] != Version.ToString(CultureInfo.InvariantCulture))
        {
            reason = "unknown version or too few fields";
            return false;
        }

        if (parts[1].Length > 0)
        {
            if (!DateTime.TryParseExact(parts[1], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var seen))
            {
                reason = "bad date " + parts[1];
                return false;
            }

            record.LastSeen = seen;
        }

        if (!TryCount(parts[2], out var heard))
        {
            reason = "bad heard count";
            return false;
        }

        record.Heard = heard;
        for (var i = 3; i < parts.Length; i++)
        {
            var fields = parts[i].Split(';');
            if (fields.Length != 6 || !IsName(fields[0]) || record.Games.ContainsKey(fields[0])
                || !TryCount(fields[1], out var asked) || !TryCount(fields[2], out var first) || !TryCount(fields[3], out var wrong)
                || first > asked)
            {
                reason = "bad game figures \"" + parts[i] + "\"";
                return false;
            }

            var figures = record.For(fields[0]);
            figures.Asked = asked;
            figures.FirstTryRight = first;
            figures.Wrong = wrong;
            if (fields[5].Length > 0)
            {
                if (!DateTime.TryParseExact(fields[5], DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var gameSeen))
                {
                    reason = "bad date " + fields[5];
                    return false;
                }

                figures.LastSeen = gameSeen;
            }

            if (fields[4].Length == 0)
            {
                continue;
            }

            foreach (var pair in fields[4].Split(','))
            {
                var colon = pair.IndexOf(':');
                if (colon <= 0 || !IsName(pair[..colon]) || !TryCount(pair[(colon + 1)..], out var n) || n == 0
                    || figures.Confusions.ContainsKey(pair[..colon]) || figures.Confusions.Count >= MaximumConfusions)
                {
                    reason = "bad confusion \"" + pair + "\"";
                    return false;
                }

                figures.Confusions[pair[..colon]] = n;
            }
        }

        return true;
    }

    /// <summary>A name that can be stored: 1 to 24 characters of letters, digits, '-' and '_'.</summary>
    public static bool IsName(string name) =>
        name.Length is > 0 and <= MaximumNameLength && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0;
}

/// <summary>One game's figures for one letter or word.</summary>
public sealed class GameFigures
{
    public int Asked { get; set; }

    public int FirstTryRight { get; set; }

    public int Wrong { get; set; }

    /// <summary>When this game last met the item.</summary>
    public DateTime? LastSeen { get; set; }

    /// <summary>What was chosen in its place, with how often.</summary>
    public SortedDictionary<string, int> Confusions { get; } = new(StringComparer.Ordinal);

    public void AddConfusion(string chosen)
    {
        if (Confusions.TryGetValue(chosen, out var n))
        {
            Confusions[chosen] = n + 1;
            return;
        }

        if (Confusions.Count >= ItemRecord.MaximumConfusions)
        {
            var rarest = Confusions.OrderBy(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).First().Key;
            Confusions.Remove(rarest);
        }

        Confusions[chosen] = 1;
    }
}
