using System.Text.Json;
using System.Text.Json.Serialization;
using Puddle.Engine.Hosting;
using Puddle.Engine.Resources;

namespace Puddle.Game.Captions;

/// <summary>
/// The words of every voice clip, by the clip's name below "Sounds/" ("Bubbles/a_6" → "Pop the letter a!"), read
/// from "Texts/Captions", which the content tool writes from the same texts the voices were rendered from.
/// </summary>
public sealed class CaptionBook
{
    public const string ResourcePath = "Texts/Captions";

    private readonly Dictionary<string, string> _captions;

    public CaptionBook(Dictionary<string, string> captions) => _captions = captions;

    public int Count => _captions.Count;

    public static CaptionBook Load(GameEngine engine)
    {
        var text = engine.Resources.Load<TextAsset>(ResourcePath)?.Text;
        if (text == null)
        {
            engine.Log.Warning($"Captions: {ResourcePath} is missing; voices show no captions");
            return new CaptionBook(new Dictionary<string, string>());
        }

        try
        {
            var captions = JsonSerializer.Deserialize(text, CaptionJson.Default.DictionaryStringString);
            return new CaptionBook(captions ?? new Dictionary<string, string>());
        }
        catch (JsonException e)
        {
            engine.Log.Warning($"Captions: {ResourcePath} does not read ({e.Message}); voices show no captions");
            return new CaptionBook(new Dictionary<string, string>());
        }
    }

    /// <summary>The words of a clip by its resource path ("Sounds/Bubbles/a_6") or its name below "Sounds/"; null when it has none.</summary>
    public string? Find(string? resourcePath)
    {
        if (string.IsNullOrEmpty(resourcePath))
        {
            return null;
        }

        var name = resourcePath.StartsWith("Sounds/", StringComparison.Ordinal) ? resourcePath["Sounds/".Length..] : resourcePath;
        return _captions.TryGetValue(name, out var words) && words.Length > 0 ? words : null;
    }
}

/// <summary>The captions file's reader, made at build time.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class CaptionJson : JsonSerializerContext;
