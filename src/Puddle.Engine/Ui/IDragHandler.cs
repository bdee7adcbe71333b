using System.Numerics;

namespace Puddle.Engine.Ui;

/// <summary>
/// Hears the movement of the pointer pressed on this touch area, once the drag has started, in logical screen
/// pixels since the last call (the first call carries the whole movement since the press).
/// </summary>
public interface IDragHandler
{
    void OnDrag(Vector2 delta);
}
