namespace Puddle.AssetForge.Voices;

/// <summary>The voice script as written in config/voices/voice-script.yaml (snake_case keys).</summary>
internal sealed class VoiceScriptModel
{
    public SettingsModel Settings { get; set; } = new();
    public Dictionary<string, double> Rates { get; set; } = new();
    public Dictionary<string, LetterModel> Letters { get; set; } = new();
    public Dictionary<string, PronunciationModel> Pronunciations { get; set; } = new();
    public Dictionary<string, List<string>> WordLists { get; set; } = new();
    public List<List<string>> Rhymes { get; set; } = new();
    public List<FamilyModel> Families { get; set; } = new();
    public Dictionary<string, string> Prompts { get; set; } = new();

    /// <summary>Levels and encoding shared by every sound.</summary>
    public sealed class SettingsModel
    {
        public double LoudnessTargetLufs { get; set; } = -18;
        public double PeakCeilingDbfs { get; set; } = -1.5;
        public double MusicOffsetDb { get; set; }
        public int SampleRate { get; set; } = 44100;
        public int OggQuality { get; set; } = 4;
        public int LeadInMs { get; set; } = 40;
        public int LeadOutMs { get; set; } = 40;
    }

    /// <summary>A letter's phonics sound and names, as phone strings.</summary>
    public sealed class LetterModel
    {
        public string Sound { get; set; } = "";
        public string Name { get; set; } = "";
        public string? NameUs { get; set; }
    }

    /// <summary>Phone strings of a word that the lexicon gets wrong or that differs by accent.</summary>
    public sealed class PronunciationModel
    {
        public string? Gb { get; set; }
        public string? Us { get; set; }
    }

    /// <summary>A family of recordings built from one template.</summary>
    public sealed class FamilyModel
    {
        public string Pattern { get; set; } = "";
        public string Each { get; set; } = "none";
        public string Accent { get; set; } = "gb";
        public string Say { get; set; } = "";
        public string Rate { get; set; } = "prompt";
    }
}
