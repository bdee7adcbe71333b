/*
 * Follows a letter from its blank faces to what finishing it sets off: the lamp, the stored
 * progress, the next letter, and after the third one the decorating page. The tests write the
 * stored options first and open the page afterwards, then build with the verbs of BlocksGame and
 * step the host until the page reaches the state they wait for. Progress is kept as two separate
 * numbers: the last unlocked letter, which drives the lamps and buttons, and the letters passed
 * towards the reward.
 */
using Puddle.Framework.App;
using Puddle.Game.Games.BuildLetterBlocks;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

public sealed class LetterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly BlocksGame _game = new();

    public void Dispose() => _game.Dispose();

    private BuildLetterBlocksPage Page => _game.Page;

    [Fact]
    public void Four_faces_with_pictures_finish_the_letter_light_its_lamp_and_open_the_next_letter()
    {
        _game.OpenAndWake();
        Assert.All(Page.LampsManager!.Lamps, l => Assert.Equal(LampsManager.LampOffSprite, l.SpriteName));
        Assert.False(Page.NextButton!.ActiveSelf);
        Assert.False(Page.PrevButton!.ActiveSelf);

        _game.BuildLetter();

        Assert.True(Page.IsCubeComplete);
        Assert.Equal(["a_1", "a_2", "a_3", "a_4"], _game.Cube.SideFaces.Select(f => f.Name).Order());
        Assert.True(_game.Cube.IsUnlocked());
        Assert.Equal(1, _game.Options.BuildBlocks_LastUnlockedLetter);
        Assert.Equal(1, _game.Options.BuildBlocks_PassedLettersCountToReward);
        Assert.False(Page.TouchReporter!.Enabled);
        Assert.True(_game.Host.HasLogLine("letter \"a\" built"));

        // The new lamp blinks (off and on again) before it stays on.
        var lamp = Page.LampsManager.Lamps[0];
        // Holds the lamp's sprites in order, one entry per change and not per frame. The first
        // loop stops when the blinking begins and the second when it ends, so no change between
        // them is lost.
        var looks = new List<string>();
        Assert.True(_game.Host.RunUntil(() =>
        {
            if (looks.Count == 0 || looks[^1] != lamp.SpriteName)
            {
                looks.Add(lamp.SpriteName!);
            }

            return Page.LampsManager.IsBlinking;
        }, 5f), "the lamp did not blink");
        Assert.True(_game.Host.RunUntil(() =>
        {
            if (looks[^1] != lamp.SpriteName)
            {
                looks.Add(lamp.SpriteName!);
            }

            return !Page.LampsManager.IsBlinking;
        }, 5f));
        Assert.Equal(LampsManager.LampOnSprite, lamp.SpriteName);
        // The sequence starts with the unlit lamp, so three "off" entries mean that it went dark
        // again at least twice after being lit: off, on, off, on, off, on.
        Assert.True(looks.Count(l => l == LampsManager.LampOffSprite) >= 3, string.Join(", ", looks));
        Assert.All(Page.LampsManager.Lamps.Skip(1), l => Assert.Equal(LampsManager.LampOffSprite, l.SpriteName));

        // After the progress star the row goes away and the next letter opens.
        Assert.True(_game.Host.RunUntil(() => Page.TouchReporter.Enabled, 5f));
        Assert.True(Page.NextButton.ActiveSelf);
        Assert.False(Page.PrevButton.ActiveSelf);
        Assert.True(_game.Host.RunUntil(() => _game.Row == null, 4f), "the last row did not go away");
    }

    /// <summary>
    /// With 3 letters unlocked the page opens at index 3, the letter d, which is the newest, so
    /// there is no next button. Going back gives index 2, c, with the cube at 0° and c_1 in front.
    /// The row for c must also leave out k.
    /// </summary>
    [Fact]
    public void The_next_button_sinks_the_cube_and_brings_the_next_letter_with_its_first_picture_in_front()
    {
        _game.Options.BuildBlocks_LastUnlockedLetter = 3;
        _game.OpenAndWake();
        Assert.Equal(3, Page.CurrentLetterIndex);
        Assert.True(Page.PrevButton!.ActiveSelf);
        Assert.False(Page.NextButton!.ActiveSelf);

        _game.Host.Tap(Page.PrevButton);
        Assert.True(_game.Cube.IsMovingDownAndUp);
        // The old row is dropped in the same tap that sends the cube down, so no sticker of d can
        // be pasted on a face of c.
        Assert.Null(_game.Row);

        // A touch on the sinking cube does nothing.
        _game.Host.Tap(_game.Page.CubeScreenPoint());
        Assert.Null(Page.ActivAnswer);
        Assert.False(Page.IsCubeHeld);

        Assert.True(_game.Host.RunUntil(() => !_game.Cube.IsBusy, 5f));
        Assert.Equal(2, Page.CurrentLetterIndex);
        Assert.Equal("c", Page.CurrentLetter);
        Assert.Equal(0f, _game.Cube.GetAngle(), 1);
        Assert.Equal("c_1", _game.FrontFaceName);
        Assert.True(_game.IsPlaying("c_1"));
        Assert.Equal(2, _game.Options.BuildBlocks_CurrentLetterIndex);
        _game.WaitForStickers();
        Assert.Equal("c", _game.RightSticker.Letter);
        Assert.DoesNotContain(_game.Stickers, s => s.Letter == "k");
    }

    /// <summary>
    /// The two counters part here: c is already among the 3 unlocked letters, so that number and
    /// the 3 lit lamps stay as they are, while the count towards the reward goes from 0 to 1.
    /// </summary>
    [Fact]
    public void Building_a_finished_letter_again_passes_a_level_without_a_new_lamp()
    {
        _game.Options.BuildBlocks_LastUnlockedLetter = 3;
        _game.Open();
        _game.Host.Tap(Page.PrevButton!);
        _game.RunUntilIdle();
        Assert.Equal("c", Page.CurrentLetter);

        _game.BuildLetter();
        var blinked = false;
        // The blinking is sampled at each step until touches come back, since a single look
        // afterwards would miss a blink that had already ended.
        Assert.True(_game.Host.RunUntil(() =>
        {
            blinked |= Page.LampsManager!.IsBlinking;
            return Page.TouchReporter!.Enabled;
        }, 10f));

        Assert.False(blinked);
        Assert.Equal(3, _game.Options.BuildBlocks_LastUnlockedLetter);
        Assert.Equal(1, _game.Options.BuildBlocks_PassedLettersCountToReward);
        Assert.Equal(3, Enumerable.Range(0, 26).Count(Page.LampsManager!.IsOn));
    }

    /// <summary>
    /// Finishing a letter goes on for some seconds after the last paste. If that sequence were not
    /// dropped when another letter is chosen, its late steps would take away the new row or switch
    /// touches off. After z, index 25, the next button wraps round to a.
    /// </summary>
    [Fact]
    public void A_new_letter_chosen_while_the_last_one_is_being_finished_keeps_its_stickers_and_its_touches()
    {
        _game.Options.BuildBlocks_LastUnlockedLetter = 26;
        _game.OpenAndWake();
        Assert.Equal("z", Page.CurrentLetter);
        _game.BuildLetter();
        Assert.True(Page.IsCubeComplete);

        _game.Host.Tap(Page.NextButton!);
        _game.RunUntilIdle();
        Assert.Equal("a", Page.CurrentLetter);
        _game.WaitForStickers();
        var row = _game.Row;

        // Long enough for the remaining steps of z to have shown themselves; the row must still be
        // the same object, not just one for the same letter.
        _game.Host.RunFor(6f);
        Assert.Same(row, _game.Row);
        Assert.True(Page.TouchReporter!.Enabled);
        Assert.False(Page.IsCubeComplete);
        Assert.Equal(1, _game.Options.BuildBlocks_PassedLettersCountToReward);
        _game.TurnToBlankFace();
        _game.DragOntoCube(_game.RightSticker);
        // Two faces are filled: a_1, which was there from the start, and the sticker just pasted.
        Assert.Equal(2, _game.Cube.SideFaces.Count(f => !f.IsEmpty));
    }

    /// <summary>
    /// The sticker is pasted at 90° and one turn back brings a_1 at 0°. The page remembers the last
    /// item it said in LastSoundedItem, so coming to rest on a_1 again is silent, while turning on
    /// to the pasted face speaks.
    /// </summary>
    [Fact]
    public void Turning_to_a_face_with_a_picture_says_it_once_until_another_face_has_been_said()
    {
        _game.OpenAndWake();
        _game.DragOntoCube(_game.RightSticker);
        var pasted = _game.FrontFaceName;
        _game.WaitForStickers();

        _game.TurnOneFace(-1);
        Assert.Equal("a_1", _game.FrontFaceName);
        Assert.True(_game.IsPlaying("a_1"));
        Assert.Equal("a_1", Page.LastSoundedItem);

        // A swipe too short to turn falls back to the same face and says nothing.
        var plays = _game.Host.Audio.PlayCount;
        var from = Page.CubeScreenPoint();
        _game.Host.Drag(from, from + new System.Numerics.Vector2(-30f, 0f), 0.6f);
        _game.RunUntilIdle();
        Assert.Equal("a_1", _game.FrontFaceName);
        Assert.Equal(plays, _game.Host.Audio.PlayCount);

        _game.TurnOneFace(1);
        Assert.Equal(pasted, _game.FrontFaceName);
        Assert.True(_game.IsPlaying(pasted));
    }

    /// <summary>
    /// Two letters are already counted, so building c makes 3 and ends the cycle. The page's
    /// activity id, "2", becomes the demo activity, which tells the rewards which game the sticker
    /// was won in.
    /// </summary>
    [Fact]
    public void The_third_letter_of_a_cycle_wins_the_sticker_and_hands_over_to_the_decorating_page()
    {
        _game.Options.BuildBlocks_LastUnlockedLetter = 2;
        _game.Options.BuildBlocks_PassedLettersCountToReward = 2;
        _game.OpenAndWake();
        Assert.Equal("c", Page.CurrentLetter);
        // Counts the pages under this one. The decorating page takes this page's place instead of
        // lying on top of it, so the stack must end at the same height, stackBelow + 1.
        var stackBelow = NavigationControllerBase.Pages.Count - 1;

        _game.BuildLetter();

        Assert.Equal(3, Page.PassedLevelsCount);
        Assert.True(Page.IsCycleFinished());
        Assert.Equal(RewardActivities.IdOfPageType(typeof(BuildLetterBlocksPage)), RewardsDataManager.Instance.DemoActivityId);
        Assert.Equal("2", RewardActivities.IdOfPageType(typeof(BuildLetterBlocksPage)));
        Assert.Equal("button_home_gray", Page.HomeButton!.SpriteName);

        Assert.True(_game.Host.RunUntil(() => _game.App.DecoratingPlatformPage!.IsActiv, 15f), "the decorating page did not open");
        Assert.DoesNotContain(Page, NavigationControllerBase.Pages);
        Assert.Equal(stackBelow + 1, NavigationControllerBase.Pages.Count);
        Assert.Equal(3, _game.Options.BuildBlocks_LastUnlockedLetter);
        Assert.True(Page.LampsManager!.IsOn(2));
        Assert.Empty(_game.Host.Errors);
    }
}
