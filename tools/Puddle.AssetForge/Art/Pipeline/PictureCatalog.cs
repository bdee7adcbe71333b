using SkiaSharp;

namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Recipes for the single pictures (backgrounds, curtains, cube textures): a name and a drawing of a given size.</summary>
public sealed class PictureCatalog
{
    private readonly Dictionary<string, Action<SKCanvas, int, int>> _recipes = new(StringComparer.Ordinal);

    public void Add(string recipe, Action<SKCanvas, int, int> draw)
    {
        if (!_recipes.TryAdd(recipe, draw))
        {
            throw new InvalidOperationException("Picture recipe defined twice: " + recipe);
        }
    }

    public Action<SKCanvas, int, int> Get(string recipe) =>
        _recipes.TryGetValue(recipe, out var d) ? d : throw new InvalidOperationException("No picture recipe named " + recipe);
}
