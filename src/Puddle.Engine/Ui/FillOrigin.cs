namespace Puddle.Engine.Ui;

/// <summary>The edge a filled sprite grows from: left or right for horizontal fills, bottom or top for vertical ones.</summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
