namespace Puddle.Framework.App.Buttons;

/// <summary>
/// A back button of the engine's own canvas rather than of the widget toolkit: the canvas button calls
/// <see cref="OnCanvasClick"/>. It always goes back with the loading overlay, whatever its settings and the
/// application's default transition.
/// </summary>
public class UIButtonGoBackCanvas : UIButtonNavigationBase
{
    protected override EntryPointBase.LoadPage TransitionKind => EntryPointBase.LoadPage.LoadingPage;

    /// <summary>The canvas button's click: clicks unless the child lock is on.</summary>
    public void OnCanvasClick() => OnClick();

    protected override void Navigate() => EntryPointBase.NavigationController?.GoBack(null, TransitionKind);
}
