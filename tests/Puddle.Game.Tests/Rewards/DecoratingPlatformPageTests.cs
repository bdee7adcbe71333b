/*
 * Decorates floats as a child would, with drags, touches and page changes on a RewardsGame, and
 * checks the page, the reward data and the stored options together. WinAndOpen usually sets the
 * scene by choosing a float, winning a sticker for a game's id and opening the page. Glides,
 * counters and voices need time, so the tests step the host before looking at them. A restart is
 * played by disposing the game and making a new one on the same folder. Some checks go through
 * static members, such as the navigation pages and the application's media player.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Puddle.Framework.App;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Rewards;

public sealed class DecoratingPlatformPageTests : IDisposable
{
    /// <summary>
    /// Every test instance gets a folder of its own, so no test sees stickers stored by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "puddle-decorating-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Not readonly, because the restart tests replace the game while the folder stays.
    /// </summary>
    private RewardsGame _game;

    public DecoratingPlatformPageTests() => _game = new RewardsGame(_folder);

    public void Dispose()
    {
        // The game goes first, as it keeps its preferences in the folder that is deleted next.
        _game.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void The_page_shows_the_float_its_stickers_on_the_shelf_and_an_empty_counter()
    {
        _game.WinAndOpen("farm", "1");

        var page = _game.Page;
        Assert.Equal("farm", page.CurrentPlatformModel!.Id);
        Assert.NotNull(page.CurrentPlatformWidget!.Texture);
        Assert.Equal(10, page.ProposedDecorations.Count);
        Assert.All(page.ProposedDecorations, d => Assert.True(d.EnableDrag));
        Assert.Equal("0/8", page.AttachedItemsDisplay!.Text);
        Assert.False(page.NextButton!.ActiveSelf);
        Assert.False(page.ParadeButton!.ActiveSelf);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void A_sticker_dragged_onto_the_float_is_stored_with_the_game_and_survives_a_restart()
    {
        _game.WinAndOpen("farm", "5");

        _game.DragSticker("farm_cow", _game.PlatformPoint(new Vector2(-100, 0)));

        Assert.True(_game.IsOnPlatform("farm_cow"));
        var stored = JsonNode.Parse(_game.Options.Rewards_Decorations)!.AsArray();
        var cow = stored[0]!["decorations"]![0]!;
        Assert.Equal("farm", (string?)stored[0]!["id"]);
        Assert.Equal("farm_cow", (string?)cow["id"]);
        Assert.Equal("5", (string?)cow["activityId"]);
        // The first sticker placed gets depth 4; a later drop onto the float takes the next
        // number, as the moving test shows.
        Assert.Equal(4, (int)cow["depth"]!);
        // The drop aimed at x -100 of the float's picture, and the stored position may be up to 10
        // off.
        Assert.InRange((float)cow["attachedPosition"]![0]!, -110f, -90f);
        // Placing uses up the won sticker: no game is waiting any more, and its id moves to the
        // checkmark.
        Assert.Null(_game.Data.DemoActivityId);
        Assert.Equal("5", _game.Data.DemoCheckmarkId);

        // The data changes at the drop, but the counter and the next button follow only after a
        // moment, so both states are checked.
        Assert.Equal("0/8", _game.Page.AttachedItemsDisplay!.Text);
        _game.Host.RunFor(0.8f);
        Assert.Equal("1/8", _game.Page.AttachedItemsDisplay.Text);
        Assert.True(_game.Page.NextButton!.ActiveSelf);

        _game.Dispose();
        // The new game has nothing but the folder to go by, so what it knows of the cow was read
        // from storage.
        _game = new RewardsGame(_folder);
        var farm = _game.Data.CurrentPlatform!;
        var again = Assert.Single(farm.AttachedDecorations);
        Assert.Equal(("farm_cow", "5"), (again.Id, again.ActivityId));
        Assert.Null(_game.Data.DemoActivityId);
    }

    [Fact]
    public void A_sticker_dropped_off_the_float_glides_back_and_nothing_is_stored()
    {
        _game.WinAndOpen("ocean", "2");
        // Takes the part of the id after the first underscore and puts the float's name in front
        // again, which finds the third sticker on the shelf.
        var sticker = _game.Sticker("ocean_" + _game.Page.ProposedDecorations[2].Model!.Id.Split('_', 2)[1]);
        var item = sticker.GetComponent<DecorationItem>()!;
        var home = sticker.Transform.LocalPosition;

        // Onto the far left of the screen, beside the float.
        _game.Host.Drag(_game.Host.PointOf(sticker), new Vector2(20, 400), 0.5f);

        // The sticker is caught on its way back, and the others must already be free to drag
        // during the glide.
        Assert.True(item.IsGliding);
        Assert.All(_game.Page.ProposedDecorations, d => Assert.True(d.EnableDrag));
        _game.Host.RunFor(DecorationItem.GlideBackSeconds + 0.1f);
        Assert.Equal(home, sticker.Transform.LocalPosition);
        Assert.Equal(item.UsualDepth, item.Depth);
        Assert.Equal("[]", _game.Options.Rewards_Decorations);
        // A failed drop costs nothing: the sticker won in game 2 is still to be placed.
        Assert.Equal("2", _game.Data.DemoActivityId);
    }

    /// <summary>
    /// The centre lies outside the area in both cases, at y 160 and y 220 against an edge at 130.
    /// Only the sticker's lower half decides: it reaches over the edge at 30 but not at 90.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(90f, false)]
    public void A_sticker_whose_bottom_edge_is_over_the_float_is_attached(float centreAboveTopEdge, bool attached)
    {
        _game.WinAndOpen("farm", "3");
        var item = _game.Sticker("farm_pig").GetComponent<DecorationItem>()!;
        // Half the height as shown on the shelf, where stickers are drawn at ProposedScale.
        var halfHeight = item.Sprite!.Height * DecoratingPlatformPage.ProposedScale / 2f;
        // The bottom edge reaches well into the area exactly in the case that should attach.
        Assert.Equal(attached, halfHeight > centreAboveTopEdge + 10);

        // The attaching area's top edge runs at y 130 of the float picture; the sticker's centre stays above it.
        _game.DragSticker("farm_pig", _game.PlatformPoint(new Vector2(0, 130 + centreAboveTopEdge)));

        Assert.Equal(attached, _game.IsOnPlatform("farm_pig"));
    }

    [Fact]
    public void Leaving_before_placing_keeps_the_won_sticker_for_the_next_visit()
    {
        _game.WinAndOpen("jungle", "7");
        _game.GoBack();

        // Checked once in the running game and again after the restart, so the waiting sticker
        // must be both kept and stored.
        Assert.Equal("7", _game.Data.DemoActivityId);
        _game.Dispose();
        _game = new RewardsGame(_folder);
        Assert.Equal("7", _game.Data.DemoActivityId);

        _game.Open();
        Assert.All(_game.Page.ProposedDecorations, d => Assert.True(d.EnableDrag));
    }

    [Fact]
    public void A_game_that_already_has_its_sticker_gets_none_and_the_page_goes_back()
    {
        _game.WinAndOpen("farm", "4");
        _game.DragSticker("farm_cow", _game.PlatformPoint(Vector2.Zero));
        _game.GoBack();

        // Game 4 already has a sticker on the farm, so this second win must leave nothing to
        // place.
        _game.Data.TryWinDecoration("4");
        _game.Open();

        Assert.All(_game.Page.ProposedDecorations, d =>
        {
            Assert.False(d.EnableDrag);
            Assert.Equal(0.5f, d.Sprite!.Alpha);
        });
        // Nobody taps here: the page has to leave by itself, within 15 seconds.
        Assert.True(_game.Host.RunUntil(() => !_game.Page.SceneObject.ActiveSelf, 15f));
        _game.WaitUntilShown((NavigationControl)NavigationControllerBase.Pages[0]);
        Assert.Null(_game.Data.DemoActivityId);
        // The float still carries just the sticker from the first visit.
        Assert.Single(_game.Data.CurrentPlatform!.AttachedDecorations);
    }

    [Fact]
    public void A_sticker_on_the_float_can_be_moved_and_moves_back_when_dropped_off_it()
    {
        _game.WinAndOpen("farm", "1");
        _game.DragSticker("farm_cow", _game.PlatformPoint(new Vector2(-200, 0)));
        _game.Host.RunFor(0.2f);

        _game.DragSticker("farm_cow", _game.PlatformPoint(new Vector2(150, 50)));
        var moved = _game.Data.CurrentPlatform!.AttachedDecorations[0];
        Assert.InRange(moved.Position.X, 140f, 160f);
        // Moving puts the sticker on top, so its depth goes from 4 to 5.
        Assert.Equal(5, moved.Depth);

        var sticker = _game.Sticker("farm_cow");
        var place = sticker.Transform.LocalPosition;
        _game.Host.Drag(_game.Host.PointOf(sticker), new Vector2(10, 10), 0.5f);
        _game.Host.RunFor(DecorationItem.GlideBackSeconds + 0.1f);
        Assert.Equal(place, sticker.Transform.LocalPosition);
        // A move that ends off the float is undone completely, so the depth isn't raised either.
        Assert.Equal(5, _game.Data.CurrentPlatform!.AttachedDecorations[0].Depth);
    }

    [Fact]
    public void The_eighth_sticker_finishes_the_float_and_shows_the_parade_button()
    {
        _game.Data.PlatformToAssembleId = "sweets";
        foreach (var id in new[] { "1", "2", "3", "4", "5", "6", "7" })
        {
            _game.Data.TryWinDecoration(id);
            // An attached sticker leaves the proposed list, so index 0 is a new one each time
            // round. Seven go on through the data alone, which leaves the page only the eighth.
            _game.Data.AttachDecoration(_game.Data.CurrentPlatform!.ProposedDecorations[0].Id, new Vector2(0, 0));
        }

        _game.WinAndOpen("sweets", "8");
        var last = _game.Page.ProposedDecorations[0].Model!.Id;
        _game.DragSticker(last, _game.PlatformPoint(new Vector2(200, -50)));

        // The float counts as finished at the drop itself, while the parade button waits for the
        // counter; until then neither button may show.
        Assert.True(_game.Data.NeedChoosePlatform);
        Assert.True(_game.Data.IsPlatformDecorated("sweets"));
        Assert.False(_game.Page.NextButton!.ActiveSelf);
        Assert.False(_game.Page.ParadeButton!.ActiveSelf);
        _game.Host.RunFor(0.8f);
        Assert.True(_game.Page.ParadeButton.ActiveSelf);
        Assert.Equal("8/8", _game.Page.AttachedItemsDisplay!.Text);
    }

    [Fact]
    public void After_the_intro_the_hand_shows_how_and_lets_the_sticker_glide_back()
    {
        _game.WinAndOpen("space", "6");

        // The hand comes only after the spoken intro, hence the long limit of 20 seconds.
        Assert.True(_game.Host.RunUntil(() => _game.Page.DragDecorationHandHint!.IsAnimating, 20f));
        var shown = _game.Page.ProposedDecorations[0];
        // While the hand drags the first sticker, the others are locked so that they can't be
        // pulled along at the same time.
        Assert.All(_game.Page.ProposedDecorations.Skip(1), d => Assert.False(d.EnableDrag));

        _game.Host.RunUntil(() => !_game.Page.DragDecorationHandHint!.IsAnimating, 10f);
        _game.Host.RunFor(DecorationItem.GlideBackSeconds + 0.1f);
        // InitialPosition has two parts, so the sticker's resting place is that point with Z 0.
        Assert.Equal(new Vector3(shown.InitialPosition, 0), shown.Transform.LocalPosition);
        Assert.All(_game.Page.ProposedDecorations, d => Assert.True(d.EnableDrag));
    }

    [Fact]
    public void A_touch_stops_the_hand_and_the_sticker_goes_back_when_let_go()
    {
        _game.WinAndOpen("space", "6");
        var hint = _game.Page.DragDecorationHandHint!;
        Assert.True(_game.Host.RunUntil(() => hint.IsAnimating, 20f));
        // Lets the hand get well into its movement, so the touch meets a sticker already away from
        // its place.
        _game.Host.RunFor(1.2f);
        var shown = _game.Page.ProposedDecorations[0];

        // The point is taken now and not before the wait, as the hand has moved the sticker since.
        var at = _game.Host.PointOf(shown.SceneObject);
        _game.Host.Press(at);
        _game.Host.Step();
        // One step after the press, with the finger still down, the hint must have given way.
        Assert.False(hint.IsAnimating);
        Assert.False(_game.Page.IsDecorationHintRunning);
        _game.Host.Release(at);
        _game.Host.RunFor(DecorationItem.GlideBackSeconds + 0.1f);

        Assert.Equal(new Vector3(shown.InitialPosition, 0), shown.Transform.LocalPosition);
        Assert.All(_game.Page.ProposedDecorations, d => Assert.True(d.EnableDrag));
        // Letting go after the hint isn't a drop by the child, so nothing may be stored.
        Assert.Equal("[]", _game.Options.Rewards_Decorations);
    }

    [Fact]
    public void A_second_finger_on_another_sticker_does_not_leave_it_lifted()
    {
        _game.WinAndOpen("farm", "2");
        var cow = _game.Sticker("farm_cow").GetComponent<DecorationItem>()!;
        var pig = _game.Sticker("farm_pig").GetComponent<DecorationItem>()!;
        var pigDepth = pig.Depth;

        // Finger 1 holds the pig while finger 0 drags the cow, and finger 1 lets go first. The
        // order matters: the pig's release comes in the middle of the cow's drag and must not be
        // lost, or the pig would stay lifted.
        _game.Host.Press(_game.Host.PointOf(pig.SceneObject), finger: 1);
        _game.Host.Step();
        _game.Host.Drag(_game.Host.PointOf(cow.SceneObject), _game.PlatformPoint(Vector2.Zero), 0.5f, finger: 0, release: false);
        _game.Host.Release(_game.Host.PointOf(pig.SceneObject), finger: 1);
        _game.Host.Step();
        _game.Host.Release(_game.PlatformPoint(Vector2.Zero), finger: 0);
        _game.Host.Step();

        Assert.True(_game.IsOnPlatform("farm_cow"));
        _game.Host.RunFor(DecorationItem.GlideBackSeconds + 0.1f);
        Assert.False(pig.IsPressed);
        // An unchanged depth shows that the pig was put down again and not left in front.
        Assert.Equal(pigDepth, pig.Depth);
        Assert.Single(_game.Data.CurrentPlatform!.AttachedDecorations);
    }

    /// <summary>
    /// An empty float gets the intro, one with seven stickers the line for the last, and one in
    /// between a random instruction.
    /// </summary>
    [Theory]
    [InlineData(0, "Rewards/Rewards_Intro")]
    [InlineData(7, "Rewards/Rewards_Instruction_Last")]
    [InlineData(3, "Rewards/Rewards_Instruction_Random")]
    public void The_voice_fits_how_far_the_float_is(int stickers, string voice)
    {
        _game.Data.PlatformToAssembleId = "ocean";
        // Uses the first ids for the stickers already on, so Ids[stickers] is a game that has none
        // yet. With 7, ids 0 to 6 are used up and index 7 wins the last one.
        for (var i = 0; i < stickers; i++)
        {
            _game.Data.TryWinDecoration(RewardActivities.Ids[i]);
            _game.Data.AttachDecoration(_game.Data.CurrentPlatform!.ProposedDecorations[0].Id, Vector2.Zero);
        }

        _game.WinAndOpen("ocean", RewardActivities.Ids[stickers]);
        var player = Puddle.Game.App.Application.AppMediaPlayer!;

        // Matched by the start of the name, so any variant of the instruction will do as long as
        // it is playing.
        Assert.True(_game.Host.RunUntil(() => player.NameSoundMap.Any(p => p.Key.StartsWith(voice, StringComparison.Ordinal) && p.Value.IsPlaying), 3f));
    }

    [Fact]
    public void A_game_with_unreadable_stickers_and_a_float_no_longer_there_starts_and_decorates()
    {
        // The first game is closed before its preferences file is opened here, and this store is
        // closed again before the next game starts.
        _game.Dispose();
        using (var store = Puddle.Engine.Storage.PreferenceStore.Open(Path.Combine(_folder, "preferences.db"), Puddle.Engine.Diagnostics.Log.Quiet()))
        {
            var options = new Puddle.Game.App.OptionsProvider(store, Puddle.Engine.Diagnostics.Log.Quiet());
            // The text breaks off in the middle of a sticker, so it can't be parsed as JSON.
            options.Rewards_Decorations = "[{\"id\":\"farm\",\"decorations\":[{\"id\":";
            options.Rewards_CurrentPlatformId = "zeppelin";
            options.Rewards_NeedChoosePlatform = false;
        }

        _game = new RewardsGame(_folder);
        Assert.Null(_game.Data.CurrentPlatform);
        // An unknown float counts as none chosen, which overrides the stored false.
        Assert.True(_game.Data.NeedChoosePlatform);
        Assert.Contains(_game.Host.LogLines, l => l.Level == Puddle.Engine.Diagnostics.LogLevel.Warning && l.Text.Contains("zeppelin"));

        _game.WinAndOpen("garden", "4");
        _game.DragSticker(_game.Page.ProposedDecorations[0].Model!.Id, _game.PlatformPoint(Vector2.Zero));

        // The new sticker is the first entry, so the unreadable text was replaced and not added
        // to.
        Assert.Equal("4", (string?)JsonNode.Parse(_game.Options.Rewards_Decorations)![0]!["decorations"]![0]!["activityId"]);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void Without_a_chosen_float_the_first_unfinished_one_is_decorated()
    {
        _game.Data.TryWinDecoration("2");
        _game.Open();

        Assert.Equal("farm", _game.Page.CurrentPlatformModel!.Id);
        // The page's own choice is stored as well, so the float stays the current one on later
        // visits.
        Assert.Equal("farm", _game.Options.Rewards_CurrentPlatformId);
        Assert.All(_game.Page.ProposedDecorations, d => Assert.True(d.EnableDrag));
    }

    [Fact]
    public void The_next_button_goes_back_to_the_page_before()
    {
        _game.WinAndOpen("garden", "3");
        _game.DragSticker(_game.Page.ProposedDecorations[0].Model!.Id, _game.PlatformPoint(Vector2.Zero));
        _game.Host.RunFor(0.3f);

        _game.Host.Tap(_game.Page.NextButton!);

        // Back means that the decorating page is gone from the stack and the page below is active
        // again, not just visible.
        Assert.True(_game.Host.RunUntil(() => NavigationControllerBase.Pages.Count == 1 && ((NavigationControl)NavigationControllerBase.Pages[0]).IsActiv, 5f));
        Assert.False(_game.Page.SceneObject.ActiveSelf);
    }
    [Fact]
    public void Locked_stickers_look_locked_and_shake_with_a_soft_no_while_the_won_one_breathes_and_still_drags_onto_the_float()
    {
        var white = new Puddle.Engine.Rendering.Color(1f, 1f, 1f, 1f);
        _game.WinAndOpen("farm", "1");

        // A sticker is due: the shelf's stickers are in full colour and breathe until one is picked up.
        Assert.All(_game.Page.ProposedDecorations, d =>
        {
            Assert.False(d.IsLocked);
            Assert.Equal(white, d.Sprite!.Color);
            Assert.True(d.IsBreathing);
        });
        _game.DragSticker("farm_cow", _game.PlatformPoint(new Vector2(-100, 0)));
        Assert.True(_game.IsOnPlatform("farm_cow"));
        // Placing one sticker ends the invitation for the whole shelf, including stickers that
        // were not touched.
        Assert.All(_game.Page.ProposedDecorations, d => Assert.False(d.IsBreathing));

        // Back on the page with no sticker due: the shelf is locked, the placed sticker looks as before.
        _game.Host.RunFor(0.3f);
        _game.GoBack();
        _game.Open();
        // The lock belongs to the shelf only: a sticker already on the float keeps its full
        // colour.
        var placed = Assert.Single(_game.Page.AttachedDecorations);
        Assert.False(placed.IsLocked);
        Assert.Equal(white, placed.Sprite!.Color);
        Assert.All(_game.Page.ProposedDecorations, d =>
        {
            Assert.True(d.IsLocked);
            Assert.False(d.IsBreathing);
            Assert.Equal(DecorationItem.LockedColor, d.Sprite!.Color);
            Assert.NotEqual(white, d.Sprite.Color);
        });

        var pig = _game.Sticker("farm_pig");
        var item = pig.GetComponent<DecorationItem>()!;
        var home = pig.Transform.LocalPosition;
        var player = Puddle.Game.App.Application.AppMediaPlayer!;
        var at = _game.Host.PointOf(pig);
        _game.Host.Press(at);
        _game.Host.Step();
        // Shake and sound must start at the press, before any dragging.
        Assert.True(item.IsShaking);
        Assert.True(player.NameSoundEffectMap.TryGetValue(RewardsSoundNames.LockedStickerEffect, out var no) && no.IsPlaying);

        var to = _game.PlatformPoint(Vector2.Zero);
        // Moves in ten equal steps from the sticker to the float, a real drag that an unlocked
        // sticker would follow.
        for (var f = 1; f <= 10; f++)
        {
            _game.Host.Move(at + ((to - at) * (f / 10f)));
            _game.Host.Step();
        }

        _game.Host.Release(to);
        _game.Host.Step();
        _game.Host.RunFor(DecorationItem.ShakeSeconds + 0.1f);
        Assert.False(item.IsShaking);
        // The locked sticker must end exactly where it was, even though the finger let go over the
        // float.
        Assert.Equal(home, pig.Transform.LocalPosition);
        Assert.False(_game.IsOnPlatform("farm_pig"));
        Assert.Single(_game.Data.CurrentPlatform!.AttachedDecorations);
        Assert.Empty(_game.Host.Errors);
    }
}
