namespace Puddle.Framework.App.Buttons;

/// <summary>Goes back one page (or closes the newest pop-up) when clicked.</summary>
public class UIButtonGoBack : UIButtonNavigationBase
{
    protected override void Navigate() => EntryPointBase.NavigationController?.GoBack(null, TransitionKind);
}
