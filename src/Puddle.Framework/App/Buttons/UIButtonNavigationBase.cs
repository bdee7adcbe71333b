namespace Puddle.Framework.App.Buttons;

/// <summary>A lockable button that navigates when clicked, with its own transition kind or the application's.</summary>
public abstract class UIButtonNavigationBase : UIButtonLockable
{
    public EntryPointBase.LoadPage LoadTypy;

    /// <summary>Use the application's default transition instead of <see cref="LoadTypy"/>.</summary>
    public bool LoadTypyDefault = true;

    protected EntryPointBase.LoadPage TransitionKind =>
        LoadTypyDefault ? EntryPointBase.Current?.LoadTypeBase ?? EntryPointBase.LoadPage.Scrolling : LoadTypy;

    protected override void OnStart() => Click += (_, _) => Navigate();

    protected abstract void Navigate();
}
