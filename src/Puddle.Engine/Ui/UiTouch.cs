using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// The pointer the event camera handled last: finger (0 is the mouse), position in logical screen pixels, the
/// movement of this frame and since the press, the object it pressed and the one it is over.
/// </summary>
public readonly record struct UiTouch(
    int FingerId,
    Vector2 Position,
    Vector2 Delta,
    Vector2 TotalMovement,
    SceneObject? PressedObject,
    SceneObject? HoveredObject,
    bool IsDragging);
