namespace Puddle.Engine.Ui;

/// <summary>The directions a scroll view's content may move in.</summary>
public enum ScrollMovement
{
    Horizontal,
    Vertical,
    Unrestricted,
}
