using System.Globalization;
using System.Text;

namespace Puddle.Robustness.Writer;

/// <summary>
/// The progress values the writer stores, each one a function of a counter, so that a reader can tell from a
/// stored value exactly which write it came from. The stickers text is a decorated-floats array in the game's
/// format whose sticker count, positions and depths all follow the counter.
/// </summary>
public static class ProgressValues
{
    /// <summary>Stored under the launch count.</summary>
    public const string Launch = "launch";

    /// <summary>Stored under the pop-letter-bubbles passed levels.</summary>
    public const string Levels = "levels";

    /// <summary>Stored under the decorated floats.</summary>
    public const string Stickers = "stickers";

    /// <summary>The order in which one round of the writer stores the three values.</summary>
    public static IReadOnlyList<string> Order { get; } = [Launch, Levels, Stickers];

    /// <summary>The value the writer stores after the given one.</summary>
    public static string After(string name) => name switch
    {
        Launch => Levels,
        Levels => Stickers,
        Stickers => Launch,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    /// <summary>The decorated-floats text of the given counter (counter 0 is the stored default, "[]").</summary>
    public static string StickersJson(int counter)
    {
        if (counter == 0)
        {
            return "[]";
        }

        var count = counter % 9;
        var text = new StringBuilder();
        text.Append("[{\"id\":\"farm\",\"decorations\":[");
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                text.Append(',');
            }

            text.Append(CultureInfo.InvariantCulture,
                $"{{\"id\":\"farm_{i}\",\"attachedPosition\":[{counter % 700 - 350},{i * 10 - counter % 97}],\"depth\":{4 + i},\"activityId\":\"{i % 8 + 1}\"}}");
        }

        // A run of padding makes some texts longer than a database page, so a write spans several pages.
        text.Append(CultureInfo.InvariantCulture, $"],\"counter\":{counter},\"padding\":\"{new string('x', counter % 7 == 0 ? 6000 : 40)}\"}}]");
        return text.ToString();
    }

    /// <summary>The counter a stored decorated-floats text came from, or null when it is none of the writer's texts.</summary>
    public static int? CounterOfStickers(string json)
    {
        if (json == "[]")
        {
            return 0;
        }

        const string marker = "\"counter\":";
        var at = json.LastIndexOf(marker, StringComparison.Ordinal);
        if (at < 0)
        {
            return null;
        }

        var end = json.IndexOf(',', at);
        if (end < 0 || !int.TryParse(json.AsSpan(at + marker.Length, end - at - marker.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var counter))
        {
            return null;
        }

        return StickersJson(counter) == json ? counter : null;
    }
}
