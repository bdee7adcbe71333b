using System.Collections;
using Puddle.Engine.Diagnostics;

namespace Puddle.Engine.Resources;

/// <summary>
/// A load that completes over frames (see <see cref="ResourceManager.LoadAsync{T}"/>), so a page can show
/// <see cref="Progress"/>. It never completes in the frame it was made. A routine waits for it with
/// <c>yield return request;</c>. Its result is what the plain load of the same path gives, null included.
/// </summary>
public abstract class ResourceRequest : IEnumerator
{
    private Action<ResourceRequest>? _completed;

    private protected ResourceRequest(string path, Type type, long frame)
    {
        Path = path;
        AssetType = type;
        CreatedFrame = frame;
    }

    /// <summary>The path as it was asked for.</summary>
    public string Path { get; }

    public Type AssetType { get; }

    /// <summary>0 when made, 1 when done; in between the share of the file read so far.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded asset (null before the end, and for a missing or broken resource).</summary>
    public object? Result { get; private set; }

    /// <summary>Raised once, on the main thread, when the load is done; a handler added afterwards runs at once.</summary>
    public event Action<ResourceRequest>? Completed
    {
        add
        {
            if (value == null)
            {
                return;
            }

            if (IsDone)
            {
                value(this);
            }
            else
            {
                _completed += value;
            }
        }

        remove => _completed -= value;
    }

    internal long CreatedFrame { get; }

    internal ResourceEntry? Entry { get; set; }

    internal Stream? Stream { get; set; }

    internal byte[]? Buffer { get; set; }

    internal int BytesRead { get; set; }

    internal void Complete(object? result, Log log)
    {
        if (IsDone)
        {
            return;
        }

        Stream?.Dispose();
        Stream = null;
        Buffer = null;
        Result = result;
        Progress = 1f;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers == null)
        {
            return;
        }

        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<ResourceRequest>)h)(this);
            }
            catch (Exception e)
            {
                log.Exception(e, $"Completed handler of the load of \"{Path}\"");
            }
        }
    }

    bool IEnumerator.MoveNext() => !IsDone;

    object? IEnumerator.Current => null;

    void IEnumerator.Reset()
    {
    }

    public override string ToString() => $"load of {AssetType.Name} \"{Path}\" ({(IsDone ? "done" : $"{Progress:P0}")})";
}
