/*
 * Checks the learn-sounds page where its surroundings differ: country and language, a save folder
 * used twice, replayed letters, and use as an exercise inside a host. Each test builds its own
 * LearnSoundsGame, because platform and folder are given to the constructor, while options and the
 * tasks manager are set before Open. The tests then wake and turn the cube and compare voices,
 * counters and stored options.
 */
using Puddle.Engine.Hosting;
using Puddle.Framework.App;
using Puddle.Game.Games.LearnSounds;

namespace Puddle.Game.Tests.Games.LearnSounds;

public sealed class LearnSoundsVoicesAndProgressTests
{
    /// <summary>
    /// The country must be US and the language English for the American voices. Either one alone
    /// gives the plain names.
    /// </summary>
    [Theory]
    [InlineData("US", "English", "z_1_US", "z_4_US")]
    [InlineData("GB", "English", "z_1", "z_4")]
    [InlineData("US", "Spanish", "z_1", "z_4")]
    public void The_z_faces_say_the_american_words_on_an_english_united_states_machine(string country, string language, string first, string fourth)
    {
        using var game = new LearnSoundsGame(platform: new HeadlessPlatform { Country = country, Language = language });
        game.Options.LearnSounds_LastUnlockedLetter = 26;
        game.Options.LearnSounds_CurrentLetterIndex = 25;
        game.Open();

        game.WakeCube();
        Assert.True(game.IsPlaying(first), string.Join(", ", game.Voices));
        // A negative swipe of 45 degrees passes the threshold and goes backwards from z_1,
        // straight to the fourth face.
        game.Swipe(-game.SwipeFor(45f));
        game.RunUntilIdle();
        // The face keeps its plain name on every machine in the table. Only the name of the voice
        // changes.
        Assert.Equal("z_4", game.Cube.GetVisibleFace()!.Name);
        Assert.True(game.IsPlaying(fourth), string.Join(", ", game.Voices));

        // Turning back to the same face after a fall-back swipe does not say it twice.
        var plays = game.Host.Audio.PlayCount;
        // 15 degrees is under the 30 that decide a swipe, so the cube falls back to z_4.
        game.Swipe(game.SwipeFor(15f), seconds: 0.6f);
        game.RunUntilIdle();
        Assert.Equal(plays, game.Host.Audio.PlayCount);
    }

    [Fact]
    public void Learned_letters_and_the_cycle_are_kept_across_restarts()
    {
        var folder = Directory.CreateTempSubdirectory("puddle-learn-sounds-");
        try
        {
            // The block disposes the first game before the second one opens the same folder, as a
            // real restart would.
            using (var first = new LearnSoundsGame(folder.FullName))
            {
                first.Open();
                first.WakeCube();
                first.TurnOneFace();
                first.TurnOneFace();
                first.TurnOneFace();
                // Waits for the next button, which ends the celebration of the learned letter,
                // before the game is closed.
                Assert.True(first.Host.RunUntil(() => first.Page.NextButton!.ActiveSelf, 6f));
            }

            // This game is disposed when the try block ends, so it is gone before the finally
            // block deletes its folder.
            using var second = new LearnSoundsGame(folder.FullName);
            second.Open();
            Assert.Equal(1, second.Page.CurrentLetterIndex);
            Assert.Equal("b_1", second.Cube.NearFace!.Name);
            Assert.True(second.Page.Baloons[0].ActiveSelf);
            Assert.False(second.Page.Baloons[1].ActiveSelf);
            // The place in the reward cycle is kept along with the letter, so the sticker does not
            // start over after a restart.
            Assert.Equal(1, second.Page.PassedLevelsCount);
            Assert.True(second.Page.PrevButton!.ActiveSelf);
            Assert.False(second.Page.NextButton!.ActiveSelf);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Replaying_a_learned_letter_passes_a_level_again_without_opening_a_new_letter()
    {
        using var game = new LearnSoundsGame();
        game.Options.LearnSounds_LastUnlockedLetter = 3;
        game.Options.LearnSounds_PassedLettersCountToReward = 3;
        game.Open();
        // The page opens on d, the next new letter, so one step back reaches c, which is already
        // learned.
        game.Host.Tap(game.Page.PrevButton!);
        game.RunUntilIdle(4f);
        Assert.Equal(2, game.Page.CurrentLetterIndex);

        game.TurnOneFace();
        game.TurnOneFace();
        game.TurnOneFace();
        // The cycle counts the replay, from 3 to 4, while the number of learned letters stays at
        // 3.
        Assert.Equal(4, game.Page.PassedLevelsCount);
        Assert.Equal(3, game.Options.LearnSounds_LastUnlockedLetter);
    }

    [Fact]
    public void As_a_host_exercise_the_page_shows_the_one_letter_keeps_nothing_and_reports_the_end()
    {
        using var game = new LearnSoundsGame();
        var manager = new RecordingPlivotaManager { Letter = 'e' };
        // The manager must be set before opening, since its letter replaces the one the options
        // would give.
        game.Page.SetTasksManager(manager);
        game.Open();

        Assert.Equal("e_1", game.Cube.NearFace!.Name);
        Assert.False(game.Page.NextButton!.ActiveSelf);
        Assert.False(game.Page.PrevButton!.ActiveSelf);
        Assert.False(game.Page.HomeButton!.SceneObject.ActiveSelf, "the host brings its own home button");

        game.WakeCube();
        game.TurnOneFace();
        game.TurnOneFace();
        game.TurnOneFace();
        Assert.True(game.Host.RunUntil(() => manager.Finished, 6f));
        // These are the values of options that were never written: no letter learned, no index
        // stored and no place in the cycle.
        Assert.Equal(0, game.Options.LearnSounds_LastUnlockedLetter);
        Assert.Equal(-1, game.Options.LearnSounds_CurrentLetterIndex);
        Assert.Equal(0, game.Options.LearnSounds_PassedLettersCountToReward);
        // The page reports the end but stays on top of the navigation list. Closing it is left to
        // the host.
        Assert.Same(game.Page, NavigationControllerBase.Pages[^1]);
    }

    /// <summary>
    /// Notes that the page reported its end. The base method runs first, so the flag is set only
    /// once its work is done.
    /// </summary>
    private sealed class RecordingPlivotaManager : PlivotaLearnSoundsTasksManager
    {
        public bool Finished { get; private set; }

        public override void OnGameFinish()
        {
            base.OnGameFinish();
            Finished = true;
        }
    }
}
