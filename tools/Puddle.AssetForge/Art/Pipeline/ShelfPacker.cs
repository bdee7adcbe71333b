/*
 * Places rectangles without rotating them, row by row. Pack tries a fixed list of widths, lets
 * PackInto lay out the items for each, and keeps the layout with the smallest area. Placed
 * positions count from the top left corner.
 */
namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Packs rectangles into rows (shelves), tallest first, and picks the smallest picture that holds them.</summary>
public static class ShelfPacker
{
    public readonly record struct Item(string Key, int Width, int Height);

    public readonly record struct Placed(string Key, int X, int Y, int Width, int Height);

    public sealed record Result(int Width, int Height, IReadOnlyList<Placed> Items);

    /// <summary>Null when the items do not fit into <paramref name="maxSize"/> × <paramref name="maxSize"/>.</summary>
    public static Result? Pack(IReadOnlyList<Item> items, int maxSize, int padding)
    {
        Result? best = null;
        foreach (var width in new[] { 256, 512, 1024, 1536, 2048, 4096 })
        {
            // Skips widths that cannot hold the widest item with padding on both sides; PackInto
            // relies on this, as a new row would not help such an item.
            if (width > maxSize || items.Any(i => i.Width + 2 * padding > width))
            {
                continue;
            }
            var r = PackInto(items, width, padding);
            if (r.Height > maxSize)
            {
                continue;
            }
            // The strict comparison keeps the earlier, narrower layout when areas are equal.
            if (best == null || (long)r.Width * r.Height < (long)best.Width * best.Height)
            {
                best = r;
            }
        }
        return best;
    }

    private static Result PackInto(IReadOnlyList<Item> items, int width, int padding)
    {
        // Tall items first keeps rows even in height. The key as last criterion makes the layout
        // independent of the input order.
        var sorted = items.OrderByDescending(i => i.Height).ThenByDescending(i => i.Width).ThenBy(i => i.Key, StringComparer.Ordinal).ToList();
        var placed = new List<Placed>();
        int x = padding, y = padding, rowHeight = 0;
        foreach (var it in sorted)
        {
            if (x + it.Width + padding > width)
            {
                y += rowHeight + padding;
                x = padding;
                rowHeight = 0;
            }
            placed.Add(new Placed(it.Key, x, y, it.Width, it.Height));
            x += it.Width + padding;
            rowHeight = Math.Max(rowHeight, it.Height);
        }
        var height = y + rowHeight + padding;
        // Rounds the height up to a multiple of 4, for example 257 to 260; Pack checks the limit
        // against this rounded value.
        height = (height + 3) / 4 * 4;
        return new Result(width, height, placed);
    }
}
