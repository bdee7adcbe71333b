/*
 * Swaps the tasks manager of the real ducks page and checks what follows from it: the letters
 * dealt, the shots accepted, the voices spoken, and whether progress reaches the options and
 * rewards. The manager is handed over with SetTasksManager before Open, so that the first row is
 * already dealt by it. The plain manager stands for the game itself, while the two Plivota
 * managers stand for an exercise run by a host, which keeps no option and wins no sticker.
 */
using Puddle.Game.Games.IdentifyVowel;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.IdentifyVowel;

/// <summary>What each task manager deals and accepts, played on the real page.</summary>
public sealed class TasksManagerTests
{
    /// <summary>
    /// The two letter strings are read character by character as pools. Neither holds the letter l,
    /// which the test also checks for by itself.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Managers => new()
    {
        // manager, right letters, wrong letters, voices of the first wrong shot
        { "game", "aeiou", "bcdfghjkmnpqrstvwxyz", ["IdentifyVowel/Ducks_4"] },
        { "plivota", "aeiou", "bcdfghjkmnpqrstvwxyz", ["IdentifyVowel/Ducks_4"] },
        { "plivota letter e", "e", "bcx", ["Plivota/Ducks_incorrect", "MakeWords/letters/e"] },
    };

    /// <summary>
    /// Fires one wrong and then one right shot, so the count must stay at 0 and then become 1
    /// whichever manager is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Managers))]
    public void Each_manager_deals_its_letters_accepts_its_right_ones_and_corrects_with_its_voices(string kind, string right, string wrong, string[] corrective)
    {
        using var game = new DucksGame();
        var manager = Make(kind);
        game.Page.SetTasksManager(manager);
        game.Open();

        Assert.All(game.Letters, c => Assert.Contains(c, right + wrong));
        // Counts ducks, not different letters: with e as the only right letter, three to five
        // ducks of the row all carry e.
        Assert.InRange(game.Letters.Count(right.Contains), 3, 5);
        Assert.DoesNotContain('l', game.Letters);

        var before = game.Recorder.Started.Count;
        game.Shoot(game.Ducks.First(d => d.IsStanding && !right.Contains(d.Letter[0])));
        // The single-letter manager corrects with two voices in turn, so the run is long enough
        // for the second to start too.
        game.Host.RunFor(4f);
        Assert.Equal(corrective, game.VoicesSince(before).Take(corrective.Length));
        Assert.Equal(0, game.Page.PassedLevelsCount);

        game.Shoot(game.Ducks.First(d => d.IsStanding && right.Contains(d.Letter[0])));
        Assert.Equal(1, game.Page.PassedLevelsCount);
        Assert.Equal(kind == "game" ? 1 : 0, game.Options.Ducks_PassedLevelsToReward);
        if (kind != "game")
        {
            Assert.False(game.Page.HomeButton!.SceneObject.ActiveSelf, "the host brings its own buttons");
        }
    }

    /// <summary>
    /// Plays the same twelve vowels as the game's own cycle, but expects the page to stay open
    /// afterwards, with no stored count, no sticker and no idle hints.
    /// </summary>
    [Fact]
    public void A_host_exercise_of_twelve_vowels_is_reported_to_the_host_writes_no_option_and_wins_no_sticker()
    {
        using var game = new DucksGame(skipIntro: false);
        game.Page.SetTasksManager(new PlivotaIdentifyVowelTasksManager());
        game.Open();
        Assert.False(game.Options.IdentifyVowelIntroShowed, "a host exercise writes no option");
        while (game.Page.PassedLevelsCount < 12)
        {
            game.ShootRowVowels();
            if (game.Page.PassedLevelsCount < 12)
            {
                game.WaitForRow();
            }
        }

        // Gives a closing sequence time to leave the page, which must not happen here.
        game.Host.RunFor(10f);
        Assert.True(game.Page.IsActiv, "a finished exercise stays for the host");
        Assert.Null(RewardsDataManager.Instance.DemoActivityId);
        Assert.Equal(0, game.Options.Ducks_PassedLevelsToReward);
        Assert.DoesNotContain(game.Voices, v => v is "IdentifyVowel/Ducks_2" or "IdentifyVowel/Ducks_3");
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// Checks the pools of a manager with nothing set, then the row and the intro they lead to on
    /// the page.
    /// </summary>
    [Fact]
    public void The_single_letter_exercise_by_default_deals_no_blank_duck()
    {
        var manager = new PlivotaIdentifyVowelLetterTasksManager();
        Assert.Equal(['b', 'c', 'x'], manager.GetIncorrectLetters());
        Assert.Equal(['a'], manager.GetCorrectLetters());

        using var game = new DucksGame();
        game.Page.SetTasksManager(manager);
        game.Open();
        Assert.All(game.Ducks, d => Assert.False(string.IsNullOrWhiteSpace(d.Letter)));
        // The intro names the letter between two phrases. It is heard although DucksGame marks the
        // game's own intro as shown, so that option does not silence an exercise.
        Assert.Equal(["Plivota/Ducks_intro_1", "MakeWords/letters/a", "Plivota/Ducks_intro_2"], game.Voices.Where(v => v.StartsWith("Plivota/", StringComparison.Ordinal) || v.StartsWith("MakeWords/", StringComparison.Ordinal)).Take(3));
    }

    public static TheoryData<string> EmptyWrongPools => new() { "every letter right", "every wrong letter is the right one" };

    /// <summary>
    /// Both cases leave no wrong letter to deal, and the row must still fill up with seven ducks.
    /// </summary>
    [Theory]
    [MemberData(nameof(EmptyWrongPools))]
    public void With_no_wrong_letter_to_deal_the_rows_carry_right_letters_only_and_a_single_warning(string kind)
    {
        using var game = new DucksGame();
        // In the second case the wrong letters are the right letter o and a blank; neither can be
        // dealt as wrong, so the pool ends up empty.
        game.Page.SetTasksManager(kind == "every letter right"
            ? new IdentifyVowelTasksManager { CorrectLetters = [.. "abcdefghijklmnopqrstuvwxyz"] }
            : new PlivotaIdentifyVowelLetterTasksManager { CorrectLetter = 'o', IncorrectLetters = ['o', ' '] });
        game.Open();
        Assert.Equal(7, game.Ducks.Count);
        Assert.All(game.Ducks, d => Assert.True(game.Page.IsCorrectLetter(d)));
        // ShootRowVowels goes by IsCorrectLetter, not by vowels, so all seven ducks fall. Seven is
        // below twelve, so a second row is dealt, and the warning must still be logged only once.
        game.ShootRowVowels();
        game.WaitForRow();
        Assert.Equal(7, game.Page.PassedLevelsCount);
        Assert.Single(game.Host.LogLines, l => l.Text == IdentifyVowelPage.NoWrongLettersWarning);
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>
    /// The kind must fit its row in Managers: any name other than the first two gets the
    /// single-letter manager with e.
    /// </summary>
    private static IdentifyVowelTasksManager Make(string kind) => kind switch
    {
        "game" => new IdentifyVowelTasksManager(),
        "plivota" => new PlivotaIdentifyVowelTasksManager(),
        _ => new PlivotaIdentifyVowelLetterTasksManager { CorrectLetter = 'e' },
    };
}
