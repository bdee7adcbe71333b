/*
 * Plays whole cycles of the ferris wheel with task managers other than the page's own and checks
 * how many cabins each round deals, what is said and what is left behind at the end. Each test
 * hands its manager to FerrisWheelGame, which sets it on the page before Open navigates there.
 * From then on SolveDownCabin drives the cycle, tapping the right child and running the host until
 * the next choice or the last turn. Clips pile up in one list, so a test notes the count first and
 * reads just what came after it.
 */
using Puddle.Game.App;
using Puddle.Game.Games.FerrisWheel;
using Puddle.Game.Rewards;
using WheelTask = Puddle.Game.Games.FerrisWheel.Task;

namespace Puddle.Game.Tests.Games.FerrisWheel;

/// <summary>The task managers in the real game: how many cabins a cycle deals, and the two host exercises.</summary>
public sealed class FerrisWheelManagersTests
{
    /// <summary>
    /// Spelled as the game's Clips list gives it, with the leading "Sounds/" already cut off.
    /// </summary>
    private const string WrongBalloon = FerrisWheelGame.Effects + SoundName.FerrisWheelWrongBalloonEffect;

    /// <summary>A sticker-winning manager with its own words and a cycle as long as its list.</summary>
    private sealed class OwnWordsManager(int count) : FerrisWheelTasksManager
    {
        /// <summary>
        /// Must agree with the length of GetTasks, so count may not exceed the number of words in
        /// WheelTask.Tasks; Take would quietly return fewer.
        /// </summary>
        public override int QuestionsCount() => count;

        public override List<WheelTask> GetTasks() => WheelTask.Tasks.Take(count).ToList();
    }

    /// <summary>
    /// Eight words give rounds of 6 and 2: the deal is counted at n = 1 and again at n = 7, the
    /// first time after that when no dealt cabin is solved.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 4 })]
    [InlineData(8, new[] { 6, 2 })]
    public void A_cycle_of_other_than_six_words_deals_what_is_left_of_it_and_ends_with_its_last_word(int words, int[] rounds)
    {
        using var game = new FerrisWheelGame(o =>
        {
            // Stored before the game is installed, so it starts with a platform already chosen and
            // the decorating page can follow the last word.
            o.Rewards_CurrentPlatformId = "farm";
            o.Rewards_NeedChoosePlatform = false;
        }, new OwnWordsManager(words));
        game.Open();
        var dealt = new List<int>();
        var played = new List<string>();
        for (var n = 1; n <= words; n++)
        {
            if (n == 1 || game.Page.DealtCabins.All(c => !c.IsSolved))
            {
                dealt.Add(game.Page.DealtCabins.Count());
                Assert.Equal(dealt[^1], game.Page.ShownKids.Count());
                // A short round leaves cabins without a task, and those must hide their prefix.
                // When each cabin has a task the filter is empty and the check passes.
                Assert.All(game.Page.Cabins.Where(c => !c.HasTask), c => Assert.False(c.Prefix!.SceneObject.ActiveSelf));
            }

            played.Add(game.Down.WordSound);
            game.SolveDownCabin();
            Assert.Equal(n, game.Page.PassedLevelsCount);
        }

        Assert.Equal(rounds, dealt);
        // As many distinct sounds as words proves that no word came back in a later round.
        Assert.Equal(words, played.Distinct().Count());
        var decorating = game.App.DecoratingPlatformPage!;
        Assert.True(game.Host.RunUntil(() => decorating.IsActiv, 30f), "the sticker did not follow the last word");
        Assert.Equal("6", RewardsDataManager.Instance.DemoActivityId);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// The prefix must belong to exactly one task, because the test finds its cabin with Single. A
    /// null voice means that a wrong child is answered by the effect alone.
    /// </summary>
    public static TheoryData<string, string, string, string, string?> HostExercises => new()
    {
        // manager, a task's prefix and letter, the cabin's sound, the first introduction, the voice for a wrong child
        { "words", "su", "words/sun", SoundName.FerrisWheelInto, "FerrisWheel/FerrisWheel_Incorrect2" },
        { "letters", "B", "Plivota/LettersNames/b", SoundName.Plivota_FerrisWheel_intro, null },
    };

    [Theory]
    [MemberData(nameof(HostExercises))]
    public void A_host_exercise_deals_its_own_tasks_says_its_own_voices_and_writes_no_option(string kind, string prefix, string sound, string intro, string? wrongVoice)
    {
        List<WheelTask> tasks = kind == "words"
            ? [new("su", 'n'), new("ca", 't'), new("do", 'g')]
            : [new("B", 'b'), new("M", 'm'), new("S", 's')];
        PlivotaFerrisWheelWordsTasksManager manager = kind == "words" ? new PlivotaFerrisWheelWordsTasksManager() : new PlivotaFerrisWheelLettersTasksManager();
        manager.Tasks = tasks;
        using var game = new FerrisWheelGame(manager: manager);
        // Taken after start-up, so whatever the game stores while starting is not blamed on the
        // exercise.
        var before = game.StoredValues();
        game.Open();

        Assert.Equal(3, game.Page.DealtCabins.Count());
        // Both sides are sorted because the cabins need not follow the order of the task list.
        Assert.Equal(tasks.Select(t => t.Prefix).Order(), game.Page.DealtCabins.Select(c => c.Prefix!.Text).Order());
        Assert.Equal(tasks.Select(t => t.Letter.ToString()).Order(), game.Page.ShownKids.Select(k => k.Letter).Order());
        Assert.False(game.Page.HomeButton!.SceneObject.ActiveSelf, "the host's exercise shows the page's home button");
        Assert.Equal(sound, game.Page.DealtCabins.Single(c => c.Prefix!.Text == prefix).WordSound);

        game.Host.RunFor(4f);
        // Letter names also start with "Plivota/", so this holds in the letters exercise only if
        // the introduction comes before the first letter.
        Assert.Equal(intro, game.Clips.First(c => c.StartsWith("FerrisWheel/", StringComparison.Ordinal) || c.StartsWith("Plivota/", StringComparison.Ordinal)));
        Assert.Contains(game.Down.WordSound, game.Clips);

        var mark = game.Clips.Count;
        game.Tap(game.WrongKid);
        game.Host.RunFor(0.5f);
        var heard = game.ClipsSince(mark);
        Assert.Contains(WrongBalloon, heard);
        if (wrongVoice == null)
        {
            Assert.DoesNotContain(heard, c => c.StartsWith("FerrisWheel/", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(wrongVoice, heard);
        }

        // The reminder says only the cabin's sound in the letters exercise.
        Assert.True(game.Host.RunUntil(() => game.Page.IsHintTimerRunning, 10f));
        mark = game.Clips.Count;
        // Reminders come twelve seconds apart, so eighteen seconds leave room for at least one.
        game.Host.RunFor(18f);
        var reminder = game.ClipsSince(mark);
        Assert.Contains(game.Down.WordSound, reminder);
        Assert.Equal(kind == "words", reminder.Contains(SoundName.FerrisWheelRepeatIntro));

        for (var n = 1; n <= 3; n++)
        {
            game.SolveDownCabin();
        }

        // The last SolveDownCabin can return while the closing turn still runs. Three more seconds
        // after it give an unwanted handover time to show itself.
        Assert.True(game.Host.RunUntil(() => !game.Page.Wheel!.IsAnimationRan, 20f));
        game.Host.RunFor(3f);
        Assert.True(game.Page.IsActiv, "the host's exercise left for the rewards");
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
        Assert.Equal(before, game.StoredValues());
        Assert.Empty(game.Host.Errors);
    }
}
