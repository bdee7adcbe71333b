using System.Numerics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// Sizes the widget on its object (or, without one, scales the object) relative to a container:
/// <see cref="Container"/> (a widget), else <see cref="ContainerPanel"/>'s visible area, else the screen. The size
/// is <see cref="RelativeSize"/> times the container's (as <see cref="Style"/> says) less twice
/// <see cref="BorderPadding"/>, in the container's pixels converted to the object's. It applies every frame, so
/// it follows screen and container changes; with <see cref="RunOnlyOnce"/> it applies once and disables itself.
/// </summary>
public sealed class UiStretch : Component
{
    public StretchStyle Style { get; set; } = StretchStyle.Both;

    public Vector2 RelativeSize { get; set; } = Vector2.One;

    /// <summary>The size whose ratio the keeping-ratio styles keep.</summary>
    public Vector2 InitialSize { get; set; } = Vector2.One;

    public Vector2 BorderPadding { get; set; }

    public Widget? Container { get; set; }

    public Panel? ContainerPanel { get; set; }

    public bool RunOnlyOnce { get; set; }

    /// <summary>Resizes the object now.</summary>
    public void Apply()
    {
        var self = SceneObjectOrNull;
        if (self == null || Style == StretchStyle.None || !UiContainer.TryGetRect(self, Container, ContainerPanel, out var space, out var rect))
        {
            return;
        }

        var widget = GetComponent<Widget>();
        var containerScale = space.LossyScale;
        var ownScale = widget is not null ? Transform.LossyScale : Transform.Parent?.LossyScale ?? Vector3.One;
        var k = new Vector2(SafeRatio(containerScale.X, ownScale.X), SafeRatio(containerScale.Y, ownScale.Y));
        var size = new Vector2(rect.Width, rect.Height) * k;
        var current = widget is not null ? widget.Size : new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var target = current;
        switch (Style)
        {
            case StretchStyle.Horizontal:
                target.X = RelativeSize.X * size.X;
                break;
            case StretchStyle.Vertical:
                target.Y = RelativeSize.Y * size.Y;
                break;
            case StretchStyle.Both:
                target = RelativeSize * size;
                break;
            case StretchStyle.BasedOnHeight:
                target = RelativeSize * size.Y;
                break;
            case StretchStyle.FillKeepingRatio:
            case StretchStyle.FitInternalKeepingRatio:
            {
                var rx = size.X / MathF.Max(1e-6f, InitialSize.X);
                var ry = size.Y / MathF.Max(1e-6f, InitialSize.Y);
                var s = Style == StretchStyle.FillKeepingRatio ? MathF.Max(rx, ry) : MathF.Min(rx, ry);
                target = InitialSize * s * RelativeSize;
                break;
            }
        }

        if (Style != StretchStyle.Vertical)
        {
            target.X -= 2f * BorderPadding.X;
        }

        if (Style != StretchStyle.Horizontal)
        {
            target.Y -= 2f * BorderPadding.Y;
        }

        if (widget is not null)
        {
            widget.SetDimensions((int)MathF.Round(target.X), (int)MathF.Round(target.Y));
        }
        else
        {
            Transform.LocalScale = new Vector3(target.X, target.Y, Transform.LocalScale.Z);
        }
    }

    protected internal override void OnUpdate()
    {
        Apply();
        if (RunOnlyOnce)
        {
            Enabled = false;
        }
    }

    private static float SafeRatio(float a, float b) => MathF.Abs(b) < 1e-12f ? 1f : a / b;
}
