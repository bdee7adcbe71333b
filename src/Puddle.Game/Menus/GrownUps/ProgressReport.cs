using System.Globalization;
using System.Text;
using Puddle.Game.Progress;

namespace Puddle.Game.Menus.GrownUps;

/// <summary>How sure the child is of a letter.</summary>
public enum Sureness
{
    /// <summary>Never met.</summary>
    NotMet,

    /// <summary>Heard in learn sounds, not asked yet.</summary>
    Heard,

    /// <summary>Asked, but not yet right at the first try often enough.</summary>
    Practising,

    /// <summary>Asked at least <see cref="ProgressReport.SureAfter"/> times and right at the first try in at least <see cref="ProgressReport.SureShare"/> of them.</summary>
    Sure,
}

/// <summary>One letter or word of the report, all games together.</summary>
public sealed record ItemLine(string Item, int Asked, int FirstTryRight, int Wrong, int Heard, DateTime? LastSeen, IReadOnlyList<KeyValuePair<string, int>> ChosenInstead, Sureness Sureness)
{
    /// <summary>Right at the first try, 0..1 (0 when never asked).</summary>
    public double FirstTryShare => Asked == 0 ? 0 : (double)FirstTryRight / Asked;
}

/// <summary>One game of the report: all its items together, and the mix-ups it saw ("d for b").</summary>
public sealed record GameLine(string Game, string Title, int Asked, int FirstTryRight, int Wrong, DateTime? LastSeen, IReadOnlyList<(string Asked, string Chosen, int Count)> MixUps)
{
    public double FirstTryShare => Asked == 0 ? 0 : (double)FirstTryRight / Asked;
}

/// <summary>
/// What the child knows, read from the progress records: a line for each letter a–z, each other item met, each of
/// the eight games, and the minutes of play of each of the last <see cref="Days"/> days.
/// </summary>
public sealed class ProgressReport
{
    public const int SureAfter = 3;
    public const double SureShare = 0.8;

    /// <summary>Days of the play-time line.</summary>
    public const int Days = 28;

    public required IReadOnlyList<ItemLine> Letters { get; init; }

    public required IReadOnlyList<ItemLine> Words { get; init; }

    public required IReadOnlyList<GameLine> Games { get; init; }

    /// <summary>Minutes of play of each of the last <see cref="Days"/> days, the oldest first, ending today.</summary>
    public required IReadOnlyList<(DateOnly Day, double Minutes)> PlayTime { get; init; }

    public required DateOnly Today { get; init; }

    /// <summary>Minutes of play in all, the folded weeks and older time included.</summary>
    public double TotalMinutes { get; init; }

    public IEnumerable<string> LettersThat(Sureness s) => Letters.Where(l => l.Sureness == s).Select(l => l.Item);

    /// <summary>The most frequent letter mix-ups over every game, "d for b" meaning d was chosen where b was asked.</summary>
    public IReadOnlyList<(string Asked, string Chosen, int Count)> MixUps(int most) =>
        Letters.SelectMany(l => l.ChosenInstead.Where(c => c.Key.Length == 1).Select(c => (l.Item, c.Key, c.Value)))
            .OrderByDescending(m => m.Value).ThenBy(m => m.Item, StringComparer.Ordinal).Take(most).ToList();

    public static ProgressReport Read(ProgressStore store, DateTime now)
    {
        var items = store.ReadItems();
        var today = DateOnly.FromDateTime(now);
        var letters = new List<ItemLine>();
        for (var c = 'a'; c <= 'z'; c++)
        {
            var item = c.ToString();
            letters.Add(items.TryGetValue(item, out var r) ? Line(item, r) : new ItemLine(item, 0, 0, 0, 0, null, [], Sureness.NotMet));
        }

        var words = items.Where(p => p.Key.Length > 1).Select(p => Line(p.Key, p.Value)).ToList();
        var games = AnswerLog.Games.Select(g => Game(g.Name, g.Title, items)).ToList();
        var days = store.ReadDays();
        var play = new List<(DateOnly, double)>();
        for (var i = Days - 1; i >= 0; i--)
        {
            var day = today.AddDays(-i);
            play.Add((day, days.TryGetValue(day, out var t) ? t.Seconds / 60.0 : 0));
        }

        var total = days.Values.Sum(t => t.Seconds) + store.ReadWeeks().Values.Sum(t => t.Seconds)
            + (store.ReadTotals(ProgressStore.OlderKey)?.Seconds ?? 0);
        return new ProgressReport { Letters = letters, Words = words, Games = games, PlayTime = play, Today = today, TotalMinutes = total / 60.0 };
    }

    public static Sureness Judge(int asked, int firstTryRight, int heard) =>
        asked >= SureAfter && firstTryRight >= SureShare * asked ? Sureness.Sure
        : asked > 0 ? Sureness.Practising
        : heard > 0 ? Sureness.Heard
        : Sureness.NotMet;

    /// <summary>The plain words under the chart: "Sure: a, m, s, t. Practising: b, d, e." and the mix-ups.</summary>
    public string Summary()
    {
        var sb = new StringBuilder();
        var sure = LettersThat(Sureness.Sure).ToList();
        var practising = LettersThat(Sureness.Practising).ToList();
        var heard = LettersThat(Sureness.Heard).ToList();
        if (sure.Count + practising.Count + heard.Count == 0)
        {
            return "No letters met yet. Play a few games, then look again.";
        }

        if (sure.Count > 0)
        {
            sb.Append("Sure: ").AppendJoin(", ", sure).Append(". ");
        }

        if (practising.Count > 0)
        {
            sb.Append("Practising: ").AppendJoin(", ", practising).Append(". ");
        }

        if (heard.Count > 0)
        {
            sb.Append("Heard, not yet asked: ").AppendJoin(", ", heard).Append(". ");
        }

        var mix = MixUps(4);
        if (mix.Count > 0)
        {
            sb.Append("Often mixed up: ").AppendJoin(", ", mix.Select(m => $"{m.Chosen} for {m.Asked}")).Append('.');
        }

        return sb.ToString().TrimEnd();
    }

    /// <summary>The report as CSV: one row per letter, word, game and day, with a header naming the columns.</summary>
    public string ToCsv()
    {
        var sb = new StringBuilder();
        sb.Append("kind,item,asked,right_first_try,first_try_percent,wrong,heard,last_seen,chosen_instead,minutes\n");
        foreach (var line in Letters.Select(l => ("letter", l)).Concat(Words.Select(w => ("word", w))))
        {
            var (kind, l) = line;
            Row(sb, kind, l.Item, l.Asked, l.FirstTryRight, l.Wrong, l.Heard.ToString(CultureInfo.InvariantCulture), l.LastSeen,
                string.Join(" ", l.ChosenInstead.Select(c => $"{c.Key}:{c.Value}")), "");
        }

        foreach (var g in Games)
        {
            Row(sb, "game", g.Game, g.Asked, g.FirstTryRight, g.Wrong, "", g.LastSeen,
                string.Join(" ", g.MixUps.Select(m => $"{m.Chosen}>{m.Asked}:{m.Count}")), "");
        }

        foreach (var (day, minutes) in PlayTime)
        {
            sb.Append("day,").Append(day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)).Append(",,,,,,,,")
                .Append(minutes.ToString("0.0", CultureInfo.InvariantCulture)).Append('\n');
        }

        return sb.ToString();
    }

    private static void Row(StringBuilder sb, string kind, string item, int asked, int first, int wrong, string heard, DateTime? seen, string chosen, string minutes)
    {
        var percent = asked == 0 ? "" : Math.Round(100.0 * first / asked).ToString(CultureInfo.InvariantCulture);
        sb.Append(kind).Append(',').Append(item).Append(',')
            .Append(asked.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(first.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(percent).Append(',')
            .Append(wrong.ToString(CultureInfo.InvariantCulture)).Append(',')
            .Append(heard).Append(',')
            .Append(seen?.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? "").Append(',')
            .Append(chosen).Append(',').Append(minutes).Append('\n');
    }

    private static ItemLine Line(string item, ItemRecord r) =>
        new(item, r.Asked, r.FirstTryRight, r.Wrong, r.Heard, r.LastSeen, r.Confusions, Judge(r.Asked, r.FirstTryRight, r.Heard));

    private static GameLine Game(string game, string title, IReadOnlyDictionary<string, ItemRecord> items)
    {
        int asked = 0, first = 0, wrong = 0;
        DateTime? seen = null;
        var mix = new List<(string, string, int)>();
        foreach (var (item, record) in items)
        {
            if (!record.Games.TryGetValue(game, out var f))
            {
                continue;
            }

            asked += f.Asked;
            first += f.FirstTryRight;
            wrong += f.Wrong;
            if (f.LastSeen is { } s && (seen == null || s > seen))
            {
                seen = s;
            }

            mix.AddRange(f.Confusions.Select(c => (item, c.Key, c.Value)));
        }

        var top = mix.OrderByDescending(m => m.Item3).ThenBy(m => m.Item1, StringComparer.Ordinal).Take(3).ToList();
        return new GameLine(game, title, asked, first, wrong, seen, top);
    }
}
