using Puddle.Engine.Audio;
using Puddle.Engine.Scene;

namespace Puddle.Game.Tests.Games.BuildLetterBlocks;

/// <summary>Notes every clip the silent audio device starts, by clip name, in the order they start.</summary>
internal sealed class VoiceLog : Component
{
    private readonly HashSet<SilentVoice> _seen = new(ReferenceEqualityComparer.Instance);

    public SilentAudioDevice? Device;

    public List<string> Started { get; } = new();

    /// <summary>The clips started since <paramref name="count"/> clips had been noted.</summary>
    public IReadOnlyList<string> Since(int count) => Started.Skip(count).ToList();

    protected override void OnLateUpdate()
    {
        if (Device == null)
        {
            return;
        }

        foreach (var voice in Device.Voices)
        {
            if (_seen.Add(voice))
            {
                Started.Add(voice.Clip.Name);
            }
        }
    }
}
