/*
 * Checks how RewardsDataManager turns the float catalogue and the stored options into floats, won
 * stickers and the next game to point out. Each test gets its own preference file in a fresh
 * temporary folder, and NewData builds a manager over it, by default with the repository's real
 * catalogue. Options written before NewData act as state left by an earlier run, while
 * RestartStore followed by NewData plays the next start of the game. Warnings and errors are
 * collected from the log, so that refusals and repairs can be asserted.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Storage;
using Puddle.Game.App;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Rewards;

public sealed class RewardsDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives every test a folder of its own.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-rewards-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();
    private readonly List<string> _errors = new();
    private readonly Log _log = new(LogLevel.Info, console: false);
    private PreferenceStore _store;

    public RewardsDataTests()
    {
        // Attached before the store is opened, so that warnings from the opening are collected
        // too. Lines of other levels are ignored.
        _log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Warning)
            {
                _warnings.Add(line.Text);
            }
            else if (line.Level == LogLevel.Error)
            {
                _errors.Add(line.Text);
            }
        };
        _store = Open();
    }

    public void Dispose()
    {
        // The store is closed first, since deleting a folder with an open file in it can fail.
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Made anew at each use, so that it follows _store when RestartStore replaces it. A manager
    /// built earlier was given a provider over the old store, which is why the tests call NewData
    /// again after a restart.
    /// </summary>
    private OptionsProvider Options => new(_store, _log);

    private PreferenceStore Open() => PreferenceStore.Open(Path.Combine(_folder, "preferences.db"), _log);

    /// <summary>
    /// The loader answers only the catalogue's own path and gives null for any other. Passing a
    /// text replaces the real catalogue.
    /// </summary>
    private RewardsDataManager NewData(string? catalogue = null)
    {
        var text = catalogue ?? RewardsAssets.CatalogueText;
        return new RewardsDataManager(Options, _log, path => path == RewardsDataManager.RewardsDataFilename ? text : null);
    }

    /// <summary>Closes and reopens the preference file, as a new start of the game does.</summary>
    private void RestartStore()
    {
        _store.Dispose();
        _store = Open();
    }

    [Fact]
    public void With_nothing_stored_every_float_proposes_all_its_stickers_and_learn_sounds_comes_first()
    {
        var data = NewData();

        // Compared as a sequence, so the order of the floats in the catalogue counts as well as
        // their ids.
        Assert.Equal(["farm", "ocean", "jungle", "space", "sweets", "garden"], data.Platforms.Select(p => p.Id));
        Assert.All(data.Platforms, p =>
        {
            Assert.Equal(10, p.ProposedDecorations.Count);
            Assert.Empty(p.AttachedDecorations);
            // Three points are the fewest that can enclose an area.
            Assert.True(p.AttachedAreaContour.Count >= 3);
        });
        Assert.Null(data.CurrentPlatform);
        Assert.True(data.NeedChoosePlatform);

        // Setting the id selects the float and writes it to the options in one step, with no
        // separate save.
        data.PlatformToAssembleId = "ocean";
        Assert.Equal("Ocean", data.CurrentPlatform!.Name);
        Assert.Equal("ocean", Options.Rewards_CurrentPlatformId);
        Assert.Equal("1", data.ActivityIdToHighlight);
        Assert.Equal("LearnSoundsPage", data.ActivityToHighlight);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Eight_won_and_placed_stickers_finish_the_float()
    {
        var data = NewData();
        data.PlatformToAssembleId = "farm";
        Options.Rewards_NeedChoosePlatform = false;

        // The games win in a mixed order; each sticker is placed before the next is won.
        string[] order = ["3", "1", "8", "2", "5", "4", "7", "6"];
        // Traced for i = 0: game 3 wins, and the sticker goes to (0, 0) with depth 4, the lowest
        // depth on an empty float. For i = 7 game 6 wins, and the depth is 4 + 7 = 11.
        for (var i = 0; i < order.Length; i++)
        {
            data.TryWinDecoration(order[i]);
            Assert.Equal(order[i], data.DemoActivityId);
            // Read again in each round, because attaching a sticker takes it out of the proposals
            // and moves the next one to index 0.
            var sticker = data.CurrentPlatform!.ProposedDecorations[0].Id;
            var placed = data.AttachDecoration(sticker, new Vector2(10 * i, -5 * i));
            Assert.NotNull(placed);
            Assert.Equal(4 + i, placed!.Depth);
            Assert.Equal(order[i], placed.ActivityId);
            // No page runs in this test, so the won activity is turned into the check mark by hand
            // before the next win.
            data.DemoCheckmarkId = data.DemoActivityId;
            data.DemoActivityId = null;

            // With eight stickers to a float, only the seventh (i = 6) leaves it waiting for the
            // last one, and only the eighth (i = 7) finishes it.
            Assert.Equal(i == 6, data.CurrentPlatform.WaitingForLastDecoration);
            Assert.Equal(i == 7, data.CurrentPlatform.IsDecoratingFinished);
            Assert.True(data.IsDecorationForActivityInstalled(order[i]));
        }

        Assert.Null(data.ActivityIdToHighlight);
        // Ten stickers are proposed and eight placed, so a finished float still has two left over.
        Assert.Equal(2, data.CurrentPlatform!.ProposedDecorations.Count);
        // IsDecoratingFinished is already true here, but IsPlatformDecorated and MyFloats take the
        // float in only with UpdateData.
        Assert.False(data.IsPlatformDecorated("farm"));

        data.UpdateData();

        Assert.True(data.IsPlatformDecorated("farm"));
        Assert.Equal("farm", Assert.Single(data.MyFloats).Id);
        Assert.Equal(8, data.CurrentPlatform!.AttachedDecorationsCount);
        // The refresh must keep the stickers in the order they were placed, not sorted by
        // activity.
        Assert.Equal(order, data.CurrentPlatform.AttachedDecorations.Select(d => d.ActivityId));
    }

    [Fact]
    public void The_next_game_to_point_out_is_the_first_without_a_sticker()
    {
        var data = NewData();
        data.PlatformToAssembleId = "space";
        // Games 1, 2 and 4 leave a gap at 3. The first gap is pointed out, not the game after the
        // last win, which would be 5.
        foreach (var id in new[] { "1", "2", "4" })
        {
            data.TryWinDecoration(id);
            data.AttachDecoration(data.CurrentPlatform!.ProposedDecorations[0].Id, Vector2.Zero);
        }

        Assert.Equal("3", data.ActivityIdToHighlight);
        Assert.Equal("PopLetterBubblesPage", data.ActivityToHighlight);

        // A second sticker for a game that has one is attached all the same.
        data.TryWinDecoration("1");
        Assert.NotNull(data.AttachDecoration(data.CurrentPlatform!.ProposedDecorations[0].Id, Vector2.One));
        // The stickers now come from games 1, 2, 4 and 1 again: four stickers but three games, so
        // the gap at 3 stays.
        Assert.Equal(4, data.CurrentPlatform.AttachedDecorationsCount);
        Assert.Equal("3", data.ActivityIdToHighlight);
    }

    /// <summary>
    /// Shares only its simple name with the game's page, which shows that a win by type goes by the
    /// name of the type.
    /// </summary>
    private sealed class BowlingPage
    {
    }

    [Fact]
    public void A_sticker_is_won_by_page_type_or_activity_id_and_anything_else_is_refused()
    {
        var data = NewData();

        data.TryWinDecoration(typeof(BowlingPage));
        Assert.Equal("5", data.DemoActivityId);

        // An unknown type, an unknown id and a null type are each refused with one logged error,
        // and the earlier win of game 5 stays pending. The cast on null picks the overload that
        // takes a type.
        data.TryWinDecoration(typeof(string));
        data.TryWinDecoration("9");
        data.TryWinDecoration((Type?)null);
        Assert.Equal("5", data.DemoActivityId);
        Assert.Equal(3, _errors.Count);
    }

    [Fact]
    public void Stickers_are_stored_as_json_with_their_game_and_survive_a_restart()
    {
        var data = NewData();
        data.PlatformToAssembleId = "farm";
        data.TryWinDecoration("3");
        data.AttachDecoration("farm_pig", new Vector2(-120.5f, 40f));

        // The exact text is compared, so the order of the properties and the number format count:
        // 40f is written as 40, and the position is an array of x and y.
        Assert.Equal(
            """[{"id":"farm","decorations":[{"id":"farm_pig","attachedPosition":[-120.5,40],"depth":4,"activityId":"3"}]}]""",
            Options.Rewards_Decorations);

        RestartStore();
        var again = NewData();

        // Nothing selects the float after the restart; it comes back from the stored id.
        var farm = again.CurrentPlatform!;
        Assert.Equal("farm", farm.Id);
        var pig = Assert.Single(farm.AttachedDecorations);
        Assert.Equal(("farm_pig", new Vector2(-120.5f, 40f), 4, "3"), (pig.Id, pig.Position, pig.Depth, pig.ActivityId));
        Assert.DoesNotContain(farm.ProposedDecorations, d => d.Id == "farm_pig");
        Assert.Equal(9, farm.ProposedDecorations.Count);
    }

    [Fact]
    public void Saving_a_float_replaces_only_its_own_stickers()
    {
        // The extra note on the ocean entry is there to show that saving the farm carries other
        // floats' entries over whole, with properties the farm does not need.
        Options.Rewards_Decorations =
            """[{"id":"ocean","decorations":[],"note":"kept"},{"id":"farm","decorations":[{"id":"farm_cow","attachedPosition":[1,2],"depth":4,"activityId":"1"}]}]""";
        var data = NewData();
        data.PlatformToAssembleId = "farm";
        var cow = data.CurrentPlatform!.AttachedDecorations[0];

        // The cow has depth 4, so GetNextDepth gives 5 and the moved cow comes to the top. The hen
        // attached afterwards gets 6.
        data.ReattachDecoration(cow, new Vector2(30, 40), data.GetNextDepth());
        data.TryWinDecoration("2");
        data.AttachDecoration("farm_hen", new Vector2(5, 6));

        var stored = JsonNode.Parse(Options.Rewards_Decorations)!.AsArray();
        Assert.Equal(2, stored.Count);
        Assert.Equal("kept", (string?)stored[0]!["note"]);
        var farm = stored[1]!["decorations"]!.AsArray();
        Assert.Equal(["farm_cow", "farm_hen"], farm.Select(d => (string)d!["id"]!));
        Assert.Equal([5, 6], farm.Select(d => (int)d!["depth"]!));
        Assert.Equal(30f, (float)farm[0]!["attachedPosition"]![0]!);

        // A float saved for the first time is appended.
        data.PlatformToAssembleId = "jungle";
        data.TryWinDecoration("4");
        // Takes the part after the underscore and puts the float's prefix before it again, so the
        // id is found only if the proposed sticker's id starts with jungle_.
        data.AttachDecoration("jungle_" + data.CurrentPlatform!.ProposedDecorations[0].Id.Split('_')[1], Vector2.Zero);
        Assert.Equal(["ocean", "farm", "jungle"], JsonNode.Parse(Options.Rewards_Decorations)!.AsArray().Select(o => (string)o!["id"]!));
    }

    [Fact]
    public void Attaching_or_moving_a_sticker_that_is_not_there_changes_nothing()
    {
        var data = NewData();
        data.PlatformToAssembleId = "farm";

        Assert.Null(data.AttachDecoration("ocean_whale", Vector2.Zero));
        // farm_cow is a sticker of this float but is only proposed, not attached, so there is
        // nothing to move.
        data.ReattachDecoration(new DecorationModel("farm_cow", Vector2.One, 9, "1"), Vector2.One, 9);

        Assert.Equal(["Can't find decoration model with id: ocean_whale", "RewardModel: Can't find decoration for reattach"], _errors);
        // Still the empty list, so neither refused call has saved anything, not even an entry for
        // the farm without stickers.
        Assert.Equal("[]", Options.Rewards_Decorations);
        Assert.Equal(10, data.CurrentPlatform!.ProposedDecorations.Count);
    }

    [Fact]
    public void Clearing_a_float_stores_it_empty_and_proposes_all_its_stickers_again()
    {
        var data = NewData();
        data.PlatformToAssembleId = "sweets";
        data.TryWinDecoration("1");
        data.AttachDecoration(data.CurrentPlatform!.ProposedDecorations[3].Id, Vector2.Zero);
        data.AttachDecoration(data.CurrentPlatform!.ProposedDecorations[0].Id, Vector2.Zero);

        data.ClearAttachedDecorations();

        // The float's entry stays in the list with no stickers in it; it is not removed.
        Assert.Equal("""[{"id":"sweets","decorations":[]}]""", Options.Rewards_Decorations);
        Assert.Equal(10, data.CurrentPlatform!.ProposedDecorations.Count);
        // Depths start again at 4, as on a float that was never decorated.
        Assert.Equal(4, data.GetNextDepth());
    }

    /// <summary>
    /// The first two texts cannot be parsed. The other two are valid JSON but not the array that is
    /// expected.
    /// </summary>
    public static TheoryData<string> UnreadableStickers => new()
    {
        "{",
        "not json at all",
        """{"id":"farm"}""",
        "null",
    };

    [Theory]
    [MemberData(nameof(UnreadableStickers))]
    public void Unreadable_stored_stickers_start_a_working_game_with_none(string text)
    {
        Options.Rewards_Decorations = text;
        Options.Rewards_CurrentPlatformId = "farm";

        var data = NewData();

        Assert.Equal(10, data.CurrentPlatform!.ProposedDecorations.Count);
        Assert.NotEmpty(_warnings);
        data.TryWinDecoration("2");
        Assert.NotNull(data.AttachDecoration("farm_cow", Vector2.Zero));
        Assert.Equal("farm_cow", (string?)JsonNode.Parse(Options.Rewards_Decorations)![0]!["decorations"]![0]!["id"]);
        // The first save overwrites Rewards_Decorations, so the unreadable text must have been put
        // aside under its own name, unchanged.
        Assert.Equal(text, Options.GetValueOrDefault(RewardsDataManager.UnreadableDecorationsName, ""));
    }

    [Fact]
    public void Broken_entries_of_the_stored_stickers_are_left_out_and_the_rest_is_kept()
    {
        // The number, the string and the ocean entry with text for its decorations are unusable.
        // In the farm's list the second cow is a duplicate, the pig has no position and the whale
        // belongs to another float. The hen lacks only its depth, which is not enough to drop it.
        Options.Rewards_Decorations = """
            [1, "x", {"id":"ocean","decorations":"none"},
             {"id":"farm","decorations":[
               {"id":"farm_cow","attachedPosition":[1,2],"depth":4,"activityId":"1"},
               {"id":"farm_cow","attachedPosition":[3,4],"depth":5,"activityId":"2"},
               {"id":"farm_pig"},
               {"id":"ocean_whale","attachedPosition":[0,0],"depth":6,"activityId":"3"},
               {"id":"farm_hen","attachedPosition":[5,6],"activityId":"4"}]},
             {"id":"zeppelin","decorations":[]}]
            """;
        Options.Rewards_CurrentPlatformId = "farm";

        var data = NewData();

        // The first cow wins over its duplicate, and the hen's missing depth reads as 0. Two
        // attached stickers leave 10 - 2 = 8 proposed.
        Assert.Equal(["farm_cow", "farm_hen"], data.CurrentPlatform!.AttachedDecorations.Select(d => d.Id));
        Assert.Equal(0, data.CurrentPlatform.AttachedDecorations[1].Depth);
        Assert.Equal(8, data.CurrentPlatform.ProposedDecorations.Count);
        Assert.True(_warnings.Count >= 4);

        // Saving keeps the entries it does not own, the unknown float's included.
        data.TryWinDecoration("5");
        data.AttachDecoration("farm_pig", Vector2.Zero);
        var stored = JsonNode.Parse(Options.Rewards_Decorations)!.AsArray();
        // The five elements are the number, the string, ocean, farm and zeppelin. Only the farm's
        // entry is rewritten, in its place, so zeppelin is still at index 4.
        Assert.Equal(5, stored.Count);
        Assert.Equal("zeppelin", (string?)stored[4]!["id"]);
    }

    [Fact]
    public void A_stored_float_that_is_no_longer_in_the_catalogue_means_no_float_is_chosen()
    {
        // NeedChoosePlatform is stored as false on purpose: the unknown float must turn it back to
        // true, or the child would not be asked for a new one.
        Options.Rewards_CurrentPlatformId = "zeppelin";
        Options.Rewards_NeedChoosePlatform = false;

        var data = NewData();

        Assert.Null(data.CurrentPlatform);
        Assert.Equal("", Options.Rewards_CurrentPlatformId);
        Assert.True(data.NeedChoosePlatform);
        Assert.Contains(_warnings, w => w.Contains("zeppelin"));
        // Without a float no game counts as having a sticker, so the first game is pointed out,
        // and attaching gives null instead of throwing.
        Assert.Equal("1", data.ActivityIdToHighlight);
        Assert.False(data.IsDecorationForActivityInstalled("1"));
        Assert.Null(data.AttachDecoration("farm_cow", Vector2.Zero));
    }

    [Theory]
    [InlineData("")]
    [InlineData("][")]
    [InlineData("""{"id":"farm"}""")]
    public void A_missing_or_broken_catalogue_gives_no_floats_and_no_crash(string catalogue)
    {
        // A float is stored as chosen beforehand, so the test also covers an id that an empty
        // catalogue cannot match.
        Options.Rewards_CurrentPlatformId = "farm";

        var data = NewData(catalogue);

        Assert.Empty(data.Platforms);
        Assert.Null(data.CurrentPlatform);
        Assert.NotEmpty(_warnings);
    }

    [Fact]
    public void The_won_sticker_waits_in_the_options_until_it_is_placed()
    {
        var data = NewData();
        data.PlatformToAssembleId = "garden";
        data.TryWinDecoration("6");

        // Nothing is saved by hand before the restart, so the win must have been written when it
        // happened.
        RestartStore();
        data = NewData();
        Assert.Equal("6", data.DemoActivityId);
        Assert.True(data.HasPendingDecoration);

        data.AttachDecoration(data.CurrentPlatform!.ProposedDecorations[0].Id, Vector2.Zero);
        // The null has to reach the options as well, or the second restart would offer the placed
        // sticker again.
        data.DemoActivityId = null;

        RestartStore();
        data = NewData();
        Assert.Null(data.DemoActivityId);
        Assert.True(data.IsDecorationForActivityInstalled("6"));
    }

    [Fact]
    public void A_pending_sticker_that_names_no_game_is_dropped()
    {
        // Written straight to the option, because TryWinDecoration refuses an id that belongs to
        // no game.
        Options.SaveString(RewardsDataManager.PendingActivityIdName, "42");

        var data = NewData();

        Assert.Null(data.DemoActivityId);
        // The stored value is cleared too, not just ignored, so the next start does not meet it
        // again. The fallback "x" would show up if the option were missing altogether.
        Assert.Equal("", Options.GetValueOrDefault(RewardsDataManager.PendingActivityIdName, "x"));
        Assert.Single(_warnings);
    }
}
