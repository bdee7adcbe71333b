using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.Layout;

/// <summary>
/// Keeps a widget of a fixed reference size at a margin from a corner of its parent (or of the screen), scaled
/// to the screen, and can enlarge its touch area towards the corner. It lays out once when it starts, or every
/// frame when <see cref="RunOnlyOnce"/> is off.
/// </summary>
public abstract class UICornerLayoutBase : Component
{
    public Position PositionLayout = Position.LeftBottom;

    /// <summary>Margin between the widget and the corner, in reference pixels.</summary>
    public Vector2 DefaultMarginSize = new(10, 10);

    public BoxColliderExtension ColliderExtensionMode = BoxColliderExtension.None;

    /// <summary>With <see cref="BoxColliderExtension.Equally"/>: the part of the widget's size added on each side.</summary>
    public float BoxColliderExtensionPart = 0.1f;

    public bool RunOnlyOnce = true;

    /// <summary>Places and sizes the widget and its touch area now.</summary>
    public abstract void Redraw();

    protected override void OnStart() => Redraw();

    protected override void OnUpdate()
    {
        if (!RunOnlyOnce)
        {
            Redraw();
        }
    }
}
