using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Layout;

/// <summary>One object a screen-ratio manager moves, with its positions at the default and at the widest ratio.</summary>
public class MoveRule
{
    /// <summary>The object's local position at the default ratio (taken from the object when the manager is made).</summary>
    public Vector3 DefaultLocalPosition;

    /// <summary>The object's local position at the widest ratio.</summary>
    public Vector3 MaxLocalPosition;

    public Transform? ObjectToMove;
}
