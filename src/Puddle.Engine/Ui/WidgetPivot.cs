namespace Puddle.Engine.Ui;

/// <summary>The point of a widget's rectangle that sits on its transform's position.</summary>
public enum WidgetPivot
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
