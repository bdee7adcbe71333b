/*
 * Tests the options that are kept in a preference store as pairs of entries, one for the value and
 * one for its type. The store is a real database file in a temporary folder, the log is quiet and
 * collects its lines in a list, and the clock is a field that tests move by hand. Options hands
 * out a new provider at each use, and Restart closes and reopens the store, so what a test reads
 * back has gone through the file. Dates are also written and read under several cultures.
 */
using System.Globalization;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;
using Puddle.Framework.Storage;

namespace Puddle.Framework.Tests.Storage;

public sealed class OptionsProviderBaseTests : IDisposable
{
    /// <summary>
    /// The 750 ms are there to be lost: dates are stored in whole seconds, so the first launch
    /// reads 10:00:00.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0, 750, DateTimeKind.Local);

    private readonly List<LogLine> _lines = new();
    private readonly Log _log;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-options-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because Restart puts a newly opened store in its place.
    /// </summary>
    private PreferenceStore _store;
    private DateTime _now = Start;

    public OptionsProviderBaseTests()
    {
        _log = Log.Quiet();
        // Subscribed before the store opens, so lines written while opening it would be collected
        // too.
        _log.LineWritten += _lines.Add;
        _store = PreferenceStore.Open(Path.Combine(_folder, "preferences.db"), _log);
    }

    public void Dispose()
    {
        // The store is closed first, since an open database file can keep the folder from being
        // deleted.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// A new provider at each access, so nothing can be remembered outside the store. The clock is
    /// read when it is called, so a later change of _now reaches providers that already exist.
    /// </summary>
    private OptionsProviderBase Options => new(_store, _log, () => _now);

    /// <summary>
    /// Evaluated afresh at each use, so it takes in lines logged up to that moment.
    /// </summary>
    private IEnumerable<LogLine> Warnings => _lines.Where(l => l.Level == LogLevel.Warning);

    /// <summary>
    /// Opens the same file again, as a second run of the program would. Providers made before this
    /// call still hold the disposed store.
    /// </summary>
    private void Restart()
    {
        _store.Dispose();
        _store = PreferenceStore.Open(Path.Combine(_folder, "preferences.db"), _log);
    }

    [Fact]
    public void An_option_is_a_value_entry_and_a_type_entry_named_after_the_property()
    {
        Options.LaunchCount = 4;

        Assert.Equal(4, _store.GetInt("LaunchCountValue"));
        Assert.Equal("Int", _store.GetString("LaunchCountType"));
        Assert.Equal(["LaunchCountType", "LaunchCountValue"], _store.Keys());
    }

    /// <summary>
    /// One value for each type tag. The date has no fraction of a second, which would not survive
    /// storage.
    /// </summary>
    public static TheoryData<object, string> EveryKind => new()
    {
        { 7, "Int" },
        { -2.5f, "Float" },
        { "cat", "String" },
        { true, "Boolean" },
        { 'ß', "Char" },
        { new DateTime(2025, 12, 31, 23, 59, 58, DateTimeKind.Local), "DateTime" },
    };

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void Every_kind_comes_back_with_its_own_type_after_a_restart(object value, string tag)
    {
        Assert.True(Options.Save("Thing", value));
        Restart();

        Assert.Equal(tag, _store.GetString("ThingType"));
        // The default is null, so a failed read cannot pass for the stored value.
        var back = Options.GetValueOrDefault("Thing", null);
        Assert.Equal(value, back);
        Assert.IsType(value.GetType(), back);
    }

    [Fact]
    public void Booleans_are_the_integers_one_and_zero_and_only_one_reads_true()
    {
        var options = Options;
        options.SaveBoolean("Flag", true);
        Assert.Equal(1, _store.GetInt("FlagValue"));

        _store.SetInt("FlagValue", 2);
        // The default is true, so the false can only come from the stored 2.
        Assert.Equal(false, options.GetValueOrDefault("Flag", true));
    }

    [Fact]
    public void Half_an_option_or_an_empty_tag_reads_as_the_default_quietly()
    {
        var options = Options;
        options.SaveInt("Count", 9);
        _store.DeleteKey("CountType");
        // Either half alone is not enough: the value without its type gives the default, and so
        // does the type without its value. Saving again before each case restores the pair.
        Assert.Equal(-1, options.GetValueOrDefault("Count", -1));

        options.SaveInt("Count", 9);
        _store.DeleteKey("CountValue");
        Assert.False(options.ContainsPref("Count"));
        Assert.Equal(-1, options.GetValueOrDefault("Count", -1));

        options.SaveInt("Count", 9);
        _store.SetString("CountType", "");
        Assert.Equal(-1, options.GetValueOrDefault("Count", -1));
        // An incomplete pair counts as not set, so it must not fill the log.
        Assert.Empty(_lines);
    }

    [Fact]
    public void An_unknown_tag_is_an_error_and_gives_the_default()
    {
        var options = Options;
        options.SaveInt("Count", 9);
        _store.SetString("CountType", "Decimal");

        Assert.Equal(3, options.GetValueOrDefault("Count", 3));
        // The text is compared in full, spelling included, so a change to the message has to be
        // made here as well.
        Assert.Contains(_lines, l => l.Level == LogLevel.Error && l.Text == "GetValueOrDefault: typeName Decimal is not suported.");
    }

    [Theory]
    [InlineData("Int", "seven")]
    [InlineData("Float", "2.5")]
    [InlineData("Boolean", "true")]
    [InlineData("Char", "")]
    [InlineData("DateTime", "not a date")]
    public void A_stored_value_its_tag_cannot_read_gives_the_default_with_a_warning(string tag, string storedText)
    {
        // Both entries are written straight to the store, since Save would not produce a value
        // that disagrees with its tag.
        _store.SetString("BrokenValue", storedText);
        _store.SetString("BrokenType", tag);

        // The default is a string, which none of these tags would produce, so it cannot be
        // mistaken for a value that was read.
        Assert.Equal("default", Options.GetValueOrDefault("Broken", "default"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_string_option_stored_as_a_number_reads_as_its_default()
    {
        // The key is written with a capital B, unlike the property MbRateWasShowed that reads it.
        // The Int tag does not fit what the property expects, so it answers false and warns.
        Options.SaveInt("MBRateWasShowed", 1);

        Assert.False(Options.MbRateWasShowed);
        Assert.Single(Warnings);
    }

    [Theory]
    [InlineData(1.5d)]
    [InlineData(12L)]
    [InlineData((byte)3)]
    public void A_value_of_an_unsupported_kind_is_not_stored_and_says_so(object value)
    {
        Assert.False(Options.Save("Odd", value));

        Assert.False(Options.ContainsPref("Odd"));
        // A refusal must leave no half of the pair behind, so the store has to be entirely empty.
        Assert.Empty(_store.Keys());
        // The warning names both the option and the type of the value, which is what one needs to
        // find the faulty call.
        Assert.Contains(Warnings, l => l.Text.Contains("Odd", StringComparison.Ordinal) && l.Text.Contains(value.GetType().Name, StringComparison.Ordinal));
    }

    /// <summary>
    /// Null is refused like an unsupported type, with false and nothing stored, but without a
    /// warning.
    /// </summary>
    [Fact]
    public void Saving_null_writes_nothing()
    {
        Assert.False(Options.Save("Nothing", null));
        Assert.Empty(_store.Keys());
        Assert.Empty(_lines);
    }

    [Fact]
    public void The_first_read_of_the_first_launch_records_it_in_whole_seconds_and_later_reads_keep_it()
    {
        // Reading has a side effect here: with nothing stored, the getter saves the current time
        // and returns it.
        var first = Options.FirstLaunch;
        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Local), first);
        Assert.Equal("2026-03-02 10:00:00", _store.GetString("FirstLaunchValue"));
        Assert.Equal("DateTime", _store.GetString("FirstLaunchType"));

        _now = Start.AddDays(3);
        // After three days and a restart the stored date must win over the clock.
        Restart();
        Assert.Equal(first, Options.FirstLaunch);
    }

    /// <summary>
    /// The calendar of ar-SA is not Gregorian by default in .NET, so reading the year 2026 by the
    /// current culture would give another date or none.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("ja-JP")]
    public void The_first_launch_reads_the_same_whatever_the_culture_at_writing_and_reading(string culture)
    {
        var first = WithCulture("en-US", () => Options.FirstLaunch);
        // The clock moves on, so a failed read would show up as a date 40 days later.
        _now = Start.AddDays(40);
        Assert.Equal(first, WithCulture(culture, () => Options.FirstLaunch));
    }

    [Fact]
    public void A_first_launch_written_in_the_culture_of_an_older_build_is_read_and_rewritten_invariant()
    {
        WithCulture("de-DE", () =>
        {
            // German puts the day first, 05.11.2025, which an invariant reading would take as 11
            // May. The first read therefore happens under the same culture and rewrites the entry.
            _store.SetString("FirstLaunchValue", new DateTime(2025, 11, 5, 17, 30, 12).ToString(CultureInfo.CurrentCulture));
            _store.SetString("FirstLaunchType", "DateTime");
            return Options.FirstLaunch;
        });

        Assert.Equal("2025-11-05 17:30:12", _store.GetString("FirstLaunchValue"));
        // Once rewritten, the date no longer depends on the culture, so a French reader gets the
        // same one.
        Assert.Equal(new DateTime(2025, 11, 5, 17, 30, 12), WithCulture("fr-FR", () => Options.FirstLaunch));
    }

    [Fact]
    public void An_unreadable_first_launch_is_replaced_by_now_with_a_warning()
    {
        _store.SetString("FirstLaunchValue", "31st of Smarch");
        _store.SetString("FirstLaunchType", "DateTime");

        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), Options.FirstLaunch);
        Assert.Single(Warnings);
        // Five hours on, the same time must come back, which shows that the replacement was stored
        // and not just returned.
        _now = Start.AddHours(5);
        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), Options.FirstLaunch);
    }

    [Fact]
    public void Notification_and_promotion_flags_have_their_defaults_and_prefixed_keys()
    {
        var options = Options;
        // With nothing stored, a notification may be shown later and a promotion counts as not yet
        // shown.
        Assert.True(options.IsShowNotificationLater("notification_17"));
        Assert.False(options.IsPromoShown("ZooApp"));

        options.ShowNotificationLater("notification_17", false);
        options.MarkPromoAsShown("ZooApp");
        Restart();

        Assert.False(Options.IsShowNotificationLater("notification_17"));
        Assert.True(Options.IsShowNotificationLater("notification_18"));
        Assert.True(Options.IsPromoShown("ZooApp"));
        // The key joins a prefix, the given name and the usual ending: NotificationLater,
        // notification_17 and Value. The default of -1 tells a stored false, which is 0, from a
        // missing entry.
        Assert.Equal(0, _store.GetInt("NotificationLaternotification_17Value", -1));
        Assert.Equal("Boolean", _store.GetString("PromotionZooAppType"));
    }

    /// <summary>
    /// Setting a property raises no event; only the explicit OnPropertyChanged call does, so the
    /// name is heard once.
    /// </summary>
    [Fact]
    public void Property_changes_are_announced_only_when_asked()
    {
        var options = Options;
        var heard = new List<string>();
        options.PropertyChanged += (sender, name) =>
        {
            Assert.Same(options, sender);
            heard.Add(name);
        };

        options.LaunchCount = 2;
        options.OnPropertyChanged("LaunchCount");

        Assert.Equal(["LaunchCount"], heard);
    }

    [Fact]
    public void Instances_share_everything_through_the_store()
    {
        var a = Options;
        var b = Options;
        // The count goes from 0 to 1 through one provider and from 1 to 2 through the other. A
        // provider that remembered its own value would leave 1.
        a.LaunchCount = a.LaunchCount + 1;
        b.LaunchCount = b.LaunchCount + 1;

        Assert.Equal(2, a.LaunchCount);
    }

    [Fact]
    public void Without_a_store_of_its_own_it_uses_the_running_engine_and_its_clock()
    {
        // The data folder lies inside the test's own folder, so Dispose removes it as well; the
        // host is disposed before that.
        using var host = new HeadlessHost(new HeadlessOptions { DataFolder = Path.Combine(_folder, "engine") });
        host.Engine.MakeCurrent();
        var options = new OptionsProviderBase();

        options.LaunchCount = 1;

        Assert.Equal(1, host.Engine.Preferences.GetInt("LaunchCountValue"));
        // The expected date is the headless host's clock, not the _now field, which this provider
        // was never given.
        Assert.Equal(new DateTime(2026, 3, 2, 10, 0, 0), options.FirstLaunch);
    }

    /// <summary>
    /// Runs the action under the named culture and restores the previous one even when an assertion
    /// in it throws, so that later tests on the thread are not affected.
    /// </summary>
    private static T WithCulture<T>(string name, Func<T> action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        try
        {
            return action();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }
}
