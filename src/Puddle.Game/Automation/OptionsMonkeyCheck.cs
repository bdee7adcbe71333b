/*
 * Audits the game's saved preferences during an automated run. Attach opens a second options
 * reader over the same store and turns the rewards catalogue into a lookup, so it has to run
 * before AfterStep. AfterStep sorts the stored keys into options and progress records, reads each
 * option through that reader and hands the value to Judge; sticker lists go on to JudgeStickers. A
 * null result means no problem, and the first problem found ends the pass as a message. The read
 * count and the names without a rule build up over the steps for Summary.
 */
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Resources;
using Puddle.Framework.Storage;
using Puddle.Game.App;
using Puddle.Game.Progress;
using Puddle.Game.Rewards;

namespace Puddle.Game.Automation;

/// <summary>
/// Every stored option can be read back and holds a sensible value. Each option is a value entry and a type entry
/// (property name + "Value" / + "Type"): both must be there, the tag must be known and the value must read in it,
/// and the game's own options must be of their type and in range (letter indexes within the alphabet, counters not
/// negative, the stored stickers a readable list of known floats and stickers, the current float a known one).
/// Reads go through a probe store with a log of its own, so the check neither writes nor adds to the game's log.
/// </summary>
public sealed class OptionsMonkeyCheck : MonkeyCheck
{
    /// <summary>
    /// Serves as an exclusive bound for a letter index (25 is the last) and as an inclusive bound
    /// for a count of letters (26 means all of them).
    /// </summary>
    private const int Letters = 26;

    /// <summary>
    /// Judge looks here before its switch, so a name added to this list needs no case there; its
    /// value must be an int of zero or more.
    /// </summary>
    private static readonly string[] Counters =
    [
        OptionsProvider.LearnSounds_PassedLettersCountToRewardName,
        OptionsProvider.BuildBlocks_PassedLettersCountToRewardName,
        OptionsProvider.Bubbles_PassedLevelsToRewardName,
        OptionsProvider.MakeWords_PassedLevelsToRewardName,
        OptionsProvider.Bowling_PassedLevelsToRewardName,
        OptionsProvider.Ducks_PassedLevelsToRewardName,
    ];

    private static readonly string[] Flags =
    [
        OptionsProviderBase.MbRateWasShowedName,
        OptionsProvider.PlayBackgroundSoundName,
        OptionsProvider.IdentifyVowelIntroShowedName,
        OptionsProvider.Rewards_NeedChoosePlatformName,
        OptionsProvider.Rewards_AssembleHintPlayedName,
        OptionsProvider.Settings_CaptionsName,
        OptionsProvider.Network_EnabledName,
    ];

    /// <summary>
    /// A set, because the same option comes by again after each step and should appear once in the
    /// summary.
    /// </summary>
    private readonly HashSet<string> _unchecked = new(StringComparer.Ordinal);
    /// <summary>
    /// Filled by the log handler during a probe read and cleared before the next one, so its
    /// content belongs to a single option.
    /// </summary>
    private readonly List<string> _probeProblems = new();
    private Monkey? _monkey;
    private Log? _probeLog;
    private OptionsProvider? _probe;
    /// <summary>
    /// Float id to the ids of the stickers proposed for it, built once in Attach; both levels
    /// compare ordinally, so case matters.
    /// </summary>
    private Dictionary<string, HashSet<string>>? _stickersByFloat;
    private int _reads;

    public override string Name => "options";

    public override void Attach(Monkey monkey)
    {
        _monkey = monkey;
        _probeLog = new Log(LogLevel.Debug, console: false);
        // The probe reports a failed read through its log, so warnings and worse are caught here
        // and become the reason AfterStep gives.
        _probeLog.LineWritten += line =>
        {
            if (line.Level >= LogLevel.Warning)
            {
                _probeProblems.Add(line.Text);
            }
        };
        var engine = monkey.Engine;
        _probe = new OptionsProvider(engine.Preferences, _probeLog, () => engine.Time.Now);
        var catalogue = engine.Resources.Load<TextAsset>(RewardsDataManager.RewardsDataFilename)?.Text;
        // Catalogue warnings are dropped, as this check judges the stored options only.
        // ToDictionary throws if two floats share an id.
        _stickersByFloat = RewardsJson.ReadCatalogue(catalogue, _ => { })
            .ToDictionary(f => f.Id, f => f.ProposedDecorations.Select(d => d.Id).ToHashSet(StringComparer.Ordinal), StringComparer.Ordinal);
    }

    public override void Detach(Monkey monkey) => _probeLog?.Dispose();

    public override string? AfterStep(Monkey monkey)
    {
        var store = monkey.Engine.Preferences;
        var probe = _probe!;
        // The value and type entries of one option fold into one name, so it is read once per
        // step. Ordinal sorting makes the first reported problem independent of the order of the
        // store's keys.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in store.Keys())
        {
            // The suffixes are tested before the progress prefix, so a progress key ending in one
            // of them would be handled as an option.
            if (key.EndsWith(OptionsProviderBase.TypeSufix, StringComparison.Ordinal))
            {
                names.Add(key[..^OptionsProviderBase.TypeSufix.Length]);
            }
            else if (key.EndsWith(OptionsProviderBase.ValueSufix, StringComparison.Ordinal))
            {
                names.Add(key[..^OptionsProviderBase.ValueSufix.Length]);
            }
            else if (key.StartsWith(ProgressStore.Prefix, StringComparison.Ordinal))
            {
                if (JudgeProgress(key, store.GetString(key, "")) is { } problem)
                {
                    return $"progress record \"{key}\": {problem}";
                }
            }
            else
            {
                return $"the stored key \"{key}\" is not an option (neither a value nor a type entry)";
            }
        }

        foreach (var name in names)
        {
            if (!probe.ContainsPref(name))
            {
                return $"option \"{name}\" is stored only in half (value or type entry missing)";
            }

            // Without this, a warning from an earlier read would be blamed on this option.
            _probeProblems.Clear();
            // The default is null so that a value that is absent can be told from one that was
            // stored.
            var value = probe.GetValueOrDefault(name, null);
            _reads++;
            // Tested before the null check, so that a failed read is reported with its logged
            // reason and not just as nothing.
            if (_probeProblems.Count > 0)
            {
                return $"option \"{name}\" cannot be read: {_probeProblems[0]}";
            }

            if (value == null)
            {
                return $"option \"{name}\" reads as nothing (tag \"{store.GetString(OptionsProviderBase.TypeKey(name))}\")";
            }

            if (Judge(name, value) is { } problem)
            {
                return $"option \"{name}\" = {Show(value)}: {problem}";
            }
        }

        return null;
    }

    public override IEnumerable<string> Summary() =>
        [$"options: {_reads} reads" + (_unchecked.Count > 0 ? $"; stored but without a range rule: {string.Join(", ", _unchecked)}" : "")];

    /// <summary>
    /// Returns null for an acceptable value, otherwise the reason. The type patterns match the
    /// boxed type exactly: a long or a double holding a fitting number still fails as "not an
    /// integer" or "not a float".
    /// </summary>
    private string? Judge(string name, object value)
    {
        if (Array.IndexOf(Counters, name) >= 0)
        {
            return value is int n ? (n >= 0 ? null : "a passed-level counter below zero") : "not an integer";
        }

        // The two prefixes cover families of options whose full names are not listed here; they
        // too must hold a bool.
        if (Array.IndexOf(Flags, name) >= 0
            || name.StartsWith(OptionsProviderBase.NotificationLater, StringComparison.Ordinal)
            || name.StartsWith(OptionsProviderBase.PromoPrefix, StringComparison.Ordinal))
        {
            return value is bool ? null : "not a boolean";
        }

        switch (name)
        {
            case OptionsProviderBase.LaunchCountName:
                return value is int launches ? (launches >= 1 ? null : "the game has started, yet fewer than one launch is counted") : "not an integer";
            case OptionsProviderBase.FirstLaunchName:
                // One second of tolerance: with the clock at 12:00:00, a stored 12:00:01 passes
                // and 12:00:02 fails. Years before 2000 fail as well.
                return value is DateTime first
                    ? (first <= _monkey!.Engine.Time.Now.AddSeconds(1) && first.Year >= 2000 ? null : "a first launch in the future or long ago")
                    : "not a date and time";
            case OptionsProvider.LearnSounds_CurrentLetterIndexName:
            case OptionsProvider.BuildBlocks_CurrentLetterIndexName:
                // The index may be -1, one below the first letter, so the accepted values are -1
                // to 25.
                return value is int letter ? (letter is >= -1 and < Letters ? null : "not a letter index (-1 to 25)") : "not an integer";
            case OptionsProvider.LearnSounds_LastUnlockedLetterName:
            case OptionsProvider.BuildBlocks_LastUnlockedLetterName:
                // This is a count and not an index, so 26 passes here although it would fail as a
                // current letter.
                return value is int unlocked ? (unlocked is >= 0 and <= Letters ? null : "not a count of letters (0 to 26)") : "not an integer";
            case OptionsProvider.Settings_VoiceVolumeName:
            case OptionsProvider.Settings_EffectsVolumeName:
            case OptionsProvider.Settings_MusicVolumeName:
                // NaN fails too, because both comparisons are false for it.
                return value is float volume ? (volume is >= 0f and <= 1f ? null : "a volume outside 0 to 1") : "not a float";
            case OptionsProvider.MakeWords_WordToOpenIndexName:
                return value is int word ? (word >= 0 ? null : "a word index below zero") : "not an integer";
            case OptionsProvider.Rewards_CurrentPlatformIdName:
                // An empty id is accepted; any other must be a key of the catalogue lookup.
                return value is string id ? (id.Length == 0 || _stickersByFloat!.ContainsKey(id) ? null : "no float of the catalogue has this id") : "not a text";
            case RewardsDataManager.PendingActivityIdName:
                return value is string activity ? (activity.Length == 0 || RewardActivities.IsActivityId(activity) ? null : "not a game's activity id") : "not a text";
            case OptionsProvider.Rewards_DecorationsName:
                return value is string text ? JudgeStickers(text) : "not a text";
            case RewardsDataManager.UnreadableDecorationsName:
                // Only the type is checked; the text itself is not parsed or judged.
                return value is string ? null : "not a text";
            default:
                // An option without a rule passes, but its name is kept so the summary shows what
                // was not judged.
                _unchecked.Add(name);
                return null;
        }
    }

    /// <summary>A progress record must read: an item record for letters and words, play totals for days, weeks and older time.</summary>
    private static string? JudgeProgress(string key, string text)
    {
        if (key.StartsWith(ProgressStore.LetterPrefix, StringComparison.Ordinal) || key.StartsWith(ProgressStore.WordPrefix, StringComparison.Ordinal))
        {
            return ItemRecord.TryParse(text, out _, out var reason) ? null : "does not read: " + reason;
        }

        // Days and weeks are matched by prefix, the older total by its one exact key; all three
        // share the same format.
        if (key.StartsWith(ProgressStore.DayPrefix, StringComparison.Ordinal) || key.StartsWith(ProgressStore.WeekPrefix, StringComparison.Ordinal) || key == ProgressStore.OlderKey)
        {
            return PlayTotals.TryParse(text, out _) ? null : "the play totals do not read";
        }

        return "not a kind of progress record";
    }

    private string? JudgeStickers(string text)
    {
        string? warning = null;
        // Keeps only the first warning, which is used solely when the whole text is unreadable;
        // otherwise the entries are judged one by one below.
        var stored = RewardsJson.ReadStored(text, w => warning ??= w, out var unreadable);
        if (unreadable)
        {
            return "the stored stickers cannot be read: " + warning;
        }

        var floats = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in stored)
        {
            // A missing id yields null, which differs from String, so it is caught together with
            // ids of another kind and with nodes that are not objects. The GetValue call below
            // relies on this.
            if (node is not System.Text.Json.Nodes.JsonObject entry || entry["id"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
            {
                return "a stored float without an id";
            }

            var floatId = entry["id"]!.GetValue<string>();
            if (!floats.Add(floatId))
            {
                return $"float \"{floatId}\" is stored twice";
            }

            if (!_stickersByFloat!.TryGetValue(floatId, out var known))
            {
                return $"float \"{floatId}\" is not in the catalogue";
            }

            // Starts afresh for each float, so a warning left from ReadStored is not held against
            // this entry.
            warning = null;
            var attached = RewardsJson.ReadAttached(entry, floatId, w => warning ??= w);
            if (warning != null)
            {
                return warning;
            }

            if (attached.Count > RewardModel.AttachedDecorationsToFinish)
            {
                return $"float \"{floatId}\" holds {attached.Count} stickers, more than {RewardModel.AttachedDecorationsToFinish}";
            }

            foreach (var sticker in attached)
            {
                if (!known.Contains(sticker.Id))
                {
                    return $"sticker \"{sticker.Id}\" is not one of float \"{floatId}\"";
                }

                // An empty activity id is allowed; only a filled one must name a known game.
                if (sticker.ActivityId.Length > 0 && !RewardActivities.IsActivityId(sticker.ActivityId))
                {
                    return $"sticker \"{sticker.Id}\" names no game (\"{sticker.ActivityId}\")";
                }

                // NaN and the infinities count as numbers to the type system, so they are ruled
                // out explicitly.
                if (!float.IsFinite(sticker.Position.X) || !float.IsFinite(sticker.Position.Y))
                {
                    return $"sticker \"{sticker.Id}\" has no finite position";
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Keeps messages short and the same on each machine: a text of 121 characters shows its first
    /// 120 and an ellipsis, and numbers and dates use the invariant culture.
    /// </summary>
    private static string Show(object value) => value is string s ? $"\"{(s.Length > 120 ? s[..120] + "…" : s)}\"" : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "?";
}
