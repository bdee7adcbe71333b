namespace Puddle.Engine.Hosting;

/// <summary>What the desktop does with a web address the game asks it to open.</summary>
public enum LinkOpening
{
    /// <summary>Hand it to the desktop's browser through the platform's own opener.</summary>
    Browser = 0,

    /// <summary>Write "Opening ADDRESS" to the log and start nothing (for tests and trials).</summary>
    Log = 1,

    /// <summary>Open nothing.</summary>
    Off = 2,
}
