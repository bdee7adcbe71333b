/*
 * Checks how OptionsProvider keeps the game's options in a PreferenceStore: defaults, stored names
 * and tags, survival of a restart, and fallback on damaged values. Each test works on a database
 * in its own temporary folder. A restart is imitated by disposing the store and opening the same
 * file again. One table of options drives the two theories, and a reflection test makes sure that
 * no writable option is left out of it.
 */
using System.Reflection;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Game.App;

namespace Puddle.Game.Tests.App;

public sealed class OptionsProviderTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run at the same time, or a folder left by an aborted run,
    /// from sharing a database.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-game-options-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = Log.Quiet();
    /// <summary>
    /// Not readonly, because the restart tests replace it with a reopened store.
    /// </summary>
    private PreferenceStore _store;

    public OptionsProviderTests()
    {
        _store = Open();
    }

    public void Dispose()
    {
        // The store is closed before its folder goes, since an open database file can block the
        // deletion.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Uses the same path on each call, so a reopened store reads what the previous one wrote.
    /// Dispose the old store first.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(Path.Combine(_folder, "preferences.db"), _log);

    /// <summary>
    /// Builds a new provider on each access, so a value read back must have come through the store
    /// and not from a field of the provider that set it. The fixed clock makes the first launch
    /// date predictable.
    /// </summary>
    private OptionsProvider Options => new(_store, _log, () => new DateTime(2026, 3, 2, 10, 0, 0));

    /// <summary>Every option of the game: the property, the name it is stored under, its tag, its default and another value.</summary>
    public static TheoryData<string, string, string, object, object> Table => new()
    {
        { "LaunchCount", "LaunchCount", "Int", 0, 4 },
        { "MbRateWasShowed", "MBRateWasShowed", "Boolean", false, true },
        { "PlayBackgroundSound", "PlayBackgroundSound", "Boolean", true, false },
        { "IdentifyVowelIntroShowed", "IdentifyVowelIntroShowed", "Boolean", false, true },
        { "MakeWords_WordToOpenIndex", "MakeWords_WordToOpenIndex", "Int", 0, 11 },
        { "LearnSounds_CurrentLetterIndex", "LearnSounds_CurrentLetterIndex", "Int", -1, 25 },
        { "LearnSounds_LastUnlockedLetter", "LearnSounds_LastUnlockedLetter", "Int", 0, 26 },
        { "BuildBlocks_CurrentLetterIndex", "BuildBlocks_CurrentLetterIndex", "Int", -1, 0 },
        { "BuildBlocks_LastUnlockedLetter", "BuildBlocks_LastUnlockedLetter", "Int", 0, 3 },
        { "LearnSounds_PassedLettersCountToReward", "LearnSounds_PassedLettersCountToReward", "Int", 0, 5 },
        { "BuildBlocks_PassedLettersCountToReward", "BuildBlocks_PassedLettersCountToReward", "Int", 0, 6 },
        { "Bubbles_PassedLevelsToReward", "Bubbles_PassedLettersCountToReward", "Int", 0, 7 },
        { "MakeWords_PassedLevelsToReward", "MakeWords_PassedLettersCountToReward", "Int", 0, 8 },
        { "Bowling_PassedLevelsToReward", "Bowling_PassedLettersCountToReward", "Int", 0, 9 },
        { "Ducks_PassedLevelsToReward", "Ducks_PassedLettersCountToReward", "Int", 0, 10 },
        { "Rewards_Decorations", "Rewards_Decorations", "String", "[]", "[{\"PlatformId\":\"1\",\"Decorations\":[]}]" },
        { "Rewards_NeedChoosePlatform", "Rewards_NeedChoosePlatformName", "Boolean", true, false },
        { "Rewards_CurrentPlatformId", "Rewards_CurrentPlatformId", "String", "", "platform_2" },
        { "Rewards_AssembleHintPlayed", "Rewards_AssembleHintPlayed", "Boolean", false, true },
        { "Settings_VoiceVolume", "Settings_VoiceVolume", "Float", 1f, 0.5f },
        { "Settings_EffectsVolume", "Settings_EffectsVolume", "Float", 1f, 0.25f },
        { "Settings_MusicVolume", "Settings_MusicVolume", "Float", 1f, 0f },
        { "Settings_Captions", "Settings_Captions", "Boolean", false, true },
        { "Network_Enabled", "Network_Enabled", "Boolean", false, true },
    };

    /// <summary>
    /// GetProperty returns null for an unknown name; the exception then names the wrong table row
    /// instead of failing later on a null.
    /// </summary>
    private static PropertyInfo Property(string name) =>
        typeof(OptionsProvider).GetProperty(name) ?? throw new ArgumentException($"no option {name}");

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_option_starts_at_its_default_and_survives_a_restart_under_its_stored_name(
        string property, string storedName, string tag, object defaultValue, object value)
    {
        var option = Property(property);
        Assert.Equal(defaultValue, option.GetValue(Options));

        // Written through one provider and, after the reopening, read through another.
        option.SetValue(Options, value);
        _store.Dispose();
        _store = Open();

        Assert.Equal(value, option.GetValue(Options));
        Assert.Equal(tag, _store.GetString(storedName + "Type"));
        Assert.True(_store.HasKey(storedName + "Value"));
        // Exactly two keys may exist. For MbRateWasShowed these are MBRateWasShowedType and
        // MBRateWasShowedValue; a changed stored name would lose what players have saved.
        Assert.Equal([storedName + "Type", storedName + "Value"], _store.Keys());
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void A_corrupt_stored_value_reads_as_the_default(string property, string storedName, string tag, object defaultValue, object value)
    {
        // The theory shares the table's rows and so must accept this column; the discard marks it
        // as deliberately unused.
        _ = value;
        // A value of the wrong kind for its tag, as a damaged or foreign write would leave it.
        if (tag == "String")
        {
            _store.SetInt(storedName + "Value", 12);
        }
        else
        {
            _store.SetString(storedName + "Value", "twelve");
        }

        // The tag is the right one for the option, so the value's kind is the only thing wrong in
        // the store.
        _store.SetString(storedName + "Type", tag);

        Assert.Equal(defaultValue, Property(property).GetValue(Options));
    }

    [Fact]
    public void The_table_lists_every_option_of_the_game()
    {
        var tabled = Table.Select(row => (string)row[0]).ToHashSet();
        var options = typeof(OptionsProvider)
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanWrite)
            .Select(p => p.Name);

        // Checks one direction only: an option without a row fails here, while a row without a
        // property fails in Property.
        Assert.All(options, name => Assert.Contains(name, tabled));
    }

    [Fact]
    public void The_first_launch_is_recorded_once_and_kept_across_restarts()
    {
        var first = Options.FirstLaunch;
        _store.Dispose();
        _store = Open();

        // Its clock says 2027, so a provider that took the date anew instead of reading the stored
        // one would return a different value.
        var later = new OptionsProvider(_store, _log, () => new DateTime(2027, 1, 1));
        Assert.Equal(first, later.FirstLaunch);
        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), first);
    }
}
