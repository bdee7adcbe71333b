namespace Puddle.Framework.App;

/// <summary>
/// The page stack and the navigation calls. One transition runs at a time; the stack is process-wide for the game
/// (one per engine thread).
/// </summary>
public abstract class NavigationControllerBase
{
    [ThreadStatic]
    private static List<IPageBaseLink>? _pages;

    [ThreadStatic]
    private static int _currentPageIndex;

    protected IPageBaseLink _startPageLink;

    protected NavigationControllerBase(IPageBaseLink startPageLink) => _startPageLink = startPageLink;

    /// <summary>The page stack, bottom first; element 0 is the start page.</summary>
    public static List<IPageBaseLink> Pages => _pages ??= new List<IPageBaseLink>();

    public static int CurrentPageIndex
    {
        get => _currentPageIndex;
        set => _currentPageIndex = value;
    }

    public abstract NavigationControl ActivPage();

    public abstract bool CanGoBack();

    public virtual void NavitageTo(IPageBaseLink nextPage) => NavitageTo(nextPage, null, DefaultLoadType);

    public abstract void NavitageTo(IPageBaseLink nextPage, object? newPageArgs);

    public abstract void NavitageTo(IPageBaseLink nextPage, object? newPageArgs, EntryPointBase.LoadPage loadType);

    public virtual void GoBack() => GoBack(null);

    public virtual void QuitApplication()
    {
        var app = EntryPointBase.Current;
        if (app != null)
        {
            app.Log("quit");
            app.Engine.Quit();
        }
    }

    /// <summary>Calls the current page's <see cref="NavigationControl.OnNavigatedToCompleted"/>; run once, when the application has started.</summary>
    public virtual void RunStartPage() => ActivPage().OnNavigatedToCompleted();

    public abstract void GoToStartPage();

    public abstract void GoToStartPage(EntryPointBase.LoadPage loadTypy);

    public abstract void GoBack(object? prevPageArgs);

    public abstract void GoBack(object? prevPageArgs, EntryPointBase.LoadPage loadType);

    public void InitStartPage(NavigationControl startPage) => startPage.OnNavigatedTo(null);

    protected static EntryPointBase.LoadPage DefaultLoadType => EntryPointBase.Current?.LoadTypeBase ?? EntryPointBase.LoadPage.Scrolling;

    /// <summary>Forgets the stack of an earlier game on this thread.</summary>
    internal static void ResetStack()
    {
        Pages.Clear();
        CurrentPageIndex = 0;
    }
}
