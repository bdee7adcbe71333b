using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// Navigates forward to <see cref="TargetPanel"/>'s page when clicked. The target may be set after the button starts
/// while the application is still building pages.
/// </summary>
public class UIButtonNavigateTo : UIButtonNavigationBase
{
    public SceneObject? TargetPanel;

    protected PageBase? _pageBase;

    protected override void OnStart()
    {
        _pageBase = TargetPanel?.GetComponent<PageBase>();
        if (_pageBase == null && EntryPointBase.Current is not { PagesPending: true })
        {
            Log.Error($"{SceneObject.Path}: the target \"{TargetPanel?.Path ?? "(none)"}\" has no page");
        }

        base.OnStart();
    }

    protected override void Navigate()
    {
        _pageBase ??= TargetPanel?.GetComponent<PageBase>();
        if (_pageBase != null)
        {
            EntryPointBase.NavigationController?.NavitageTo(_pageBase, null, TransitionKind);
        }
    }
}
