using Puddle.Engine.Rendering;

namespace Puddle.Engine.Ui;

/// <summary>A named set of sprites cut from one texture; sprite widgets pick their sprite from it by name.</summary>
public sealed class Atlas
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _ordered = new();

    public Atlas(string name, Texture texture)
    {
        Name = name ?? "";
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprites in the order they were added.</summary>
    public IReadOnlyList<Sprite> Sprites => _ordered;

    public int Count => _ordered.Count;

    /// <summary>An atlas of the given sprites; sprites of other textures are left out, and a later sprite of the same name replaces an earlier one.</summary>
    public static Atlas FromSprites(string name, Texture texture, IEnumerable<Sprite> sprites)
    {
        var atlas = new Atlas(name, texture);
        foreach (var s in sprites)
        {
            atlas.Add(s);
        }

        return atlas;
    }

    /// <summary>Adds a sprite of this atlas's texture; false for a sprite of another texture.</summary>
    public bool Add(Sprite sprite)
    {
        if (!ReferenceEquals(sprite.Texture, Texture))
        {
            return false;
        }

        if (_sprites.TryGetValue(sprite.Name, out var old))
        {
            _ordered.Remove(old);
        }

        _sprites[sprite.Name] = sprite;
        _ordered.Add(sprite);
        return true;
    }

    /// <summary>The sprite of that name (names are case-sensitive), or null.</summary>
    public Sprite? GetSprite(string? name) => name != null && _sprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string? name) => name != null && _sprites.ContainsKey(name);

    public override string ToString() => $"Atlas {Name} ({_ordered.Count} sprites)";
}
