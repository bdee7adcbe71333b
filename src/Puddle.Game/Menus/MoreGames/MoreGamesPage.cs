using Puddle.Framework.App;
using Puddle.Framework.Promo.MoreGames;

namespace Puddle.Game.Menus.MoreGames;

/// <summary>
/// The page of the maker's other apps: when it first starts it makes the application's more-games list
/// (<see cref="EntryPointBase.MoreGamesTemplate"/>) on itself and fills it from the app catalogue; the list is shown
/// while the page is and hidden when it is left. Escape goes back with the loading transition.
/// </summary>
public class MoreGamesPage : PageBase
{
    private UIMoreGames? _uiMoreGames;

    public UIMoreGames? MoreGames => _uiMoreGames;

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        if (_uiMoreGames is not null && _uiMoreGames)
        {
            _uiMoreGames.EnableForCustomLoading();
        }
    }

    public override void OnNavigatedFrom()
    {
        base.OnNavigatedFrom();
        if (_uiMoreGames is not null && _uiMoreGames)
        {
            _uiMoreGames.DisableForCustomLoading();
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        var template = EntryPointBase.Current?.MoreGamesTemplate;
        if (template == null)
        {
            Log.Error($"{SceneObject.Path}: the application has no more-games template");
            return;
        }

        var list = template.Instantiate(SceneObject);
        _uiMoreGames = list.GetComponent<UIMoreGames>();
        if (_uiMoreGames == null)
        {
            Log.Error($"{SceneObject.Path}: the more-games template has no list component");
            return;
        }

        _uiMoreGames.Init(true);
        _uiMoreGames.EnableForCustomLoading();
    }

    protected override void HandleBackKey() => EntryPointBase.NavigationController?.GoBack(null, EntryPointBase.LoadPage.LoadingPage);
}
