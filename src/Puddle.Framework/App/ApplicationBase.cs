using Puddle.Engine.Scene;
using Puddle.Framework.App.Buttons;

namespace Puddle.Framework.App;

/// <summary>The application object for the UI toolkit: pages are <see cref="PageBase"/> objects, buttons its button components.</summary>
public abstract class ApplicationBase : EntryPointBase
{
    /// <summary>The first page shown.</summary>
    public PageBase? StartPage;

    public override void SetStartPage(SceneObject startPageGo) => StartPage = startPageGo.GetComponent<PageBase>();

    public override NavigationControllerBase InitNavigationController()
    {
        var controller = new NavigationController(RequireStartPage());
        NavigationController = controller;
        return controller;
    }

    /// <summary>The framework's start step; without a splash screen the application starts when the start page has loaded.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        if (!ShowSplashScreen && StartPage != null)
        {
            StartPage.OnPageLoaded += StartWhenLoaded;
        }
    }

    protected PageBase RequireStartPage() =>
        StartPage ?? throw new InvalidOperationException($"{SceneObject.Path}: no start page is set");

    private void StartWhenLoaded(object? sender, EventArgs e)
    {
        if (sender is PageBase page)
        {
            page.OnPageLoaded -= StartWhenLoaded;
        }

        OnAppStarted();
    }
}
