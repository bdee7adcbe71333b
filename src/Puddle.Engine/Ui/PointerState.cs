using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>What the event camera remembers of one pointer between its press and its release.</summary>
internal sealed class PointerState
{
    public PointerState(int finger) => Finger = finger;

    public int Finger { get; }

    public Vector2 Start;
    public Vector2 Position;
    public Vector2 LastDelta;
    public SceneObject? Pressed;
    public SceneObject? Over;
    public bool DragStarted;
    public bool ClickAllowed;
    public bool FellThrough;
    public long SeenFrame;

    public Vector2 TotalMovement => Position - Start;
}
