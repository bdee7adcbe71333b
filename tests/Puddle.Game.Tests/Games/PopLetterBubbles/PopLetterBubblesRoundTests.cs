/*
 * Plays rounds of the bubbles page and checks taps, scoring, voices, colours, saved levels and
 * leaving. A round starts after navigation, counts right taps while the bottle drains, and ends
 * when it is empty or the maximum is reached. A round with a right tap stores one passed level;
 * then a star bubble leads to the next round, or the third passed level hands over to the sticker
 * page. Tests wait on page state with RunUntil and compare the clips heard meanwhile. Some set the
 * count or call RoundFinished and NextRound directly to skip the play.
 */
using Puddle.Framework.App;
using Puddle.Game.Games.PopLetterBubbles;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

public sealed class PopLetterBubblesRoundTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's rounds,
    /// options or clips.
    /// </summary>
    private readonly BubblesScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private PopLetterBubblesPage Page => _scene.Page;

    [Fact]
    public void The_timer_water_stands_out_in_the_white_glass_and_bubbles_rise_in_front_of_the_progress_bar()
    {
        _scene.OpenAndStartRound();

        // Every round's water, the first one's included, is far from the white of the glass.
        foreach (var water in _scene.Bottle.Colors)
        {
            // Straight-line distance from white in RGB. A pale (0.8, 0.9, 1) gives the root of
            // 0.04 + 0.01, about 0.22, and fails; black gives about 1.73.
            var distance = MathF.Sqrt(((1 - water.R) * (1 - water.R)) + ((1 - water.G) * (1 - water.G)) + ((1 - water.B) * (1 - water.B)));
            Assert.True(distance > 0.5f, $"water {water} hardly shows in the white glass");
        }

        Assert.Equal(_scene.Bottle.Colors[0], _scene.Bottle.ColoredLayout!.Color);

        // The backing is a separate child of the page and not part of the bar, so its depth is
        // added before taking the highest.
        var bar = Page.ProgressBar!.SceneObject.GetComponentsInChildren<Puddle.Engine.Ui.Widget>().Select(w => w.Depth)
            .Append(Page.SceneObject.FindChild("ProgressBarBacking")!.GetComponent<Puddle.Engine.Ui.Widget>()!.Depth).Max();
        var bubble = _scene.WaitForBubble(_ => true);
        // Checks each widget of the bubble, since a single part at a lower depth would slip behind
        // the bar.
        Assert.All(bubble.SceneObject.GetComponentsInChildren<Puddle.Engine.Ui.Widget>(), w => Assert.True(w.Depth > bar, $"{w.SceneObject.Path} (depth {w.Depth}) passes behind the progress bar (depth {bar})"));
    }

    [Fact]
    public void A_round_counts_right_taps_corrects_wrong_ones_and_ends_when_the_bottle_drains()
    {
        _scene.OpenAndStartRound();
        Assert.Contains(Page.CurrentLetter, new[] { "a", "d", "e", "g" });
        Assert.Equal(0, Page.ColorNumbers[0]);
        Assert.Equal(0, _scene.Factory.ColorIndex);
        // The letter is spoken shortly after the start, so the check waits for it.
        _scene.Host.RunFor(2.5f);
        Assert.True(_scene.WasPlayed(Page.CurrentLetter + "_6"), "the letter is named");

        var wrong = _scene.WaitForWrongBubble();
        _scene.Tap(wrong);
        // The flash is sampled twice: 0.2 seconds after the tap, while it is strong, and again 0.7
        // seconds later, when it must have faded.
        _scene.Host.RunFor(0.2f);
        Assert.False(wrong.IsPopped);
        Assert.True(wrong.RedWarning!.Color.A > 0.3f, "a wrong bubble flashes red");
        Assert.Equal(0, Page.CountCorrectAnswers);
        _scene.Host.RunFor(0.7f);
        Assert.True(wrong.RedWarning!.Color.A < 0.05f, "the flash fades again");

        var first = _scene.WaitForRightBubble();
        // The screen point is taken before the tap, so the same spot can be tapped again while the
        // bubble bursts.
        var at = _scene.Host.PointOf(first.Background!.SceneObject);
        _scene.Tap(first);
        Assert.True(first.IsPopped);
        Assert.Equal(1, Page.CountCorrectAnswers);
        Assert.True(_scene.WasPlayed("pop"));
        _scene.Host.Tap(at);
        _scene.Host.Step();
        // A direct call with the popped bubble must be ignored as well, whatever the second screen
        // tap hit.
        Page.BubbleOnClick(first);
        Assert.Equal(1, Page.CountCorrectAnswers);
        _scene.Host.RunFor(1f);
        Assert.DoesNotContain(first, Page.Bubbles);
        Assert.True(first.SceneObject.IsDestroyed, "a burst bubble goes 0.9 s after the tap");

        var second = _scene.WaitForRightBubble();
        _scene.Tap(second);
        Assert.Equal(2, Page.CountCorrectAnswers);

        var level = _scene.Bottle.Level;
        _scene.Host.RunFor(2f);
        Assert.True(_scene.Bottle.Level < level, "the water sinks while the round runs");
        Assert.True(Page.IsRoundRunning);

        // A copy, because the page empties its own list when the round ends.
        var onScreen = Page.Bubbles.ToList();
        Assert.NotEmpty(onScreen);
        var voices = _scene.PlayedDuring(() => Assert.True(_scene.Host.RunUntil(() => !Page.EnablePopLetterBubbles, 40f))).ToList();
        Assert.Equal(0f, _scene.Bottle.Level, 3);
        // Bubbles that reached their end before the bottle was empty have left without bursting,
        // so either state is accepted.
        Assert.All(onScreen, b => Assert.True(b.IsPopped || b.IsEndPosition, "every bubble bursts at the end"));
        Assert.Empty(Page.Bubbles);
        Assert.Equal(1, _scene.StoredPassedLevels);
        Assert.Equal(1, Page.PassedLevelsCount);

        // Recording goes on from the moment the round closed, so the two lists together hold the
        // result voices in order without a gap.
        voices.AddRange(_scene.PlayedDuring(() => Assert.True(_scene.Host.RunUntil(() => Page.RoundBubble != null, 20f))));
        // Two right taps give number_2 and the closing word. The filter drops pops and other clips
        // that may fall in between.
        Assert.Equal(["bubbles_youPopped", "number_2", "bubbles_bubbles"], voices.Where(v => v.StartsWith("bubbles_", StringComparison.Ordinal) || v.StartsWith("number_", StringComparison.Ordinal)));
        Assert.False(_scene.Factory.FactoryRun);
    }

    [Fact]
    public void After_a_round_the_star_bubble_rises_to_the_middle_and_its_tap_starts_the_next_round_in_a_new_colour()
    {
        _scene.OpenAndStartRound();
        _scene.Tap(_scene.WaitForRightBubble());
        Assert.True(_scene.Host.RunUntil(() => Page.RoundBubble != null, 45f), "the star bubble came up");
        var star = Page.RoundBubble!;
        Assert.True(star.IsRoundBubble);
        Assert.True(star.Star!.SceneObject.ActiveSelf);
        Assert.False(star.Label!.SceneObject.ActiveSelf);

        // Long enough for the star to rise from below the screen to its resting place.
        _scene.Host.RunFor(8f);
        Assert.True(star.IsEndPosition, "it waits in the middle");
        // The star rests with its Y half its height above the middle: one 200 high must stop
        // between 95 and 110.
        Assert.InRange(star.Position.Y - (star.BackgroundHeight / 2f), -5f, 10f);
        Assert.False(Page.IsRoundRunning);
        // The star is held in RoundBubble only, so code that walks through Bubbles does not touch
        // it.
        Assert.DoesNotContain(star, Page.Bubbles);

        _scene.Tap(star);
        Assert.True(Page.IsRoundRunning);
        Assert.True(star.IsPopped);
        Assert.True(_scene.WasPlayed("identify_sounds_star_bubble"));
        // ColorNumbers is the order of colours by round, so the second round takes entry 1, and
        // that must not be the first round's colour 0.
        Assert.Equal(Page.ColorNumbers[1], _scene.Factory.ColorIndex);
        Assert.NotEqual(0, _scene.Factory.ColorIndex);
        _scene.Host.RunFor(1f);
        Assert.True(star.SceneObject.IsDestroyed);
        Assert.Equal(_scene.Bottle.Colors[Page.ColorNumbers[1]], _scene.Bottle.Color);
    }

    [Fact]
    public void A_round_without_a_right_bubble_passes_no_level_and_says_so()
    {
        _scene.OpenAndStartRound();
        // Nothing is tapped, so the bottle drains with a count of 0.
        var voices = _scene.PlayedDuring(() => Assert.True(_scene.Host.RunUntil(() => Page.RoundBubble != null, 45f)));
        Assert.Contains("got0", voices);
        Assert.DoesNotContain("bubbles_youPopped", voices);
        Assert.Equal(0, _scene.StoredPassedLevels);
    }

    [Fact]
    public void The_twelfth_right_bubble_ends_the_round_at_once_with_the_maximum_praise()
    {
        _scene.OpenAndStartRound();
        // Ten tenths make each new bubble a right one, and the short waits bring enough of them to
        // collect twelve before the bottle is empty.
        _scene.Factory.correctRateDEBUG = 10;
        _scene.Factory.MinTimeCretaBubble = 250;
        _scene.Factory.MaxTimeCretaBubble = 300;
        for (var i = 0; i < PopLetterBubblesPage.MaximumTotalResult - 1; i++)
        {
            _scene.Tap(_scene.WaitForRightBubble());
        }

        Assert.Equal(11, Page.CountCorrectAnswers);
        // Tries to have at least two bubbles up, so the last tap has others to burst. The outcome
        // is not checked, as the test also holds with fewer.
        _scene.Host.RunUntil(() => Page.Bubbles.Count(b => !b.IsPopped && _scene.IsOnScreen(b)) >= 2, 10f);
        var others = Page.Bubbles.Where(b => !b.IsPopped).ToList();
        var last = _scene.WaitForRightBubble();
        // The recording wraps the tap itself, because the round ends within it.
        var voices = _scene.PlayedDuring(() => _scene.Tap(last));

        Assert.False(Page.EnablePopLetterBubbles);
        Assert.True(_scene.Bottle.Level < 0.001f);
        Assert.All(others, b => Assert.True(b.IsPopped || b.IsEndPosition));
        // The praise may start with the tap or a moment later, so both stretches are searched.
        Assert.Contains("complement_gotMaximum", voices.Concat(_scene.PlayedDuring(() => _scene.Host.RunFor(0.2f))));
        Assert.Equal(1, _scene.StoredPassedLevels);
    }

    [Fact]
    public void Taps_before_the_round_starts_do_nothing()
    {
        // Open waits only for the page to arrive, so this is the gap before the first round, when
        // taps are not yet enabled.
        _scene.Open();
        Assert.False(Page.EnablePopLetterBubbles);
        var bubble = _scene.Factory.CreateBubble("a")!;
        Page.BubbleOnClick(bubble);
        Assert.False(bubble.IsPopped);
        Assert.Equal(0, Page.CountCorrectAnswers);
    }

    [Fact]
    public void Returning_after_two_passed_rounds_the_third_completes_the_cycle_and_hands_over_to_the_sticker()
    {
        // Stored before the page opens, because the page takes its passed levels from the options
        // on arrival.
        EntryPointBase.Options!.SaveInt("Bubbles_PassedLettersCountToReward", 2);
        _scene.OpenAndStartRound();
        Assert.Equal(2, Page.PassedLevelsCount);
        Assert.Equal(3, Page.ProgressBar!.ItemsCount);

        _scene.Tap(_scene.WaitForRightBubble());
        Assert.True(_scene.Host.RunUntil(() => Page.IsHandingOver, 45f), "the cycle ends with the hand-over");
        Assert.True(Page.IsCycleFinished());
        Assert.Equal(3, _scene.StoredPassedLevels);
        Assert.Equal("3", RewardsDataManager.Instance.DemoActivityId);
        // The last round of a cycle goes to the hand-over and brings up no star bubble.
        Assert.Null(Page.RoundBubble);

        Assert.True(_scene.Host.RunUntil(() => _scene.App.DecoratingPlatformPage!.IsActiv && !_scene.Controller.IsNavigationRan, 10f));
        Assert.DoesNotContain(NavigationControllerBase.Pages, p => ReferenceEquals(p, Page));
    }

    [Fact]
    public void Three_passed_rounds_make_a_cycle()
    {
        _scene.OpenAndStartRound();
        for (var round = 1; round <= 3; round++)
        {
            _scene.Tap(_scene.WaitForRightBubble());
            // Only rounds one and two have a star to tap; the third is followed by the hand-over
            // checked after the loop.
            if (round < 3)
            {
                Assert.True(_scene.Host.RunUntil(() => Page.RoundBubble is { IsEndPosition: true }, 50f), $"round {round} ended with the star bubble");
                Assert.Equal(round, _scene.StoredPassedLevels);
                Assert.False(Page.IsCycleFinished());
                _scene.Tap(Page.RoundBubble!);
                Assert.True(Page.IsRoundRunning);
            }
        }

        Assert.True(_scene.Host.RunUntil(() => Page.IsHandingOver, 45f));
        Assert.Equal(3, _scene.StoredPassedLevels);
    }

    /// <summary>
    /// One bubble leaves out the closing "bubbles_bubbles", and the rows with 7 and 11 put
    /// "bubbles_great" in front.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "bubbles_youPopped", "number_1" })]
    [InlineData(2, new[] { "bubbles_youPopped", "number_2", "bubbles_bubbles" })]
    [InlineData(7, new[] { "bubbles_great", "bubbles_youPopped", "number_7", "bubbles_bubbles" })]
    [InlineData(11, new[] { "bubbles_great", "bubbles_youPopped", "number_11", "bubbles_bubbles" })]
    public void The_result_is_voiced_with_the_number_of_right_bubbles(int count, string[] expected)
    {
        _scene.OpenAndStartRound();
        // Sets the count directly and ends the round by hand, which saves tapping that many
        // bubbles.
        Page.CountCorrectAnswers = count;
        var heard = new List<string>();
        // Clips started inside the call are recorded separately from those that follow, so the
        // first voice is not missed.
        heard.AddRange(_scene.PlayedDuring(Page.RoundFinished));
        heard.AddRange(_scene.PlayedDuring(() => Assert.True(_scene.Host.RunUntil(() => Page.RoundBubble != null, 20f))));
        Assert.Equal(expected, heard.Where(v => v.StartsWith("bubbles_", StringComparison.Ordinal) || v.StartsWith("number_", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_number_voice_follows_the_praise_after_half_a_second_and_bubbles_overlaps_its_end()
    {
        _scene.OpenAndStartRound();
        var player = Puddle.Game.App.Application.AppMediaPlayer!;
        Page.CountCorrectAnswers = 7;
        var start = _scene.Host.Engine.Time.Time;
        Page.RoundFinished();
        Assert.True(_scene.Host.RunUntil(() => Page.RoundBubble != null, 20f));
        // Seconds from the end of the round to the latest start of the clip, so an earlier playing
        // of the same name does not count.
        float At(string name) => _scene.Recorder.Started.Last(v => v.Name == name).Time - start;

        var line = player.GetSoundDuration("Bubbles/bubbles_great") + TimeSpan.FromMilliseconds(500) + player.GetSoundDuration("Bubbles/bubbles_youPopped");
        // Praise, a pause of 0.5 and the "you popped" line, then another 0.5. With clips of 1.0
        // and 1.2 seconds the line ends at 2.7 and the number starts at 3.2.
        var numberAt = (float)(line.TotalSeconds + 0.5);
        Assert.InRange(At("number_7"), numberAt - 0.05f, numberAt + 0.05f);
        // The last word starts at 72 percent of the number's length: a number of 1 second started
        // at 3.2 is joined by it at 3.92.
        var bubblesAt = numberAt + (0.72f * (float)player.GetSoundDuration("numbers/number_7").TotalSeconds);
        Assert.InRange(At("bubbles_bubbles"), bubblesAt - 0.05f, bubblesAt + 0.05f);
    }

    [Fact]
    public void The_first_round_is_white_and_the_next_six_use_every_other_colour_once_before_white_again()
    {
        _scene.OpenAndStartRound();
        var colours = new List<int> { _scene.Factory.ColorIndex };
        for (var i = 0; i < 7; i++)
        {
            // Moves straight to the next round, as only the choice of colour matters here.
            Page.NextRound();
            colours.Add(_scene.Factory.ColorIndex);
        }

        Assert.Equal(0, colours[0]);
        // The order of the six is left open, so they are sorted; the comparison still demands each
        // index exactly once.
        Assert.Equal([1, 2, 3, 4, 5, 6], colours.Skip(1).Take(6).Order());
        Assert.Equal(0, colours[7]);
    }

    [Fact]
    public void Leaving_in_the_middle_of_a_round_clears_the_bubbles_and_nothing_of_the_round_goes_on()
    {
        _scene.OpenAndStartRound();
        _scene.Tap(_scene.WaitForRightBubble());
        _scene.TapBack();
        Assert.True(_scene.Host.RunUntil(() => !Page.SceneObject.ActiveSelf && !_scene.Controller.IsNavigationRan, 10f));
        Assert.Empty(Page.Bubbles);
        // The layout is checked as well as the list, since a bubble dropped from the list alone
        // would stay on screen.
        Assert.Empty(_scene.Factory.BubblesLayout!.Children);
        Assert.False(_scene.Factory.FactoryRun);

        // The right tap made this round worth a level. Had it gone on in the hidden page, its end
        // would have stored that level by now.
        _scene.Host.RunFor(40f);
        Assert.Equal(0, _scene.StoredPassedLevels);
        Assert.Empty(_scene.Host.Errors);

        _scene.OpenAndStartRound();
        Assert.True(Page.IsRoundRunning);
        Assert.Equal(0, Page.ColorNumbers[0]);
        // Compared to one decimal only, as the water may already have sunk a little since the
        // round began.
        Assert.Equal(1f, _scene.Bottle.Level, 1);
    }
}
