/*
 * Runs the real game headless on a data folder that is harmed, then checks both the progress and
 * the log. The constructor seeds the database through the game's own options class, so each test
 * begins with the farm float, one placed decoration and a launch count of 6. The harm comes before
 * StartGame in the read-only test and in mid-run in the deletion test. Results are read through a
 * new OptionsProvider, over the running host's store or over one reopened after the host is
 * disposed.
 */
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Hosting;
using Puddle.Engine.Storage;
using Puddle.Engine.Tests.Storage;
using Puddle.Game.App;
using Puddle.Game.Rewards;
using Puddle.Robustness.Tests.BadInput;

namespace Puddle.Robustness.Tests.DataFolder;

/// <summary>
/// The real game on a data folder a grown-up has harmed — made read-only before the start, deleted while the child
/// plays: the child's float and stickers are still there, and so is what the child does in the run; one warning
/// says what happened.
/// </summary>
public sealed class HarmedDataFolderTests : IDisposable
{
    /// <summary>
    /// Compared as exact text, so even a reformatted but equal list fails. Its one decoration
    /// belongs to activity "1", which leaves "2" for the tests to win.
    /// </summary>
    private const string Stickers = """[{"id":"farm","decorations":[{"id":"farm_cow","attachedPosition":[120,-40],"depth":4,"activityId":"1"}]}]""";

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("puddle-harmed-");

    public HarmedDataFolderTests()
    {
        // Both are disposed when the constructor ends, store first, so the seeding store is closed
        // before a test harms the folder or starts the game.
        using var log = Log.Quiet();
        using var store = PreferenceStore.Open(DatabasePath, log);
        _ = new OptionsProvider(store, log)
        {
            Rewards_CurrentPlatformId = "farm",
            Rewards_NeedChoosePlatform = false,
            Rewards_Decorations = Stickers,
            LaunchCount = 6,
        };
    }

    private string DataFolder => Path.Combine(_root.FullName, "data");

    private string DatabasePath => GameEngine.PreferencesPath(DataFolder);

    [SkippableTheory]
    [InlineData("folder")]
    [InlineData("database")]
    public void The_game_shows_the_progress_of_a_read_only_store(string madeReadOnly)
    {
        // Declared before the host and so disposed after it: the harm outlasts the game's
        // shutdown.
        using var unwritable = Unwritable.Make(madeReadOnly == "folder" ? DataFolder : DatabasePath);
        Skip.IfNot(unwritable.Real, "this machine lets root write anywhere (no chattr)");

        using var host = StartGame();
        var rewards = RewardsDataManager.Instance;
        Assert.False(rewards.NeedChoosePlatform);
        Assert.Equal("farm", rewards.CurrentPlatform?.Id);
        Assert.True(rewards.IsDecorationForActivityInstalled("1"));

        // What the child does now holds for the rest of the run.
        rewards.TryWinDecoration("2");
        var options = new OptionsProvider(host.Engine.Preferences, host.Engine.Log);
        // The win shows up only as the pending id "2"; the placed decorations stay as seeded.
        Assert.Equal(Stickers, options.Rewards_Decorations);
        Assert.Equal("2", options.GetValueOrDefault(RewardsDataManager.PendingActivityIdName, "") as string);

        // Errors count too, so a second complaint, say one for the write of the win, would fail
        // here.
        var warning = Assert.Single(host.LogLines, l => l.Level >= LogLevel.Warning);
        Assert.Equal($"Preferences: {DatabasePath} is read-only; progress is shown but changes will not be kept", warning.Text);
    }

    [Fact]
    public void A_data_folder_deleted_while_the_child_plays_is_made_again_with_all_the_progress()
    {
        using (var host = StartGame())
        {
            var launches = new OptionsProvider(host.Engine.Preferences, host.Engine.Log).LaunchCount;
            Directory.Delete(DataFolder, recursive: true);

            RewardsDataManager.Instance.TryWinDecoration("2");
            host.RunFor(0.5f);

            Assert.True(File.Exists(DatabasePath));
            var warning = Assert.Single(host.LogLines, l => l.Level >= LogLevel.Warning);
            Assert.StartsWith($"Preferences: {DatabasePath} was deleted while the game ran; made it again", warning.Text);
            Assert.True(launches >= 6);
        }

        // The host is gone by now, so these values must come from the recreated file, not from the
        // game's memory.
        using var log = Log.Quiet();
        using var store = PreferenceStore.Open(DatabasePath, log);
        var options = new OptionsProvider(store, log);
        Assert.Equal("farm", options.Rewards_CurrentPlatformId);
        Assert.False(options.Rewards_NeedChoosePlatform);
        Assert.Equal(Stickers, options.Rewards_Decorations);
        Assert.Equal("2", options.GetValueOrDefault(RewardsDataManager.PendingActivityIdName, "") as string);
        Assert.True(options.LaunchCount >= 6);
    }

    public void Dispose() => _root.Delete(recursive: true);

    private HeadlessHost StartGame()
    {
        // The caller owns the returned host and must dispose it.
        var host = new HeadlessHost(new HeadlessOptions { AssetsFolder = AssetsCopy.FindRepositoryAssets(), DataFolder = DataFolder });
        PuddleGame.Install(host.Engine);
        host.RunFor(1f);
        return host;
    }
}
