using Puddle.Engine.Automation;
using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>
/// The one tap event of every tappable thing in the game. The object list and scripts show it as a button, enabled
/// while the component is enabled on an active object (and its object's touch area, if it has one, is on).
/// </summary>
public abstract class UIButtonSimpleBase : Component, IListedButton
{
    public event EventHandler? Click;

    /// <summary>Whether a tap reaches the button now; a derived button that ignores taps in some state says so here.</summary>
    public virtual bool IsButtonEnabled => IsActiveAndEnabled;

    /// <summary>Raises <see cref="Click"/> with this button as sender.</summary>
    public virtual void HandleUsersAction() => Click?.Invoke(this, EventArgs.Empty);
}
