namespace Puddle.AssetForge.Voices;

/// <summary>Where the sound tool reads its config and writes its outputs, found from the repository root.</summary>
internal sealed class ForgePaths
{
    public ForgePaths(string root)
    {
        Root = root;
        ToolDir = Path.Combine(root, "tools", "Puddle.AssetForge");
        ConfigDir = Path.Combine(ToolDir, "config", "voices");
        CubeWordsFile = Path.Combine(ToolDir, "config", "cube-words.yaml");
        CacheDir = Path.Combine(ToolDir, ".cache", "voices");
        AssetsDir = Path.Combine(root, "assets");
        SoundsDir = Path.Combine(AssetsDir, "Sounds");
    }

    public string Root { get; }
    public string ToolDir { get; }
    public string ConfigDir { get; }
    public string CubeWordsFile { get; }
    public string CacheDir { get; }
    public string AssetsDir { get; }
    public string SoundsDir { get; }

    public string VoiceScriptFile => Path.Combine(ConfigDir, "voice-script.yaml");
    public string EffectsFile => Path.Combine(ConfigDir, "effects.yaml");
    public string MusicFile => Path.Combine(ConfigDir, "music.yaml");
    public string SoundNamesFile => Path.Combine(ConfigDir, "sound-names.txt");
    public string ReportFile => Path.Combine(CacheDir, "sound-report.txt");

    /// <summary>The OGG file of a resource path such as "Sounds/Bubbles/a_6".</summary>
    public string FileOf(string resourcePath) => Path.Combine(AssetsDir, resourcePath.Replace('/', Path.DirectorySeparatorChar) + ".ogg");

    /// <summary>Walks up from the working directory and the tool's own folder to the folder holding the solution.</summary>
    public static ForgePaths Locate()
    {
        foreach (var start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            var dir = new DirectoryInfo(start);
            while (dir != null)
            {
                if (File.Exists(Path.Combine(dir.FullName, "PuddlePhonics.sln")))
                    return new ForgePaths(dir.FullName);
                dir = dir.Parent;
            }
        }
        throw new InvalidOperationException("cannot find the repository root (PuddlePhonics.sln) above " + Environment.CurrentDirectory);
    }
}
