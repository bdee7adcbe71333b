using System.Numerics;
using Puddle.Engine.Input;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.Games.MakeWords;
using Puddle.Game.Kit;
using Puddle.Game.Menus.SelectGame;

namespace Puddle.Game.Tests.App;

/// <summary>
/// The curtains close and open in their own time at any steady frame rate, not only at 60 frames a second: a slow
/// machine at 20 frames a second (or one at 40, 80, 100) makes the closing's frames add up to a hair under its
/// length, and the page change must still go on when they meet rather than wait for the navigation's watchdog.
/// Played as a child reported it: a word made, then the back key about 2 s and 4.5 s after the word.
/// </summary>
public sealed class CurtainsFrameRateTests
{
    /// <summary>Closing, the new page's wait of a second, opening, and a few frames of the slowest rate.</summary>
    private const float ChangeSeconds = CurtainsBuilder.CloseSeconds + 1f + CurtainsBuilder.OpenSeconds + 0.4f;

    [Theory]
    [InlineData(20)]
    [InlineData(40)]
    [InlineData(60)]
    [InlineData(80)]
    [InlineData(100)]
    public void After_a_word_the_back_key_twice_leads_home_through_curtains_that_open_in_their_own_time(int framesPerSecond)
    {
        using var game = GameHost.Create(frameDelta: 1f / framesPerSecond);
        var host = game.Host;
        host.RunFor(1.2f);
        var menu = game.Page("StartMenuPage");
        var strip = game.Page(SelectGamePageBuilder.PageName);
        var page = (MakeWordsPage)game.Page(MakeWordsPageBuilder.PageName);
        var rate = $"{framesPerSecond} frames a second";

        host.Tap("Application/StartMenuPage/Content/PlayButton");
        AssertArrives(game, strip, $"{rate}: the game strip");
        game.Controller.NavitageTo(page);
        AssertArrives(game, page, $"{rate}: make words");
        Assert.True(host.RunUntil(() => page.Pieces.Count > 0 && page.Pieces.TrueForAll(p => p.IsArrived), 10f), $"{rate}: the pieces did not come down");

        Vector2 Screen(Vector2 layout) => (layout * page.ScaleCoeff) + new Vector2(host.Engine.Screen.Width / 2f, host.Engine.Screen.Height / 2f);
        foreach (var piece in page.Pieces.ToList())
        {
            var target = piece.TargetLocalPosition;
            host.Drag([Screen(piece.LocalPosition), Screen(new Vector2(target.X, target.Y + 300f)), Screen(target)], 0.5f);
        }

        Assert.True(page.IsWordAssembled, $"{rate}: the word was not made");
        var word = host.Engine.Time.UnscaledTime;

        host.RunFor(2f);
        host.PressKey(Key.Escape);
        AssertArrives(game, strip, $"{rate}: back from make words");
        host.RunFor(word + 4.5f - host.Engine.Time.UnscaledTime);
        host.PressKey(Key.Escape);
        AssertArrives(game, menu, $"{rate}: back from the game strip");

        Assert.False(game.Curtains.ActiveSelf, $"{rate}: the curtains stay up");
        Assert.True(game.EventCamera.UseMouse && !UiSystem.Of(host.Engine).InputSuspended, $"{rate}: input stays off");
        Assert.Empty(game.Host.Errors.Select(e => e.Text));
    }

    /// <summary>
    /// The window keeps an exact schedule of 1/60 s and begins each frame as soon as it notices the frame is due, a few
    /// microseconds late, so the closing's 33 frames add up to 0.55 s give or take those microseconds: a hair short
    /// in a good share of the changes. Forty changes between the start menu and the game strip at that cadence.
    /// </summary>
    [Fact]
    public void At_the_windows_frame_cadence_every_page_change_ends_in_the_curtains_own_time()
    {
        using var game = GameHost.Create();
        var host = game.Host;
        host.RunFor(1.2f);
        var pages = new[] { game.Page(SelectGamePageBuilder.PageName), game.Page("StartMenuPage") };
        var random = new Random(7);
        var frame = 0L;
        var last = 0.0;
        void Frame()
        {
            var start = (++frame / 60.0) + (random.NextDouble() * 5e-6);
            host.RunFrame((float)(start - last));
            last = start;
        }

        for (var i = 0; i < 40; i++)
        {
            var page = pages[i % 2];
            game.Controller.NavitageTo(page);
            var began = host.Engine.Time.UnscaledTime;
            while ((game.Controller.IsNavigationRan || !page.IsActiv) && host.Engine.Time.UnscaledTime - began < ChangeSeconds)
            {
                Frame();
            }

            Assert.True(!game.Controller.IsNavigationRan && page.IsActiv,
                $"change {i + 1}, to {page.Name}: not there after {ChangeSeconds:0.00} s (stage {game.Controller.Stage}, curtains up {game.Curtains.ActiveSelf})");
            for (var f = 0; f < 10; f++)
            {
                Frame();
            }
        }

        Assert.Empty(host.Errors.Select(e => e.Text));
    }

    /// <summary>The change under way (or about to begin) ends on the page within the curtains' own time.</summary>
    private static void AssertArrives(GameHost game, PageBase page, string what)
    {
        var start = game.Host.Engine.Time.UnscaledTime;
        Assert.True(game.Host.RunUntil(() => !game.Controller.IsNavigationRan && page.IsActiv && game.Controller.ActivPage() == page, ChangeSeconds),
            $"{what}: {page.Name} did not arrive within {ChangeSeconds:0.00} s (running {game.Controller.IsNavigationRan}, stage {game.Controller.Stage}, curtains up {game.Curtains.ActiveSelf})");
        Assert.InRange(game.Host.Engine.Time.UnscaledTime - start, 0f, ChangeSeconds);
    }
}
