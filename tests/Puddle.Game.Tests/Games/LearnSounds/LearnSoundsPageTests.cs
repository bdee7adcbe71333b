/*
 * Plays the learn-sounds game in a headless host and checks how page, cube, voices, buttons and
 * stored options change together. A test first sets the options it needs, because the page chooses
 * its letter from them while opening, and then calls Open. WakeCube stands for the first touch,
 * after which swipes, taps or TurnOneFace act on the cube. Turns, voices and balloons take host
 * time, so a test runs the host until a condition holds or the cube is idle before it looks at the
 * result.
 */
using System.Numerics;
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.Games.LearnSounds;
using Puddle.Game.Games.LetterCube;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.LearnSounds;

public sealed class LearnSoundsPageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so options and learned letters
    /// set in one test do not reach the next.
    /// </summary>
    private readonly LearnSoundsGame _game = new();

    public void Dispose() => _game.Dispose();

    private LearnSoundsPage Page => _game.Page;

    [Fact]
    public void A_fresh_start_lands_on_a_with_no_balloons_and_no_letter_buttons_and_the_cube_turned_away()
    {
        _game.Open();

        Assert.Equal(0, Page.CurrentLetterIndex);
        Assert.Equal(["a_1", "a_2", "a_3", "a_4"], _game.Cube.SideFaces.Select(f => f.Name));
        Assert.Equal("a", _game.Cube.TopLetter!.Letter);
        Assert.True(_game.Cube.NearFace!.IsUnlocked);
        // The front face counts as heard from the start, before any touch. Three further faces are
        // therefore enough to learn the letter.
        Assert.Equal(1, _game.Cube.SideFaces.Count(f => f.IsUnlocked));
        Assert.All(Page.Baloons, b => Assert.False(b.ActiveSelf));
        Assert.False(Page.NextButton!.ActiveSelf);
        Assert.False(Page.PrevButton!.ActiveSelf);
        Assert.True(Page.IsWaitingForFirstTouch);
        Assert.False(Page.Curtan!.IsClosed());
        Assert.True(_game.IsPlaying("turnabcblock"));
        // Opening also stores the index of the letter shown.
        Assert.Equal(0, _game.Options.LearnSounds_CurrentLetterIndex);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void The_introduction_rocks_the_cube_with_a_swiping_hand_and_a_quiet_cube_is_reminded_with_a_voice()
    {
        _game.Open();
        Assert.True(_game.Cube.IsHintRunning);
        Assert.True(Page.CubeHandHint!.IsAnimating);

        _game.WakeCube();
        Assert.False(_game.Cube.IsHintRunning);
        Assert.False(Page.CubeHandHint.IsAnimating);

        // Five seconds after the first touch the reminder shows the hint again, with its prompt.
        Assert.True(_game.Host.RunUntil(() => _game.Cube.IsHintRunning, 6f));
        Assert.True(_game.IsPlaying("turn_the_letter_cube"));
        Assert.True(Page.CubeHandHint.IsAnimating);
    }

    [Fact]
    public void In_the_background_the_reminder_waits_and_counts_again_when_the_window_is_back()
    {
        _game.Open();
        _game.WakeCube();
        // One second of the reminder's delay is used up before focus is lost, so that resuming the
        // old count and starting a new one give different times below.
        _game.Host.RunFor(1f);

        _game.Host.LoseFocus();
        // Forty seconds is far beyond the reminder's delay, so a timer still counting in the
        // background would show itself here.
        Assert.False(_game.Host.RunUntil(() => _game.Cube.IsHintRunning || _game.IsPlaying("turn_the_letter_cube"), 40f));

        _game.Host.GainFocus();
        // Nothing may come in the first nine seconds after focus returns, and the hint and its
        // voice must come within the next two. Merely finishing the old delay would have taken
        // about four seconds.
        Assert.False(_game.Host.RunUntil(() => _game.Cube.IsHintRunning, 9f));
        Assert.True(_game.Host.RunUntil(() => _game.Cube.IsHintRunning && _game.IsPlaying("turn_the_letter_cube"), 2f));
    }

    [Fact]
    public void The_first_touch_turns_the_cube_to_its_front_face_and_says_it()
    {
        _game.Open();
        _game.WakeCube();

        Assert.False(Page.IsWaitingForFirstTouch);
        Assert.Equal(0f, _game.Cube.GetAngle(), 2);
        Assert.True(_game.IsPlaying("a_1"));
        Assert.Equal("a_1", Page.LastSoundedItem);
    }

    /// <summary>
    /// A positive swipe leads from a_1 to a_2 and a negative one to a_4, since the faces form a
    /// ring. 31.5 lies just past the threshold, and 80 shows that a long swipe still moves a single
    /// face.
    /// </summary>
    [Theory]
    [InlineData(35f, "a_2")]
    [InlineData(-35f, "a_4")]
    [InlineData(80f, "a_2")]
    [InlineData(-80f, "a_4")]
    [InlineData(31.5f, "a_2")]
    public void A_swipe_beyond_30_degrees_turns_the_cube_one_face_that_way_and_says_that_face(float degrees, string face)
    {
        _game.Open();
        _game.WakeCube();

        _game.Swipe(_game.SwipeFor(degrees));
        _game.RunUntilIdle();

        Assert.Equal(face, _game.Cube.GetVisibleFace()!.Name);
        // The remainder by 90 covers both directions: a_2 rests at 90 degrees and a_4 at 270.
        Assert.Equal(0f, _game.Cube.GetAngle() % 90f, 2);
        Assert.True(_game.IsPlaying(face));
        Assert.True(_game.Cube.GetVisibleFace()!.IsUnlocked);
    }

    [Fact]
    public void A_decided_swipe_turns_the_cube_on_although_the_finger_stays_down()
    {
        _game.Open();
        _game.WakeCube();

        // The finger stays down, so the turn has to start from the distance swiped and not from
        // the release.
        _game.Swipe(_game.SwipeFor(35f), release: false);
        _game.RunUntilIdle();
        Assert.Equal("a_2", _game.Cube.GetVisibleFace()!.Name);
        Assert.True(_game.IsPlaying("a_2"));
        // The page lets go of the cube once the swipe is decided, even with the finger still on
        // the screen.
        Assert.False(Page.IsCubeHeld);

        // Going on with the same finger does not take hold of the cube again.
        _game.Host.Move(_game.CubePoint + new Vector2(-200f, 0f));
        _game.Host.Step(3);
        _game.Host.Release(_game.CubePoint + new Vector2(-200f, 0f));
        _game.Host.Step(3);
        // The further 200 pixels to the left would have moved a cube that was still held. It stays
        // on the quarter turn of a_2.
        Assert.Equal(90f, _game.Cube.GetAngle(), 2);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(-20f)]
    [InlineData(29f)]
    public void A_short_slow_swipe_falls_back_to_the_same_face_and_says_nothing(float degrees)
    {
        _game.Open();
        _game.WakeCube();
        _game.Host.RunFor(2f);
        // Counted after the voice of the first touch, so an equal count at the end means the swipe
        // itself started no sound.
        var plays = _game.Host.Audio.PlayCount;

        _game.Swipe(_game.SwipeFor(degrees), seconds: 0.6f, release: false);
        // The cube reports angles from 0 up to 360, so a swipe of -20 is expected as 340.
        // Comparing with no decimals allows for the steps in which the finger moves.
        Assert.Equal(Cube3D.Wrap360(degrees), _game.Cube.GetAngle(), 0);
        // The release point is half the swipe's length beyond the cube point, which is where a
        // swipe centred on that point ends. Releasing elsewhere would add movement.
        _game.Host.Release(_game.CubePoint + new Vector2(_game.SwipeFor(degrees) / 2f, 0f));
        _game.Host.Step();
        _game.RunUntilIdle();

        Assert.Equal(0f, _game.Cube.GetAngle(), 2);
        Assert.Equal(plays, _game.Host.Audio.PlayCount);
    }

    [Fact]
    public void The_cube_follows_the_finger_up_to_30_degrees()
    {
        _game.Open();
        _game.WakeCube();

        // 24 degrees stays under the 30 that decide a swipe, so the cube keeps to the finger and
        // is still held.
        _game.Swipe(_game.SwipeFor(24f), seconds: 0.3f, release: false);
        Assert.Equal(24f, _game.Cube.GetAngle(), 0);
        Assert.True(Page.IsCubeHeld);
        _game.Host.Release(_game.CubePoint);
        _game.RunUntilIdle();
    }

    [Fact]
    public void Tapping_the_cube_says_its_front_face_again_once_for_a_double_click_and_not_off_centre_or_after_a_long_hold()
    {
        _game.Open();
        _game.WakeCube();
        _game.Host.RunFor(2f);

        var plays = _game.Host.Audio.PlayCount;
        _game.Host.Tap(_game.CubePoint);
        Assert.Equal(plays + 1, _game.Host.Audio.PlayCount);
        Assert.True(_game.IsPlaying("a_1"));
        _game.Host.RunFor(2f);

        // Inside the cube's area but further than a sixth of the screen width from the screen's centre.
        // A double click says the face once; a tap a moment later says it again.
        plays = _game.Host.Audio.PlayCount;
        _game.Host.Tap(_game.CubePoint);
        _game.Host.Step(2);
        _game.Host.Tap(_game.CubePoint);
        // The second tap follows after two steps and adds no play, so the pair counts as one.
        Assert.Equal(plays + 1, _game.Host.Audio.PlayCount);
        // Half a second is enough for the following tap to count as a new one.
        _game.Host.RunFor(0.5f);
        _game.Host.Tap(_game.CubePoint);
        Assert.Equal(plays + 2, _game.Host.Audio.PlayCount);
        _game.Host.RunFor(2f);

        plays = _game.Host.Audio.PlayCount;
        // 0.19 of the width lies just outside the limit of one sixth, about 0.167, measured from
        // the centre of the screen.
        var offCentre = new Vector2((LearnSoundsGame.Width / 2f) + (LearnSoundsGame.Width * 0.19f), LearnSoundsGame.Height / 2f);
        _game.Host.Tap(offCentre);
        // A press of half a second is too long to be taken as a tap, although it is on the cube
        // point.
        _game.Host.Hold(_game.CubePoint, 0.5f);
        _game.RunUntilIdle();
        Assert.Equal(plays, _game.Host.Audio.PlayCount);
    }

    [Fact]
    public void Hearing_all_four_faces_learns_the_letter_raises_the_count_and_lets_its_balloon_up()
    {
        _game.Open();
        _game.WakeCube();
        _game.TurnOneFace();
        _game.TurnOneFace();
        // Two turns make three heard faces with the front one, so the letter is not learned yet.
        Assert.Equal(0, Page.PassedLevelsCount);
        _game.TurnOneFace();

        Assert.True(_game.Host.HasLogLine("letter \"a\" learned"));
        Assert.True(_game.IsPlaying("a_4"));
        Assert.Equal(1, Page.PassedLevelsCount);
        Assert.Equal(1, _game.Options.LearnSounds_PassedLettersCountToReward);
        // The value is the number of letters learned and also the index of the next one to learn:
        // 1 stands for b.
        Assert.Equal(1, _game.Options.LearnSounds_LastUnlockedLetter);
        // Touches are off from the moment the letter is learned until the next button appears, so
        // the child cannot turn the cube during the celebration.
        Assert.False(Page.TouchReporter!.Enabled);

        // The balloon comes once the word has been said, then the progress star and the next button.
        Assert.True(_game.Host.RunUntil(() => Page.Baloons[0].ActiveSelf, 3f));
        Assert.False(Page.Baloons[1].ActiveSelf);
        Assert.True(_game.Host.RunUntil(() => Page.NextButton!.ActiveSelf && Page.TouchReporter.Enabled, 4f));
        // The balloon has reached its full size by the time touches are taken again.
        Assert.Equal(Vector3.One, Page.Baloons[0].Transform.LocalScale);
        Assert.False(Page.PrevButton!.ActiveSelf);
        Assert.True(Page.NextButtonReminder!.IsTimerRunning);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void Next_sinks_the_cube_puts_the_next_letter_on_it_and_says_its_front_face_when_it_is_up()
    {
        _game.Options.LearnSounds_LastUnlockedLetter = 3;
        // The stored index differs from the learned count on purpose. While letters remain to be
        // learned, the page opens on the next new one, d at index 3, and not on the stored b.
        _game.Options.LearnSounds_CurrentLetterIndex = 1;
        _game.Open();
        Assert.Equal(3, Page.CurrentLetterIndex);
        Assert.False(Page.NextButton!.ActiveSelf);
        Assert.True(Page.PrevButton!.ActiveSelf);
        // One balloon is up for each learned letter: a, b and c.
        Assert.Equal(3, Page.Baloons.Count(b => b.ActiveSelf));

        _game.Host.Tap(Page.PrevButton);
        Assert.True(_game.Cube.IsMovingDownAndUp);
        // Right after the tap the old letter is still on the cube. It is exchanged only during the
        // move, where the next check waits for c_1.
        Assert.Equal("d_1", _game.Cube.NearFace!.Name);
        Assert.True(_game.Host.RunUntil(() => _game.Cube.NearFace.Name == "c_1", 2f));
        Assert.True(_game.Host.RunUntil(() => !_game.Cube.IsBusy, 3f));
        Assert.True(_game.IsPlaying("c_1"));
        Assert.Equal(2, _game.Options.LearnSounds_CurrentLetterIndex);
        Assert.True(Page.NextButton.ActiveSelf);
        Assert.True(Page.PrevButton.ActiveSelf);

        _game.Host.Tap(Page.NextButton);
        _game.RunUntilIdle(4f);
        Assert.Equal("d_1", _game.Cube.NearFace.Name);
        Assert.False(Page.NextButton.ActiveSelf, "d is the next letter to learn");
    }

    [Fact]
    public void Touches_while_the_cube_sinks_and_rises_neither_say_nor_mark_anything()
    {
        _game.Options.LearnSounds_LastUnlockedLetter = 1;
        _game.Options.LearnSounds_CurrentLetterIndex = 1;
        _game.Open();
        _game.WakeCube();
        _game.Host.RunFor(2f);

        _game.Host.Tap(Page.PrevButton!);
        // Counted right after the button is tapped, so plays started by the touches in the loop
        // would show as a difference.
        var plays = _game.Host.Audio.PlayCount;
        for (var i = 0; i < 5; i++)
        {
            _game.Swipe(_game.SwipeFor(40f), seconds: 0.15f);
            _game.Host.Tap(_game.CubePoint);
        }

        // Proves that the whole loop of touches fell within the move. Without this check the test
        // could pass on touches made after the cube was back.
        Assert.True(_game.Cube.IsMovingDownAndUp);
        Assert.Equal(plays, _game.Host.Audio.PlayCount);
        Assert.Equal(1, _game.Cube.SideFaces.Count(f => f.IsUnlocked));
        _game.RunUntilIdle(4f);
        Assert.Equal(0f, _game.Cube.GetAngle(), 2);
        // The new letter starts with its front face alone marked, so no swipe made during the move
        // was carried over to it.
        Assert.Equal(["a_1"], _game.Cube.SideFaces.Where(f => f.IsUnlocked).Select(f => f.Name));
    }

    [Fact]
    public void Leaving_while_the_cube_changes_letter_and_coming_back_finds_it_at_rest_and_taking_touches()
    {
        _game.Options.LearnSounds_LastUnlockedLetter = 2;
        _game.Open();
        var rest = _game.Cube.Table!.Transform.Position;
        _game.Host.Tap(Page.PrevButton!);
        // After 0.4 seconds the cube is in the middle of its move, which is the state that leaving
        // must clear up.
        _game.Host.RunFor(0.4f);
        Assert.True(_game.Cube.IsMovingDownAndUp);

        _game.Host.PressKey(Puddle.Engine.Input.Key.Escape);
        // Waits for the back key to be reported as up as well as for the page to close, so the key
        // press does not reach into the second opening.
        Assert.True(_game.Host.RunUntil(() => !Page.SceneObject.ActiveSelf && !_game.Host.Engine.Input.BackPressed, 6f));
        _game.Host.RunFor(3f);

        _game.Open();
        Assert.False(_game.Cube.IsBusy);
        // The table must be back at the height measured before the move and not where the
        // interrupted move left it.
        Assert.Equal(rest, _game.Cube.Table.Transform.Position);
        // With two letters learned, the page opens again on the next new one, c, although the
        // button was leading to b.
        Assert.Equal("c_1", _game.Cube.NearFace!.Name);
        Assert.Equal("home_normal", Page.HomeButton!.SpriteName);
        _game.WakeCube();
        _game.TurnOneFace();
        Assert.True(_game.IsPlaying("c_2"));
    }

    /// <summary>
    /// Once 26 letters are learned the stored index decides the opening letter. Next from z at
    /// index 25 goes to a, and previous from a goes back to z.
    /// </summary>
    [Fact]
    public void With_the_alphabet_learned_the_page_opens_on_the_letter_shown_last_and_the_buttons_wrap_round()
    {
        _game.Options.LearnSounds_LastUnlockedLetter = 26;
        _game.Options.LearnSounds_CurrentLetterIndex = 25;
        _game.Open();
        Assert.Equal("z_1", _game.Cube.NearFace!.Name);
        Assert.Equal(26, Page.Baloons.Count(b => b.ActiveSelf));
        Assert.True(Page.NextButton!.ActiveSelf);

        _game.Host.Tap(Page.NextButton);
        _game.RunUntilIdle(4f);
        Assert.Equal("a_1", _game.Cube.NearFace.Name);
        Assert.True(Page.PrevButton!.ActiveSelf);

        _game.Host.Tap(Page.PrevButton);
        _game.RunUntilIdle(4f);
        Assert.Equal("z_1", _game.Cube.NearFace.Name);
    }

    /// <summary>
    /// With nothing left to learn, an index of -1 names no letter. The page takes the last one, 25,
    /// and stores it in place of -1.
    /// </summary>
    [Fact]
    public void A_stored_letter_of_minus_one_with_the_alphabet_learned_opens_on_z()
    {
        _game.Options.LearnSounds_LastUnlockedLetter = 26;
        _game.Options.LearnSounds_CurrentLetterIndex = -1;
        _game.Open();
        Assert.Equal(25, Page.CurrentLetterIndex);
        Assert.Equal(25, _game.Options.LearnSounds_CurrentLetterIndex);
    }

    [Fact]
    public void The_sixth_letter_of_a_cycle_wins_the_sticker_and_hands_over_to_the_decorating_page()
    {
        _game.Options.LearnSounds_LastUnlockedLetter = 5;
        _game.Options.LearnSounds_PassedLettersCountToReward = 5;
        var screenCamera = _game.Host.Scene.Find("Application/Camera")!.GetComponent<Puddle.Engine.Rendering.Camera>()!;
        _game.Open();
        Assert.False(screenCamera.ClearColor, "the stage's own cameras draw below the application's camera");
        Assert.Equal(5, Page.CurrentLetterIndex);
        // The number of pages under this one. The last check uses it to show that the decorating
        // page took this page's place and was not put on top of it.
        var stackBelow = NavigationControllerBase.Pages.Count - 1;

        _game.WakeCube();
        _game.TurnOneFace();
        _game.TurnOneFace();
        _game.TurnOneFace();

        // The count goes from 5 to 6, which completes the cycle, while the same turns make f the
        // sixth learned letter.
        Assert.Equal(6, Page.PassedLevelsCount);
        Assert.True(Page.IsCycleFinished());
        Assert.Equal(RewardActivities.IdOfPageType(typeof(LearnSoundsPage)), RewardsDataManager.Instance.DemoActivityId);
        // The home button is already gray while the change to the decorating page is pending.
        Assert.Equal("button_home_gray", Page.HomeButton!.SpriteName);

        Assert.True(_game.Host.RunUntil(() => _game.App.DecoratingPlatformPage!.IsActiv, 12f), "the decorating page did not open");
        Assert.False(Page.SceneObject.ActiveSelf);
        Assert.DoesNotContain(Page, NavigationControllerBase.Pages);
        // The application's camera clears the screen again once the stage and its cameras are
        // gone.
        Assert.True(screenCamera.ClearColor);
        Assert.Equal(stackBelow + 1, NavigationControllerBase.Pages.Count);
        Assert.Equal(6, _game.Options.LearnSounds_LastUnlockedLetter);
    }
}
