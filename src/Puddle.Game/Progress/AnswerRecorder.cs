using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;

namespace Puddle.Game.Progress;

/// <summary>
/// Turns the answers of the games into progress records: each answer updates the record of the item asked for
/// (one write), the play time and the day's answer counts gather in memory and go to the day's record with
/// <see cref="FlushDay"/>. A question answered wrongly stays open, so the right answer after it does not count as
/// right at the first try; an open question is forgotten after <see cref="OpenQuestionLife"/>.
/// </summary>
public sealed class AnswerRecorder
{
    /// <summary>How long a wrongly answered question waits for its right answer.</summary>
    public static readonly TimeSpan OpenQuestionLife = TimeSpan.FromMinutes(10);

    private readonly Func<DateTime> _now;
    private readonly Dictionary<string, ItemRecord> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Game, string Item), DateTime> _open = new();
    private readonly HashSet<string> _knownKeys = new(StringComparer.Ordinal);
    private PlayTotals _pending = new();
    private double _pendingSeconds;
    private int _wordCount = -1;
    private bool _compacted;

    public AnswerRecorder(PreferenceStore store, Log log, Func<DateTime> now)
    {
        Progress = new ProgressStore(store, log);
        _now = now;
    }

    public ProgressStore Progress { get; }

    /// <summary>Answers recorded in this session (for the log and tests).</summary>
    public int Recorded { get; private set; }

    /// <summary>
    /// One judged answer: <paramref name="asked"/> is what the game asked for, <paramref name="chosen"/> what the child
    /// chose, <paramref name="right"/> the game's verdict. Items that are not plain names (empty, numbers with
    /// signs, long texts) are ignored.
    /// </summary>
    public void Record(string game, string asked, string chosen, bool right)
    {
        if (!ItemRecord.IsName(game) || !ItemRecord.IsName(asked))
        {
            return;
        }

        var now = _now();
        var key = ProgressStore.ItemKey(asked);
        var record = Item(key);
        if (record == null)
        {
            return;
        }

        var figures = record.For(game);
        var question = (game, asked);
        var open = _open.TryGetValue(question, out var since) && now - since < OpenQuestionLife;
        if (!open)
        {
            figures.Asked++;
        }

        if (right)
        {
            if (!open)
            {
                figures.FirstTryRight++;
            }

            _open.Remove(question);
        }
        else
        {
            figures.Wrong++;
            if (ItemRecord.IsName(chosen) && chosen != asked)
            {
                figures.AddConfusion(chosen);
            }

            _open[question] = now;
        }

        record.LastSeen = now;
        figures.LastSeen = now;
        _pending.Answers++;
        if (right)
        {
            _pending.Right++;
        }

        Recorded++;
        Progress.WriteItem(key, record);
    }

    /// <summary>The child heard an item taught (no question was asked).</summary>
    public void Heard(string game, string item)
    {
        if (!ItemRecord.IsName(game) || !ItemRecord.IsName(item))
        {
            return;
        }

        var key = ProgressStore.ItemKey(item);
        if (Item(key) is not { } record)
        {
            return;
        }

        record.Heard++;
        record.LastSeen = record.For(game).LastSeen = _now();
        Progress.WriteItem(key, record);
    }

    /// <summary>Adds seconds of play to the day's totals kept in memory.</summary>
    public void AddPlayTime(double seconds)
    {
        if (double.IsFinite(seconds) && seconds > 0)
        {
            _pendingSeconds += seconds;
        }
    }

    /// <summary>Seconds of play and answers not yet written.</summary>
    public bool HasPending => _pendingSeconds >= 1 || !_pending.IsEmpty;

    /// <summary>Writes the gathered play time and answer counts to today's record (one write), folding old days first once a session.</summary>
    public void FlushDay()
    {
        var today = DateOnly.FromDateTime(_now());
        if (!_compacted)
        {
            _compacted = true;
            Progress.Compact(today);
        }

        if (!HasPending)
        {
            return;
        }

        var whole = (int)_pendingSeconds;
        _pendingSeconds -= whole;
        _pending.Seconds = whole;
        Progress.AddToDay(today, _pending);
        _pending = new PlayTotals();
    }

    /// <summary>Forgets everything held in memory (after the progress was cleared).</summary>
    public void Reset()
    {
        _items.Clear();
        _open.Clear();
        _knownKeys.Clear();
        _pending = new PlayTotals();
        _pendingSeconds = 0;
        _wordCount = -1;
    }

    private ItemRecord? Item(string key)
    {
        if (_items.TryGetValue(key, out var record))
        {
            return record;
        }

        record = Progress.ReadItem(key);
        if (record == null && key.StartsWith(ProgressStore.WordPrefix, StringComparison.Ordinal))
        {
            if (_wordCount < 0)
            {
                _wordCount = Progress.CountWords();
            }

            if (_wordCount >= ProgressStore.MaximumWords)
            {
                return null;
            }

            _wordCount++;
        }

        record ??= new ItemRecord();
        _items[key] = record;
        return record;
    }
}
