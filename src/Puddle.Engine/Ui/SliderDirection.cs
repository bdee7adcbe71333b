namespace Puddle.Engine.Ui;

/// <summary>The axis a slider's value runs along (left to right, or bottom to top).</summary>
public enum SliderDirection
{
    Horizontal,
    Vertical,
}
