namespace Puddle.AssetForge.Art.Pipeline;

/// <summary>Every sprite drawing the tool knows, by name; the atlas config chooses which atlas each one goes to.</summary>
public sealed class SpriteCatalog
{
    private readonly Dictionary<string, SpriteDef> _sprites = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, SpriteDef> All => _sprites;

    public void Add(SpriteDef sprite)
    {
        if (!_sprites.TryAdd(sprite.Name, sprite))
        {
            throw new InvalidOperationException("Sprite drawn twice: " + sprite.Name);
        }
    }

    /// <summary>Registers <paramref name="alias"/> as a second name of the pixels of <paramref name="original"/>.</summary>
    public void Alias(string alias, string original, string note = "")
    {
        var o = _sprites[original];
        Add(new SpriteDef
        {
            Name = alias, Width = o.Width, Height = o.Height, SameAs = original, Note = note.Length > 0 ? note : o.Note,
            BorderLeft = o.BorderLeft, BorderBottom = o.BorderBottom, BorderRight = o.BorderRight, BorderTop = o.BorderTop,
            PivotX = o.PivotX, PivotY = o.PivotY,
        });
    }

    public SpriteDef? Find(string name) => _sprites.TryGetValue(name, out var s) ? s : null;
}
