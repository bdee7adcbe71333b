using Puddle.Engine.Scene;

namespace Puddle.Framework.Resources;

/// <summary>How to put a resource of one type into one kind of component without reflection.</summary>
public sealed class AccessResources
{
    public AccessResources(Type type, Action<Component, object?> setResources, Func<Component, object?> getResources)
    {
        Type = type;
        SetResources = setResources;
        GetResources = getResources;
    }

    public Action<Component, object?> SetResources { get; }

    public Func<Component, object?> GetResources { get; }

    /// <summary>The resource type it handles.</summary>
    public Type Type { get; }
}
