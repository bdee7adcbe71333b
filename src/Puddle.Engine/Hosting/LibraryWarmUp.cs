using System.Text.Json;
using Puddle.Engine.Resources;

namespace Puddle.Engine.Hosting;

/// <summary>
/// The first use of the YAML and JSON readers sets up a good deal inside them (tens of milliseconds). A host calls
/// <see cref="Run"/> on a worker thread while its window appears, so that the first sprite sheet and the first JSON
/// text of the game read at full speed.
/// </summary>
public static class LibraryWarmUp
{
    private const string SpriteSheet = """
        TextureImporter:
          spritePixelsToUnits: 100
          textureSettings:
            filterMode: 1
            wrapMode: 1
          spriteSheet:
            sprites:
            - name: dot
              rect:
                x: 0
                y: 0
                width: 1
                height: 1
              pivot: {x: 0.5, y: 0.5}
              border: {x: 0, y: 0, z: 0, w: 0}
        """;

    public static void Run()
    {
        TextureImportSettings.Parse(SpriteSheet, out _);
        using var json = JsonDocument.Parse("""{ "scaleCoeff": "1", "list": [1, 2.5, true, null] }""");
    }
}
