using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// Keeps its object at a point of a container: the <see cref="Side"/> point of <see cref="Container"/> (a widget),
/// else of <see cref="ContainerPanel"/>'s visible area, else of the screen; moved by <see cref="RelativeOffset"/>
/// (fractions of the container's size) and <see cref="PixelOffset"/> (the container's local pixels). It applies
/// every frame after the updates, so it follows screen and container changes; with <see cref="RunOnlyOnce"/> it
/// applies once and disables itself (enable it again to re-apply). The object's local z is kept.
/// </summary>
public sealed class UiAnchor : Component
{
    public WidgetPivot Side { get; set; } = WidgetPivot.Center;

    public Vector2 RelativeOffset { get; set; }

    public Vector2 PixelOffset { get; set; }

    public Widget? Container { get; set; }

    public Panel? ContainerPanel { get; set; }

    public bool RunOnlyOnce { get; set; }

    /// <summary>Moves the object to its anchor point now.</summary>
    public void Apply()
    {
        var self = SceneObjectOrNull;
        if (self == null || !UiContainer.TryGetRect(self, Container, ContainerPanel, out var space, out var rect))
        {
            return;
        }

        var side = Widget.OffsetOf(Side);
        var local = new Vector2(rect.X + (rect.Width * side.X), rect.Y + (rect.Height * side.Y))
            + (RelativeOffset * new Vector2(rect.Width, rect.Height))
            + PixelOffset;
        var world = space.TransformPoint(new Vector3(local, 0f));
        var parent = Transform.Parent;
        var target = parent is null ? world : parent.InverseTransformPoint(world);
        Transform.LocalPosition = new Vector3(target.X, target.Y, Transform.LocalPosition.Z);
    }

    protected internal override void OnLateUpdate()
    {
        Apply();
        if (RunOnlyOnce)
        {
            Enabled = false;
        }
    }
}
