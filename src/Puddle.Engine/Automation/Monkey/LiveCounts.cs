using System.Globalization;
using Puddle.Engine.Audio;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Automation.Monkey;

/// <summary>
/// How much a running game holds at one moment: scene objects and audio players in all, the same (and components)
/// for what is shown (see <see cref="Measure"/>), loaded assets, device textures (where the device counts them, -1 elsewhere),
/// players sounding or waiting, and device voices (on the silent device, -1 elsewhere).
/// </summary>
public readonly record struct LiveCounts(
    int Objects,
    int ShownObjects,
    int ShownComponents,
    int AudioPlayers,
    int ShownAudioPlayers,
    int Assets,
    int Textures,
    int SoundingPlayers,
    int DeviceVoices)
{
    /// <summary>
    /// Counts the scene. "Shown" counts each root with everything below its active children, and each inactive
    /// child of a root as one object: pages that are built on their first visit and then kept, hidden, do not
    /// change it, while anything left behind on the roots or on the page being shown does.
    /// </summary>
    public static LiveCounts Measure(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var objects = 0;
        var shown = 0;
        var shownComponents = 0;
        var players = 0;
        var shownPlayers = 0;
        foreach (var root in engine.Scene.Roots)
        {
            var rootPlayers = PlayersOn(root);
            objects++;
            shown++;
            shownComponents += root.Components.Count;
            players += rootPlayers;
            shownPlayers += rootPlayers;
            foreach (var child in root.Children)
            {
                var (n, c, p) = Subtree(child);
                objects += n;
                players += p;
                shown += child.ActiveSelf ? n : 1;
                shownComponents += child.ActiveSelf ? c : 0;
                shownPlayers += child.ActiveSelf ? p : 0;
            }
        }

        return new LiveCounts(
            objects,
            shown,
            shownComponents,
            players,
            shownPlayers,
            engine.Resources.LoadedCount,
            engine.Graphics is NullGraphicsDevice device ? device.LiveTextures : -1,
            engine.Audio.ActivePlayerCount,
            engine.Audio.Device is SilentAudioDevice silent ? silent.Voices.Count : -1);
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"objects {ShownObjects} shown/{Objects}, components {ShownComponents} shown, audio players {ShownAudioPlayers}/{AudioPlayers}, assets {Assets}, textures {(Textures < 0 ? "?" : Textures)}, sounding {SoundingPlayers}, device voices {(DeviceVoices < 0 ? "?" : DeviceVoices)}");

    private static (int Objects, int Components, int Players) Subtree(SceneObject obj)
    {
        var objects = 1;
        var components = obj.Components.Count;
        var players = PlayersOn(obj);
        foreach (var child in obj.Children)
        {
            var (n, c, p) = Subtree(child);
            objects += n;
            components += c;
            players += p;
        }

        return (objects, components, players);
    }

    private static int PlayersOn(SceneObject obj)
    {
        var n = 0;
        foreach (var c in obj.Components)
        {
            if (c is AudioPlayer)
            {
                n++;
            }
        }

        return n;
    }
}
