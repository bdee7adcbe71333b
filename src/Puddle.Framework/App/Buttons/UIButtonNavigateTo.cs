using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>Navigates forward to <see cref="TargetPanel"/>'s page when clicked.</summary>
public class UIButtonNavigateTo : UIButtonNavigationBase
{
    public SceneObject? TargetPanel;

    protected PageBase? _pageBase;

    protected override void OnStart()
    {
        _pageBase = TargetPanel?.GetComponent<PageBase>();
        if (_pageBase == null)
        {
            Log.Error($"{SceneObject.Path}: the target \"{TargetPanel?.Path ?? "(none)"}\" has no page");
        }

        base.OnStart();
    }

    protected override void Navigate()
    {
        if (_pageBase != null)
        {
            EntryPointBase.NavigationController?.NavitageTo(_pageBase, null, TransitionKind);
        }
    }
}
