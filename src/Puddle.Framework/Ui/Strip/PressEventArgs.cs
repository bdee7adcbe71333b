namespace Puddle.Framework.Ui.Strip;

/// <summary>A pointer went down on a strip item (true) or the pointer that pressed it went up (false).</summary>
public sealed class PressEventArgs : EventArgs
{
    public PressEventArgs(bool isDown) => IsDown = isDown;

    public bool IsDown { get; }
}
