namespace Puddle.Engine.Ui;

/// <summary>Horizontal placement of each line of a label inside its rectangle.</summary>
public enum LabelAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
