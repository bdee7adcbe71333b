namespace Puddle.Engine.Raylib;

/// <summary>The window could not be opened (no display to open it on, or the window library could not start there).</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string reason)
        : base($"Cannot open a window: {reason}")
    {
    }
}
