/*
 * Holds a table of damage cases and runs the whole game tour once for each of them, plus once on
 * intact input as the baseline. A case can harm the assets copy, the options stored beforehand or
 * the raw data folder; Run applies these in a fixed order, starts GameTour on the result and
 * cleans up. The theory then compares the tour's failures, errors and warnings with what the case
 * expects. The assets copy is shared by the class, so every change to it must go through Damage,
 * which restores it, while the data folder is new for each run.
 */
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Game.App;
using Xunit.Abstractions;

namespace Puddle.Robustness.Tests.BadInput;

/// <summary>
/// Damaged files and stored values never stop the game: for each case one input is damaged, the real game starts on
/// it, shows its start page and visits every page; the damage is reported with a warning, and nothing else goes wrong
/// (no failure of the tour, no error line but the ones the case expects, no exception).
/// </summary>
public sealed class BadInputTests(AssetsCopy assets, ITestOutputHelper output) : IClassFixture<AssetsCopy>
{
    /// <summary>
    /// These paths are relative to the assets folder. Damage throws when the original has no such
    /// file, so a renamed asset breaks its case loudly instead of leaving it without effect.
    /// </summary>
    private const string Rewards = "RewardsData.json";
    private const string Apps = "AppsData.json";
    private const string Scaling = "ScalingRules.txt";
    private const string CommonAtlas = "Images/Ui/Common.png";
    private const string MenuMusic = "Sounds/Sound effects/main_menu_+_all/main_menu_music.ogg";
    private const string ClickEffect = "Sounds/Sound effects/shared/click1.ogg";
    private const string StartBackground = "Images/Backgrounds/StartMenu.jpg";

    /// <summary>
    /// Keyed by name because the theory passes only the name, a plain string the test runner can
    /// list and show. Names must be unique, or ToDictionary throws and no test of the class can
    /// run. The strings given to Warns are fragments of log lines, not whole lines.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new Case[]
    {
        new("RewardsData truncated", Warns("the catalogue \"RewardsData\" is not valid JSON")) { Assets = d => d.Truncate(Rewards, 0.5) },
        new("RewardsData empty", Warns("the catalogue \"RewardsData\" is missing or empty")) { Assets = d => d.Replace(Rewards, "") },
        new("RewardsData of the wrong shape", Warns("the catalogue \"RewardsData\" is not an array"))
        {
            Assets = d => d.Replace(Rewards, """{"floats": [{"id": "farm"}]}"""),
        },
        new("RewardsData with wrong types", Warns("a catalogue entry without an id is left out", "float \"farm\" has no usable attaching area", "a sticker of float \"farm\" without an id", "names float \"farm\" twice"))
        {
            Assets = d => d.Replace(Rewards, """
                [{"id": 7, "name": false},
                 {"id": "farm", "name": 3, "attachingArea": "everywhere", "decorations": [{"id": 3, "initialPosition": "left"}, "cow", null]},
                 {"id": "farm"}, 42, null]
                """),
        },
        new("AppsData truncated", Quiet()) { Assets = d => d.Truncate(Apps, 0.5) },
        new("AppsData empty", Quiet()) { Assets = d => d.Replace(Apps, "") },
        new("AppsData of the wrong shape", Quiet()) { Assets = d => d.Replace(Apps, "[1, 2, 3]") },
        new("AppsData with wrong types", Quiet())
        {
            Assets = d => d.Replace(Apps, """{"buldsRelations": "none", "apps": [{"shortName": 5, "googlePlayFree": "x"}, 7]}"""),
        },
        new("ScalingRules truncated", Warns("\"ScalingRules\" is not valid JSON")) { Assets = d => d.Truncate(Scaling, 0.5) },
        new("ScalingRules empty", Warns("\"ScalingRules\" is not valid JSON")) { Assets = d => d.Replace(Scaling, "") },
        new("ScalingRules of the wrong shape", Warns("\"ScalingRules\" has no usable \"scaleCoeff\"")) { Assets = d => d.Replace(Scaling, """["1"]""") },
        new("ScalingRules with wrong types", Warns("\"ScalingRules\" has no usable \"scaleCoeff\"")) { Assets = d => d.Replace(Scaling, """{"scaleCoeff": 1.5}""") },
        new("ScalingRules with an unusable number", Warns("\"ScalingRules\" has no usable \"scaleCoeff\"")) { Assets = d => d.Replace(Scaling, """{"scaleCoeff": "-1e40"}""") },
        new("Rewards_Decorations of garbage", Warns("the stored stickers cannot be read")) { Stored = o => o.Rewards_Decorations = "}{ \u0000 not JSON \uFFFF" },
        new("Rewards_Decorations of the wrong shape", Warns("the stored stickers are not a JSON array"))
        {
            Stored = o => o.Rewards_Decorations = """{"id": "farm", "decorations": []}""",
        },
        new("Rewards_Decorations with wrong types", Warns("an unreadable stored sticker of float \"farm\" is left out"))
        {
            Stored = o =>
            {
                o.Rewards_CurrentPlatformId = "farm";
                o.Rewards_NeedChoosePlatform = false;
                // This text is valid JSON, unlike the garbage case, so reading gets as far as the
                // single stickers: one with a numeric id, one that is a bare string, and one with
                // a proper id but unusable position, depth and activity. The second float has a
                // numeric id as well.
                o.Rewards_Decorations = """[{"id": "farm", "decorations": [{"id": 5, "attachedPosition": "here"}, "cow", {"id": "farm_cow", "attachedPosition": [1, 2], "depth": "deep", "activityId": 9}]}, {"id": 3}]""";
            },
        },
        new("PNG truncated", Warns("\"Images/Ui/Common\"")) { Assets = d => d.Truncate(CommonAtlas, 0.4) },
        new("OGG of zero bytes", Warns("main_menu_music")) { Assets = d => d.Replace(MenuMusic, []) },
        new("OGG that is not audio", Warns("shared/click1")) { Assets = d => d.Replace(ClickEffect, "This is not a sound, only a few words of text."u8.ToArray()) },
        new("sprite sheet of garbage", Warns("Common.png.meta")) { Assets = d => d.Replace(CommonAtlas + ".meta", "\u0001\u0002 sprites: [ {{ name: width: x: -- \n\t\t: : :\n") },
        new("preference database that is not a database", Warns("preferences.db is damaged"))
        {
            Data = folder => File.WriteAllText(Path.Combine(folder, "preferences.db"), "This is not an SQLite database, only text that took its name."),
        },
        new("preference database cut short", Warns("preferences.db is damaged"))
        {
            Data = folder =>
            {
                var path = Path.Combine(folder, "preferences.db");
                // Both usings end with this block, so the store is closed before its files are
                // deleted and cut below.
                using (var log = Log.Quiet())
                using (var store = PreferenceStore.Open(path, log))
                {
                    var options = new OptionsProvider(store, log);
                    // The long text makes the database file large enough that cutting it in half
                    // takes away real content.
                    options.Rewards_Decorations = $"[{{\"id\": \"farm\", \"padding\": \"{new string('x', 20_000)}\"}}]";
                    options.LaunchCount = 5;
                    store.Flush();
                }

                // SQLite could restore pages from a leftover write-ahead log, so the side files
                // have to go for the cut to count. File.Delete does nothing when a file is not
                // there.
                File.Delete(path + "-wal");
                File.Delete(path + "-shm");
                var bytes = File.ReadAllBytes(path);
                // Keeps the first half, rounded down: the header survives, so the file still looks
                // like a database, but pages it refers to are gone.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            },
        },
        new("missing assets entry", Warns("\"Images/Backgrounds/StartMenu\"")) { Assets = d => d.Remove(StartBackground) },
    }.ToDictionary(c => c.Name);

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Fact]
    public void The_intact_game_visits_every_page_without_an_error()
    {
        // An empty warning list and no damage action make this the baseline: were it to fail, a
        // failing damage case would say nothing about the damage.
        var result = Run(new Case("intact", []));
        Assert.Empty(result.Failures);
        Assert.Empty(result.Errors);
        // A tour that found no pages would have no failures either, so an empty visit list must
        // not pass.
        Assert.NotEmpty(result.Visited);
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Damaged_input_gives_a_warning_and_a_working_game(string name)
    {
        var damage = Cases[name];
        var result = Run(damage);

        Assert.True(result.Failures.Count == 0, string.Join("\n", result.Failures));
        // An error line is accepted only if it contains one of the case's AllowedErrors. No case
        // in the table sets any, so at present a single error line fails the test.
        var unexpected = result.Errors.Where(e => !damage.AllowedErrors.Any(a => e.Text.Contains(a, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "unexpected error lines:\n" + string.Join("\n", unexpected.Select(e => e.Text)));
        // Each expected text must occur in at least one warning. Additional warnings are
        // tolerated, and for a Quiet case the loop has nothing to check.
        foreach (var warning in damage.Warnings)
        {
            Assert.True(result.Warnings.Any(w => w.Text.Contains(warning, StringComparison.Ordinal)), $"no warning containing '{warning}'");
        }
    }

    /// <summary>
    /// Applies the damage, runs the tour and returns what it saw. The order matters: all harm must
    /// be in place before the game starts, since the game reads its files and options from then on.
    /// </summary>
    private TourResult Run(Case damage)
    {
        var data = Directory.CreateTempSubdirectory("puddle-data-");
        try
        {
            // Disposed when the try block is left, also by an exception, which puts the shared
            // assets back before the next case uses them.
            using var harm = assets.Damage();
            damage.Assets?.Invoke(harm);
            damage.Data?.Invoke(data.FullName);
            // The store and its log live only inside this block. They are closed, and the stored
            // values written, before the game opens the same database file.
            if (damage.Stored != null)
            {
                using var log = Log.Quiet();
                using var store = PreferenceStore.Open(Path.Combine(data.FullName, "preferences.db"), log);
                damage.Stored(new OptionsProvider(store, log));
            }

            var result = GameTour.Run(assets.Folder, data.FullName);
            output.WriteLine($"visited: {string.Join(", ", result.Visited)}");
            // Written to the test output for passing cases too, so a missing or unexpected line
            // can be looked up there.
            foreach (var line in result.Lines.Where(l => l.Level >= LogLevel.Warning))
            {
                output.WriteLine($"{line.Level}: {line.Text}");
            }

            return result;
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static string[] Warns(params string[] texts) => texts;

    /// <summary>The file is read without a word when it is damaged (the game goes on without it).</summary>
    private static string[] Quiet() => [];

    /// <summary>
    /// One row of the table. The three actions are optional and null means that kind of input stays
    /// intact; Warnings lists the fragments that must turn up in the log.
    /// </summary>
    private sealed record Case(string Name, string[] Warnings)
    {
        /// <summary>Damage done to the assets copy.</summary>
        public Action<Damage>? Assets { get; init; }

        /// <summary>Options stored before the start.</summary>
        public Action<OptionsProvider>? Stored { get; init; }

        /// <summary>Damage done to the data folder (the preference database) before the start.</summary>
        public Action<string>? Data { get; init; }

        /// <summary>
        /// Fragments of error lines the case may cause; empty means that none is accepted.
        /// </summary>
        public string[] AllowedErrors { get; init; } = [];
    }
}
