namespace Puddle.AssetForge.Voices.Synth;

/// <summary>The recipes of config/voices/effects.yaml and config/voices/music.yaml (snake_case keys).</summary>
internal static class EffectModels
{
    /// <summary>effects.yaml: effect name (below "Sounds/Sound effects/") → recipe; copies: effect name → extra resource path.</summary>
    public sealed class EffectsFile
    {
        public Dictionary<string, Recipe> Effects { get; set; } = new();
        public Dictionary<string, string> Copies { get; set; } = new();
    }

    /// <summary>music.yaml: the background tracks (recipes) and the tunes that recipes may play.</summary>
    public sealed class MusicFile
    {
        public Dictionary<string, Recipe> Tracks { get; set; } = new();
        public Dictionary<string, Tune> Tunes { get; set; } = new();
    }

    /// <summary>One sound made of layers mixed together. A looped sound is exactly <see cref="Length"/> seconds long.</summary>
    public sealed class Recipe
    {
        public bool Loop { get; set; }
        public bool Music { get; set; }
        public double Length { get; set; }
        public int Seed { get; set; } = 1;
        public double FadeOut { get; set; }
        public List<Layer> Layers { get; set; } = new();
    }

    /// <summary>One generator with its parameters; which parameters matter depends on <see cref="Kind"/>.</summary>
    public sealed class Layer
    {
        public string Kind { get; set; } = "tone";
        public double At { get; set; }
        public double GainDb { get; set; }
        public double Length { get; set; }
        public double F0 { get; set; } = 440;
        public double F1 { get; set; }
        public double Q { get; set; } = 1;
        public string Wave { get; set; } = "sine";
        public string Colour { get; set; } = "white";
        public string Filter { get; set; } = "band";
        public double Attack { get; set; } = 0.005;
        public double Decay { get; set; }
        public double Release { get; set; } = 0.02;
        public double Rate { get; set; }
        public double Depth { get; set; }
        public int Count { get; set; } = 1;
        public int Seed { get; set; }
        public string Instrument { get; set; } = "marimba";
        public string Notes { get; set; } = "";
        public double Tempo { get; set; } = 120;
        public string Drum { get; set; } = "tick";
        public string Tune { get; set; } = "";
        public bool Bed { get; set; }
    }

    /// <summary>A piece of music: parts played together, note lengths in beats.</summary>
    public sealed class Tune
    {
        public double Tempo { get; set; } = 120;
        public double Beats { get; set; }
        public List<Part> Parts { get; set; } = new();
    }

    /// <summary>One instrument's line: "C5:1 E5:0.5 -:0.5 C4+E4+G4:2 k:1" (note or chord or drum, colon, beats, optional @velocity).</summary>
    public sealed class Part
    {
        public string Instrument { get; set; } = "marimba";
        public string Notes { get; set; } = "";
        public double GainDb { get; set; }
        public int Repeat { get; set; } = 1;
    }
}
