/*
 * Plays the bubbles page with the two task managers that take their tasks from a host, one for
 * letters and one for numbers, and checks what happens when tasks or letters are missing. A
 * manager is handed to the page with SetTasksManager before the page opens, so the first round
 * already uses it. The page then runs its usual rounds, and the manager's ExerciseCompleted tells
 * when the last task is done. The missing-task cases are judged by the warnings in the host's log.
 */
using Puddle.Game.Games.PopLetterBubbles;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.PopLetterBubbles;

public sealed class PlivotaBubblesTests
{
    public static TheoryData<string> Members => new() { "letters", "numbers" };

    /// <summary>
    /// Both host members with three tasks: three rounds with the three targets in order, bubbles from each task's
    /// own wrong answers, the task's voice, then the end reported to the host with no sticker and nothing stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(Members))]
    public void Three_tasks_play_three_rounds_in_order_then_report_the_end(string member)
    {
        using var scene = new BubblesScene();
        PopLetterBubblesTasksManager manager;
        string[] targets;
        // ExerciseCompleted is read through the concrete manager types, so each branch captures
        // its own while the rest of the test works with the base type.
        Func<bool> completed;
        if (member == "letters")
        {
            targets = ["b", "m", "s"];
            var letters = new PlivotaPopLetterBubblesTasksManager
            {
                Tasks = targets.Select(t => new PopLetterBubblesTask { CorrectAnswer = t, IncorrectAnswers = ["o", "u"] }).ToList(),
            };
            completed = () => letters.ExerciseCompleted;
            manager = letters;
        }
        else
        {
            targets = ["3", "7", "5"];
            var numbers = new PlivotaPopNumberBubblesTasksManager
            {
                Tasks = targets.Select(t => new PopNumberBubblesTask { CorrectAnswer = t, IncorrectAnswers = ["1", "9"] }).ToList(),
            };
            completed = () => numbers.ExerciseCompleted;
            manager = numbers;
        }

        // Must come before the page opens; otherwise the first round would take its target from
        // the manager already there.
        scene.Page.SetTasksManager(manager);
        var page = scene.Page;
        // Leaves out clips played while the game was starting.
        var from = scene.Played.Count;
        scene.OpenAndStartRound();
        for (var round = 0; round < 3; round++)
        {
            Assert.Equal(targets[round], page.CurrentLetter);
            Assert.Equal(member == "letters" ? ["o", "u"] : ["1", "9"], scene.Factory.IncorrectAnswers);
            // The wrong bubble is only looked at, not tapped; it shows that the task's own wrong
            // answers reach the screen.
            var wrong = scene.WaitForWrongBubble();
            Assert.Contains(wrong.Letter, scene.Factory.IncorrectAnswers);
            scene.Tap(scene.WaitForRightBubble());
            Assert.False(completed());
            // Only the first two rounds are followed by a star bubble to tap. After the third the
            // page reports the end instead.
            if (round < 2)
            {
                Assert.True(scene.Host.RunUntil(() => page.RoundBubble is { IsEndPosition: true }, 50f), $"round {round + 1} ended with the star bubble");
                scene.Tap(page.RoundBubble!);
            }
        }

        // One right tap does not end a round, so the wait has to cover the rest of the bottle and
        // the closing voices.
        Assert.True(scene.Host.RunUntil(completed, 50f), "the end was not reported to the host");
        var voices = scene.Played.Skip(from).ToList();
        if (member == "letters")
        {
            Assert.Contains("bubbles_intro_1", voices);
            // Comparing the whole filtered list checks order and count together: exactly b_6, m_6,
            // s_6, with no letter named twice.
            Assert.Equal(targets.Select(t => t + "_6"), voices.Where(v => v.EndsWith("_6", StringComparison.Ordinal)));
        }
        else
        {
            Assert.DoesNotContain("bubbles_intro_1", voices);
            Assert.Equal(3, voices.Count(v => v == "Bubbles_numbers_task"));
            // The number rounds use their own clips: the task line once per round, followed
            // through the rounds by the numbers 3, 7 and 5 in task order.
            Assert.Equal(targets.Select(t => "WAM_Count_Number_" + t), voices.Where(v => v.StartsWith("WAM_Count_Number_", StringComparison.Ordinal)));
            Assert.Contains("Bubbles_numbers_popQuick", voices);
        }

        // Gives a late hand-over or a late save time to show up before checking that there was
        // none.
        scene.Host.RunFor(3f);
        Assert.False(page.IsHandingOver);
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
        Assert.DoesNotContain(scene.Host.Engine.Preferences.Keys(), k => k.StartsWith("Bubbles", StringComparison.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void Without_tasks_the_rounds_go_on_with_a_warning_instead_of_failing(string member)
    {
        using var scene = new BubblesScene();
        // Neither manager is given any Tasks here.
        PopLetterBubblesTasksManager manager = member == "letters" ? new PlivotaPopLetterBubblesTasksManager() : new PlivotaPopNumberBubblesTasksManager();
        scene.Page.SetTasksManager(manager);
        scene.OpenAndStartRound();
        Assert.NotEqual("", scene.Page.CurrentLetter);
        Assert.Contains(scene.Host.LogLines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Text.Contains("no tasks are configured", StringComparison.Ordinal));
        Assert.DoesNotContain(scene.Host.LogLines, l => l.Level >= Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void The_game_s_own_manager_with_no_letters_picks_a_with_a_warning()
    {
        using var scene = new BubblesScene();
        // No letters to begin with, and a range from b down to a that contains nothing, so both
        // sources of letters are empty.
        var manager = new PopLetterBubblesTasksManager { LettersToBeginWith = [], MinChar = 'b', MaxChar = 'a' };
        manager.Init();
        Assert.Equal("a", manager.InitCurrentLetter(true));
        Assert.Contains(scene.Host.LogLines, l => l.Level == Engine.Diagnostics.LogLevel.Warning && l.Text.Contains("no letters", StringComparison.Ordinal));
    }
}
