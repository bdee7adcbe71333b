/*
 * Turns each configured atlas into a PNG with a .meta sheet beside it. BuildAll checks the names
 * and calls Build for one atlas after another; Build looks up the drawings, resolves aliases,
 * renders each original once, packs the rectangles, composes the picture and writes both files. A
 * missing, empty or oversized drawing throws and ends the run, with the atlases before it already
 * on disk. The bitmaps in the results are not disposed here, so they stay usable for the caller.
 */
using SkiaSharp;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Draws the sprites of each configured atlas, packs them and writes the PNG with its sprite sheet.</summary>
public static class AtlasBuilder
{
    public const int Padding = 4;

    /// <summary>
    /// Sprites is keyed by sheet name, and an alias holds the same bitmap object as its original,
    /// so a bitmap can appear under several names.
    /// </summary>
    public sealed record Built(AtlasEntry Atlas, SKBitmap Picture, IReadOnlyList<SpriteSheetFile.Entry> Entries, IReadOnlyDictionary<string, SKBitmap> Sprites);

    public static List<Built> BuildAll(SpriteCatalog catalog, AtlasesFile config, TextWriter log)
    {
        var built = new List<Built>();
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var atlas in config.Atlases)
        {
            foreach (var n in ArtConfig.SpriteNames(atlas))
            {
                // Names are compared after the "@" suffix is cut, so "3" and "3@score" clash
                // within one atlas. The same name in two atlases with different paths is allowed.
                if (seen.TryGetValue(n, out var other) && other == atlas.Path)
                {
                    throw new InvalidOperationException($"{atlas.Path}: sprite {n} listed twice");
                }
                seen[n] = atlas.Path;
            }
            built.Add(Build(catalog, atlas, log));
        }
        return built;
    }

    public static Built Build(SpriteCatalog catalog, AtlasEntry atlas, TextWriter log)
    {
        var names = ArtConfig.SpriteKeys(atlas);
        var defs = new List<SpriteDef>();
        foreach (var n in names)
        {
            defs.Add(catalog.Find(n) ?? throw new InvalidOperationException($"{atlas.Path}: no drawing for sprite '{n}'"));
        }

        // Pixels are drawn once per original; aliases point at the rectangle of their original.
        var originals = new Dictionary<string, SpriteDef>(StringComparer.Ordinal);
        foreach (var d in defs)
        {
            // Only one step is followed, so SameAs has to name a sprite with its own drawing; an
            // alias of an alias has no Draw and would be rejected below as empty. The original
            // need not be listed in this atlas itself.
            var o = d.SameAs != null ? catalog.Find(d.SameAs)! : d;
            originals.TryAdd(o.Name, o);
        }
        var bitmaps = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        foreach (var o in originals.Values)
        {
            var bmp = Raster.Render(o.Width, o.Height, o.Draw);
            if (Raster.VisiblePixels(bmp) == 0)
            {
                throw new InvalidOperationException($"{atlas.Path}: sprite {o.Name} came out empty");
            }
            bitmaps[o.Name] = bmp;
        }

        var packed = ShelfPacker.Pack(originals.Values.Select(o => new ShelfPacker.Item(o.Name, o.Width, o.Height)).ToList(), atlas.MaxSize, Padding)
            ?? throw new InvalidOperationException($"{atlas.Path}: sprites do not fit into {atlas.MaxSize}×{atlas.MaxSize}");
        var where = packed.Items.ToDictionary(p => p.Key, StringComparer.Ordinal);

        var picture = Raster.Render(packed.Width, packed.Height, c =>
        {
            foreach (var p in packed.Items)
            {
                c.DrawBitmap(bitmaps[p.Key], p.X, p.Y, SKSamplingOptions.Default, null);
            }
        });

        var entries = new List<SpriteSheetFile.Entry>();
        var spriteBitmaps = new Dictionary<string, SKBitmap>(StringComparer.Ordinal);
        foreach (var d in defs)
        {
            var key = d.SameAs ?? d.Name;
            var p = where[key];
            var sheetName = ArtConfig.SheetName(d.Name);
            // Packing counts y from the top, the sheet from the bottom. In a picture 256 high, a
            // sprite 100 high placed at y = 4 gets 256 - 4 - 100 = 152.
            entries.Add(new SpriteSheetFile.Entry(sheetName, p.X, packed.Height - p.Y - p.Height, p.Width, p.Height,
                d.PivotX, d.PivotY, d.BorderLeft, d.BorderBottom, d.BorderRight, d.BorderTop));
            // Uses the key of the original, because bitmaps holds no entry for an alias.
            spriteBitmaps[sheetName] = bitmaps[key];
        }

        var file = ArtPaths.AssetFile(atlas.Path, ".png");
        Raster.Save(picture, file);
        var sheet = new SpriteSheetFile.Sheet(100, atlas.FilterMode, 1, entries);
        File.WriteAllText(file + ".meta", SpriteSheetFile.Write(sheet));
        log.WriteLine($"atlas {atlas.Path}: {entries.Count} sprites, {packed.Width}×{packed.Height}, {new FileInfo(file).Length / 1024} KB");
        return new Built(atlas, picture, entries, spriteBitmaps);
    }
}
