using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Strip;

/// <summary>
/// One item of a strip: it hears the pointer on its touch area and reports drags and presses to whoever
/// subscribed (the <see cref="StripManager"/> of its row). <see cref="Width"/> is the room the item takes in the row.
/// </summary>
public abstract class StripItemBase : Component, IDragHandler, IPressHandler
{
    /// <summary>A drag step over this item.</summary>
    public event EventHandler<DragEventArgs>? DragEvent;

    /// <summary>A pointer went down on this item or came up again.</summary>
    public event EventHandler<PressEventArgs>? PressEvent;

    /// <summary>The item's extent along the row, in the row's local units.</summary>
    public abstract float Width { get; }

    public virtual void OnDragEvent(Vector3 deltaPosition) => DragEvent?.Invoke(this, new DragEventArgs(deltaPosition));

    public virtual void OnPressEvent(bool isDown) => PressEvent?.Invoke(this, new PressEventArgs(isDown));

    public virtual void OnDrag(Vector2 delta) => OnDragEvent(new Vector3(delta.X, delta.Y, 0f));

    public virtual void OnPress(bool pressed) => OnPressEvent(pressed);
}
