/*
 * Leaves the whack-a-mole page at chosen moments and checks that nothing of it keeps running, that
 * a won sticker is kept and that a stage change ignores whacks. ReachMoment plays a fresh game up
 * to the wanted point, and Leave then goes away by button, key or loss of focus. Leaving by button
 * or key closes the page, while losing focus only suspends it, so the visit can start again when
 * focus returns. The tests therefore expect different things afterwards for these two kinds.
 */
using Puddle.Engine.Input;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Rewards;

namespace Puddle.Game.Tests.Games.WhackMole;

/// <summary>Leaving at any moment stops everything of the page; a stage change takes no whack; a won sticker stays won.</summary>
public class WhackMoleLeavingTests
{
    public enum Way
    {
        HomeButton,
        Escape,
        FocusLost,
    }

    /// <summary>
    /// Listed in the order of a visit; ReachMoment needs a branch for each value, since Leavings
    /// goes through all of them.
    /// </summary>
    public enum Moment
    {
        Introduction,
        VowelStage,
        StageChange,
        WordStage,
        WordCelebration,
    }

    /// <summary>
    /// Escape is tried at all five moments, the other two ways at two moments each, which makes
    /// nine cases.
    /// </summary>
    public static TheoryData<Way, Moment> Leavings()
    {
        var data = new TheoryData<Way, Moment>();
        foreach (var moment in Enum.GetValues<Moment>())
        {
            data.Add(Way.Escape, moment);
        }

        data.Add(Way.HomeButton, Moment.VowelStage);
        data.Add(Way.HomeButton, Moment.WordCelebration);
        data.Add(Way.FocusLost, Moment.VowelStage);
        data.Add(Way.FocusLost, Moment.WordCelebration);
        return data;
    }

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Leaving_stops_every_timer_voice_and_animation_of_the_page(Way way, Moment moment)
    {
        using var game = new WhackMoleGame();
        game.Open();
        ReachMoment(game, moment);
        // Something must be running before the page is left, or the empty lists below would prove
        // nothing.
        Assert.NotEmpty(game.RunningOnPage());

        Leave(game, way);

        Assert.Empty(game.RunningOnPage());
        Assert.Empty(game.Sounding());
        // Sounds that are scheduled but not yet started are not in the list of sounding voices, so
        // they are counted separately.
        Assert.Equal(0, Application.AppMediaPlayer!.PendingTimerCount);
        var heard = game.Sounds.Count;
        var moles = game.Page.Moles.Select(m => m.YPosition).ToList();
        // A forgotten timer may fire late; 20 more seconds must bring no new sound and move no
        // mole.
        game.Host.RunFor(20f);
        Assert.Empty(game.SoundsSince(heard));
        Assert.Equal(moles, game.Page.Moles.Select(m => m.YPosition));
        Assert.All(game.Page.Moles, m => Assert.False(m.IsActive));
        Assert.Empty(game.Host.Errors);
    }

    [Fact]
    public void Focus_back_after_a_loss_starts_the_visit_afresh_with_the_short_introduction()
    {
        using var game = new WhackMoleGame();
        game.Open();
        Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 40f));
        game.WaitForStart(game.WordGame, 12f);
        // Solves a word first, so that there is progress for the restart to clear.
        game.SolveWord();
        game.Host.LoseFocus();
        // One step lets the page react to the lost focus before its state is read.
        game.Host.Step();
        Assert.True(game.Page.IsSuspended);

        var heard = game.Sounds.Count;
        game.Host.GainFocus();
        game.WaitForStart(game.TimeGame, 14f);
        Assert.Equal(0, game.Page.PassedLevelsCount);
        // A first visit opens with wam_1; the restarted one must begin with the shorter wam_2.
        Assert.Equal("WackMole/wam_2", WhackMoleGame.VoicesOf(game.SoundsSince(heard)).First());
        Assert.True(game.Page.IsActiv);
    }

    [Theory]
    [InlineData(Way.Escape)]
    [InlineData(Way.FocusLost)]
    public void A_sticker_won_with_the_third_word_is_not_lost_by_leaving_during_its_celebration(Way way)
    {
        using var game = new WhackMoleGame();
        game.Open();
        Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 40f));
        // The wait comes before each word and not after it, so the loop ends right at the third
        // whack, with its celebration just begun.
        for (var i = 0; i < 3; i++)
        {
            game.WaitForStart(game.WordGame, 15f);
            game.SolveWord();
        }

        game.Host.RunFor(1f);
        Leave(game, way);
        // The sticker must be recorded by now, although the decorating page has not been reached.
        Assert.Equal("8", RewardsDataManager.Instance.DemoActivityId);
        if (way == Way.FocusLost)
        {
            game.Host.GainFocus();
            Assert.True(game.Host.RunUntil(() => game.Decorating.IsActiv && !game.Controller.IsNavigationRan, 10f), "the won sticker is handed over when the window is back");
        }
        else
        {
            // After Escape there is no handover to wait for; the record just has to outlast any
            // late work of the closed page.
            game.Host.RunFor(10f);
            Assert.Equal("8", RewardsDataManager.Instance.DemoActivityId);
        }
    }

    [Fact]
    public void A_whack_on_a_sinking_mole_while_the_word_stage_takes_over_does_nothing()
    {
        using var game = new WhackMoleGame();
        game.Open();
        game.WaitForStart(game.TimeGame);
        Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 20f));
        // Picks the highest mole still moving above zero, so the tap lands on one that is visibly
        // on its way down.
        var sinking = game.Page.Moles.Where(m => m.IsAnimationRun && m.YPosition > 0f).OrderByDescending(m => m.YPosition).First();
        Assert.False(sinking.IsActive, "a mole sent down can no longer be whacked");
        var heard = game.Sounds.Count;

        game.Whack(sinking);

        // An index of -1 means that no word has been dealt yet, so the whack cannot have been
        // taken as an answer.
        Assert.Equal(-1, game.WordGame.CurrentTaskIndex);
        Assert.False(sinking.Light!.SceneObject.ActiveSelf);
        // Other sounds may start during the change; only the two answers to a wrong whack are
        // ruled out.
        Assert.DoesNotContain(game.SoundsSince(heard), s => s.Contains("smack", StringComparison.Ordinal) || s == "WackMole/wam_12");
        Assert.Empty(game.Host.Errors);

        // Nor does a whack count while the first word is shown but the moles have not started.
        Assert.True(game.Host.RunUntil(() => game.WordGame.CurrentTask != null, 6f));
        Assert.False(game.WordGame.AcceptsTaps);
        // The word is on show but taps are refused, so it does not matter whether this mole is up
        // or which letter it has.
        game.Whack(game.Page.Moles[4]);
        Assert.Equal(0, game.Page.PassedLevelsCount);
        game.WaitForStart(game.WordGame, 6f);
        Assert.Empty(game.Host.Errors);
    }

    private static void ReachMoment(WhackMoleGame game, Moment moment)
    {
        switch (moment)
        {
            case Moment.Introduction:
                // Three seconds after opening, the introduction is still being spoken.
                game.Host.RunFor(3f);
                break;
            case Moment.VowelStage:
                game.WaitForStart(game.TimeGame);
                // Gives the stage time to have lamps and moles under way before the page is left.
                game.Host.RunFor(2.2f);
                break;
            case Moment.StageChange:
                Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 40f));
                // Just after the switch, before the word stage takes whacks.
                game.Host.RunFor(0.2f);
                break;
            case Moment.WordStage:
                Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 40f));
                game.WaitForStart(game.WordGame, 12f);
                game.Host.RunFor(1.2f);
                break;
            case Moment.WordCelebration:
                Assert.True(game.Host.RunUntil(() => ReferenceEquals(game.Current, game.WordGame), 40f));
                game.WaitForStart(game.WordGame, 12f);
                game.SolveWord();
                // Falls within the celebration, while the found word is growing.
                game.Host.RunFor(1.4f);
                break;
        }
    }

    private static void Leave(WhackMoleGame game, Way way)
    {
        switch (way)
        {
            case Way.HomeButton:
                game.Host.Tap(game.Page.HomeButton!.SceneObject);
                // The page must be hidden and the navigation finished, so that checks made
                // afterwards do not meet a transition still running.
                Assert.True(game.Host.RunUntil(() => !game.Page.SceneObject.ActiveInHierarchy && !game.Controller.IsNavigationRan, 10f), "the page was not left");
                break;
            case Way.Escape:
                game.Host.PressKey(Key.Escape);
                Assert.True(game.Host.RunUntil(() => !game.Page.SceneObject.ActiveInHierarchy && !game.Controller.IsNavigationRan, 10f), "the page was not left");
                break;
            case Way.FocusLost:
                game.Host.LoseFocus();
                // There is no page change to wait for here; everything has to stop within this
                // single step.
                game.Host.Step();
                break;
        }
    }
}
