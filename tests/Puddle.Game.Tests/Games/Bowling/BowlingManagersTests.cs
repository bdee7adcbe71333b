/*
 * Plays the bowling game with task managers that a host hands in, and checks what they deal, say
 * and report. Each test makes a manager with a fixed task list and passes it to BowlingGame, which
 * sets it on the page before the first frames run; the rest is played by taps. PlayRight returns
 * as soon as the roll ends, so WaitForBall has to come before the next throw. Voices are checked
 * by noting the count of played clips before an action and reading the clips started since.
 */
using Puddle.Game.Games.Bowling;
using Puddle.Game.Games.Rewardable;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.Bowling;

public sealed class BowlingManagersTests
{
    /// <summary>
    /// Builds tasks from bare tuples. The right answer doubles as the success voice, so a task
    /// ("3", "3", ...) expects a clip that begins with "3" unless the manager puts a prefix before
    /// it.
    /// </summary>
    private static List<BowlingCardTask> CountTasks(params (string Card, string Right, string[] Wrong)[] tasks) =>
        tasks.Select(t => new BowlingCardTask { WordForCard = t.Card, CorrectAnswer = t.Right, Incorrect = [.. t.Wrong], VoiceOverSuccess = t.Right }).ToList();

    /// <summary>
    /// Two tasks for each kind, which the end-of-exercise check counts on; a kind not named here
    /// falls through to the sums.
    /// </summary>
    private static RewardablePageTasksManager Make(string kind) => kind switch
    {
        "words" => new PlivotiaBowlingTasksManager { Tasks = ["cat", "fox"] },
        "count" => new PlivotiaBowlingCountTasksManager { Tasks = CountTasks(("3", "3", ["1", "2", "5"]), ("4", "4", ["2", "6", "7"])) },
        "letters" => new PlivotiaBowlingLettersTasksManager { Tasks = CountTasks(("A", "a", ["g", "h", "B"]), ("d", "d", ["p", "e", "T"])) },
        _ => new PlivotiaBowlingSolveTasksManager { Tasks = CountTasks(("1+2", "3", ["1", "2", "4"]), ("2+2", "4", ["3", "5", "6"])) },
    };

    /// <summary>
    /// Each host member of the bowling game: what it deals (the card, the windows and their pictures), the voice a
    /// tap on the card gives, the first voice of a right answer and the end after its two tasks, reported to the
    /// host with no sticker and nothing written to the options.
    /// </summary>
    [Theory]
    [InlineData("words", "card word", "rhyme_")]
    [InlineData("count", "WAM_Count_Number_", "WAM_Count_Number_")]
    [InlineData("letters", "", "")]
    [InlineData("solve", null, "WAM_Count_Number_")]
    public void Host_members_deal_their_content_and_report_the_end_to_the_host(string kind, string? cardVoice, string successVoice)
    {
        var manager = Make(kind);
        using var game = new BowlingGame(manager: manager);
        game.OpenAndWaitForBall();
        Assert.Equal(2, manager.QuestionsCount());
        var bowling = (BowlingTasksManager)manager;

        // The expected values come from the manager's current task, so the test holds in whatever
        // order the two tasks are dealt.
        for (var level = 1; level <= 2; level++)
        {
            game.WaitForBall();
            var task = bowling.CurrentTask!;
            Assert.Equal(task.WordForCard, game.Page.CurrentCard!.Value);
            Assert.NotNull(game.Page.CurrentCard.texture);
            Assert.All(game.Page.Answers, a => Assert.NotNull(a.texture));
            Assert.Equal(1, game.Page.Answers.Count(a => a.Value == task.CorrectAnswer));

            var from = game.PlayedCount;
            game.TapCard();
            var said = game.PlayedSince(from);
            // The expected card voice has four forms: null is silence, "card word" is the card's
            // text itself, an empty string is that text in lower case ("A" says "a"), and anything
            // else is a prefix, so card 3 says "WAM_Count_Number_3".
            switch (cardVoice)
            {
                case null:
                    Assert.Empty(said);
                    break;
                case "card word":
                    Assert.Equal([task.WordForCard], said);
                    break;
                case "":
                    Assert.Equal([task.WordForCard.ToLowerInvariant()], said);
                    break;
                default:
                    Assert.Equal([cardVoice + task.WordForCard], said);
                    break;
            }

            from = game.PlayedCount;
            game.PlayRight();
            game.Host.RunFor(0.2f);
            // Clips named "rhyming_words..." are passed over, so the first clip left is the one
            // that answers the throw.
            var first = game.PlayedSince(from).First(n => !n.StartsWith("rhyming_words", StringComparison.Ordinal));
            // With no prefix given, as for the letters, the task's own success voice is what the
            // clip must start with.
            Assert.StartsWith(successVoice.Length > 0 ? successVoice : task.VoiceOverSuccess, first);
        }

        // The variable has the base type, so ExerciseCompleted is looked up at run time on
        // whichever manager was made; a kind without that property would throw here.
        var host = (dynamic)manager;
        Assert.True(game.Host.RunUntil(() => (bool)host.ExerciseCompleted, 20f), "the end was not reported to the host");
        // Three more seconds give a page change time to happen, so the page still being active
        // means that no reward page took over.
        game.Host.RunFor(3f);
        Assert.True(game.Page.IsActiv);
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
        Assert.DoesNotContain(game.Host.Engine.Preferences.Keys(), k => k.StartsWith("Bowling", StringComparison.Ordinal));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void The_letters_member_places_letters_by_their_shape_and_case()
    {
        var manager = new PlivotiaBowlingLettersTasksManager();
        Assert.Equal("Images/Bowling/PlivotaAnswers/UpperCase/b", manager.GetTexturePathForAnswer("B"));
        Assert.Equal("Images/Bowling/PlivotaAnswers/LowerCase/g", manager.GetTexturePathForAnswer("g"));
        using var game = new BowlingGame(manager: new PlivotiaBowlingLettersTasksManager { Tasks = CountTasks(("A", "a", ["g", "h", "B"])) });
        game.OpenAndWaitForBall();
        // Keyed by letter, so two windows with the same letter would throw here.
        var y = game.Page.Answers.ToDictionary(a => a.Value, a => a.View!.Transform.LocalPosition.Y);
        foreach (var (letter, expected) in new[] { ("a", -10f), ("g", 8f), ("h", -20f), ("B", -20f) })
        {
            // Four letters compete for three windows, so one of them may be missing and only the
            // dealt ones are compared.
            if (y.TryGetValue(letter, out var actual))
            {
                Assert.Equal(expected, actual);
            }
        }

        Assert.Equal(3, y.Count);
    }

    [Fact]
    public void More_tasks_than_cards_play_to_the_end_with_the_stack_refilled()
    {
        // The wrong answers are the next three numbers, wrapping from 9 to 1: task 7 gets 8, 9 and
        // 1, task 8 gets 9, 1 and 2. None equals the right answer.
        var tasks = Enumerable.Range(1, 8).Select(n => (n.ToString(), n.ToString(), new[] { (n % 9 + 1).ToString(), ((n + 1) % 9 + 1).ToString(), ((n + 2) % 9 + 1).ToString() })).ToArray();
        var manager = new PlivotiaBowlingCountTasksManager { Tasks = CountTasks(tasks) };
        using var game = new BowlingGame(manager: manager);
        game.OpenAndWaitForBall();
        var cards = new List<string>();
        for (var level = 1; level <= 8; level++)
        {
            game.WaitForBall();
            // At the start of a level 9 - level tasks are left, but no more than six cards show:
            // six for levels 1 to 3, then five, down to one at level 8.
            Assert.Equal(Math.Min(6, 9 - level), game.Page.VisibleCards.Count);
            cards.Add(game.Page.CurrentCard!.Value);
            game.PlayRight();
        }

        Assert.True(game.Host.RunUntil(() => manager.ExerciseCompleted, 20f));
        // Both sides are sorted because the deal order is free; equality means that each number
        // was dealt exactly once.
        Assert.Equal(Enumerable.Range(1, 8).Select(n => n.ToString()).Order(), cards.Order());
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Words_that_share_a_rhyme_make_one_task_and_the_exercise_ends_after_it()
    {
        var manager = new PlivotiaBowlingTasksManager { Tasks = ["cat", "bat"] };
        Assert.Equal(1, manager.QuestionsCount());
        using var game = new BowlingGame(manager: manager);
        game.OpenAndWaitForBall();
        Assert.Single(game.Page.VisibleCards);
        // Either word may stand on the card, since both belong to the one task.
        Assert.Contains(game.Page.CurrentCard!.Value, new[] { "cat", "bat" });
        game.PlayRight();
        Assert.True(game.Host.RunUntil(() => manager.ExerciseCompleted, 20f), "the exercise never finished");
    }
}
