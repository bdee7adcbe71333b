using System.Collections;

namespace Puddle.Framework.Media;

/// <summary>
/// Voice prompts played one after another: the names in order, the delay before the first, the pause after
/// each, and, when the line was started with a completion callback, what became of that callback. A caller
/// keeps the line to stop it (<see cref="MediaPlayerBase.StopSoundsLine"/>) or to learn that its callback
/// will never run (<see cref="CompletionDropped"/>).
/// </summary>
public sealed class SoundLine : IReadOnlyList<string>
{
    private readonly List<string> _sounds;

    internal SoundLine(IEnumerable<string> sounds, TimeSpan startDelay, TimeSpan pause)
    {
        _sounds = new List<string>(sounds);
        StartDelay = startDelay;
        Pause = pause;
    }

    /// <summary>What became of a sound line's completion callback.</summary>
    public enum CompletionState
    {
        /// <summary>The line was started without a completion.</summary>
        None = 0,

        /// <summary>The completion is waiting for the end of the line.</summary>
        Pending = 1,

        /// <summary>The line ended and its callback ran.</summary>
        Completed = 2,

        /// <summary>A newer line with a completion took its place: the callback will not run (the sounds still play).</summary>
        Superseded = 3,

        /// <summary>The pending callbacks were cancelled (sound timers stopped, or the page's sounds finalised).</summary>
        Cancelled = 4,
    }

    /// <summary>The voice names, in playing order.</summary>
    public IReadOnlyList<string> Sounds => _sounds;

    /// <summary>Delay before the first voice.</summary>
    public TimeSpan StartDelay { get; }

    /// <summary>Pause after each voice.</summary>
    public TimeSpan Pause { get; }

    /// <summary>
    /// From the start of the line to its completion: the start delay plus, for every voice, its duration and
    /// one pause (the pause after the last voice included). Set when the line is started.
    /// </summary>
    public TimeSpan Duration { get; internal set; }

    public CompletionState Completion { get; private set; }

    /// <summary>
    /// Raised, with the line as sender, when a pending completion is given up (<see cref="CompletionState.Superseded"/>
    /// or <see cref="CompletionState.Cancelled"/>): a caller that must go on whatever happens listens here.
    /// </summary>
    public event EventHandler? CompletionDropped;

    public int Count => _sounds.Count;

    public string this[int index] => _sounds[index];

    public IEnumerator<string> GetEnumerator() => _sounds.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"sound line [{string.Join(", ", _sounds)}]";

    internal void SetPending() => Completion = CompletionState.Pending;

    internal void SetCompleted() => Completion = CompletionState.Completed;

    /// <summary>Gives up a pending completion; false when there was none to give up.</summary>
    internal bool Drop(CompletionState state)
    {
        if (Completion != CompletionState.Pending)
        {
            return false;
        }

        Completion = state;
        CompletionDropped?.Invoke(this, EventArgs.Empty);
        return true;
    }
}
