using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.App;

namespace Puddle.Game.App;

/// <summary>
/// The game's navigation: the curtains close (input off), the pages are switched behind them, and once the new page
/// has loaded the curtains open; when they are open the page is told the transition is complete and input returns.
/// </summary>
public class CurtainsNavigationController : NavigationController
{
    [ThreadStatic]
    private static LoadingPageCurtains? _curtainsStatic;

    [ThreadStatic]
    private static EventCamera? _mainCameraStatic;

    /// <summary>Called while the curtains are closed, before the next page is activated.</summary>
    public Action<PageBase, PageBase>? OnLoadPage;

    /// <summary>Called while the curtains are closed, after the previous page is finished.</summary>
    public Action<PageBase, PageBase>? OnUnloadPage;

    public CurtainsNavigationController(PageBase startPageLink)
        : base(startPageLink)
    {
    }

    protected static LoadingPageCurtains? _curtains
    {
        get => _curtainsStatic;
        set => _curtainsStatic = value;
    }

    protected static EventCamera? _mainCamera
    {
        get => _mainCameraStatic;
        set => _mainCameraStatic = value;
    }

    public override void MakeNavigation(SceneObject currentPage, SceneObject nextPage, NaivgationDirection direction, object? newPageArgs, EntryPointBase.LoadPage loadType) =>
        Guarded("the curtains transition", () => RunCurtains(currentPage, nextPage, direction, newPageArgs), nextPage);

    private void RunCurtains(SceneObject currentPage, SceneObject nextPage, NaivgationDirection direction, object? newPageArgs)
    {
        IsNavigationRan = true;
        var overlay = EntryPointBase.Loading;
        var curtains = overlay?.GetComponent<LoadingPageCurtains>();
        _mainCamera = FindEventCamera(currentPage);
        if (overlay == null || curtains == null)
        {
            // Without the curtains the pages are switched directly rather than leaving navigation stuck.
            currentPage.Scene?.Engine.Log.Error("Navigation: no curtains overlay; switching pages without it");
            _curtains = null;
            SwitchPages(currentPage, nextPage, direction, newPageArgs, OnLoadPage, OnUnloadPage);
            return;
        }

        _curtains = curtains;
        curtains.OnCurtainsOpened = null;
        curtains.OnCurtainsStartClose = () => SetInput(false);
        void Switch()
        {
            curtains.OnCurtainsClosed = null;
            SetInput(false);
            Guarded("the page switch behind the curtains", () => SwitchPages(currentPage, nextPage, direction, newPageArgs, OnLoadPage, OnUnloadPage), nextPage);
        }

        curtains.OnCurtainsClosed = Switch;
        EnterStage(TransitionStage.Leaving, CurtainsCloseSeconds, Switch);
        if (overlay.ActiveSelf)
        {
            // Still going away after the last change: started again, so that they close.
            overlay.SetActive(false);
        }

        overlay.SetActive(true);
    }

    /// <summary>The longest the curtains take to close (and to open) when all is well.</summary>
    public static float CurtainsCloseSeconds = 1f;

    protected override void PageLoadedHandler(object? sender, EventArgs e)
    {
        if (sender is not PageBase page)
        {
            return;
        }

        var curtains = _curtains;
        if (EntryPointBase.Loading == null || curtains == null || !curtains)
        {
            page.OnPageLoaded -= PageLoadedHandler;
            Guarded("the end of the page switch", () =>
            {
                page.OnNavigatedToCompleted();
                IsNavigationRan = false;
                SetInput(true);
            }, page.SceneObject);
            return;
        }

        curtains.OnCurtainsOpened = () =>
        {
            curtains.OnCurtainsOpened = null;
            page.OnPageLoaded -= PageLoadedHandler;
            Guarded("the end of the curtains transition", () =>
            {
                page.OnNavigatedToCompleted();
                IsNavigationRan = false;
                EnterStage(TransitionStage.None, 0f, null);
                SetInput(true);
            }, page.SceneObject);
        };
        EnterStage(TransitionStage.Arriving, CurtainsCloseSeconds, () => ForceOpen(curtains));
        curtains.OpenCurtains();
    }

    /// <summary>The curtains did not open by themselves: they are put away at once and whatever waited for them goes on.</summary>
    private void ForceOpen(LoadingPageCurtains curtains)
    {
        if (curtains && curtains.SceneObject.ActiveSelf)
        {
            curtains.CurtainsOpened();
            return;
        }

        var opened = curtains ? curtains.OnCurtainsOpened : null;
        if (opened != null)
        {
            opened();
            return;
        }

        IsNavigationRan = false;
        SetInput(true);
    }

    /// <summary>After a fault: open the curtains if they are showing; navigation and input wait until they are open.</summary>
    protected override void PutOverlayAway()
    {
        var overlay = EntryPointBase.Loading;
        var curtains = overlay?.GetComponent<LoadingPageCurtains>();
        if (overlay == null || !overlay.ActiveSelf || curtains == null)
        {
            SetInput(true);
            return;
        }

        IsNavigationRan = true;
        curtains.OnCurtainsClosed = null;
        curtains.OnCurtainsOpened = () =>
        {
            curtains.OnCurtainsOpened = null;
            IsNavigationRan = false;
            SetInput(true);
        };
        EnterStage(TransitionStage.Arriving, CurtainsCloseSeconds, () => ForceOpen(curtains));
        curtains.OpenCurtains();
    }

    private static void SetInput(bool on)
    {
        if (Puddle.Engine.Hosting.GameEngine.Current is { } engine)
        {
            UiSystem.Of(engine).InputSuspended = !on;
        }

        if (_mainCamera != null && _mainCamera)
        {
            _mainCamera.UseMouse = on;
            _mainCamera.UseTouch = on;
        }
    }

    private static EventCamera? FindEventCamera(SceneObject page)
    {
        var scene = page.Scene;
        return scene?.FindComponent<EventCamera>();
    }
}
