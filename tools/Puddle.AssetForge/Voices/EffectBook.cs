/*
 * Loads the effect and music recipes together and checks them before a book can exist, since the
 * constructor is private.
 */
using Puddle.AssetForge.Voices.Synth;

namespace Puddle.AssetForge.Voices;

/// <summary>The effect recipes (config/voices/effects.yaml) and the music recipes (config/voices/music.yaml).</summary>
internal sealed class EffectBook
{
    private EffectBook(EffectModels.EffectsFile effects, EffectModels.MusicFile music)
    {
        Effects = effects;
        Music = music;
    }

    public EffectModels.EffectsFile Effects { get; }
    public EffectModels.MusicFile Music { get; }

    public static EffectBook Load(ForgePaths paths)
    {
        var effects = VoiceScript.Yaml.Deserialize<EffectModels.EffectsFile>(File.ReadAllText(paths.EffectsFile));
        var music = VoiceScript.Yaml.Deserialize<EffectModels.MusicFile>(File.ReadAllText(paths.MusicFile));
        // A copy is keyed by the effect it duplicates. Effects are looked up by their own names
        // later, so a misspelt key would otherwise be skipped silently.
        foreach (var name in effects.Copies.Keys)
            if (!effects.Effects.ContainsKey(name))
                throw new InvalidDataException("copy of an unknown effect: " + name);
        return new EffectBook(effects, music);
    }
}
