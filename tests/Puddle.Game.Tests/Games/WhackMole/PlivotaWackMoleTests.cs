/*
 * Plays the four host exercises through one theory, each with its own tasks manager given to a
 * fresh game. The test checks the opening voices, samples the letters the moles carry, then plays
 * the stage to its end in a branch of its own. Each branch notes the engine time of that end in
 * endedAt, and the completion report must follow about four seconds later. The last checks make
 * sure that no sticker was given, no preference key was added and the page is still on top.
 */
using Puddle.Game.Games.WhackMole;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.WhackMole;

/// <summary>The host exercises: one stage each, what it deals and accepts, its end reported four seconds later, nothing stored.</summary>
public class PlivotaWackMoleTests
{
    /// <summary>
    /// Each row holds the exercise, its first voices, the characters its moles may carry and the
    /// right answer. An empty third value means that moles must carry no letter; the count row
    /// whacks any mole and leaves its last value unread.
    /// </summary>
    public static TheoryData<string, string[], string, string> Members() => new()
    {
        { "time", ["Plivota/WAM_Timer_Instruction", "MakeWords/letters/a"], "abcd", "a" },
        { "number", ["Plivota/WAM_numbers_intro1", "Plivota/WAM_numbers_intro2", "Plivota/Numbers/WAM_Count_Number_1"], "1234", "1" },
        { "word", ["WackMole/wam_11"], "abcdefghijklmnopqrstuvwxyz", "a" },
        { "count", ["Plivota/WAM_Count_IntroA", "Plivota/Numbers/WAM_Count_Number_5", "Plivota/WAM_Count_IntroB"], "", "" },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void A_host_exercise_deals_its_own_content_accepts_its_answer_and_reports_its_end(string member, string[] intro, string dealt, string right)
    {
        var manager = Make(member);
        using var game = new WhackMoleGame(manager);
        game.Open();
        // Taken after opening, so that keys written on the way to the page do not count as stored
        // by the exercise.
        var keys = game.Host.Engine.Preferences.Keys().Order(StringComparer.Ordinal).ToList();
        // The manager decides which stage comes first, so the stage is asked for instead of being
        // named here.
        var stage = game.Current!;
        game.WaitForStart(stage, 10f);
        Assert.Equal(intro, WhackMoleGame.VoicesOf(game.Sounds).Take(intro.Length));
        Assert.False(game.Page.HomeButton!.SceneObject.ActiveSelf, "the host brings its own home button");

        var letters = new HashSet<string>();
        // Samples 300 steps, two at a time; the set keeps each letter once however long its mole
        // stays up.
        for (var i = 0; i < 150; i++)
        {
            game.Host.Step(2);
            foreach (var mole in game.Page.Moles.Where(m => m.IsActive))
            {
                letters.Add(mole.Letter);
            }
        }

        // The length test matters because Contains accepts longer pieces: "ab" is found in "abcd"
        // but is not one letter.
        Assert.All(letters, l => Assert.True(dealt.Length == 0 ? l.Length == 0 : l.Length == 1 && dealt.Contains(l, StringComparison.Ordinal), $"dealt \"{l}\""));
        if (member == "word")
        {
            // Any other manager type yields an empty list, which makes Contains fail.
            Assert.Contains(game.WordGame.CurrentTask!.GetWord(), manager is PlivotaWackMoleWordTasksManager w ? w.Words : []);
        }

        // Play the stage to its end.
        var endedAt = -1f;
        switch (member)
        {
            case "time" or "number":
                var hit = game.WaitForMole(l => l == right)!;
                game.Whack(hit);
                Assert.Equal("1", game.Counter);
                // One hit is enough for the counter; after that the stage runs out by itself, and
                // its refusal of taps marks the end.
                Assert.True(game.Host.RunUntil(() => !game.TimeGame.AcceptsTaps, 20f));
                endedAt = game.Host.Engine.Time.Time;
                break;
            case "word":
                // The exercise takes two words, and both must lack the same letter.
                for (var i = 0; i < 2; i++)
                {
                    game.WaitForStart(game.WordGame, 15f);
                    Assert.Equal(right, game.WordGame.CurrentTask!.Letter.ToString());
                    game.SolveWord();
                }

                Assert.True(game.Host.RunUntil(() => game.Sounds.Contains("WackMole/wam_15"), 10f));
                // The end is not the praise but the moment the word disappears, so both are
                // awaited in this order.
                Assert.True(game.Host.RunUntil(() => game.ShownWord.Length == 0, 10f));
                endedAt = game.Host.Engine.Time.Time;
                break;
            case "count":
                var heard = game.Sounds.Count;
                for (var i = 0; i < 5; i++)
                {
                    game.Whack(game.WaitForMole(_ => true)!);
                }

                // The fifth whack is the end. The time is noted before the 3 seconds below, which
                // therefore count towards the four.
                endedAt = game.Host.Engine.Time.Time;
                game.Host.RunFor(3f);
                // Cutting off the common prefix leaves the spoken numbers, which must rise by one
                // with each whack.
                Assert.Equal(["1", "2", "3", "4", "5"], WhackMoleGame.VoicesOf(game.SoundsSince(heard)).Where(s => s.StartsWith("Plivota/Numbers/", StringComparison.Ordinal)).Select(s => s["Plivota/Numbers/WAM_Count_Number_".Length..]));
                Assert.Equal("WackMole/wam_15", WhackMoleGame.VoicesOf(game.SoundsSince(heard)).Last());
                Assert.Equal("5", game.Counter);
                break;
        }

        var completed = manager as PlivotaWackMoleTasksManager;
        Assert.True(game.Host.RunUntil(() => completed!.IsExerciseCompleted, 6f), "the end was not reported");
        // The wait above allows 6 seconds, so a late report fails here with its measured delay.
        Assert.InRange(game.Host.Engine.Time.Time - endedAt, 3.9f, 4.2f);
        if (member != "word")
        {
            // Outside the word exercise the word stage must not have begun.
            Assert.Null(game.WordGame.CurrentTask);
        }

        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
        Assert.Equal(keys, game.Host.Engine.Preferences.Keys().Order(StringComparer.Ordinal));
        // Finishing an exercise does not navigate away.
        Assert.Same(game.Page, Framework.App.NavigationControllerBase.Pages[^1]);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// The target of 5 must agree with the number spoken in the count row's introduction and with
    /// the five whacks of its branch.
    /// </summary>
    private static WackMoleTasksManager Make(string member) => member switch
    {
        "time" => new PlivotaWackMoleTimeTasksManager(),
        "number" => new PlivotaWackMoleTimeNumberTasksManager(),
        "word" => new PlivotaWackMoleWordTasksManager(),
        _ => new PlivotaWackMoleCountTasksManager { TargetCountOfMoles = 5 },
    };
}
