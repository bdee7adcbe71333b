/*
 * Plays the ducks page through DucksGame and checks what a child would see and hear: sprites,
 * board text, started clips, stored options and log lines. Each test builds its own game, and most
 * call Open first, because the gun takes no shot while a row slides in. To look only at what
 * follows a given step, a test notes Recorder.Started.Count and hands it to VoicesSince or
 * EffectsSince. Waits are given in host time, through RunFor for a fixed stretch or RunUntil for a
 * condition with a limit, so the order of drag, wait and check decides which moment of the game is
 * tested.
 */
using Puddle.Engine.Input;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Games.IdentifyVowel;
using Puddle.Game.Menus.SelectGame;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.IdentifyVowel;

/// <summary>The ducks game played as a child plays it: from the strip to the sticker, wrong ducks, idle hints, leaving.</summary>
public sealed class IdentifyVowelFlowTests
{
    /// <summary>
    /// Starts with no vowel counted and goes through the menus rather than calling Open, so the
    /// intro, the row count, the sticker and the handover to the decorating page are all covered in
    /// one run.
    /// </summary>
    [Fact]
    public void From_the_strip_twelve_vowels_lead_to_the_decorating_page_with_the_sticker_pending()
    {
        // With skipIntro false the option starts unset, so the page must speak its two intro
        // voices and set the option itself; both are checked below.
        using var game = new DucksGame(skipIntro: false);
        var host = game.Host;
        var select = host.Scene.Find("Application/SelectGamePage")!.GetComponent<SelectGamePage>()!;
        host.Tap("Application/StartMenuPage/Content/PlayButton");
        Assert.True(host.RunUntil(() => select.IsActiv && !game.Controller.IsNavigationRan, 10f), "the strip did not open");
        host.RunFor(2f);
        // The drag goes 800 pixels to the left along the strip before the button with activity id
        // 7 is tapped, and the runs before and after it give the strip time to settle.
        host.Drag(new System.Numerics.Vector2(1000f, 400f), new System.Numerics.Vector2(200f, 400f), 0.4f);
        host.RunFor(2f);
        host.Tap(select.GameButtons.First(b => b.TargetActivityId == "7").SceneObject);
        Assert.True(host.RunUntil(() => game.Page.IsActiv, 10f), "the strip's ducks button did not open the ducks");
        game.WaitForRow();
        Assert.True(game.Options.IdentifyVowelIntroShowed);
        Assert.Equal("00", game.Page.GameDisplay!.Shown);

        // The first row already stands, so the count begins at 1 and grows only when another row
        // is waited for. With four vowels in each row, for example, it ends at 3.
        var rows = 1;
        while (game.Page.PassedLevelsCount < 12)
        {
            game.ShootRowVowels();
            // After the twelfth vowel no new row may be waited for, since the cycle is ending and
            // WaitForRow would fail on its time limit.
            if (game.Page.PassedLevelsCount < 12)
            {
                game.WaitForRow();
                rows++;
            }
        }

        Assert.True(game.Page.IsCycleEnding);
        Assert.Equal("7", RewardsDataManager.Instance.DemoActivityId);
        var decorating = game.App.DecoratingPlatformPage!;
        // The board follows the count with a delay, so its text is waited for instead of being
        // read at once.
        Assert.True(host.RunUntil(() => game.Page.GameDisplay!.Shown == "12", 3f), "the board did not count to 12");
        Assert.True(host.RunUntil(() => decorating.IsActiv && !game.Controller.IsNavigationRan, 20f), "the decorating page did not open");
        Assert.Equal("7", RewardsDataManager.Instance.DemoActivityId);
        Assert.DoesNotContain(game.Page, NavigationControllerBase.Pages);

        var voices = game.Voices.ToList();
        Assert.Equal(["IdentifyVowel/Ducks_1a", "IdentifyVowel/Ducks_1b"], voices.Where(v => v.StartsWith("IdentifyVowel/", StringComparison.Ordinal)).Take(2));
        Assert.DoesNotContain("IdentifyVowel/Ducks_4", voices);
        // IndexOf gives -1 for a voice that was not started, so this comparison also fails when
        // the closing voice is missing altogether.
        Assert.True(voices.IndexOf(SoundName.SharedGotMaximum) > voices.IndexOf("IdentifyVowel/Ducks_1b"));
        var dealt = host.LogLines.Where(l => l.Text.StartsWith(IdentifyVowelPage.RowLine, StringComparison.Ordinal)).ToList();
        // One log line is written for each row dealt, so equal numbers also show that no extra row
        // was dealt after the twelfth vowel.
        Assert.Equal(rows, dealt.Count);
        // What follows the prefix is the row's letters parted by spaces, and seven pieces mean
        // seven ducks.
        Assert.All(dealt, l => Assert.Equal(7, l.Text[IdentifyVowelPage.RowLine.Length..].Split(' ').Length));
        var spoken = host.LogLines.Where(l => l.Text.StartsWith(IdentifyVowelPage.VoiceLine, StringComparison.Ordinal)).Select(l => l.Text).ToList();
        Assert.Equal(IdentifyVowelPage.VoiceLine + "IdentifyVowel/Ducks_1a, IdentifyVowel/Ducks_1b", spoken[0]);
        Assert.Equal(IdentifyVowelPage.VoiceLine + SoundName.SharedGotMaximum, spoken[^1]);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Shoots the same consonant nine times and notes for each shot whether a voice came. The shot
    /// index runs from 0, so the first, fourth and eighth shots are indexes 0, 3 and 7.
    /// </summary>
    [Fact]
    public void A_consonant_stays_and_only_the_first_fourth_and_eighth_wrong_shots_speak()
    {
        using var game = new DucksGame();
        game.Open();
        var consonant = game.FirstStanding(vowel: false);
        var spoken = new List<bool>();
        for (var shot = 0; shot < 9; shot++)
        {
            // The count is taken anew for each shot, so voices of earlier shots can't be credited
            // to this one.
            var before = game.Recorder.Started.Count;
            game.Shoot(consonant);
            game.Host.RunFor(0.3f);
            var voices = game.VoicesSince(before);
            // The prefix also matches the idle hints Ducks_2 and Ducks_3, so a hint that started
            // in this short window would count as spoken and break the pattern expected below.
            spoken.Add(voices.Any(v => v.StartsWith("IdentifyVowel/Ducks_", StringComparison.Ordinal)));
            Assert.Contains(SoundName.DuckWaterGunFireEffect, game.EffectsSince(before));
            if (shot == 0)
            {
                Assert.Equal(["IdentifyVowel/Ducks_4"], voices);
            }
            else if (shot is 3 or 7)
            {
                Assert.Equal(["IdentifyVowel/Ducks_5"], voices);
            }

            game.Host.RunFor(3f);
        }

        Assert.Equal([true, false, false, true, false, false, false, true, false], spoken);
        Assert.True(consonant.IsStanding);
        Assert.Equal(0, game.Page.PassedLevelsCount);
        Assert.Equal(0, game.Options.Ducks_PassedLevelsToReward);
        Assert.Equal("00", game.Page.GameDisplay!.Shown);
    }

    /// <summary>
    /// Starts from a stored count of 5, which shows that the page resumes the count: the board
    /// opens at 05 and one vowel takes both the option and the board to 6.
    /// </summary>
    [Fact]
    public void A_vowel_tips_over_and_counts_on_the_board_and_in_the_options()
    {
        using var game = new DucksGame(o => o.Ducks_PassedLevelsToReward = 5);
        game.Open();
        Assert.Equal("05", game.Page.GameDisplay!.Shown);
        var vowel = game.FirstStanding(vowel: true);
        game.Shoot(vowel);
        Assert.True(vowel.IsDown);
        Assert.Equal(Duck.SpritePrefix + "4", vowel.View!.SpriteName);
        Assert.Equal(6, game.Options.Ducks_PassedLevelsToReward);
        // The option changes with the shot, but the board may lag behind it, hence the wait of up
        // to two seconds.
        Assert.True(game.Host.RunUntil(() => game.Page.GameDisplay.Shown == "06", 2f));
    }

    /// <summary>
    /// Measures the hint timer from both sides: silence for 30 seconds before any touch, silence at
    /// 6.5 seconds after the tap, the first hint by 7.5 and the second by 14.5.
    /// </summary>
    [Fact]
    public void Idle_hints_come_only_after_the_first_touch_of_the_gun_and_then_every_seven_seconds()
    {
        using var game = new DucksGame();
        game.Open();
        game.Host.RunFor(30f);
        Assert.DoesNotContain(game.Voices, v => v is "IdentifyVowel/Ducks_2" or "IdentifyVowel/Ducks_3");
        Assert.False(game.Page.IsHintTimerRunning);

        game.TapGun();
        // Counting starts after the tap, so the list holds only clips started while the gun is
        // left alone.
        var touched = game.Recorder.Started.Count;
        game.Host.RunFor(6.5f);
        Assert.DoesNotContain(game.VoicesSince(touched), v => v is "IdentifyVowel/Ducks_2" or "IdentifyVowel/Ducks_3");
        game.Host.RunFor(1f);
        Assert.Contains("IdentifyVowel/Ducks_2", game.VoicesSince(touched));
        game.Host.RunFor(7f);
        Assert.Contains("IdentifyVowel/Ducks_3", game.VoicesSince(touched));

        // A drag stops the hints until the gun is let go again.
        var dragged = game.Recorder.Started.Count;
        game.DragGunTo(game.Gun.X - 40f, release: false);
        // Ten seconds is longer than the seven-second interval, so a timer still running during
        // the drag would have spoken by now.
        game.Host.RunFor(10f);
        Assert.DoesNotContain(game.VoicesSince(dragged), v => v is "IdentifyVowel/Ducks_2" or "IdentifyVowel/Ducks_3");
        game.Host.Release(game.GunPoint);
        game.Host.Step();
    }

    /// <summary>
    /// Covers both kinds of slide: the first row coming into an empty gallery, and a later row that
    /// pushes out one whose consonants could still be hit by mistake.
    /// </summary>
    [Theory]
    [InlineData("first row")]
    [InlineData("next row")]
    public void A_let_go_while_a_row_slides_in_does_nothing(string row)
    {
        using var game = new DucksGame();
        float x;
        if (row == "first row")
        {
            game.Controller.NavitageTo(game.Page);
            Assert.True(game.Host.RunUntil(() => game.Page.IsActiv && !game.Controller.IsNavigationRan && game.Row.IsMoving, 10f));
            x = 0f;
        }
        else
        {
            // The consonants of the old row are still listed while the new row pushes them away.
            game.Open();
            // The place of a consonant is read before the vowels are shot, because the old row
            // starts to move as soon as its last vowel is down.
            x = game.FirstStanding(vowel: false).LocalPosition.X;
            game.ShootRowVowels();
            Assert.True(game.Row.IsMoving);
        }

        game.Host.RunFor(1.1f);
        // Guards the test itself: if the row had already stopped, the drag below would be an
        // ordinary shot and prove nothing about sliding.
        Assert.True(game.Row.IsMoving, "the row should be sliding");
        var passed = game.Page.PassedLevelsCount;
        var before = game.Recorder.Started.Count;
        // DragGunTo is used instead of Shoot because Shoot waits for the glide and squirt to end,
        // which would hide a shot that had wrongly begun.
        game.DragGunTo(x);
        Assert.False(game.Gun.IsAnimationRun);
        Assert.False(game.Gun.IsGliding);
        game.WaitForRow();
        Assert.Equal(passed, game.Page.PassedLevelsCount);
        Assert.All(game.Ducks, d => Assert.True(d.IsStanding));
        Assert.DoesNotContain(SoundName.DuckWaterGunFireEffect, game.EffectsSince(before));
        Assert.DoesNotContain("IdentifyVowel/Ducks_4", game.VoicesSince(before));
    }

    /// <summary>
    /// Starts at 11 so that a single vowel completes the cycle, and checks the state at the moment
    /// the duck begins to fall rather than after the closing voice.
    /// </summary>
    [Fact]
    public void The_twelfth_vowel_wins_the_sticker_and_greys_the_buttons_with_the_shot()
    {
        using var game = new DucksGame(o => o.Ducks_PassedLevelsToReward = 11);
        game.Open();
        var vowel = game.FirstStanding(vowel: true);
        game.DragGunTo(vowel.LocalPosition.X);
        // Stopping the clock on IsFalling shows that the sticker, the disabled home button and the
        // stored 12 come with the hit itself.
        Assert.True(game.Host.RunUntil(() => vowel.IsFalling, 1f), "the duck was not hit");

        Assert.Equal("7", RewardsDataManager.Instance.DemoActivityId);
        Assert.False(game.Page.HomeButton!.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(12, game.Options.Ducks_PassedLevelsToReward);

        // Nothing else can be shot while the cycle ends.
        game.Host.RunUntil(() => !game.Gun.IsAnimationRun, 2f);
        game.DragGunTo(game.Ducks[0].LocalPosition.X);
        Assert.False(game.Gun.IsAnimationRun);
        game.Host.RunFor(0.3f);
        Assert.Equal(12, game.Page.PassedLevelsCount);
    }

    /// <summary>
    /// The moments at which the page is left. The last two need a count of 11 beforehand, since
    /// only then does one vowel win the sticker.
    /// </summary>
    public static TheoryData<string> Moments => new() { "slide", "squirt", "fall", "twelfth", "closing voice" };

    /// <summary>
    /// Leaves with the back key at the given moment, then checks that no timer, storyboard or clip
    /// of the page lives on, that only a won sticker is kept, and that a second visit works.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public void Leaving_at_any_moment_stops_everything_of_the_page_and_keeps_a_won_sticker(string moment)
    {
        using var game = new DucksGame(o => o.Ducks_PassedLevelsToReward = moment is "twelfth" or "closing voice" ? 11 : 0);
        var host = game.Host;
        if (moment == "slide")
        {
            game.Controller.NavitageTo(game.Page);
            Assert.True(host.RunUntil(() => game.Page.IsActiv && !game.Controller.IsNavigationRan && game.Row.IsMoving, 10f));
            host.RunFor(1.5f);
        }
        else
        {
            game.Open();
            // A squirt without a fall needs a duck that stays up, so that case aims at a consonant
            // and the others at a vowel.
            game.DragGunTo(game.FirstStanding(vowel: moment != "squirt").LocalPosition.X);
            host.RunUntil(() => game.Gun.IsAnimationRun, 1f);
            if (moment == "closing voice")
            {
                Assert.True(host.RunUntil(() => game.Voices.Contains(SoundName.SharedGotMaximum), 3f));
            }
        }

        host.PressKey(Key.Escape);
        Assert.True(host.RunUntil(() => !game.Page.IsActiv && !game.Controller.IsNavigationRan, 10f), "the back key did not leave the page");
        var left = game.Recorder.Started.Count;
        Assert.Equal(0, game.PageTimersAndAnimations);
        // Looks at the voices sounding now; the pattern passes over clips that have no resource
        // path.
        Assert.DoesNotContain(host.Audio.Voices, v => v.Clip.ResourcePath is { } p && (p.Contains("IdentifyVowel", StringComparison.Ordinal) || p.Contains("identify_vowels", StringComparison.Ordinal)));
        // Fifteen more seconds would bring out a delayed voice or a late move to the decorating
        // page.
        host.RunFor(15f);
        Assert.DoesNotContain(game.Recorder.Started.Skip(left), c => c.Name.Contains("IdentifyVowel", StringComparison.Ordinal) || c.Name.Contains("identify_vowels", StringComparison.Ordinal));
        Assert.False(game.App.DecoratingPlatformPage!.IsActiv);
        Assert.Equal(moment is "twelfth" or "closing voice" ? "7" : null, RewardsDataManager.Instance.DemoActivityId);
        Assert.Empty(host.Errors);

        // The next visit deals a fresh row and takes shots.
        game.Open();
        Assert.True(game.Ducks.All(d => d.IsStanding));
        // A finished cycle starts again from 00, while an unfinished one shows the page's kept
        // count in two digits, so 1 reads 01.
        Assert.Equal(moment is "twelfth" or "closing voice" ? "00" : game.Page.PassedLevelsCount.ToString("00", System.Globalization.CultureInfo.InvariantCulture), game.Page.GameDisplay!.Shown);
    }

    /// <summary>
    /// Losing focus ends the touch as a cancel, not as a let go: no shot, no moving sound and no
    /// count, and the hints wait until focus returns.
    /// </summary>
    [Fact]
    public void The_window_losing_focus_mid_drag_lets_the_gun_go_without_a_shot_and_holds_the_hints()
    {
        using var game = new DucksGame();
        game.Open();
        // The hints start only after the gun's first touch, so without this tap the silence
        // checked below would prove nothing.
        game.TapGun();
        game.Host.RunUntil(() => !game.Gun.IsAnimationRun && !game.Gun.IsGliding, 2f);
        var passed = game.Page.PassedLevelsCount;
        game.DragGunTo(game.Ducks[3].LocalPosition.X, release: false);
        Assert.True(game.Gun.IsFingerDown);
        var before = game.Recorder.Started.Count;
        game.Host.LoseFocus();
        game.Host.RunFor(0.5f);
        Assert.False(game.Gun.IsFingerDown);
        Assert.False(game.Gun.IsAnimationRun);
        Assert.DoesNotContain(SoundName.DuckWaterGunFireEffect, game.EffectsSince(before));
        Assert.Equal(passed, game.Page.PassedLevelsCount);
        // The query runs only when Assert.Empty reads it, and comparing with true makes a clip
        // without a path count as no match.
        var move = game.Host.Audio.Voices.Where(v => v.Clip.ResourcePath?.Contains("water_gun_move", StringComparison.Ordinal) == true);
        Assert.Empty(move);

        // Twenty seconds spans more than two hint intervals, so the silence is due to the lost
        // focus.
        game.Host.RunFor(20f);
        Assert.DoesNotContain(game.VoicesSince(before), v => v is "IdentifyVowel/Ducks_2" or "IdentifyVowel/Ducks_3");
        game.Host.GainFocus();
        game.Host.RunFor(7.5f);
        Assert.Contains(game.VoicesSince(before), v => v is "IdentifyVowel/Ducks_2" or "IdentifyVowel/Ducks_3");
    }
}
