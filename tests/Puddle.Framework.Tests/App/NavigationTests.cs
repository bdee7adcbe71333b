/*
 * Drives page navigation in a headless shell and checks the page stack, the pages shown and the
 * order of lifecycle calls. Each test builds its own shell, starts a transition through the
 * controller or the Escape key, then steps frames until it settles. Pages and pop-ups write to one
 * shared journal, so the order of its entries is the order of the calls. The stack, the page index
 * and the loading overlay are static, so a test reads them only while its own shell is alive.
 * Several tests assert before the first frame as well, because part of a navigation takes effect
 * inside the call itself.
 */
using Puddle.Engine.Input;
using Puddle.Engine.Scene;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;
using Direction = Puddle.Framework.App.NavigationController.NaivgationDirection;
using GoBackType = Puddle.Framework.App.EntryPointBase.GoBackType;
using LoadPage = Puddle.Framework.App.EntryPointBase.LoadPage;

namespace Puddle.Framework.Tests.App;

public sealed class NavigationTests
{
    /// <summary>
    /// The kind becomes the application's LoadTypeBase, the transition used by navigation calls
    /// that name none. Started has already run the start step and 1.2 seconds and emptied the
    /// journal, so a test begins with S alone on the stack and sees only its own entries. The
    /// caller owns the returned shell and disposes of it.
    /// </summary>
    private static ShellScene Start(LoadPage kind = LoadPage.Scrolling, bool withOverlay = true)
    {
        var shell = new ShellScene(app => app.LoadTypeBase = kind, withOverlay: withOverlay);
        return shell.Started();
    }

    /// <summary>
    /// Reads the local position, the one a slide changes; a page at rest is at 0.
    /// </summary>
    private static float X(JournalPage page) => page.SceneObject.Transform.LocalPosition.X;

    /// <summary>
    /// Both rows leave A, which GoTo has put above S: Present goes on to B, Dismiss returns to S.
    /// The slide is sampled twice, after 9 frames while it runs and after 21 when it must be over.
    /// </summary>
    [Theory]
    [InlineData(Direction.Present)]
    [InlineData(Direction.Dismiss)]
    public void The_slide_moves_both_pages_a_screen_width_apart_and_ends_with_the_new_page_alone_at_rest(Direction direction)
    {
        using var shell = Start();
        shell.GoTo(shell.A);
        // Drops the entries of the trip to A, so that the exact journal comparisons below cover
        // this slide alone.
        shell.Journal.Clear();
        var forward = direction == Direction.Present;
        var (from, to) = forward ? (shell.A, shell.B) : (shell.A, shell.S);
        var width = shell.Host.Engine.Screen.Width;

        if (forward)
        {
            shell.Controller.NavitageTo(to, "go");
        }
        else
        {
            shell.Controller.GoBack("back");
        }

        // No frame has run yet: in a slide, From and To are called inside the navigation call,
        // while the completed calls wait for the end.
        Assert.Equal(["A.From", $"{to.Name}.To({(forward ? "go" : "back")})"], shell.Journal);
        shell.Host.Step(9);
        Assert.True(shell.Controller.IsNavigationRan);
        Assert.True(from.SceneObject.ActiveSelf && to.SceneObject.ActiveSelf, "both pages show during a slide");
        // The direction's numeric value serves as the sign of the offset. With the default width
        // of 1280 and a value of +1, a leaving page at -500 puts the arriving one at 780; with -1
        // both signs flip. The range check then shows that the arriving page has moved but has not
        // yet landed.
        Assert.Equal(X(from) + (int)direction * width, X(to), 0.01f);
        Assert.InRange(X(to) * (int)direction, 1f, width - 1f);

        shell.Host.Step(12);
        Assert.False(shell.Controller.IsNavigationRan);
        // The leaving page is put back at 0 too, although it is hidden, so it does not keep its
        // off-screen position for its next showing.
        Assert.Equal(0f, X(from));
        Assert.Equal(0f, X(to));
        Assert.False(from.SceneObject.ActiveSelf);
        Assert.True(to.SceneObject.ActiveSelf);
        // The leaving page completes before the arriving one. Unlike the overlay transition, the
        // slide reaches ToCompleted with no Loaded entry before it.
        Assert.Equal(["A.From", $"{to.Name}.To({(forward ? "go" : "back")})", "A.FromCompleted", $"{to.Name}.ToCompleted"], shell.Journal);
        Assert.Equal(forward ? ["S", "A", "B"] : ["S"], ShellScene.Stack);
        Assert.Equal(forward ? 2 : 0, NavigationControllerBase.CurrentPageIndex);
    }

    /// <summary>
    /// The overlay transition has three observable stages: the overlay shows inside the call while
    /// the pages hear nothing, the pages switch beneath it in a later frame, and the overlay goes
    /// once the new page has loaded.
    /// </summary>
    [Fact]
    public void The_overlay_transition_switches_pages_once_the_overlay_has_been_drawn_and_hides_it_when_the_page_has_loaded()
    {
        using var shell = Start(LoadPage.LoadingPage);
        var overlay = shell.Root.FindChild("Loading Page");
        Assert.NotNull(overlay);
        Assert.Same(overlay, EntryPointBase.Loading);
        Assert.False(overlay.ActiveSelf);

        shell.Controller.NavitageTo(shell.A);
        Assert.True(overlay.ActiveSelf);
        // An empty journal here means that S has not been told to leave yet; in a slide, From and
        // To would already be written.
        Assert.Empty(shell.Journal);

        Assert.True(shell.Host.RunUntil(() => shell.Journal.Count > 0, 1f));
        // The leaving page is finished and hidden at the switch, but the arriving one has neither
        // loaded nor completed, so the overlay still covers it and the transition still counts as
        // running.
        Assert.Equal(["S.From", "A.To(null)", "S.FromCompleted"], shell.Journal);
        Assert.False(shell.S.SceneObject.ActiveSelf);
        Assert.True(shell.A.SceneObject.ActiveSelf);
        Assert.True(overlay.ActiveSelf);
        Assert.True(shell.Controller.IsNavigationRan);

        shell.RunUntilSettled();
        Assert.Equal(["S.From", "A.To(null)", "S.FromCompleted", "A.Loaded", "A.ToCompleted"], shell.Journal);
        Assert.False(overlay.ActiveSelf);
        Assert.Equal(["S", "A"], ShellScene.Stack);
    }

    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void Navigation_calls_made_during_a_transition_are_dropped(LoadPage kind)
    {
        using var shell = Start(kind);
        // The pop-up sits on the page being left and serves as a witness: a call to go home that
        // got through would destroy it.
        var popUp = shell.OpenPopUp(shell.S, "Note");
        shell.Controller.NavitageTo(shell.A);
        shell.Host.Step(2);

        // Three different calls are tried two frames into the transition. The stack already reads
        // S, A at this point, so an accepted call would show at once as an added B or a missing A.
        shell.Controller.NavitageTo(shell.B);
        shell.Controller.GoBack();
        shell.Controller.GoToStartPage();
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.Equal(1, NavigationControllerBase.CurrentPageIndex);
        Assert.Single(shell.S.PopUps);

        shell.RunUntilSettled();
        // Checked again after settling, since a call that was queued rather than dropped would
        // only take effect now.
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.DoesNotContain(shell.Journal, line => line.StartsWith("B.", StringComparison.Ordinal));
        Assert.DoesNotContain("Close Note", shell.Journal);
        Assert.False(shell.B.SceneObject.ActiveSelf);
        Assert.True(shell.A.SceneObject.ActiveSelf);
        Assert.False(popUp.IsDestroyed);
    }

    /// <summary>
    /// Each press does one thing. With First and Second open on A, the presses close Second, then
    /// First, and only the third leaves the page; the stack stays S, A until then.
    /// </summary>
    [Fact]
    public void The_back_key_closes_the_newest_pop_up_first_then_goes_back_a_page()
    {
        using var shell = Start();
        shell.GoTo(shell.A);
        var first = shell.OpenPopUp(shell.A, "First");
        var second = shell.OpenPopUp(shell.A, "Second");
        Assert.Same(shell.A.SceneObject, first.SceneObject.Parent);
        Assert.Equal([first, second], shell.A.PopUps);
        shell.Journal.Clear();

        shell.Host.PressKey(Key.Escape);
        Assert.Equal(["Close Second"], shell.Journal);
        Assert.Equal([first], shell.A.PopUps);
        Assert.True(second.IsDestroyed);
        Assert.False(shell.Controller.IsNavigationRan);

        shell.Host.PressKey(Key.Escape);
        Assert.Equal(["Close Second", "Close First"], shell.Journal);
        Assert.Empty(shell.A.PopUps);
        Assert.Equal(["S", "A"], ShellScene.Stack);

        shell.Host.PressKey(Key.Escape);
        shell.RunUntilSettled();
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.True(shell.S.SceneObject.ActiveSelf);
        Assert.Contains("S.ToCompleted", shell.Journal);
        Assert.False(shell.Host.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_on_the_root_page_closes_its_pop_up_and_then_quits()
    {
        using var shell = Start();
        shell.OpenPopUp(shell.S, "Note");
        // The stack holds only S, so it is the open pop-up that makes going back possible; once it
        // is closed the answer turns false and the next press quits.
        Assert.True(shell.Controller.CanGoBack());

        shell.Host.PressKey(Key.Escape);
        Assert.Equal(["Close Note"], shell.Journal);
        Assert.False(shell.Controller.CanGoBack());
        Assert.False(shell.Host.Engine.QuitRequested);

        shell.Host.PressKey(Key.Escape);
        Assert.True(shell.Host.Engine.QuitRequested);
        Assert.Contains(shell.Host.LogLines, l => l.Text == "quit");
    }

    [Fact]
    public void With_the_promotion_on_but_nothing_to_offer_the_back_key_on_the_root_page_quits()
    {
        // No build of this app in the catalogue: there is no promotion to show, so Escape must not be left dead.
        using var shell = new ShellScene(app => app.ShowPromotion = true).Started();

        shell.Host.PressKey(Key.Escape);
        Assert.True(shell.Host.Engine.QuitRequested);
        // Quitting must not come at the price of switching the Escape setting off.
        Assert.True(shell.App.BackNavigationByEscape);
        Assert.Contains(shell.Host.LogLines, l => l.Text == "quit");
    }

    /// <summary>
    /// The back button asks for the overlay in all four rows, but its wish counts only with
    /// ChildrenButtonBackType and LoadTypyDefault off. The other rows fall back to the
    /// application's own transition, for which no overlay is expected.
    /// </summary>
    [Theory]
    [InlineData(GoBackType.DefaultType, false, false)]
    [InlineData(GoBackType.NavigateToType, false, false)]
    [InlineData(GoBackType.ChildrenButtonBackType, true, false)]
    [InlineData(GoBackType.ChildrenButtonBackType, false, true)]
    public void The_back_key_goes_back_with_the_page_back_buttons_transition_only_when_the_application_asks_for_it(GoBackType backType, bool buttonUsesDefault, bool overlayExpected)
    {
        using var shell = new ShellScene(app => app.GoBackLoadType = backType).Started();
        var button = shell.A.SceneObject.AddChild("Back").AddComponent<UIButtonGoBack>();
        button.LoadTypyDefault = buttonUsesDefault;
        button.LoadTypy = LoadPage.LoadingPage;
        shell.GoTo(shell.A);

        shell.Host.PressKey(Key.Escape);
        Assert.True(shell.Controller.IsNavigationRan);
        // The overlay is shown as soon as an overlay transition begins, so its state right after
        // the key press tells which transition was picked.
        Assert.Equal(overlayExpected, EntryPointBase.Loading!.ActiveSelf);
        shell.RunUntilSettled();
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.True(shell.S.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_navigation_by_escape_off_the_back_key_does_nothing()
    {
        using var shell = Start();
        shell.GoTo(shell.A);
        shell.OpenPopUp(shell.A, "Note");
        shell.App.BackNavigationByEscape = false;

        shell.Host.PressKey(Key.Escape);
        // The extra frames give a delayed reaction time to show up before the asserts.
        shell.Host.Step(30);
        Assert.Single(shell.A.PopUps);
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.False(shell.Controller.IsNavigationRan);
    }

    /// <summary>
    /// Going home from S, A, B cuts the stack to S inside the call and runs a single transition
    /// from B to S. A is skipped and hears nothing, and the pop-up is destroyed without its close
    /// entry being written.
    /// </summary>
    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void Going_home_from_a_deep_stack_destroys_the_pop_up_and_shows_the_start_page_with_one_transition(LoadPage kind)
    {
        using var shell = Start(kind);
        shell.GoTo(shell.A);
        shell.GoTo(shell.B);
        var popUp = shell.OpenPopUp(shell.B, "Note");
        shell.Journal.Clear();

        shell.Controller.GoToStartPage();
        Assert.Empty(shell.B.PopUps);
        Assert.False(popUp.SceneObject.ActiveSelf);
        Assert.True(popUp.IsDestroyed);
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.Equal(0, NavigationControllerBase.CurrentPageIndex);

        shell.RunUntilSettled();
        Assert.Equal(["S"], ShellScene.Stack);
        // Counting the entries, rather than looking for one, catches a second transition, such as
        // one per page removed.
        Assert.Equal(1, shell.Journal.Count(l => l == "B.From"));
        Assert.Equal(1, shell.Journal.Count(l => l == "S.To(null)"));
        Assert.Contains("S.ToCompleted", shell.Journal);
        Assert.DoesNotContain(shell.Journal, l => l.StartsWith("A.", StringComparison.Ordinal));
        Assert.DoesNotContain("Close Note", shell.Journal);
        Assert.True(shell.S.SceneObject.ActiveSelf);
        Assert.False(shell.A.SceneObject.ActiveSelf);
        Assert.False(shell.B.SceneObject.ActiveSelf);

        // A further navigation shows that the shortened stack can still grow from S.
        shell.GoTo(shell.A);
        Assert.Equal(["S", "A"], ShellScene.Stack);
    }

    /// <summary>
    /// Here the start page is both the page left and the page reached, so hiding the leaving page
    /// at the end would leave nothing on screen. It must stay active, at position 0 and once on the
    /// stack, while its pop-up still goes.
    /// </summary>
    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void Going_home_while_on_the_start_page_leaves_it_shown_alone_on_the_stack(LoadPage kind)
    {
        using var shell = Start(kind);
        shell.OpenPopUp(shell.S, "Note");

        shell.Controller.GoToStartPage();
        shell.RunUntilSettled();

        Assert.Equal(["S"], ShellScene.Stack);
        Assert.Equal(0, NavigationControllerBase.CurrentPageIndex);
        Assert.Empty(shell.S.PopUps);
        Assert.True(shell.S.SceneObject.ActiveSelf);
        Assert.Equal(0f, X(shell.S));
        shell.Host.Step(70);
        Assert.True(shell.S.IsActiv);

        shell.GoTo(shell.A);
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.True(shell.A.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// With S, A, S on the stack, going back must remove by position, not by page: taking out the
    /// first S would leave A, S instead of S, A. The index follows the top entry, so it is 1 with
    /// two entries left.
    /// </summary>
    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void Going_back_from_a_page_that_is_twice_on_the_stack_removes_the_top_entry(LoadPage kind)
    {
        using var shell = Start(kind);
        shell.GoTo(shell.A);
        shell.GoTo(shell.S);
        Assert.Equal(["S", "A", "S"], ShellScene.Stack);

        shell.Controller.GoBack();
        shell.RunUntilSettled();
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.Equal(1, NavigationControllerBase.CurrentPageIndex);
        Assert.True(shell.A.SceneObject.ActiveSelf);
        Assert.False(shell.S.SceneObject.ActiveSelf);

        shell.Controller.GoBack();
        shell.RunUntilSettled();
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.True(shell.S.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// JournalPage prints the argument inside its To entry, so a lost argument would read "null"
    /// there. Both ways are covered, forward and back.
    /// </summary>
    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void The_arguments_of_a_navigation_reach_the_arriving_page(LoadPage kind)
    {
        using var shell = Start(kind);
        shell.GoTo(shell.A, "hello");
        shell.Controller.GoBack("welcome back");
        shell.RunUntilSettled();

        Assert.Contains("A.To(hello)", shell.Journal);
        Assert.Contains("S.To(welcome back)", shell.Journal);
    }

    /// <summary>
    /// The arriving page writes its entry and then throws. The navigation logs an error and still
    /// finishes: the pages are switched, the overlay is hidden and the running flag is cleared,
    /// without which later calls would be dropped.
    /// </summary>
    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void A_page_that_throws_on_arrival_does_not_freeze_navigation(LoadPage kind)
    {
        using var shell = Start(kind);
        shell.A.FailOnNavigatedTo = new InvalidOperationException("broken page");

        shell.Controller.NavitageTo(shell.A);
        shell.RunUntilSettled();
        Assert.Contains(shell.Host.Errors, l => l.Text.Contains("Navigation", StringComparison.Ordinal));
        Assert.True(shell.A.SceneObject.ActiveSelf);
        Assert.False(shell.S.SceneObject.ActiveSelf);
        Assert.False(EntryPointBase.Loading?.ActiveSelf ?? false, "the overlay is put away");

        // Has to be cleared before the later return to A, which calls the same method and would
        // throw again.
        shell.A.FailOnNavigatedTo = null;
        shell.GoTo(shell.B);
        Assert.Equal(["S", "A", "B"], ShellScene.Stack);
        Assert.True(shell.B.SceneObject.ActiveSelf);
        Assert.False(shell.A.SceneObject.ActiveSelf);

        shell.Controller.GoBack();
        shell.RunUntilSettled();
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.True(shell.A.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The throw happens on the way back from B to A. B must be off the stack all the same, or the
    /// index and the visible page would disagree.
    /// </summary>
    [Theory]
    [InlineData(LoadPage.Scrolling)]
    [InlineData(LoadPage.LoadingPage)]
    public void A_failed_way_back_still_leaves_the_page_returned_to_on_top_of_the_stack(LoadPage kind)
    {
        using var shell = Start(kind);
        shell.GoTo(shell.A);
        shell.GoTo(shell.B);
        shell.A.FailOnNavigatedTo = new InvalidOperationException("broken page");

        shell.Controller.GoBack();
        shell.RunUntilSettled();
        Assert.Equal(["S", "A"], ShellScene.Stack);
        Assert.Equal(1, NavigationControllerBase.CurrentPageIndex);
        Assert.True(shell.A.SceneObject.ActiveSelf);
        Assert.False(shell.B.SceneObject.ActiveSelf);

        shell.A.FailOnNavigatedTo = null;
        // Going home from here tests the state the failed return left behind: the pop-up on A is
        // destroyed and A itself is hidden, so A was taken as the current page.
        var popUp = shell.OpenPopUp(shell.A, "Note");
        shell.Controller.GoToStartPage();
        shell.RunUntilSettled();
        Assert.True(popUp.IsDestroyed);
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.True(shell.S.SceneObject.ActiveSelf);
        Assert.False(shell.A.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The overlay is optional: with none, the same transition must still switch the pages and
    /// complete in both directions.
    /// </summary>
    [Fact]
    public void Without_a_loading_overlay_the_overlay_transition_still_switches_the_pages()
    {
        using var shell = Start(LoadPage.LoadingPage, withOverlay: false);
        Assert.Null(EntryPointBase.Loading);

        shell.GoTo(shell.A);
        Assert.True(shell.A.SceneObject.ActiveSelf);
        Assert.False(shell.S.SceneObject.ActiveSelf);
        Assert.Contains("A.ToCompleted", shell.Journal);

        shell.Controller.GoBack();
        shell.RunUntilSettled();
        Assert.Equal(["S"], ShellScene.Stack);
        Assert.True(shell.S.SceneObject.ActiveSelf);
    }
}
