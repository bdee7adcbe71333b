using System.Collections.Concurrent;
using Puddle.Engine.Scene;

namespace Puddle.Framework.Promo.Net;

/// <summary>
/// Where work done on worker threads hands its results back: actions posted from any thread run on the main thread
/// in this component's update, so nothing but the main thread ever touches the scene. Its token is cancelled when
/// the game quits or the object goes away, which stops every fetch still running.
/// </summary>
public sealed class MainThreadInbox : Component
{
    private readonly ConcurrentQueue<Action> _queue = new();
    private readonly CancellationTokenSource _quit = new();

    /// <summary>Cancelled when the game quits.</summary>
    public CancellationToken QuitToken => _quit.Token;

    /// <summary>The inbox on an object, added when it has none.</summary>
    public static MainThreadInbox On(SceneObject owner) => owner.GetComponent<MainThreadInbox>() ?? owner.AddComponent<MainThreadInbox>();

    /// <summary>Runs the action on the main thread in a coming frame (never after the game has quit).</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_quit.IsCancellationRequested)
        {
            _queue.Enqueue(action);
        }
    }

    protected override void OnUpdate()
    {
        if (Engine.QuitRequested)
        {
            Cancel();
            return;
        }

        while (_queue.TryDequeue(out var action))
        {
            action();
        }
    }

    protected override void OnDestroy() => Cancel();

    private void Cancel()
    {
        if (!_quit.IsCancellationRequested)
        {
            _quit.Cancel();
        }

        _queue.Clear();
    }
}
