using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Layout;

/// <summary>
/// Pushes a widget sideways out of the part of the screen a cut-out or a system bar covers, and then
/// <see cref="Offset"/> screen pixels further. A widget inside the safe area stays where it is; on the desktop the
/// safe area is the whole window.
/// </summary>
public class NotchLayout : Component
{
    /// <summary>The camera that draws the widget; the one that sees its layer when empty.</summary>
    public Camera? MainCamera;

    public Widget? Widget;

    /// <summary>Extra distance from the safe area's edge, in screen pixels.</summary>
    public float Offset;

    private const float Tolerance = 0.01f;

    /// <summary>Moves the widget out of the unsafe area now.</summary>
    public void UpdatePosition()
    {
        if (MainCamera is null || !MainCamera)
        {
            MainCamera = Widget is not null && Widget ? UiRoot.Find(Widget.SceneObject)?.Camera ?? Engine.Renderer.CameraForLayer(Widget.SceneObject.Layer) : null;
        }

        if (MainCamera is null || !MainCamera || Widget is null || !Widget || !IsActiveAndEnabled)
        {
            return;
        }

        var corners = Widget.WorldCorners;
        var bottomLeft = MainCamera.WorldToScreenPoint(corners[0]);
        var topRight = MainCamera.WorldToScreenPoint(corners[2]);
        var safe = Engine.Screen.SafeArea;

        // A corner on the far edge of the area still lies in it: a widget that ends at the screen's edge is inside.
        var leftOut = safe.X - bottomLeft.X;
        var rightOut = topRight.X - safe.XMax;
        if (leftOut <= Tolerance && rightOut <= Tolerance)
        {
            // Nothing sticks out sideways (poking out at the top or bottom is no reason to move sideways).
            return;
        }

        var screenWidth = topRight.X - bottomLeft.X;
        if (screenWidth <= 0f)
        {
            return;
        }

        var f = Widget.Width / screenWidth;
        var shift = leftOut > Tolerance ? f * (leftOut + Offset) : -f * (rightOut + Offset);
        Widget.Transform.LocalPosition += new Vector3(shift, 0f, 0f);
    }

    protected override void OnStart() => UpdatePosition();
}
