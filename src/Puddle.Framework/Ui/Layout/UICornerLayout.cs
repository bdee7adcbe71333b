using System.Numerics;
using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Layout;

/// <summary>
/// The corner layout for a toolkit widget: the widget (on the same object) gets <see cref="DefaultSize"/> times k
/// and sits <see cref="UICornerLayoutBase.DefaultMarginSize"/> times k from its corner, where k compares the screen
/// (or <see cref="BaseWidget"/>) with <see cref="StandardScreenSizes"/> as <see cref="ScaleMode"/> says. The corner
/// is one of <see cref="ParentWidget"/>, else <see cref="ParentPanel"/>'s view, else the screen; the widget is a
/// child of that parent, centred on it. The middle positions keep the widget at the margin from the left or right
/// side, halfway up, and extend the touch area towards that side only.
/// </summary>
public class UICornerLayout : UICornerLayoutBase
{
    public Panel? ParentPanel;

    public Widget? ParentWidget;

    /// <summary>The widget whose width scales the layout with <see cref="Layout.ScaleMode.BasedOnOtherWidgetKeepingRatio"/>.</summary>
    public Widget? BaseWidget;

    /// <summary>The screen the reference sizes were made for.</summary>
    public Vector2 StandardScreenSizes = new(648, 388);

    /// <summary>The widget's size on the reference screen.</summary>
    public Vector2 DefaultSize = new(46, 46);

    public ScaleMode ScaleMode = ScaleMode.MinOfWidthAndHeight;

    protected float _scaleCoeff = 1f;

    protected Widget? _widget;

    /// <summary>The factor of the last layout.</summary>
    public float ScaleCoefficient => _scaleCoeff;

    public override void Redraw()
    {
        if (_widget is null || !_widget)
        {
            return;
        }

        var screen = LayoutScreen.SizeFor(SceneObject);
        switch (ScaleMode)
        {
            case ScaleMode.ScreenWidth:
                _scaleCoeff = screen.X / StandardScreenSizes.X;
                break;
            case ScaleMode.ScreenHeight:
                _scaleCoeff = screen.Y / StandardScreenSizes.Y;
                break;
            case ScaleMode.MinOfWidthAndHeight:
                _scaleCoeff = Math.Min(screen.X / StandardScreenSizes.X, screen.Y / StandardScreenSizes.Y);
                break;
            case ScaleMode.MaxOfWidthAndHeight:
                _scaleCoeff = Math.Max(screen.X / StandardScreenSizes.X, screen.Y / StandardScreenSizes.Y);
                break;
            case ScaleMode.BasedOnOtherWidgetKeepingRatio when BaseWidget is not null && BaseWidget:
                _scaleCoeff = BaseWidget.Width / StandardScreenSizes.X;
                break;
        }

        var k = _scaleCoeff;
        var parent = ParentWidget is not null && ParentWidget ? ParentWidget.Size
            : ParentPanel is not null && ParentPanel ? ParentPanel.ViewSize
            : screen;
        var p = new Vector2((k * DefaultMarginSize.X) + (k * DefaultSize.X * 0.5f), (k * DefaultSize.Y * 0.5f) + (k * DefaultMarginSize.Y));
        var (sideX, sideY) = Sides(PositionLayout);
        var point = new Vector2(
            sideX < 0 ? p.X : parent.X - p.X,
            sideY switch { < 0 => p.Y, > 0 => parent.Y - p.Y, _ => parent.Y / 2f });

        var local = point - (parent / 2f);
        _widget.Transform.LocalPosition = new Vector3(local, _widget.Transform.LocalPosition.Z);
        _widget.SetDimensions((int)(DefaultSize.X * k), (int)(DefaultSize.Y * k));

        if (GetComponent<BoxCollider>() is { } collider)
        {
            var size = new Vector2(_widget.Width, _widget.Height);
            var margin = DefaultMarginSize * k;
            switch (ColliderExtensionMode)
            {
                case BoxColliderExtension.None:
                    collider.Size = size;
                    break;
                case BoxColliderExtension.Equally:
                    collider.Size = size * ((2f * BoxColliderExtensionPart) + 1f);
                    collider.Center = Vector2.Zero;
                    break;
                case BoxColliderExtension.FillCorner:
                    var grow = new Vector2(margin.X, sideY == 0 ? 0f : margin.Y);
                    collider.Size = size + grow;
                    collider.Center = new Vector2(sideX * grow.X / 2f, sideY * grow.Y / 2f);
                    break;
                case BoxColliderExtension.EquallyAndFillCorner:
                    collider.Size = size + (2f * margin);
                    collider.Center = Vector2.Zero;
                    break;
            }
        }
    }

    protected override void OnCreate()
    {
        _widget = GetComponent<Widget>();
        if (_widget == null)
        {
            Log.Error("UICornerLayout: I can not find widget");
        }
    }

    /// <summary>The sides a position keeps to: x −1 left, +1 right; y −1 bottom, +1 top, 0 the middle.</summary>
    private static (int X, int Y) Sides(Position position) => position switch
    {
        Position.LeftTop => (-1, 1),
        Position.RightTop => (1, 1),
        Position.LeftBottom => (-1, -1),
        Position.RightBottom => (1, -1),
        Position.LeftMiddle => (-1, 0),
        Position.RightMiddle => (1, 0),
        _ => (-1, -1),
    };
}
