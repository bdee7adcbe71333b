using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Framework.Animation;

namespace Puddle.Framework.App;

/// <summary>
/// The framework's navigation controller: a horizontal slide or a loading-overlay transition between pages. Every
/// navigation call made while a transition runs is dropped. A fault inside a transition is logged and the controller
/// recovers (the target page shown, input back on), so navigation never freezes. Nor does a transition wait
/// forever: <see cref="NavigationWatchdog"/> gives each of its stages (leaving, the new page loading, arriving) a
/// bounded time, after which the fault is logged and the transition is carried on by force.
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

    /// <summary>Seconds a stage may take beyond its own length before the watchdog steps in.</summary>
    public static float StageMarginSeconds = 3f;

    private TransitionStage _stage;
    private float _stageSeconds;
    private float _stageLimit;
    private Action? _forceStage;
    private PageBase? _loadingPage;

    public NavigationController(PageBase startPageLink)
        : base(startPageLink)
    {
        _startPage = startPageLink;
        if ((EntryPointBase.Current?.SceneObject ?? startPageLink.SceneObject.Parent) is { } holder)
        {
            // The watchdog ticks on the application object, which stays active whatever the pages do.
            NavigationWatchdog.Install(holder, this);
        }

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

    /// <summary>Where a running transition is: leaving the old page, waiting for the new one to load, arriving.</summary>
    public enum TransitionStage
    {
        None,
        Leaving,
        Loading,
        Arriving,
    }

    /// <summary>The stage of the running transition (None between transitions).</summary>
    public TransitionStage Stage => IsNavigationRan ? _stage : TransitionStage.None;

    /// <summary>Seconds (unscaled) the current stage has lasted.</summary>
    public float StageSeconds => _stageSeconds;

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
            EnterStage(TransitionStage.None, 0f, null);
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
        EnterStage(TransitionStage.Leaving, (float)NavigationAnimationDuration.TotalSeconds, null);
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
        var ended = false;
        void End() => Guarded("the end of the slide transition", () =>
        {
            if (ended)
            {
                return;
            }

            ended = true;
            if (storyboard)
            {
                storyboard.Destroy();
            }

            IsNavigationRan = false;
            EnterStage(TransitionStage.None, 0f, null);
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
        storyboard.Completed += (_, _) => End();
        EnterStage(TransitionStage.Leaving, (float)NavigationAnimationDuration.TotalSeconds, End);
        storyboard.Begin();
    }

    private void RunOverlayTransition(SceneObject currentObject, SceneObject nextObject, NaivgationDirection direction, object? newPageArgs)
    {
        IsNavigationRan = true;
        EnterStage(TransitionStage.Leaving, 0f, null);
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
        void Switch()
        {
            loading.OnRenderFirstly = null;
            Guarded("the loading-overlay page switch", () => SwitchPages(currentObject, nextObject, direction, newPageArgs, null, null), nextObject);
        }

        loading.OnRenderFirstly = Switch;
        EnterStage(TransitionStage.Leaving, 0f, Switch);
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
        _loadingPage = next;
        EnterStage(TransitionStage.Loading, Math.Max(next.WaitTimeLoadScreen, 0f), ForceLoaded);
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
            EnterStage(TransitionStage.None, 0f, null);
        }, page.SceneObject);
    }

    /// <summary>
    /// Marks the stage the running transition has reached: it may last <paramref name="ownSeconds"/> and the margin;
    /// past that the watchdog calls <paramref name="force"/> (or, without one, recovers onto the stack's top page).
    /// </summary>
    protected void EnterStage(TransitionStage stage, float ownSeconds, Action? force)
    {
        _stage = stage;
        _stageSeconds = 0f;
        _stageLimit = Math.Max(0f, ownSeconds) + StageMarginSeconds;
        _forceStage = force;
        if (stage != TransitionStage.Loading)
        {
            _loadingPage = null;
        }
    }

    /// <summary>One frame of the watchdog: a stage that outlasts its limit is logged as a fault and carried on by force.</summary>
    internal void Watch(float unscaledDelta)
    {
        if (!IsNavigationRan)
        {
            _stage = TransitionStage.None;
            _stageSeconds = 0f;
            return;
        }

        _stageSeconds += unscaledDelta;
        if (_stageSeconds <= _stageLimit)
        {
            return;
        }

        var stage = _stage;
        var force = _forceStage;
        var target = TargetPage();
        EntryPointBase.Current?.Engine.Log.Error(
            $"Navigation: the page change to {(target != null ? target.SceneObject.Name : "?")} hung {DescribeStage(stage)} for {_stageSeconds:0.0} s; carrying it on");

        // A second stall of the same stage ends in a recovery onto the stack's top page.
        EnterStage(stage, 0f, null);
        if (force != null)
        {
            force();
            return;
        }

        if (target != null)
        {
            Recover(target.SceneObject);
        }
        else
        {
            IsNavigationRan = false;
            PutOverlayAway();
        }
    }

    /// <summary>The page the running transition goes to: the top of the stack.</summary>
    protected NavigationControl? TargetPage() =>
        CurrentPageIndex >= 0 && CurrentPageIndex < Pages.Count && Pages[CurrentPageIndex] is NavigationControl page && page ? page : null;

    /// <summary>The new page never said it had loaded (its wait was stopped, or it was hidden): it is shown and finished as if it had.</summary>
    private void ForceLoaded()
    {
        var page = _loadingPage;
        _loadingPage = null;
        if (page == null || !page)
        {
            if (TargetPage() is { } top)
            {
                Recover(top.SceneObject);
            }

            return;
        }

        foreach (var link in Pages)
        {
            if (link is NavigationControl other && other && !ReferenceEquals(other, page) && other.SceneObject.ActiveSelf)
            {
                other.SceneObject.SetActive(false);
            }
        }

        page.SceneObject.Transform.LocalPosition = Vector3.Zero;
        page.SceneObject.SetActive(true);
        page.OnOnPageLoaded();
        if (IsNavigationRan && _stage == TransitionStage.Loading)
        {
            // Someone else took the loaded event: the transition is finished all the same.
            PageLoadedHandler(page, EventArgs.Empty);
        }
    }

    private static string DescribeStage(TransitionStage stage) => stage switch
    {
        TransitionStage.Leaving => "while the old page was being left",
        TransitionStage.Loading => "waiting for the new page to load",
        TransitionStage.Arriving => "while the new page was arriving",
        _ => "",
    };

    protected static PageBase RequirePage(SceneObject pageObject) =>
        pageObject.GetComponent<PageBase>() ?? throw new InvalidOperationException($"\"{pageObject.Path}\" has no page component");
}
