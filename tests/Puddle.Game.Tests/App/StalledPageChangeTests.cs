using Puddle.Engine.Animation;
using Puddle.Engine.Input;
using Puddle.Framework.App;
using Puddle.Game.App;

namespace Puddle.Game.Tests.App;

/// <summary>
/// A page change whose next step never comes — the new page's wait for its loaded event stopped, the page hidden and
/// shown again, game time stopped, the curtains' own steps lost — does not leave the curtains closed: the navigation's
/// watchdog logs the fault, the new page arrives, input comes back and the back key works again.
/// </summary>
public sealed class StalledPageChangeTests
{
    public static TheoryData<string> Stalls => new()
    {
        "the new page's routines stop while the curtains are closed",
        "the new page is hidden and shown again while the curtains are closed",
        "game time stops while the curtains are closed",
        "the curtains lose their closing step",
        "the curtains' animator stops as they open",
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_stalled_page_change_recovers_onto_the_new_page(string stall)
    {
        using var game = GameHost.Start();
        var strip = game.Page("SelectGamePage");
        var curtains = game.Curtains.GetComponent<LoadingPageCurtains>()!;

        game.Host.Tap("Application/StartMenuPage/Content/PlayButton");
        switch (stall)
        {
            case "the new page's routines stop while the curtains are closed":
                Assert.True(game.Host.RunUntil(() => strip.SceneObject.ActiveSelf, 3f));
                strip.StopAllRoutines();
                break;
            case "the new page is hidden and shown again while the curtains are closed":
                Assert.True(game.Host.RunUntil(() => strip.SceneObject.ActiveSelf, 3f));
                strip.SceneObject.SetActive(false);
                strip.SceneObject.SetActive(true);
                break;
            case "game time stops while the curtains are closed":
                Assert.True(game.Host.RunUntil(() => strip.SceneObject.ActiveSelf, 3f));
                game.Host.Engine.Time.TimeScale = 0f;
                break;
            case "the curtains lose their closing step":
                game.Host.Step();
                curtains.OnCurtainsClosed = null;
                break;
            case "the curtains' animator stops as they open":
                Assert.True(game.Host.RunUntil(() => strip.IsActiv, 4f));
                game.Curtains.GetComponent<Animator>()!.Enabled = false;
                break;
        }

        Assert.True(game.Host.RunUntil(() => !game.Controller.IsNavigationRan, 12f), $"{stall}: the page change never ended");
        game.Host.Engine.Time.TimeScale = 1f;
        Assert.False(game.Curtains.ActiveSelf, $"{stall}: the curtains stay up");
        Assert.True(strip.SceneObject.ActiveSelf && strip.IsActiv, $"{stall}: the game strip did not arrive");
        Assert.True(game.EventCamera.UseMouse && game.EventCamera.UseTouch, $"{stall}: input stays off");
        Assert.Contains(game.Host.Errors, l => l.Text.StartsWith("Navigation: the page change to SelectGamePage hung", StringComparison.Ordinal));

        // Navigation is alive again: the back key leads home.
        game.Host.Engine.Time.TimeScale = 1f;
        game.Host.PressKey(Key.Escape);
        Assert.True(game.Host.RunUntil(() => game.Page("StartMenuPage").IsActiv && !game.Controller.IsNavigationRan, 15f), $"{stall}: the back key did not lead home after the recovery");
    }
}
