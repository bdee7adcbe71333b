using System.Numerics;

namespace Puddle.Framework.Ui.Strip;

/// <summary>One drag step of a strip item: the pointer's movement in screen pixels since the last step (z is 0).</summary>
public sealed class DragEventArgs : EventArgs
{
    public DragEventArgs(Vector3 deltaPosition) => DeltaPosition = deltaPosition;

    public Vector3 DeltaPosition { get; }
}
