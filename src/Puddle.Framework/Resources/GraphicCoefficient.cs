using System.Globalization;
using System.Text.Json;
using Puddle.Engine.Hosting;
using Puddle.Engine.Resources;

namespace Puddle.Framework.Resources;

/// <summary>
/// The global graphic scale factor, read from the "ScalingRules" text resource at every call. A damaged file is
/// reported once while it stays loaded, not at every read.
/// </summary>
public static class GraphicCoefficient
{
    public const string DefaultJsonPath = "./Assets/Resources/ScalingRules.json";

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextAsset, object> Reported = new();

    public static float GetCoefficient() => GetCoefficient(DefaultJsonPath);

    public static float GetCoefficient(string jsonPath)
    {
        var engine = GameEngine.Current;
        var at = jsonPath.IndexOf("Resources/", StringComparison.Ordinal);
        if (at < 0)
        {
            engine?.Log.Error("GraphicCoefficient.GetCoefficient:Insert correct path for jsonPath.");
            return 1f;
        }

        var name = ResourcesLoaderDefault.WithoutExtension(jsonPath[(at + "Resources/".Length)..]);
        var text = engine?.Resources.Load<TextAsset>(name);
        if (text == null)
        {
            return 1f;
        }

        try
        {
            using var json = JsonDocument.Parse(text.Text);
            if (json.RootElement.ValueKind == JsonValueKind.Object
                && json.RootElement.TryGetProperty("scaleCoeff", out var member)
                && member.ValueKind == JsonValueKind.String
                && TryParse(member.GetString() ?? "", out var value))
            {
                return value;
            }
        }
        catch (JsonException e)
        {
            WarnOnce(engine, text, $"GraphicCoefficient: \"{name}\" is not valid JSON ({e.Message}); using 1");
            return 1f;
        }

        WarnOnce(engine, text, $"GraphicCoefficient: \"{name}\" has no usable \"scaleCoeff\"; using 1");
        return 1f;
    }

    private static void WarnOnce(GameEngine? engine, TextAsset text, string message)
    {
        if (Reported.TryAdd(text, Reported))
        {
            engine?.Log.Warning(message);
        }
    }

    /// <summary>
    /// Reads the coefficient culture-independently: with a comma, the comma is the decimal separator and points group
    /// digits ("1,25" and "1.000,5"); without one, a point is the decimal separator ("1.25").
    /// </summary>
    public static bool TryParse(string text, out float value)
    {
        var s = text.Trim();
        if (s.Contains(','))
        {
            s = s.Replace(".", "").Replace(',', '.');
        }

        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value > 0;
    }
}
