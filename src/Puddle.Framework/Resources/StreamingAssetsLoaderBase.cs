using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Framework.Resources;

/// <summary>
/// The component on the application object that keeps in memory only the bundles the shown page needs: behind the closed curtains the next page's bundles that the
/// current one lacks are loaded, and once the old page is finished the bundles only it needed are closed. The
/// rules come from <see cref="Rules"/>, and for pages without one from <see cref="RulesByPageName"/> (the bundles'
/// manifest) as the pages join the application. The application's navigation calls the two page-change hooks.
/// </summary>
public abstract class StreamingAssetsLoaderBase : Component
{
    public List<LoadingRules> Rules = new();

    /// <summary>Bundles by page object name; <see cref="BundleManifest.AnyPage"/> for pages not named.</summary>
    public BundleManifest? RulesByPageName;

    private ResourcesLoaderStreamingAssets? _loader;
    private bool _navActionsSet;
    private bool _trimmedAfterBuild;
    private PageBase? _shownPage;

    /// <summary>Takes the installed loader and loads the start page's bundles.</summary>
    public void Init()
    {
        _loader = EntryPointBase.ResourcesLoader as ResourcesLoaderStreamingAssets;
        if (_loader == null)
        {
            Engine.Log.Error("StreamingAssetsLoader: the installed loader does not read bundles");
            return;
        }

        var application = GetComponent<EntryPointBase>();
        if (application != null)
        {
            application.PagesAdded += (_, _) => OnPagesAdded(application);
        }

        var start = (application as ApplicationBase)?.StartPage;
        _shownPage = start;
        if (start != null && BundlesOf(start) is { } bundles)
        {
            _loader.LoadBundles(bundles, false);
        }

        InitNavigationControllerActions();
        if (application is { PagesPending: false })
        {
            OnPagesAdded(application);
        }
    }

    /// <summary>Fills the page-change hooks of the navigation controller once there is one.</summary>
    public void InitNavigationControllerActions()
    {
        if (!_navActionsSet)
        {
            _navActionsSet = SetNavigationHooks(LoadPage, UnloadPage);
        }
    }

    /// <summary>Gives the installed navigation controller the two hooks; false while there is no controller to give them.</summary>
    protected abstract bool SetNavigationHooks(Action<PageBase, PageBase> onLoadPage, Action<PageBase, PageBase> onUnloadPage);

    /// <summary>The bundles of a page; null, with a warning, when no rule names the page.</summary>
    public List<string>? BundlesOf(PageBase page)
    {
        var rule = Rules.Find(r => ReferenceEquals(r.Page, page));
        if (rule == null && RulesByPageName?.BundlesOf(page.SceneObject.Name) is { } named)
        {
            rule = new LoadingRules { Page = page, Bundles = named };
            Rules.Add(rule);
        }

        if (rule == null)
        {
            Engine.Log.Warning($"StreamingAssetsLoader: no loading rule for the page {page.SceneObject.Name}; no bundles are loaded for it");
        }

        return rule?.Bundles;
    }

    /// <summary>Behind the closed curtains, before the next page is shown: its bundles that the current page lacks are loaded.</summary>
    public void LoadPage(PageBase current, PageBase next)
    {
        InitNavigationControllerActions();
        var have = BundlesOf(current) ?? [];
        var need = BundlesOf(next) ?? [];
        _shownPage = next;
        _loader?.LoadBundles(need.Except(have).Distinct(), false);
    }

    /// <summary>After the old page is finished: the bundles only it needed are closed.</summary>
    public void UnloadPage(PageBase current, PageBase next)
    {
        InitNavigationControllerActions();
        var application = GetComponent<EntryPointBase>();
        var have = BundlesOf(current);
        var need = BundlesOf(next);

        // Pages still being built read from every bundle; and a page without a rule keeps what is loaded.
        if (_loader == null || have == null || need == null || application is { PagesPending: true })
        {
            return;
        }

        foreach (var name in have.Except(need).Distinct())
        {
            _loader.UnloadBundle(name, false);
        }

        Engine.Resources.UnloadUnused();
    }

    /// <summary>
    /// The pages are built with every bundle open (they take some pictures once, when built); when the last page is in,
    /// every bundle the shown page does not need is closed. What was taken from them stays usable.
    /// </summary>
    private void OnPagesAdded(EntryPointBase application)
    {
        if (_trimmedAfterBuild || application.PagesPending || _loader == null)
        {
            return;
        }

        _trimmedAfterBuild = true;
        var keep = _shownPage != null ? BundlesOf(_shownPage) ?? [] : [];
        foreach (var name in _loader.LoadedBundleNames.Except(keep).ToList())
        {
            _loader.UnloadBundle(name, false);
        }

        var kept = _loader.GetLoadedBundles();
        foreach (var bundle in Engine.Resources.LoadedBundles.Where(b => !kept.Contains(b)).ToList())
        {
            bundle.Unload(false);
        }
    }
}
