using Puddle.Framework.App;
using Puddle.Framework.Resources;

namespace Puddle.Game.App;

/// <summary>The game's bundle follower: its hooks are those of the curtains controller, called while the curtains are closed.</summary>
public class StreamingAssetsLoader : StreamingAssetsLoaderBase
{
    private CurtainsNavigationController? _navController;

    protected override bool SetNavigationHooks(Action<PageBase, PageBase> onLoadPage, Action<PageBase, PageBase> onUnloadPage)
    {
        _navController = EntryPointBase.NavigationController as CurtainsNavigationController;
        if (_navController == null)
        {
            return false;
        }

        _navController.OnLoadPage = onLoadPage;
        _navController.OnUnloadPage = onUnloadPage;
        return true;
    }
}
