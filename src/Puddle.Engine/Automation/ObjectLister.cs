using System.Globalization;
using Puddle.Engine.Hosting;

using GameScene = Puddle.Engine.Scene.Scene;

namespace Puddle.Engine.Automation;

/// <summary>
/// The tree of active scene objects with their paths and screen rectangles, so that a script author can find what
/// to tap. Rectangles are given both in logical screen pixels (origin bottom left) and in the script's reference
/// pixels (1920×1200, origin top left, x and y of the top-left corner).
/// </summary>
public static class ObjectLister
{
    public static List<ObjectListing> List(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var list = new List<ObjectListing>();
        scene.Walk((obj, depth) =>
        {
            var rect = ScreenLocator.TryGetScreenRect(obj, out var r) ? r : (Rendering.Rect?)null;
            list.Add(new ObjectListing(obj.Path, depth, rect));
        });
        return list;
    }

    public static void Write(GameScene scene, TextWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var screen = scene.Engine.Screen;
        var entries = List(scene);
        writer.WriteLine($"# {entries.Count} active objects; screen {screen.Width}x{screen.Height} (x, y from the bottom left), script {ReferenceScreen.Width:0}x{ReferenceScreen.Height:0} (x, y of the top left)");
        foreach (var entry in entries)
        {
            writer.WriteLine(Format(entry, screen));
        }
    }

    /// <summary>One line: the path indented by depth, then the rectangles or "not drawn".</summary>
    public static string Format(ObjectListing entry, Screen screen)
    {
        var indent = new string(' ', entry.Depth * 2);
        if (entry.ScreenRect is not { } r)
        {
            return $"{indent}{entry.Path}  not drawn";
        }

        var s = ReferenceScreen.FromScreen(r, screen);
        return string.Create(CultureInfo.InvariantCulture, $"{indent}{entry.Path}  screen {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}  script {s.X:0},{s.Y:0} {s.Width:0}x{s.Height:0}");
    }
}
