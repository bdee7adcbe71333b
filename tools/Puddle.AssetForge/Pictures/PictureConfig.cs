using YamlDotNet.Serialization;
using YamlDotNet.Serialization.NamingConventions;

namespace Puddle.AssetForge.Pictures;

/// <summary>The picture forge's config: word pictures, word lists, picture sets and the cube-face words.</summary>
public sealed class PictureConfig
{
    private PictureConfig(
        Dictionary<string, PictureRecipe> words,
        Dictionary<string, List<string>> lists,
        List<PictureSet> sets,
        List<KeyValuePair<string, List<string>>> cubeWords)
    {
        Words = words;
        Lists = lists;
        Sets = sets;
        CubeWords = cubeWords;
    }

    /// <summary>Word → how its picture is made.</summary>
    public Dictionary<string, PictureRecipe> Words { get; }

    /// <summary>Game → its words, from word-lists.yaml.</summary>
    public Dictionary<string, List<string>> Lists { get; }

    /// <summary>The folders of word pictures to write.</summary>
    public List<PictureSet> Sets { get; }

    /// <summary>Letter → its four cube-face words, in face order.</summary>
    public List<KeyValuePair<string, List<string>>> CubeWords { get; }

    /// <summary>Reads every config file; throws with the file name when one is malformed.</summary>
    public static PictureConfig Load(ForgePaths paths)
    {
        var words = Read<Dictionary<string, PictureRecipe>>(Path.Combine(paths.PictureConfig, "word-pictures.yaml"));
        var lists = Read<Dictionary<string, List<string>>>(Path.Combine(paths.PictureConfig, "word-lists.yaml"));
        var sets = Read<List<PictureSet>>(Path.Combine(paths.PictureConfig, "picture-sets.yaml"));
        var cubeFile = Path.Combine(paths.Config, "cube-words.yaml");
        var cube = File.Exists(cubeFile)
            ? Read<Dictionary<string, List<string>>>(cubeFile).OrderBy(p => p.Key, StringComparer.Ordinal).ToList()
            : new List<KeyValuePair<string, List<string>>>();
        return new PictureConfig(
            new Dictionary<string, PictureRecipe>(words, StringComparer.OrdinalIgnoreCase),
            lists,
            sets,
            cube);
    }

    /// <summary>The (picture name, word) pairs of a set, e.g. ("a_1", "apple") for the cube faces.</summary>
    public IEnumerable<(string Name, string Word)> Entries(PictureSet set)
    {
        foreach (var word in set.Words)
        {
            yield return (word, word);
        }

        if (set.List.Length == 0)
        {
            yield break;
        }

        if (set.List == "cube-faces")
        {
            foreach (var (letter, faceWords) in CubeWords)
            {
                for (var i = 0; i < faceWords.Count; i++)
                {
                    yield return ($"{letter}_{i + 1}", faceWords[i]);
                }
            }

            yield break;
        }

        if (!Lists.TryGetValue(set.List, out var list))
        {
            throw new InvalidDataException($"picture-sets.yaml names the list '{set.List}', which word-lists.yaml does not have.");
        }

        foreach (var word in list)
        {
            yield return (word, word);
        }
    }

    /// <summary>Reads a YAML file into T.</summary>
    public static T Read<T>(string file)
    {
        var deserializer = new DeserializerBuilder()
            .WithNamingConvention(CamelCaseNamingConvention.Instance)
            .Build();
        try
        {
            return deserializer.Deserialize<T>(File.ReadAllText(file))
                ?? throw new InvalidDataException($"{file} is empty.");
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            throw new InvalidDataException($"{file}: {e.Message}", e);
        }
    }
}
