namespace Puddle.Framework.Ui.Layout;

/// <summary>Where a corner layout keeps its widget: a corner of its parent, or the middle of a side.</summary>
public enum Position
{
    LeftTop = 0,
    RightTop = 1,
    LeftBottom = 2,
    RightBottom = 3,
    LeftMiddle = 4,
    RightMiddle = 5,
}
