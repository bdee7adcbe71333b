/*
 * Plays the whack-a-mole page on the headless host and checks sounds, lights, counters and texts
 * against what was whacked. Each test creates its own game, opens the page, waits until a stage
 * takes whacks and then acts. Sounds are judged by remembering how many had started and reading
 * those that came after. The first test follows the whole route from the timed vowel stage through
 * three words to the sticker and the decorating page; the others examine single answers. The word
 * stage is reached only by letting the vowel stage run out.
 */
using Puddle.Framework.App;
using Puddle.Game.Games.WhackMole;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.WhackMole;

/// <summary>A whole visit: the vowel stage, three words, the sticker; and the answers to right and wrong whacks.</summary>
public class WhackMoleFlowTests
{
    /// <summary>
    /// The name lies under the effects folder, so VoicesOf filters it out; tests that expect it
    /// read the unfiltered sounds.
    /// </summary>
    private const string Smack = "Sound effects/find_the_middle_letters/mole_smack";

    [Fact]
    public void A_visit_plays_the_vowel_stage_then_three_words_and_hands_the_sticker_over()
    {
        using var game = new WhackMoleGame();
        game.Open();
        game.WaitForStart(game.TimeGame);
        // Taken when whacks are first accepted, because the stage's length is measured from there
        // and not from the introduction.
        var startedAt = game.Host.Engine.Time.Time;
        var vowel = game.TimeGame.CorrectLetter;
        Assert.Contains(vowel, new[] { "a", "e", "i", "o", "u" });
        Assert.True(game.Host.HasLogLine($"WackMolePage: vowel {vowel}"));
        Assert.Equal(["WackMole/wam_1", "WackMole/wam_3", "WackMole/letter_" + vowel, "WackMole/wam_5", "WackMole/wam_6"], WhackMoleGame.VoicesOf(game.Sounds).Take(5));
        Assert.Equal(WackMolePageBuilder.LampsCount, game.Page.Timer!.LitCount);

        // Two right whacks are made on purpose: the count spoken after the stage has to be
        // number_2.
        for (var hit = 1; hit <= 2; hit++)
        {
            var mole = game.WaitForMole(l => l == vowel)!;
            game.Whack(mole);
            Assert.Equal(hit.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Counter);
            Assert.Equal(Mole.LightCorrectSprite, mole.Light!.SpriteName);
            Assert.True(mole.Light.SceneObject.ActiveSelf);
        }

        // The lamps go out one a second; then the count is said and the word stage follows.
        var beforeEnd = game.Sounds.Count;
        Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), WackMolePageBuilder.LampsCount + 1f));
        // With one lamp going out each second, the stage lasts about as many seconds as there are
        // lamps.
        Assert.InRange(game.Host.Engine.Time.Time - startedAt, WackMolePageBuilder.LampsCount - 0.1f, WackMolePageBuilder.LampsCount + 0.4f);
        game.WaitForStart(game.WordGame, 12f);
        var task = game.WordGame.CurrentTask!;
        Assert.Equal(["WackMole/wam_8", "numbers/number_2", "WackMole/wam_11", "words/" + task.GetWord()], WhackMoleGame.VoicesOf(game.SoundsSince(beforeEnd)));
        Assert.True(game.Host.HasLogLine($"WackMolePage: word {task.Prefix}_{task.Sufix} ({task.Letter})"));
        Assert.Equal(task.Prefix + "_" + task.Sufix, game.ShownWord);

        var words = new List<string>();
        // One praise for each solved word, in this order.
        string[] prompts = ["WackMole/wam_13", "WackMole/wam_14", "WackMole/wam_15"];
        for (var i = 0; i < 3; i++)
        {
            task = game.WordGame.CurrentTask!;
            words.Add(task.GetWord());
            var before = game.Sounds.Count;
            game.SolveWord();
            Assert.Equal(task.GetWord(), game.ShownWord);
            Assert.False(game.WordGame.AcceptsTaps, "no whack counts while the word is celebrated");
            // The growth is an animation, so the scale is read part of the way through the
            // celebration.
            game.Host.RunFor(1.45f);
            Assert.True(game.Page.MiddleLabel!.Transform.Parent!.LocalScale.X > 1.3f, "the found word grows");
            if (i < 2)
            {
                // Waiting for the next start makes sure that the next word has been spoken before
                // the list of voices is compared.
                game.WaitForStart(game.WordGame, 15f);
                var next = game.WordGame.CurrentTask!.GetWord();
                Assert.Equal(["words/" + task.GetWord(), prompts[i], "words/" + next], WhackMoleGame.VoicesOf(game.SoundsSince(before)));
                Assert.Equal(i + 1, game.Page.PassedLevelsCount);
            }
            else
            {
                // No word follows the third one, so the praise itself is awaited and must be the
                // last voice so far.
                Assert.True(game.Host.RunUntil(() => game.Sounds.Contains(prompts[i]), 10f), "the last word is praised");
                Assert.Equal(["words/" + task.GetWord(), prompts[i]], WhackMoleGame.VoicesOf(game.SoundsSince(before)));
            }
        }

        Assert.Equal(3, words.Distinct().Count());
        // The sticker is already recorded here, before the decorating page opens.
        Assert.Equal("8", RewardsDataManager.Instance.DemoActivityId);
        Assert.True(game.Host.RunUntil(() => game.Decorating.IsActiv && !game.Controller.IsNavigationRan, 15f), "the decorating page did not open");
        // The finished page must leave the navigation stack, so going back cannot return to it.
        Assert.DoesNotContain(game.Page, NavigationControllerBase.Pages);
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void A_mole_shows_its_letter_only_while_it_can_be_whacked()
    {
        using var game = new WhackMoleGame();
        game.Open();
        game.WaitForStart(game.TimeGame);
        var mole = game.WaitForMole(_ => true)!;
        Assert.Equal(mole.Letter, mole.Label!.Text);

        // IsActive ends when the mole is sent down, before it has arrived. The letter must vanish
        // at that moment, not at the bottom.
        Assert.True(game.Host.RunUntil(() => !mole.IsActive, 10f), "the mole was not sent down");
        Assert.Equal("", mole.Label.Text);

        Assert.True(game.Host.RunUntil(() => !mole.IsActive && !mole.IsAnimationRun, 10f), "the mole did not go down");
        Assert.Equal("", mole.Label.Text);
        // Moles at rest are held to the same rule, whether or not they have been up.
        Assert.All(game.Page.Moles.Where(m => !m.IsActive && !m.IsAnimationRun), m => Assert.Equal("", m.Label!.Text));
    }

    [Fact]
    public void A_wrong_whack_in_the_vowel_stage_lights_the_mole_red_with_a_smack_and_counts_nothing()
    {
        using var game = new WhackMoleGame();
        game.Open();
        game.WaitForStart(game.TimeGame);
        var vowel = game.TimeGame.CorrectLetter;
        var mole = game.WaitForMole(l => l != vowel)!;
        var before = game.Sounds.Count;
        game.Whack(mole);

        Assert.Equal(Mole.LightIncorrectSprite, mole.Light!.SpriteName);
        Assert.True(mole.Light.SceneObject.ActiveSelf);
        // The list is compared whole: in this stage a wrong whack brings the smack and no voice.
        Assert.Equal([Smack], game.SoundsSince(before));
        Assert.Equal("0", game.Counter);
        Assert.False(mole.IsActive, "a whacked mole is not whacked twice");
        var stillUp = mole.YPosition;
        // The mole keeps its height for at least 1.2 seconds, so that the red light can be seen
        // before it sinks.
        game.Host.RunFor(1.2f);
        Assert.Equal(stillUp, mole.YPosition);
        Assert.True(game.Host.RunUntil(() => !mole.IsAnimationRun, 3f), "the whacked mole goes down after its wait");
    }

    [Fact]
    public void A_wrong_whack_in_the_word_stage_is_answered_with_a_voice_and_the_word_waits()
    {
        using var game = new WhackMoleGame();
        game.Open();
        // The limit has to cover the introduction and the full vowel stage.
        Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 40f));
        game.WaitForStart(game.WordGame, 12f);
        var task = game.WordGame.CurrentTask!;
        var mole = game.WaitForMole(l => l != task.Letter.ToString())!;
        var before = game.Sounds.Count;
        game.Whack(mole);

        Assert.Equal(Mole.LightIncorrectSprite, mole.Light!.SpriteName);
        // The smack and the voice may start in either order. Ordinal sorting puts "Sound effects"
        // before "WackMole", which gives the comparison a fixed order.
        Assert.Equal([Smack, "WackMole/wam_12"], game.SoundsSince(before).Take(2).Order(StringComparer.Ordinal));
        Assert.Equal(task.Prefix + "_" + task.Sufix, game.ShownWord);
        // The same word stays open for another try, and no level is counted.
        Assert.True(game.WordGame.AcceptsTaps);
        Assert.Equal(0, game.Page.PassedLevelsCount);
    }

    [Fact]
    public void Without_a_right_whack_the_reminder_is_said_once_four_seconds_after_the_start()
    {
        using var game = new WhackMoleGame();
        game.Open();
        game.WaitForStart(game.TimeGame);
        var started = game.Sounds.Count;
        // The reminder is due at 4 seconds, so nothing may be heard at 3.9.
        game.Host.RunFor(3.9f);
        Assert.DoesNotContain("WackMole/wam_10", game.SoundsSince(started));
        // This brings the total to 11.9 seconds, enough for a second reminder at 8 seconds if it
        // were repeated.
        game.Host.RunFor(8f);
        Assert.Single(game.SoundsSince(started), s => s == "WackMole/wam_10");
    }
}
