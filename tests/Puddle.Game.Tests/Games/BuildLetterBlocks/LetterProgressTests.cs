/*
 * Checks what depends on how a game is started: the machine's country, a data folder used twice, a
 * tasks manager set from outside. Each test builds its own BlocksGame instead of sharing a field,
 * and puts its settings in place before it opens the page, because the letter shown follows from
 * them.
 */
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.Games.BuildLetterBlocks;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

/// <summary>Cases that need a game of their own (another machine, a restart).</summary>
public sealed class LetterProgressTests
{
    /// <summary>
    /// The letter index counts from 0, so 25 is z, here with all 26 letters unlocked. The cube
    /// wakes to a blank face, and one turn back shows z_1. The face has that name in both cases;
    /// the clip alone differs, z_1_US against z_1.
    /// </summary>
    [Theory]
    [InlineData("US", "English", "z_1_US")]
    [InlineData("GB", "English", "z_1")]
    public void The_first_z_picture_says_the_american_word_on_an_english_united_states_machine(string country, string language, string expected)
    {
        using var game = new BlocksGame(platform: new HeadlessPlatform { Country = country, Language = language });
        game.Options.BuildBlocks_LastUnlockedLetter = 26;
        game.Options.BuildBlocks_CurrentLetterIndex = 25;
        game.OpenAndWake();
        Assert.Equal("z", game.Page.CurrentLetter);

        game.TurnOneFace(-1);
        Assert.Equal("z_1", game.FrontFaceName);
        Assert.True(game.IsPlaying(expected), string.Join(", ", game.Voices));
    }

    [Fact]
    public void Finished_letters_and_the_cycle_are_kept_across_restarts()
    {
        var folder = Directory.CreateTempSubdirectory("puddle-blocks-");
        try
        {
            // The first game is disposed before the second starts: both use the same folder, and
            // the options and the page stack are reached through static members. The wait for
            // touches lets the finished letter run its course first.
            using (var first = new BlocksGame(folder.FullName))
            {
                first.OpenAndWake();
                first.BuildLetter();
                Assert.True(first.Host.RunUntil(() => first.Page.TouchReporter!.Enabled, 10f));
            }

            using var second = new BlocksGame(folder.FullName);
            second.Open();
            Assert.Equal("b", second.Page.CurrentLetter);
            Assert.Equal(1, second.Page.PassedLevelsCount);
            Assert.True(second.Page.LampsManager!.IsOn(0));
            Assert.False(second.Page.LampsManager.IsOn(1));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    /// <summary>
    /// With a tasks manager set, the letter comes from it (k) and not from the stored progress. The
    /// three stored options must still hold 0, -1 and 0 after the build, and 3 s later the page is
    /// still on top of the stack, so no hand-over followed.
    /// </summary>
    [Fact]
    public void As_a_host_exercise_one_letter_is_built_stores_nothing_and_is_reported_to_the_host()
    {
        using var game = new BlocksGame();
        var manager = new RecordingPlivotaManager { Letter = 'k' };
        game.Page.SetTasksManager(manager);
        game.OpenAndWake();

        Assert.Equal("k", game.Page.CurrentLetter);
        Assert.False(game.Page.NextButton!.ActiveSelf);
        Assert.False(game.Page.PrevButton!.ActiveSelf);
        Assert.False(game.Page.HomeButton!.SceneObject.ActiveSelf, "the host brings its own home button");
        Assert.DoesNotContain(game.Stickers, s => s.Letter == "c");

        game.BuildLetter();
        Assert.True(game.Host.RunUntil(() => manager.Finished, 10f));
        Assert.Equal(0, game.Options.BuildBlocks_LastUnlockedLetter);
        Assert.Equal(-1, game.Options.BuildBlocks_CurrentLetterIndex);
        Assert.Equal(0, game.Options.BuildBlocks_PassedLettersCountToReward);
        game.Host.RunFor(3f);
        Assert.Same(game.Page, NavigationControllerBase.Pages[^1]);
    }

    private sealed class RecordingPlivotaManager : PlivotaBuildLetterBlocksTasksManager
    {
        public bool Finished { get; private set; }

        /// <summary>
        /// The base method runs first, so Finished turns true only once that has returned.
        /// </summary>
        public override void OnGameFinish()
        {
            base.OnGameFinish();
            Finished = true;
        }
    }
}
