/*
 * Plays the make-words game through whole words and checks which word comes next, what is said and
 * what is stored. Each test drives a MakeWordsGame: open the page, wait until the pieces have
 * arrived, assemble the word, then wait for the celebration to end. That order matters, because
 * pieces cannot be picked up while they come down and the buttons are back only when the
 * celebration is over. Progress lives in two options, the index of the word to open and the number
 * of words passed towards the reward.
 */
using Puddle.Engine.Input;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.MakeWords;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.MakeWords;

/// <summary>Whole words, cycles and what the game remembers between visits and runs.</summary>
public class MakeWordsFlowTests
{
    [Fact]
    public void Five_words_win_the_sticker_and_hand_over_to_the_decorating_page()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var words = new List<string>();

        for (var i = 0; i < 5; i++)
        {
            // Word joins the letters of the pieces on the page, so it has to be read before Next
            // replaces them.
            words.Add(game.Word);
            game.AssembleWord();
            game.WaitForCelebration();
            // After the fifth word no button is pressed, as the page must move on by itself.
            if (i < 4)
            {
                Assert.True(game.ButtonsShown, $"the buttons come back after word {i + 1}");
                game.Tap(game.Page.NextButton!);
                game.WaitForPieces();
            }
        }

        Assert.Equal(["ant", "bat", "bed", "box", "cat"], words);
        Assert.Equal(5, game.Options.MakeWords_PassedLevelsToReward);
        Assert.Equal("4", RewardsDataManager.Instance.DemoActivityId);
        Assert.False(game.ButtonsShown, "the fifth word ends with the hand-over, not the next-word buttons");

        var decorating = game.App.DecoratingPlatformPage!;
        Assert.True(game.Host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 10f), "the decorating page did not open");
        Assert.DoesNotContain(game.Page, NavigationControllerBase.Pages);
        // The index has gone from 0 to 5, so the next cycle goes on with the sixth word instead of
        // repeating the first five.
        Assert.Equal(5, game.Options.MakeWords_WordToOpenIndex);
    }

    [Fact]
    public void After_a_word_the_next_word_comes_down_once_the_curtain_has_been_lowered_over_the_picture()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        game.AssembleWord();
        game.WaitForCelebration();
        var curtain = game.Page.Curtan!;
        Assert.False(curtain.IsClosed());
        Assert.Equal("Images/MakeWords/Answers/ant", game.Page.Answer!.Texture!.ResourcePath);
        Assert.Equal(256, game.Page.Answer.Width);

        game.Tap(game.Page.NextButton!);
        Assert.Equal("bat", game.Word);
        Assert.True(curtain.IsMoving, "the curtain comes down over the picture");
        // The word changes at once while the picture is still being covered, so both the starting
        // point and the present position of each new piece must lie above the screen until the
        // curtain is down.
        Assert.All(game.Pieces, p => Assert.True(p.InitPosition.Y > 1f, "the new pieces wait above the screen"));
        Assert.All(game.Pieces, p => Assert.True(p.Transform.Position.Y > 1f));

        Assert.True(game.Host.RunUntil(() => curtain.IsClosed(), 6f), "the curtain did not close");
        game.WaitForPieces();
        Assert.True(game.ButtonsShown);
    }

    [Fact]
    public void The_previous_word_of_the_first_is_the_last_and_the_next_of_the_last_is_the_first()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();

        game.Tap(game.Page.PrevButton!);
        Assert.Equal("sand", game.Page.CurrentWord);
        Assert.Equal([1, 2, 3, 5], game.Pieces.Select(p => p.Type));
        // Stepping back from index 0 wraps to 35, the last of 36 words. The index is stored on the
        // tap itself, without the word being assembled.
        Assert.Equal(35, game.Options.MakeWords_WordToOpenIndex);

        game.Tap(game.Page.NextButton!);
        Assert.Equal("ant", game.Page.CurrentWord);
        Assert.Equal(0, game.Options.MakeWords_WordToOpenIndex);
        game.WaitForPieces();
        Assert.Equal("ant", game.Word);
    }

    /// <summary>
    /// With 36 words the valid indices are 0 to 35, so 36 is the first value past the end, 5000 is
    /// far past it and -4 lies below the start.
    /// </summary>
    [Theory]
    [InlineData(36)]
    [InlineData(5000)]
    [InlineData(-4)]
    public void A_stored_word_index_outside_the_list_starts_at_the_first_word(int stored)
    {
        using var game = new MakeWordsGame(beforeStart: o => o.MakeWords_WordToOpenIndex = stored);
        game.OpenAndWaitForPieces();

        Assert.Equal("ant", game.Page.CurrentWord);
        Assert.Equal("ant", game.Word);
        Assert.Empty(game.Host.Errors);

        // Going on to "bat" shows that the index itself was put back to 0, and not just the word
        // on show.
        game.Tap(game.Page.NextButton!);
        Assert.Equal("bat", game.Page.CurrentWord);
    }

    [Fact]
    public void Completing_the_last_word_opens_the_first_word_next_time()
    {
        using var game = new MakeWordsGame(beforeStart: o => o.MakeWords_WordToOpenIndex = 35);
        game.OpenAndWaitForPieces();
        Assert.Equal("sand", game.Word);

        game.AssembleWord();
        // The index moves on when the last piece is placed, before the celebration: 35 + 1 wraps
        // to 0. The page still keeps "sand" as its current word until the celebration is over.
        Assert.Equal(0, game.Options.MakeWords_WordToOpenIndex);
        game.WaitForCelebration();
        Assert.Equal("sand", game.Page.CurrentWord);
    }

    [Fact]
    public void The_next_word_is_kept_across_a_restart()
    {
        // A folder of its own keeps the stored options apart from other runs; the three games
        // below share it one after the other.
        var folder = Path.Combine(Path.GetTempPath(), "puddle-makewords-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MakeWordsGame(folder))
            {
                first.OpenAndWaitForPieces();
                first.AssembleWord();
                first.WaitForCelebration();
            }

            // The first game is disposed by now, so this one can know the progress only from what
            // was written to the folder.
            using (var second = new MakeWordsGame(folder))
            {
                second.OpenAndWaitForPieces();
                Assert.Equal("bat", second.Page.CurrentWord);
                Assert.Equal(1, second.Options.MakeWords_PassedLevelsToReward);
                // Next alone, with no word assembled, must also be stored, which the third game
                // proves by opening at "bed".
                second.Tap(second.Page.NextButton!);
                Assert.Equal("bed", second.Page.CurrentWord);
            }

            // Its scope ends with the try block, so the game is disposed before the finally block
            // deletes the folder.
            using var third = new MakeWordsGame(folder);
            third.OpenAndWaitForPieces();
            Assert.Equal("bed", third.Page.CurrentWord);
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void A_piece_says_its_letter_when_tapped_only_once_it_is_snapped_and_not_while_the_word_is_spelled()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        var n = game.Pieces[1];
        // Gives the page time to start its opening voices before the count is taken; one that
        // started later would be returned by VoicesSince and look like an answer to the tap.
        game.Host.RunFor(4f);

        var before = game.Recorder.Started.Count;
        game.Tap(n.TapBox!.SceneObject);
        game.Host.RunFor(0.5f);
        Assert.Empty(game.VoicesSince(before));

        game.DragIntoPlace(n);
        // Snapping plays a click and then says the letter by itself, so both must have started
        // before the next count.
        game.Host.RunFor(1.5f);
        before = game.Recorder.Started.Count;
        game.Tap(n.TapBox!.SceneObject);
        Assert.Equal(["MakeWords/letters/n"], game.VoicesSince(before));

        game.DragIntoPlace(game.Pieces[0]);
        game.DragIntoPlace(game.Pieces[2]);
        // Waits for the part of the celebration in which the curtain is up and the picture can be
        // tapped.
        Assert.True(game.Host.RunUntil(() => game.Page.IsFinalAnimationProcessing && !game.Page.Curtan!.IsClosed(), 10f));
        game.Host.RunFor(1f);
        before = game.Recorder.Started.Count;
        game.Tap(n.TapBox!.SceneObject);
        game.Tap(game.Page.Answer!.SceneObject);
        // Only the two taps lie between the count and this check. A longer run would also catch
        // the "n" that the spelling line says on its own.
        Assert.DoesNotContain("MakeWords/letters/n", game.VoicesSince(before));

        game.WaitForCelebration();
        game.Host.RunFor(1f);
        before = game.Recorder.Started.Count;
        game.Tap(game.Page.Answer!.SceneObject);
        // With the celebration over, the same tap on the picture is answered, and by the word
        // alone.
        Assert.Equal(["words/ant"], game.VoicesSince(before));
    }

    [Fact]
    public void After_a_word_the_hand_shows_the_next_button_until_it_is_pressed()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        game.AssembleWord();
        game.WaitForCelebration();
        var hint = game.Page.NextButtonHandHint!;

        // The two runs enclose the 7 s delay: nothing at 6.5 s, the hand at 7.5 s.
        game.Host.RunFor(6.5f);
        Assert.False(hint.IsAnimating);
        game.Host.RunFor(1f);
        Assert.True(hint.IsAnimating, "the hand comes 7 s after the word");
        Assert.Same(game.Page.NextButton, hint.TargetObject);

        game.Tap(game.Page.NextButton!);
        Assert.False(hint.IsAnimating);
        // The timer must stop as well as the hand, or the reminder could come up again over the
        // next word.
        Assert.False(game.Page.NextButtonReminder!.IsTimerRunning);
        Assert.Equal("bat", game.Page.CurrentWord);
    }

    [Fact]
    public void Leaving_in_the_middle_of_the_celebration_stops_it_and_the_next_visit_opens_the_next_word()
    {
        using var game = new MakeWordsGame();
        game.OpenAndWaitForPieces();
        game.AssembleWord();
        // Stops as soon as the curtain starts to move, so that the page is left with most of the
        // celebration still to come.
        Assert.True(game.Host.RunUntil(() => !game.Page.Curtan!.IsClosed() || game.Page.Curtan.IsMoving, 10f));

        game.Host.PressKey(Key.Escape);
        Assert.True(game.Host.RunUntil(() => !game.Page.IsActiv && !game.Controller.IsNavigationRan, 10f), "the back key did not leave the page");
        var before = game.Recorder.Started.Count;
        game.Host.RunFor(12f);
        // The 12 s give the rest of the spelling line time to be heard if it were still running.
        // Only word and make-words clips count, since the page returned to may play sounds of its
        // own.
        Assert.DoesNotContain(game.VoicesSince(before), v => v.StartsWith("words/", StringComparison.Ordinal) || v.StartsWith("MakeWords/", StringComparison.Ordinal));

        game.OpenAndWaitForPieces();
        // "ant" counts as done although its celebration was cut short, because the index was
        // stored when the word was completed.
        Assert.Equal("bat", game.Word);
        Assert.True(game.Page.Curtan!.IsClosed());
        Assert.True(game.ButtonsShown);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_host_exercise_steps_through_its_own_words_by_itself_and_stores_nothing()
    {
        // The 7 is a marker: it differs from the first word's index, so the check at the end
        // notices any write to the option.
        using var game = new MakeWordsGame(beforeStart: o => o.MakeWords_WordToOpenIndex = 7);
        var manager = new PlivotaMakeWordsTasksManager { Words = ["cat", "dog"] };
        // Set before the page opens, so that the first word already comes from the manager and not
        // from the stored index.
        game.Page.SetTasksManager(manager);
        game.OpenAndWaitForPieces();
        Assert.Equal("cat", game.Word);
        Assert.True(game.ButtonsHidden, "the host brings its own buttons");

        game.AssembleWord();
        game.WaitForCelebration();
        Assert.True(game.ButtonsHidden);
        Assert.True(game.Host.RunUntil(() => game.Page.CurrentWord == "dog", 3f), "the next word did not come by itself");
        game.WaitForPieces();
        game.AssembleWord();
        game.WaitForCelebration();
        // Between words the next one comes within 3 s, so the same wait after the last word shows
        // that nothing more follows.
        game.Host.RunFor(3f);

        Assert.True(game.Page.IsActiv, "a finished exercise is reported to the host, not handed over to the stickers");
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
        Assert.Equal(7, game.Options.MakeWords_WordToOpenIndex);
        Assert.Equal(0, game.Options.MakeWords_PassedLevelsToReward);
    }
}
