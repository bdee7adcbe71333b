/*
 * Drives a headless game through page changes and checks what the player would notice: which page
 * is shown, whether input works, where the curtains are and what the navigation stack holds. A
 * test starts a change by a tap, the Escape key or a direct controller call, runs frames until a
 * condition holds or the game has settled, and then asserts. Pages are switched behind closed
 * curtains, so several tests look at the state in the middle of a change as well as at its end.
 * The stack and the current page index are read through static members, not through the test's own
 * game.
 */
using Puddle.Engine.Input;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Game.App;
using Puddle.Game.Kit;

namespace Puddle.Game.Tests.App;

/// <summary>
/// xUnit makes a new instance for each test and disposes it afterwards, so no test continues from
/// the pages another one opened.
/// </summary>
public sealed class CurtainsNavigationTests : IDisposable
{
    private readonly GameHost _game = GameHost.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// This is not the opposite of InputOff: with the mouse on and touch off both are false, so a
    /// half-finished switch fails either assertion.
    /// </summary>
    private bool InputOn => _game.EventCamera.UseMouse && _game.EventCamera.UseTouch;

    private bool InputOff => !_game.EventCamera.UseMouse && !_game.EventCamera.UseTouch;

    private const string PlayButton = "Application/StartMenuPage/Content/PlayButton";

    /// <summary>
    /// Counts over the whole log of this game, so a page visited twice gives 2; the text must match
    /// exactly.
    /// </summary>
    private int PageShownLines(string page) => _game.Host.LogLines.Count(l => l.Text == $"Page shown: {page}");

    [Fact]
    public void Tapping_the_play_button_closes_the_curtains_with_input_off_switches_the_page_behind_them_and_opens_them_again()
    {
        var menu = _game.Page("StartMenuPage");
        var strip = _game.Page("SelectGamePage");
        var start = _game.Host.Engine.Time.Time;

        _game.Host.Tap(PlayButton);
        Assert.True(_game.Controller.IsNavigationRan);
        Assert.True(_game.Curtains.ActiveSelf);
        // The tap alone has begun the navigation and raised the curtains; input goes off in the
        // frame where the closing starts, hence this step.
        _game.Host.Step();
        Assert.True(InputOff, "input goes off as the curtains begin to close");
        // The stack names the new page at once, while the old page is still the one on the screen.
        Assert.Equal(["StartMenuPage", "SelectGamePage"], GameHost.Stack);
        Assert.True(menu.SceneObject.ActiveSelf, "the old page stays until the curtains have closed");

        Assert.True(_game.Host.RunUntil(() => strip.SceneObject.ActiveSelf, 2f));
        var switched = _game.Host.Engine.Time.Time - start;
        // The clock was read before the tap, so the tap's own frames count too; the 0.15 s on top
        // of the closing leaves room for them.
        Assert.InRange(switched, CurtainsBuilder.CloseSeconds, CurtainsBuilder.CloseSeconds + 0.15f);
        Assert.False(menu.SceneObject.ActiveSelf);
        Assert.True(_game.Curtains.ActiveSelf);
        Assert.True(InputOff);

        _game.RunUntilSettled();
        var total = _game.Host.Engine.Time.Time - start;
        // The lower bound is closing, the new page's second of waiting, and opening, one after the
        // other.
        Assert.InRange(total, CurtainsBuilder.CloseSeconds + 1f + CurtainsBuilder.OpenSeconds, 2.5f);
        Assert.False(_game.Curtains.ActiveSelf);
        Assert.True(InputOn);
        Assert.True(strip.IsActiv);
        Assert.Equal(1, PageShownLines("SelectGamePage"));
        Assert.Equal(["StartMenuPage", "SelectGamePage"], GameHost.Stack);
        Assert.Equal(1, NavigationControllerBase.CurrentPageIndex);
        Assert.Empty(_game.Host.Errors);
    }

    [Fact]
    public void The_curtains_report_start_of_closing_closed_and_opened_in_that_order()
    {
        var curtains = _game.Curtains.GetComponent<LoadingPageCurtains>()!;
        var journal = new List<string>();
        // The change has to begin before the callbacks are read, so that the wrappers below go
        // round the ones it uses. No frame runs in between, so nothing has been reported yet.
        _game.Controller.NavitageTo(_game.Page("LearnSoundsPage"));
        var startClose = curtains.OnCurtainsStartClose;
        var closed = curtains.OnCurtainsClosed;
        curtains.OnCurtainsStartClose = () =>
        {
            journal.Add("start close");
            startClose?.Invoke();
        };
        curtains.OnCurtainsClosed = () =>
        {
            // Noting the page before and after the inner callback shows that the switch happens
            // inside it: False, then True.
            journal.Add($"closed, game shown {_game.Page("LearnSoundsPage").SceneObject.ActiveSelf}");
            closed?.Invoke();
            journal.Add($"switched, game shown {_game.Page("LearnSoundsPage").SceneObject.ActiveSelf}");
        };

        // The opened callback is set only later in the change, so the test runs until it exists
        // and wraps it before it is called.
        Assert.True(_game.Host.RunUntil(() => curtains.OnCurtainsOpened != null, 3f));
        var opened = curtains.OnCurtainsOpened!;
        curtains.OnCurtainsOpened = () =>
        {
            journal.Add($"opened, curtains shown {_game.Curtains.ActiveSelf}");
            opened();
        };
        _game.RunUntilSettled();

        Assert.Equal(["start close", "closed, game shown False", "switched, game shown True", "opened, curtains shown False"], journal);
        // Once open, both halves have faded out completely, as well as being inactive with their
        // parent.
        Assert.All(new[] { curtains.Part1!, curtains.Part2! }, part => Assert.Equal(0f, part.Color.A));
    }

    [Fact]
    public void The_unload_after_each_page_change_keeps_every_picture_the_pages_and_the_curtains_show()
    {
        // Three changes in a row, the second one going back, give the unloading several chances to
        // free a texture that is still needed.
        _game.Host.Tap(PlayButton);
        _game.RunUntilSettled();
        _game.Host.PressKey(Key.Escape);
        _game.RunUntilSettled();
        _game.Controller.NavitageTo(_game.Page("LearnSoundsPage"));
        _game.RunUntilSettled();

        // What the page on the screen shows, and the curtains, which close again at the next page change.
        var shown = new[] { _game.Page("LearnSoundsPage").SceneObject, _game.Curtains };
        // The curtains are inactive by now, so inactive children must be included. A sprite widget
        // gives its sprite's texture or else its atlas's, and OfType drops the nulls of widgets
        // without a picture.
        var textures = shown.SelectMany(o => o.GetComponentsInChildren<TextureWidget>(includeInactive: true).Select(w => w.MainTexture)
                .Concat(o.GetComponentsInChildren<SpriteWidget>(includeInactive: true).Select(w => w.Sprite?.Texture ?? w.Atlas?.Texture)))
            .OfType<Puddle.Engine.Rendering.Texture>()
            .ToList();
        // Assert.All passes on an empty list, so this keeps the check below from passing without
        // looking at anything.
        Assert.NotEmpty(textures);
        Assert.All(textures, t => Assert.False(t.IsDestroyed, $"{t.Name} was freed while a page still shows it"));
    }

    [Fact]
    public void Navigation_calls_during_the_curtains_are_dropped()
    {
        _game.Host.Tap(PlayButton);
        var pond = _game.Page("LearnSoundsPage");

        _game.Controller.NavitageTo(pond);
        _game.Controller.GoBack();
        _game.Controller.GoToStartPage();
        // 0.8 s is past the closing but within the second of waiting, so the next two calls come
        // after the page switch, behind closed curtains; the three above came during the closing.
        _game.Host.RunFor(0.8f);
        _game.Controller.NavitageTo(pond);
        _game.Host.PressKey(Key.Escape);

        _game.RunUntilSettled();
        Assert.Equal(["StartMenuPage", "SelectGamePage"], GameHost.Stack);
        Assert.False(pond.SceneObject.ActiveSelf);
        Assert.True(_game.Page("SelectGamePage").SceneObject.ActiveSelf);
        // Had the Escape press been kept for later instead of dropped, it could have led back or
        // quit.
        Assert.False(_game.Host.Engine.QuitRequested);
    }

    [Fact]
    public void Escape_goes_back_a_page_and_on_the_start_page_quits()
    {
        _game.Host.Tap(PlayButton);
        _game.RunUntilSettled();

        _game.Host.PressKey(Key.Escape);
        _game.RunUntilSettled();
        Assert.Equal(["StartMenuPage"], GameHost.Stack);
        Assert.True(_game.Page("StartMenuPage").SceneObject.ActiveSelf);
        Assert.False(_game.Page("SelectGamePage").SceneObject.ActiveSelf);
        Assert.False(_game.Host.Engine.QuitRequested);
        Assert.True(InputOn);

        _game.Host.PressKey(Key.Escape);
        Assert.True(_game.Host.Engine.QuitRequested);
        Assert.Contains(_game.Host.LogLines, l => l.Text == "quit");
    }

    [Fact]
    public void The_home_button_returns_to_the_start_page_from_a_deeper_stack()
    {
        // A float is chosen already, so the strip shows its home button at once.
        Puddle.Game.Rewards.RewardsDataManager.Instance.NeedChoosePlatform = false;
        _game.Controller.NavitageTo(_game.Page("LearnSoundsPage"));
        _game.RunUntilSettled();
        _game.Controller.NavitageTo(_game.Page("SelectGamePage"));
        _game.RunUntilSettled();
        Assert.Equal(["StartMenuPage", "LearnSoundsPage", "SelectGamePage"], GameHost.Stack);

        _game.Host.Tap("Application/SelectGamePage/Content/HomeButton");
        _game.RunUntilSettled();
        Assert.Equal(["StartMenuPage"], GameHost.Stack);
        Assert.Equal(0, NavigationControllerBase.CurrentPageIndex);
        Assert.True(_game.Page("StartMenuPage").SceneObject.ActiveSelf);
        // Still one line, from the first visit: going home passes over the middle page without
        // showing it.
        Assert.Equal(1, PageShownLines("LearnSoundsPage"));
        Assert.False(_game.Page("LearnSoundsPage").SceneObject.ActiveSelf);
        Assert.False(_game.Page("SelectGamePage").SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_page_that_fails_to_arrive_leaves_navigation_and_input_working()
    {
        var o = _game.Host.Scene.Find("Application")!.AddChild("BrokenPage");
        o.AddComponent<Panel>();
        var broken = o.AddComponent<BrokenPage>();
        // The page has to be hidden before navigation reaches it, so that its being active later
        // is the work of the change.
        o.SetActive(false);
        _game.Host.Tap(PlayButton);
        _game.RunUntilSettled();

        _game.Controller.NavitageTo(broken);
        _game.RunUntilSettled();
        Assert.Contains(_game.Host.Errors, l => l.Text.Contains("Navigation", StringComparison.Ordinal));
        Assert.Equal(1, PageShownLines("SelectGamePage"));
        // The failed page stays on the screen and the old one stays hidden: the change is not
        // rolled back, but the curtains and input recover.
        Assert.True(o.ActiveSelf);
        Assert.False(_game.Page("SelectGamePage").SceneObject.ActiveSelf);
        Assert.False(_game.Curtains.ActiveSelf);
        Assert.True(InputOn);

        broken.Broken = false;
        _game.Controller.GoBack();
        _game.RunUntilSettled();
        // Going back from the failed page leads to the strip, not to the start menu, so the failed
        // page had its own place on the stack.
        Assert.Equal(["StartMenuPage", "SelectGamePage"], GameHost.Stack);
        Assert.True(_game.Page("SelectGamePage").SceneObject.ActiveSelf);
        Assert.Equal(2, PageShownLines("SelectGamePage"));

        _game.Controller.NavitageTo(broken);
        _game.RunUntilSettled();
        // One, not two: the failed first arrival never reached the completion call, and the second
        // visit did.
        Assert.Equal(1, broken.Completed);
        Assert.True(InputOn);
    }

    [Fact]
    public void Without_the_curtains_the_pages_are_switched_directly()
    {
        _game.Curtains.Destroy();
        // Gives the engine a frame with the curtains destroyed before the tap asks for a page
        // change.
        _game.Host.Step();

        _game.Host.Tap(PlayButton);
        _game.RunUntilSettled(3f);
        Assert.True(_game.Page("SelectGamePage").SceneObject.ActiveSelf);
        Assert.False(_game.Page("StartMenuPage").SceneObject.ActiveSelf);
        Assert.True(InputOn);

        _game.Host.PressKey(Key.Escape);
        _game.RunUntilSettled(3f);
        Assert.Equal(["StartMenuPage"], GameHost.Stack);
        Assert.True(_game.Page("StartMenuPage").SceneObject.ActiveSelf);
    }
}
