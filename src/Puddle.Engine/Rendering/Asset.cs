namespace Puddle.Engine.Rendering;

/// <summary>
/// A loaded resource (texture, clip, font, text). Components that show or play an asset hold it
/// (<see cref="Retain"/> / <see cref="Release"/>); assets nothing holds are freed by the resource loader's
/// "unload unused". Code that keeps an asset in a field of its own retains it too.
/// </summary>
public abstract class Asset
{
    protected Asset(string name) => Name = name;

    /// <summary>The file name without extension (or the name it was created with).</summary>
    public string Name { get; set; }

    /// <summary>The resource path it was loaded from, or null for assets made at run time.</summary>
    public string? ResourcePath { get; internal set; }

    public int HolderCount { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void Retain() => HolderCount++;

    public void Release()
    {
        if (HolderCount > 0)
        {
            HolderCount--;
        }
    }

    /// <summary>Frees the asset's backend data; it stays a valid object that draws or plays nothing.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        OnDestroyed();
    }

    protected virtual void OnDestroyed()
    {
    }

    public override string ToString() => $"{GetType().Name} {Name}";
}
