namespace Puddle.Engine.Audio;

/// <summary>What a sound is to the game; the debug log names every start with it ("Voice: a_1").</summary>
public enum SoundKind
{
    /// <summary>A short sound of the game (taps, pops, stars); what a player is unless told otherwise.</summary>
    Effect,

    /// <summary>A spoken prompt: letters, words, instructions, praise.</summary>
    Voice,

    /// <summary>A background track.</summary>
    Music,
}
