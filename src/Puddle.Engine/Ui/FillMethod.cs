namespace Puddle.Engine.Ui;

/// <summary>The direction in which a filled sprite grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
