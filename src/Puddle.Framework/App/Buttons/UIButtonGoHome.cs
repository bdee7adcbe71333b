namespace Puddle.Framework.App.Buttons;

/// <summary>Returns to the start page when clicked.</summary>
public class UIButtonGoHome : UIButtonNavigationBase
{
    protected override void Navigate() => EntryPointBase.NavigationController?.GoToStartPage(TransitionKind);
}
