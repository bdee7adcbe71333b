/*
 * Plays each judged game through one wrong and one right answer on a headless host, then reads
 * what the game left in the progress store. Play holds a script per game and returns a Played with
 * the expected item names, which the theory compares with the stored records. Learn sounds and the
 * day's play time have tests of their own because they follow other rules. The records are looked
 * up through the running host's engine, so the game has to stay undisposed until the last
 * assertion.
 */
using Puddle.Engine.Hosting;
using Puddle.Game.Progress;
using Puddle.Game.Tests.Games.Bowling;
using Puddle.Game.Tests.Games.BuildLetterBlocks;
using Puddle.Game.Tests.Games.FerrisWheel;
using Puddle.Game.Tests.Games.IdentifyVowel;
using Puddle.Game.Tests.Games.LearnSounds;
using Puddle.Game.Tests.Games.MakeWords;
using Puddle.Game.Tests.Games.PopLetterBubbles;
using Puddle.Game.Tests.Games.WhackMole;

namespace Puddle.Game.Tests.Progress;

/// <summary>
/// Each game, played by the child on the headless host, records its judged answers: a wrong answer counts the
/// question as asked once with the item chosen in its place, and the right answer after it is not right at the first
/// try; a question answered right straight away is. Learn sounds asks nothing: it records the letter as heard.
/// </summary>
public sealed class AnswerRecordingTests
{
    /// <summary>What a played case left: the host, the item answered wrongly and what was chosen, the item answered rightly.</summary>
    private sealed record Played(IDisposable Game, HeadlessHost Host, string WrongItem, string Chosen, string RightItem) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// The cases come from AnswerLog.Games, so a game added there turns up here without an edit and
    /// fails in Play's default branch until it gets a script. Learn sounds is left out because it
    /// has no wrong answer to give.
    /// </summary>
    public static TheoryData<string> Games => new(AnswerLog.Games.Select(g => g.Name).Where(g => g != AnswerLog.LearnSounds));

    [Theory]
    [MemberData(nameof(Games))]
    public void A_wrong_answer_and_then_the_right_one_are_recorded_with_the_item_chosen_instead(string game)
    {
        // Disposing the result disposes the game and its host, so this using has to span the reads
        // and the check of the host's errors below.
        using var played = Play(game);
        var progress = AnswerLog.For(played.Host.Engine).Progress;

        var wrong = progress.ReadItem(ProgressStore.ItemKey(played.WrongItem))?.For(game);
        Assert.NotNull(wrong);
        Assert.Equal(1, wrong!.Asked);
        Assert.Equal(1, wrong.Wrong);
        // The whole dictionary is compared, so a second confusion, or the same one counted twice,
        // fails as well.
        Assert.Equal(new Dictionary<string, int> { [played.Chosen] = 1 }, wrong.Confusions);

        var right = progress.ReadItem(ProgressStore.ItemKey(played.RightItem))?.For(game);
        Assert.NotNull(right);
        Assert.Equal(1, right!.Asked);
        // Where both answers belong to one item, the wrong try has spoilt the question and the
        // expected count is 0. In the vowel game the wrong answer is booked on AnswerLog.Vowel and
        // the right one on the letter hit, so that letter has a clean first try and the count is
        // 1.
        Assert.Equal(played.RightItem == played.WrongItem ? 0 : 1, right.FirstTryRight);
        Assert.Empty(played.Host.Errors);
    }

    [Fact]
    public void Learn_sounds_records_a_letter_as_heard_when_all_its_pictures_were_heard()
    {
        using var game = new LearnSoundsGame();
        game.Open();
        game.WakeCube();
        game.TurnOneFace();
        game.TurnOneFace();
        game.TurnOneFace();
        // The next button serves as the signal that the letter is complete after the three turns;
        // the record is read only once it shows, within 6 seconds.
        Assert.True(game.Host.RunUntil(() => game.Page.NextButton!.ActiveSelf, 6f));

        var record = AnswerLog.For(game.Host.Engine).Progress.ReadItem(ProgressStore.ItemKey(game.Page.AllLetters[game.Page.CurrentLetterIndex]));
        Assert.NotNull(record);
        Assert.Equal(1, record!.Heard);
        // Hearing a letter must not count as a question, or it would lower the letter's share of
        // right first tries.
        Assert.Equal(0, record.Asked);
        Assert.True(record.Games.ContainsKey(AnswerLog.LearnSounds));
        Assert.Equal(game.Host.Engine.Time.Now.Date, record.LastSeen!.Value.Date);
    }

    [Fact]
    public void Time_in_a_game_goes_to_the_day_record_when_the_child_leaves_it()
    {
        using var game = new BubblesScene();
        game.OpenAndStartRound();
        // 75 seconds of play must come out as 74 to 80 below: a second may be lost at the edges,
        // and starting the round and leaving may add a few.
        game.Host.RunFor(75f);
        game.TapBack();
        Assert.True(game.Host.RunUntil(() => !game.Page.IsActiv, 10f));
        // Two more steps run after the page has gone inactive, before the day's record is read.
        game.Host.Step(2);

        var progress = AnswerLog.For(game.Host.Engine).Progress;
        // The day key is made from the engine's clock rather than the machine's, because the host
        // decides which day it is in the game.
        var today = progress.ReadTotals(ProgressStore.DayKey(DateOnly.FromDateTime(game.Host.Engine.Time.Now)));
        Assert.NotNull(today);
        Assert.InRange(today!.Seconds, 74, 80);
    }

    private static Played Play(string game)
    {
        switch (game)
        {
            case AnswerLog.PopLetterBubbles:
            {
                var g = new BubblesScene();
                g.OpenAndStartRound();
                // The letters are copied into locals before the taps, so the expected values don't
                // depend on what the page or the bubble holds after the answers.
                var asked = g.Page.CurrentLetter;
                var wrong = g.WaitForWrongBubble();
                var chosen = wrong.Letter;
                g.Tap(wrong);
                g.Tap(g.WaitForRightBubble());
                return new Played(g, g.Host, asked, chosen, asked);
            }

            case AnswerLog.BuildLetterBlocks:
            {
                var g = new BlocksGame();
                g.OpenAndWake();
                g.WaitForStickers();
                var asked = g.Page.CurrentLetter;
                var wrong = g.WrongSticker;
                var chosen = wrong.Letter;
                g.DragOntoCube(wrong);
                // The wrong sticker's reaction has to run out before the right one is dragged.
                g.RunUntilIdle();
                g.DragOntoCube(g.RightSticker);
                return new Played(g, g.Host, asked, chosen, asked);
            }

            case AnswerLog.MakeWords:
            {
                var g = new MakeWordsGame();
                g.OpenAndWaitForPieces();
                var piece = g.Pieces[0];
                // The place is chosen by letter and not by index: in a word that repeats a letter,
                // another index could hold the same letter and the drop would not be wrong.
                var place = g.Pieces.First(p => p.Letter != piece.Letter);
                // The piece travels by way of a point 300 units off in Y and ends on the other
                // piece's target.
                g.DragPiece(piece, [place.TargetLocalPosition + new System.Numerics.Vector2(0, 300), place.TargetLocalPosition]);
                g.Host.RunFor(1f);
                g.DragIntoPlace(place);
                // The question belongs to the place, so the place's letter is the item and the
                // dragged piece's letter is the one chosen instead.
                return new Played(g, g.Host, place.Letter, piece.Letter, place.Letter);
            }

            case AnswerLog.Bowling:
            {
                var g = new BowlingGame();
                g.OpenAndWaitForBall();
                var asked = g.Page.TasksManager!.CurrentTask!.WordForCard;
                // Bowling is recorded by word: the item is the task's card word, and the choice is
                // the value in the window bowled at.
                var chosen = g.Page.Answers[g.WrongWindow].Value;
                g.TapLane(g.WrongWindow);
                g.RunRoll();
                // The second roll needs a new ball, so the script waits for it before playing the
                // right window.
                g.WaitForBall();
                g.PlayRight();
                return new Played(g, g.Host, asked, chosen, asked);
            }

            case AnswerLog.FerrisWheel:
            {
                var g = new FerrisWheelGame();
                g.Open();
                g.WaitForChoice();
                var asked = g.Down.CorrectLetter;
                var wrong = g.WrongKid;
                var chosen = wrong.Letter;
                g.Tap(wrong);
                g.Host.RunFor(0.5f);
                g.Tap(g.RightKid);
                return new Played(g, g.Host, asked, chosen, asked);
            }

            case AnswerLog.IdentifyVowel:
            {
                var g = new DucksGame();
                g.Open();
                g.WaitForRow();
                var consonant = g.FirstStanding(vowel: false);
                var chosen = consonant.Letter;
                g.Shoot(consonant);
                g.Host.RunFor(1.5f);
                var vowel = g.FirstStanding(vowel: true);
                var right = vowel.Letter;
                g.Shoot(vowel);
                // A consonant shot by mistake has no single right letter to set against it, so the
                // wrong answer is expected under AnswerLog.Vowel, with the consonant as the
                // choice.
                return new Played(g, g.Host, AnswerLog.Vowel, chosen, right);
            }

            case AnswerLog.WhackMole:
            {
                var g = new WhackMoleGame();
                g.Open();
                g.WaitForStart(g.TimeGame);
                var asked = g.TimeGame.CorrectLetter;
                var wrong = g.WaitForMole(l => l != asked)!;
                var chosen = wrong.Letter;
                g.Whack(wrong);
                g.Whack(g.WaitForMole(l => l == asked)!);
                return new Played(g, g.Host, asked, chosen, asked);
            }

            default:
                // A game without a script fails loudly here instead of passing unplayed.
                throw new ArgumentOutOfRangeException(nameof(game), game, "no way to play it");
        }
    }
}
