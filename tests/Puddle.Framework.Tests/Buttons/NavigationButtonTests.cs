/*
 * Taps, holds or directly clicks navigation buttons and compares the resulting calls with the
 * expected page and transition. TestApplication supplies the transition default and a
 * RecordingNavigation whose Calls list is what the tests read. Buttons get their settings before
 * the first Host.Step, and their screen points are looked up after it.
 */
using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.Tests.Buttons;

public sealed class NavigationButtonTests : IDisposable
{
    private readonly ChildLockScene _ui = new();
    private readonly TestApplication _app;

    /// <summary>
    /// Field initializers run before this body, so the host already exists when the application is
    /// installed on it.
    /// </summary>
    public NavigationButtonTests() => _app = TestApplication.Install(_ui.Host);

    public void Dispose() => _ui.Dispose();

    private T AddButton<T>(string name, Vector2 offset)
        where T : UIButtonNavigationBase, new()
    {
        var o = _ui.Root.SceneObject.AddChild(name);
        // Two buttons at x −200 and 200, each 100 wide, cover −250 to −150 and 150 to 250, so a
        // tap reaches one of them alone.
        o.Transform.LocalPosition = new Vector3(offset, 0f);
        var widget = o.AddComponent<TextureWidget>();
        widget.Texture = _ui.Host.Engine.Renderer.WhiteTexture;
        widget.SetDimensions(100, 100);
        // The collider is added before ResizeCollider, which needs one to fit to the widget.
        o.AddComponent<BoxCollider>();
        widget.ResizeCollider();
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Adds nothing to PageBase; having this component is what separates a valid target from the
    /// bare root "NotAPage".
    /// </summary>
    private sealed class TargetPage : PageBase
    {
    }

    /// <summary>
    /// The button's own transition differs from the application's in each row, so the expected text
    /// shows which of the two was used.
    /// </summary>
    [Theory]
    [InlineData(EntryPointBase.LoadPage.Scrolling, true, EntryPointBase.LoadPage.LoadingPage, "Scrolling")]
    [InlineData(EntryPointBase.LoadPage.LoadingPage, true, EntryPointBase.LoadPage.Scrolling, "LoadingPage")]
    [InlineData(EntryPointBase.LoadPage.Scrolling, false, EntryPointBase.LoadPage.LoadingPage, "LoadingPage")]
    public void Back_and_home_buttons_use_the_applications_transition_unless_told_their_own(
        EntryPointBase.LoadPage appDefault, bool useDefault, EntryPointBase.LoadPage own, string expected)
    {
        _app.LoadTypeBase = appDefault;
        var back = AddButton<UIButtonGoBack>("Back", new Vector2(-200, 0));
        var home = AddButton<UIButtonGoHome>("Home", new Vector2(200, 0));
        foreach (var b in new UIButtonNavigationBase[] { back, home })
        {
            b.LoadTypyDefault = useDefault;
            b.LoadTypy = own;
        }

        _ui.Host.Step();
        _ui.Host.Tap(_ui.Host.PointOf(back.SceneObject));
        _ui.Host.Tap(_ui.Host.PointOf(home.SceneObject));

        Assert.Equal([$"GoBack {expected}", $"GoToStartPage {expected}"], _app.Navigation.Calls);
    }

    [Fact]
    public void The_canvas_back_button_always_goes_back_with_the_loading_overlay()
    {
        // The application and the button both ask for Scrolling, so a recorded LoadingPage can
        // come from neither setting.
        _app.LoadTypeBase = EntryPointBase.LoadPage.Scrolling;
        var back = AddButton<UIButtonGoBackCanvas>("CanvasBack", Vector2.Zero);
        back.LoadTypyDefault = false;
        back.LoadTypy = EntryPointBase.LoadPage.Scrolling;
        _ui.Host.Step();

        back.OnCanvasClick();

        Assert.Equal(["GoBack LoadingPage"], _app.Navigation.Calls);
    }

    [Fact]
    public void A_navigate_to_button_goes_to_its_page_and_one_without_a_page_logs_and_does_nothing()
    {
        var page = _ui.Host.Scene.CreateRoot("TargetPage");
        page.AddComponent<TargetPage>();
        var to = AddButton<UIButtonNavigateTo>("To", new Vector2(-200, 0));
        to.TargetPanel = page;
        var nowhere = AddButton<UIButtonNavigateTo>("Nowhere", new Vector2(200, 0));
        nowhere.TargetPanel = _ui.Host.Scene.CreateRoot("NotAPage");
        _ui.Host.Step();

        _ui.Host.Tap(_ui.Host.PointOf(to.SceneObject));
        _ui.Host.Tap(_ui.Host.PointOf(nowhere.SceneObject));

        // Both buttons were tapped, yet one call is allowed; the second button must leave just the
        // error naming its target.
        Assert.Equal(["NavitageTo TargetPage Scrolling"], _app.Navigation.Calls);
        Assert.Contains(_ui.Host.Errors, l => l.Text.Contains("NotAPage", StringComparison.Ordinal));
    }

    [Fact]
    public void A_child_locked_navigation_button_navigates_only_after_the_hold()
    {
        var back = AddButton<UIButtonGoBack>("Back", Vector2.Zero);
        back.UseChildLock = true;
        back.ChildLockTemplate = _ui.Template;
        _ui.Host.Step();
        var point = _ui.Host.PointOf(back.SceneObject);

        _ui.Host.Tap(point);
        // A short tap must leave the list empty; the hold then adds exactly one entry, so
        // navigating on both would fail too.
        Assert.Empty(_app.Navigation.Calls);
        _ui.Host.Hold(point, 2.1f);

        Assert.Equal(["GoBack Scrolling"], _app.Navigation.Calls);
    }
}
