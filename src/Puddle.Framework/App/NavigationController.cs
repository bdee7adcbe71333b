using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.App;

/// <summary>
/// The framework's navigation controller: a horizontal slide or a loading-overlay transition between pages. Every
/// navigation call made while a transition runs is dropped. A fault inside a transition is logged and the controller
/// recovers (the target page shown, input back on), so navigation never freezes.
/// </summary>
public class NavigationController : NavigationControllerBase
{
    [ThreadStatic]
    private static PageBase? _nextPageStatic;

    [ThreadStatic]
    private static PageBase? _currentPageStatic;

    /// <summary>Duration of the slide transition.</summary>
    public static TimeSpan NavigationAnimationDuration = TimeSpan.FromMilliseconds(300);

    protected PageBase _startPage;

    /// <summary>Stack index of the page a backward transition leaves, or -1 when nothing is to be removed.</summary>
    private int _leftIndex = -1;

    public NavigationController(PageBase startPageLink)
        : base(startPageLink)
    {
        _startPage = startPageLink;
        ResetStack();
        Pages.Add(startPageLink);
        startPageLink.SceneObject.SetActive(true);
        InitStartPage(startPageLink);
    }

    public enum NaivgationDirection
    {
        Dismiss = -1,
        Present = 1,
    }

    /// <summary>A transition is running; navigation calls are ignored meanwhile.</summary>
    public bool IsNavigationRan { get; set; }

    protected static PageBase? _nextPage
    {
        get => _nextPageStatic;
        set => _nextPageStatic = value;
    }

    protected static PageBase? _currentPage
    {
        get => _currentPageStatic;
        set => _currentPageStatic = value;
    }

    public override NavigationControl ActivPage() => (NavigationControl)Pages[CurrentPageIndex];

    public override bool CanGoBack() => CurrentPageIndex > 0 || ActivPage().PopUps.Count > 0;

    public override void NavitageTo(IPageBaseLink nextPage, object? newPageArgs) => NavitageTo(nextPage, newPageArgs, DefaultLoadType);

    public void NavitageTo(IPageBaseLink nextPage, EntryPointBase.LoadPage loadType) => NavitageTo(nextPage, null, loadType);

    public override void NavitageTo(IPageBaseLink nextPage, object? newPageArgs, EntryPointBase.LoadPage loadType)
    {
        if (IsNavigationRan)
        {
            return;
        }

        var current = ActivPage();
        CurrentPageIndex++;
        if (CurrentPageIndex < Pages.Count)
        {
            Pages[CurrentPageIndex] = nextPage;
        }
        else
        {
            Pages.Add(nextPage);
        }

        _leftIndex = -1;
        MakeNavigation(current.SceneObject, ((NavigationControl)nextPage).SceneObject, NaivgationDirection.Present, newPageArgs, loadType);
    }

    public override void GoBack(object? prevPageArgs) => GoBack(prevPageArgs, DefaultLoadType);

    public override void GoBack(object? prevPageArgs, EntryPointBase.LoadPage loadType)
    {
        if (IsNavigationRan)
        {
            return;
        }

        if (!CanGoBack())
        {
            QuitApplication();
            return;
        }

        var current = ActivPage();
        if (current.PopUps.Count > 0)
        {
            var popUp = current.PopUps[^1];
            current.PopUps.RemoveAt(current.PopUps.Count - 1);
            popUp.Close(() =>
            {
                if (popUp)
                {
                    popUp.SceneObject.SetActive(false);
                    popUp.SceneObject.Destroy();
                }
            });
            return;
        }

        var previous = (NavigationControl)Pages[CurrentPageIndex - 1];
        _leftIndex = CurrentPageIndex;
        CurrentPageIndex--;
        MakeNavigation(current.SceneObject, previous.SceneObject, NaivgationDirection.Dismiss, prevPageArgs, loadType);
    }

    public override void GoToStartPage() => GoToStartPage(DefaultLoadType);

    public override void GoToStartPage(EntryPointBase.LoadPage loadTypy)
    {
        if (IsNavigationRan)
        {
            return;
        }

        var current = (NavigationControl)Pages[^1];
        while (current.PopUps.Count > 0)
        {
            var popUp = current.PopUps[0];
            current.PopUps.RemoveAt(0);
            if (popUp)
            {
                popUp.SceneObject.SetActive(false);
                popUp.SceneObject.Destroy();
            }
        }

        var start = (NavigationControl)Pages[0];

        // The stack is [start] from now on; the transition removes nothing (the start page may be the one left).
        Pages.Clear();
        Pages.Add(start);
        CurrentPageIndex = 0;
        _leftIndex = -1;
        MakeNavigation(current.SceneObject, start.SceneObject, NaivgationDirection.Dismiss, null, loadTypy);
    }

    /// <summary>Runs the transition that <paramref name="loadType"/> names between two page objects.</summary>
    public virtual void MakeNavigation(SceneObject currentPage, SceneObject nextPage, NaivgationDirection direction, object? newPageArgs, EntryPointBase.LoadPage loadType)
    {
        switch (loadType)
        {
            case EntryPointBase.LoadPage.LoadingPage:
                Guarded("the loading-overlay transition", () => RunOverlayTransition(currentPage, nextPage, direction, newPageArgs), nextPage);
                break;
            case EntryPointBase.LoadPage.Scrolling:
                Guarded("the slide transition", () => RunSlideTransition(currentPage, nextPage, direction, newPageArgs), nextPage);
                break;
        }
    }

    /// <summary>Removes the page a backward transition left, by the stack index it had (a page may be on the stack twice).</summary>
    protected void RemoveLeftPage(NavigationControl left)
    {
        if (_leftIndex >= 0 && _leftIndex < Pages.Count && ReferenceEquals(Pages[_leftIndex], left))
        {
            Pages.RemoveAt(_leftIndex);
        }

        _leftIndex = -1;
    }

    /// <summary>Runs a step of a transition; on a fault logs it and recovers so that navigation goes on.</summary>
    protected void Guarded(string what, Action step, SceneObject target)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            EntryPointBase.Current?.Engine.Log.Exception(e, $"Navigation: {what} failed");
            Recover(target);
        }
    }

    /// <summary>
    /// After a fault: show the target page alone, drop the stack entries above it, forget the transition's pending
    /// loaded handler, clear the running flag and put the overlay away.
    /// </summary>
    protected virtual void Recover(SceneObject target)
    {
        try
        {
            foreach (var link in Pages)
            {
                if (link is NavigationControl page && page && page.SceneObject != target && page.SceneObject.ActiveSelf)
                {
                    page.SceneObject.SetActive(false);
                }
            }

            if (target)
            {
                target.Transform.LocalPosition = Vector3.Zero;
                target.SetActive(true);
                var targetPage = target.GetComponent<PageBase>();
                if (targetPage != null)
                {
                    targetPage.OnPageLoaded -= PageLoadedHandler;
                }
            }

            // A backward transition that failed has not removed the page it left.
            var above = CurrentPageIndex + 1;
            if (above < Pages.Count)
            {
                Pages.RemoveRange(above, Pages.Count - above);
            }
        }
        finally
        {
            _leftIndex = -1;
            IsNavigationRan = false;
        }

        try
        {
            PutOverlayAway();
        }
        catch (Exception e)
        {
            EntryPointBase.Current?.Engine.Log.Exception(e, "Navigation: putting the overlay away failed");
        }
    }

    /// <summary>After a fault: hides the loading overlay if it is showing.</summary>
    protected virtual void PutOverlayAway()
    {
        var overlay = EntryPointBase.Loading;
        if (overlay != null && overlay.ActiveSelf)
        {
            overlay.SetActive(false);
        }
    }

    private void RunSlideTransition(SceneObject currentObject, SceneObject nextObject, NaivgationDirection direction, object? newPageArgs)
    {
        IsNavigationRan = true;
        var next = RequirePage(nextObject);
        var current = RequirePage(currentObject);
        _nextPage = next;
        _currentPage = current;
        var d = (int)direction;
        var width = (float)currentObject.Scene!.Engine.Screen.Width;

        nextObject.Transform.LocalPosition = new Vector3(width * d, 0, 0);
        nextObject.SetActive(true);
        current.OnNavigatedFrom();
        next.OnNavigatedTo(newPageArgs);

        var storyboard = currentObject.AddComponent<Storyboard>();
        var slide = new DoubleAnimation { From = 0, To = width, Duration = NavigationAnimationDuration };
        slide.Tick += v =>
        {
            if (currentObject)
            {
                var p = currentObject.Transform.LocalPosition;
                currentObject.Transform.LocalPosition = new Vector3(-d * v, p.Y, p.Z);
            }

            if (nextObject)
            {
                nextObject.Transform.LocalPosition = new Vector3((width - v) * d, 0, 0);
            }
        };
        storyboard.Children.Add(slide);
        storyboard.Completed += (_, _) => Guarded("the end of the slide transition", () =>
        {
            IsNavigationRan = false;
            current.OnNavigatedFromCompleted();
            nextObject.Transform.LocalPosition = Vector3.Zero;
            next.OnNavigatedToCompleted();
            next.RebuildPanel();
            if (currentObject != nextObject)
            {
                // (Going home from the start page slides the start page onto itself: it stays shown.)
                currentObject.SetActive(false);
                currentObject.Transform.LocalPosition = Vector3.Zero;
            }
            if (direction == NaivgationDirection.Dismiss)
            {
                RemoveLeftPage(current);
            }
        }, nextObject);
        storyboard.Begin();
    }

    private void RunOverlayTransition(SceneObject currentObject, SceneObject nextObject, NaivgationDirection direction, object? newPageArgs)
    {
        IsNavigationRan = true;
        var overlay = EntryPointBase.Loading;
        var loading = overlay?.GetComponent<LoadingPageSplashScreen>();
        if (overlay == null || loading == null)
        {
            // Without an overlay the pages are switched directly rather than leaving navigation stuck.
            EntryPointBase.Current?.Engine.Log.Error("Navigation: no loading overlay; switching pages without it");
            SwitchPages(currentObject, nextObject, direction, newPageArgs, null, null);
            return;
        }

        overlay.SetActive(true);
        loading.OnRenderFirstly = () => Guarded("the loading-overlay page switch", () =>
            SwitchPages(currentObject, nextObject, direction, newPageArgs, null, null), nextObject);
    }

    /// <summary>
    /// The page switch behind an overlay or closed curtains: the current page is left and hidden, the next one shown
    /// and navigated to; <see cref="PageLoadedHandler"/> finishes the transition once it has loaded.
    /// </summary>
    protected void SwitchPages(SceneObject currentObject, SceneObject nextObject, NaivgationDirection direction, object? newPageArgs,
        Action<PageBase, PageBase>? onLoadPage, Action<PageBase, PageBase>? onUnloadPage)
    {
        var next = RequirePage(nextObject);
        var current = RequirePage(currentObject);
        _nextPage = next;
        _currentPage = current;
        current.OnNavigatedFrom();
        currentObject.SetActive(false);
        onLoadPage?.Invoke(current, next);
        nextObject.Transform.LocalPosition = Vector3.Zero;
        nextObject.SetActive(true);
        next.OnNavigatedTo(newPageArgs);
        next.OnPageLoaded -= PageLoadedHandler;
        next.OnPageLoaded += PageLoadedHandler;
        current.OnNavigatedFromCompleted();
        onUnloadPage?.Invoke(current, next);
        if (direction == NaivgationDirection.Dismiss)
        {
            RemoveLeftPage(current);
        }
    }

    /// <summary>The new page has loaded: the overlay goes and the page is told the transition is complete.</summary>
    protected virtual void PageLoadedHandler(object? sender, EventArgs e)
    {
        if (sender is not PageBase page)
        {
            return;
        }

        page.OnPageLoaded -= PageLoadedHandler;
        Guarded("the end of the loading-overlay transition", () =>
        {
            page.OnNavigatedToCompleted();
            EntryPointBase.Loading?.SetActive(false);
            IsNavigationRan = false;
        }, page.SceneObject);
    }

    protected static PageBase RequirePage(SceneObject pageObject) =>
        pageObject.GetComponent<PageBase>() ?? throw new InvalidOperationException($"\"{pageObject.Path}\" has no page component");
}
