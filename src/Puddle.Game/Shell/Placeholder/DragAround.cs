using System.Numerics;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;
using Puddle.Framework.Input;

namespace Puddle.Game.Shell.Placeholder;

/// <summary>Lets the child pick a picture up and move it anywhere on the screen; it swells a little while held.</summary>
public class DragAround : Component, IDragHandler, IPressHandler
{
    private DraggableObject? _draggable;

    public void OnPress(bool pressed) => Transform.LocalScale = pressed ? new Vector3(1.08f, 1.08f, 1f) : Vector3.One;

    public void OnDrag(Vector2 delta)
    {
        _draggable ??= GetComponent<DraggableObject>();
        if (_draggable != null)
        {
            Transform.Position = _draggable.CorrectedPositionWithBorderControl(delta);
        }
    }
}
