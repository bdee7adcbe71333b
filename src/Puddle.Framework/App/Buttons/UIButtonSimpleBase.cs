using Puddle.Engine.Scene;

namespace Puddle.Framework.App.Buttons;

/// <summary>The one tap event of every tappable thing in the game.</summary>
public abstract class UIButtonSimpleBase : Component
{
    public event EventHandler? Click;

    /// <summary>Raises <see cref="Click"/> with this button as sender.</summary>
    public virtual void HandleUsersAction() => Click?.Invoke(this, EventArgs.Empty);
}
