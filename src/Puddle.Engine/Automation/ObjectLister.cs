using System.Globalization;
using System.Text;
using Puddle.Engine.Hosting;

using GameScene = Puddle.Engine.Scene.Scene;

namespace Puddle.Engine.Automation;

/// <summary>
/// The tree of active scene objects with their paths, rectangles and what they show, so that a script author can
/// find what to tap. One line an object, indented two blanks a level:
/// <c>PATH  X,Y WxH[  text "T"]…[  picture NAME]…[  enabled|disabled]</c>, or <c>PATH  not drawn</c> for an object
/// no camera draws. Rectangles are in script pixels (1920×1200, origin top left, X and Y of the top-left corner),
/// the coordinates a script's <c>tap X Y</c> uses.
/// </summary>
public static class ObjectLister
{
    public static List<ObjectListing> List(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var screen = scene.Engine.Screen;
        var list = new List<ObjectListing>();
        scene.Walk((obj, depth) =>
        {
            var rect = ScreenLocator.TryGetScreenRect(obj, out var r) ? ReferenceScreen.FromScreen(r, screen) : (Rendering.Rect?)null;
            list.Add(new ObjectListing(ObjectPaths.ListedPath(obj), depth, rect)
            {
                Texts = ObjectShows.Texts(obj),
                Pictures = ObjectShows.Pictures(obj),
                ButtonEnabled = ObjectShows.ButtonEnabled(obj),
            });
        });
        return list;
    }

    public static void Write(GameScene scene, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(writer);
        var screen = scene.Engine.Screen;
        var entries = List(scene);
        writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"# {entries.Count} active objects; screen {screen.Width}x{screen.Height}; rectangles X,Y WxH in script pixels ({ReferenceScreen.Width:0}x{ReferenceScreen.Height:0}, X, Y of the top left from the top left)"));
        foreach (var entry in entries)
        {
            writer.WriteLine(Format(entry));
        }
    }

    /// <summary>One line: the path indented by depth, the rectangle or "not drawn", then what the object shows.</summary>
    public static string Format(ObjectListing entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var line = new StringBuilder();
        line.Append(' ', entry.Depth * 2).Append(entry.Path);
        if (entry.ScriptRect is { } r)
        {
            line.Append(CultureInfo.InvariantCulture, $"  {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}");
        }
        else
        {
            line.Append("  not drawn");
        }

        foreach (var text in entry.Texts)
        {
            line.Append("  text \"").Append(Escape(text)).Append('"');
        }

        foreach (var picture in entry.Pictures)
        {
            line.Append("  picture ").Append(picture);
        }

        if (entry.ButtonEnabled is { } enabled)
        {
            line.Append(enabled ? "  enabled" : "  disabled");
        }

        return line.ToString();
    }

    /// <summary>A text on one line: backslash, quote and line ends escaped.</summary>
    private static string Escape(string text) =>
        text.Replace("\\", "\\\\", StringComparison.Ordinal)
            .Replace("\"", "\\\"", StringComparison.Ordinal)
            .Replace("\r", "\\r", StringComparison.Ordinal)
            .Replace("\n", "\\n", StringComparison.Ordinal);
}
