using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;

namespace Puddle.Game.Progress;

/// <summary>
/// The child's progress records in the preference store, under keys of their own: one per letter
/// ("Report_Letter_a") and per other item ("Report_Word_cat"), one per day of play ("Report_Day_2027-01-01"), one
/// per week for days older than <see cref="DaysKept"/> ("Report_Week_2026-11-02", the week's Monday) and one for
/// everything older than <see cref="WeeksKept"/> weeks ("Report_Older"). A record that does not read is skipped
/// with a warning.
/// </summary>
public sealed class ProgressStore
{
    public const string Prefix = "Report_";
    public const string LetterPrefix = Prefix + "Letter_";
    public const string WordPrefix = Prefix + "Word_";
    public const string DayPrefix = Prefix + "Day_";
    public const string WeekPrefix = Prefix + "Week_";
    public const string OlderKey = Prefix + "Older";

    /// <summary>Days kept one by one; older ones are folded into their weeks.</summary>
    public const int DaysKept = 42;

    /// <summary>Weeks kept one by one; older ones are folded into <see cref="OlderKey"/>.</summary>
    public const int WeeksKept = 156;

    /// <summary>Most word records; answers about further words are not kept.</summary>
    public const int MaximumWords = 400;

    private const string DayFormat = "yyyy-MM-dd";

    public ProgressStore(PreferenceStore store, Log log)
    {
        Store = store;
        Log = log;
    }

    public PreferenceStore Store { get; }

    public Log Log { get; }

    /// <summary>The key of an item: a single letter a–z is a letter, anything else a word.</summary>
    public static string ItemKey(string item) =>
        (item.Length == 1 && item[0] is >= 'a' and <= 'z' ? LetterPrefix : WordPrefix) + item;

    public static string DayKey(DateOnly day) => DayPrefix + day.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static string WeekKey(DateOnly monday) => WeekPrefix + monday.ToString(DayFormat, CultureInfo.InvariantCulture);

    public static DateOnly MondayOf(DateOnly day) => day.AddDays(-(((int)day.DayOfWeek + 6) % 7));

    public ItemRecord? ReadItem(string key)
    {
        var text = Store.GetString(key, "");
        if (text.Length == 0)
        {
            return null;
        }

        if (ItemRecord.TryParse(text, out var record, out var reason))
        {
            return record;
        }

        Log.Warning($"Progress: the record {key} does not read ({reason}); it is skipped");
        return null;
    }

    public bool WriteItem(string key, ItemRecord record) => Store.SetString(key, record.Serialize());

    public PlayTotals? ReadTotals(string key)
    {
        var text = Store.GetString(key, "");
        if (text.Length == 0)
        {
            return null;
        }

        if (PlayTotals.TryParse(text, out var totals))
        {
            return totals;
        }

        Log.Warning($"Progress: the record {key} does not read; it is skipped");
        return null;
    }

    /// <summary>Adds to a day's totals (one write).</summary>
    public void AddToDay(DateOnly day, PlayTotals more)
    {
        var key = DayKey(day);
        var totals = ReadTotals(key) ?? new PlayTotals();
        totals.Add(more);
        Store.SetString(key, totals.Serialize());
    }

    /// <summary>Every readable item record, by item ("a", "cat").</summary>
    public SortedDictionary<string, ItemRecord> ReadItems()
    {
        var items = new SortedDictionary<string, ItemRecord>(StringComparer.Ordinal);
        foreach (var key in Store.Keys())
        {
            var prefix = key.StartsWith(LetterPrefix, StringComparison.Ordinal) ? LetterPrefix
                : key.StartsWith(WordPrefix, StringComparison.Ordinal) ? WordPrefix : null;
            if (prefix != null && ReadItem(key) is { } record)
            {
                items[key[prefix.Length..]] = record;
            }
        }

        return items;
    }

    /// <summary>Every readable day record, by day.</summary>
    public SortedDictionary<DateOnly, PlayTotals> ReadDays() => ReadDated(DayPrefix);

    /// <summary>Every readable week record, by the week's Monday.</summary>
    public SortedDictionary<DateOnly, PlayTotals> ReadWeeks() => ReadDated(WeekPrefix);

    /// <summary>The number of word records stored.</summary>
    public int CountWords() => Store.Keys().Count(k => k.StartsWith(WordPrefix, StringComparison.Ordinal));

    /// <summary>
    /// Folds day records older than <see cref="DaysKept"/> days before <paramref name="today"/> into their weeks and
    /// week records older than <see cref="WeeksKept"/> weeks into <see cref="OlderKey"/>; unreadable ones are dropped.
    /// </summary>
    public void Compact(DateOnly today)
    {
        var firstDay = today.AddDays(-DaysKept + 1);
        foreach (var key in Store.Keys().Where(k => k.StartsWith(DayPrefix, StringComparison.Ordinal)).ToList())
        {
            if (!TryDate(key, DayPrefix, out var day))
            {
                Log.Warning($"Progress: the record {key} has no readable day; it is dropped");
                Store.DeleteKey(key);
                continue;
            }

            if (day >= firstDay)
            {
                continue;
            }

            var weekKey = WeekKey(MondayOf(day));
            var week = ReadTotals(weekKey) ?? new PlayTotals();
            if (ReadTotals(key) is { } totals)
            {
                week.Add(totals);
            }

            Store.SetString(weekKey, week.Serialize());
            Store.DeleteKey(key);
        }

        var firstWeek = MondayOf(today).AddDays(-7 * (WeeksKept - 1));
        foreach (var key in Store.Keys().Where(k => k.StartsWith(WeekPrefix, StringComparison.Ordinal)).ToList())
        {
            if (TryDate(key, WeekPrefix, out var monday) && monday >= firstWeek)
            {
                continue;
            }

            var older = ReadTotals(OlderKey) ?? new PlayTotals();
            if (ReadTotals(key) is { } totals)
            {
                older.Add(totals);
            }

            Store.SetString(OlderKey, older.Serialize());
            Store.DeleteKey(key);
        }
    }

    /// <summary>Deletes every progress record (the other options stay).</summary>
    public void Clear()
    {
        foreach (var key in Store.Keys().Where(k => k.StartsWith(Prefix, StringComparison.Ordinal)).ToList())
        {
            Store.DeleteKey(key);
        }
    }

    private SortedDictionary<DateOnly, PlayTotals> ReadDated(string prefix)
    {
        var result = new SortedDictionary<DateOnly, PlayTotals>();
        foreach (var key in Store.Keys().Where(k => k.StartsWith(prefix, StringComparison.Ordinal)))
        {
            if (TryDate(key, prefix, out var day) && ReadTotals(key) is { } totals)
            {
                result[day] = totals;
            }
        }

        return result;
    }

    private static bool TryDate(string key, string prefix, out DateOnly day) =>
        DateOnly.TryParseExact(key[prefix.Length..], DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
}

/// <summary>Seconds of play, answers and right answers of a day, a week or all older time: "1|SECONDS|ANSWERS|RIGHT".</summary>
public sealed class PlayTotals
{
    public int Seconds { get; set; }

    public int Answers { get; set; }

    public int Right { get; set; }

    public bool IsEmpty => Seconds == 0 && Answers == 0 && Right == 0;

    public void Add(PlayTotals other)
    {
        Seconds += other.Seconds;
        Answers += other.Answers;
        Right += other.Right;
    }

    public string Serialize() => string.Create(CultureInfo.InvariantCulture, $"1|{Seconds}|{Answers}|{Right}");

    public static bool TryParse(string text, out PlayTotals totals)
    {
        totals = new PlayTotals();
        var parts = text.Split('|');
        if (parts.Length != 4 || parts[0] != "1"
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var answers)
            || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var right)
            || right > answers)
        {
            return false;
        }

        totals.Seconds = seconds;
        totals.Answers = answers;
        totals.Right = right;
        return true;
    }
}
