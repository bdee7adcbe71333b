using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.PopUps;

/// <summary>A pop-up shown over a page; the page lists it in its pop-ups until it is closed.</summary>
public abstract class PopUpBase : Component
{
    /// <summary>Closes the pop-up (with its closing animation, if any) and then calls <paramref name="onComplete"/>.</summary>
    public virtual void Close(Action? onComplete) => onComplete?.Invoke();
}
