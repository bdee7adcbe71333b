namespace Puddle.Framework.App.Buttons;

/// <summary>
/// A lockable button that navigates when clicked, with its own transition kind (<see cref="LoadTypy"/>) or, while
/// <see cref="LoadTypyDefault"/> is set, the application's <see cref="EntryPointBase.LoadTypeBase"/>.
/// </summary>
public abstract class UIButtonNavigationBase : UIButtonLockable
{
    public EntryPointBase.LoadPage LoadTypy;

    /// <summary>Use the application's default transition instead of <see cref="LoadTypy"/>.</summary>
    public bool LoadTypyDefault = true;

    /// <summary>The transition kind a click navigates with.</summary>
    protected virtual EntryPointBase.LoadPage TransitionKind =>
        LoadTypyDefault ? EntryPointBase.Current?.LoadTypeBase ?? EntryPointBase.LoadPage.Scrolling : LoadTypy;

    /// <summary>Subscribes the navigation to the click, then runs the lock's start step.</summary>
    protected override void OnStart()
    {
        Click += (_, _) => Navigate();
        base.OnStart();
    }

    protected abstract void Navigate();
}
