namespace Puddle.Engine.Resources;

/// <summary>A <see cref="ResourceRequest"/> with its result typed.</summary>
public sealed class LoadRequest<T> : ResourceRequest
    where T : class
{
    internal LoadRequest(string path, long frame)
        : base(path, typeof(T), frame)
    {
    }

    /// <summary>The loaded asset once <see cref="ResourceRequest.IsDone"/>; null for a missing or broken resource.</summary>
    public T? Asset => Result as T;
}
