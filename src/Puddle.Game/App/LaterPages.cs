using Puddle.Engine.Scene;
using Puddle.Framework.App;

namespace Puddle.Game.App;

/// <summary>
/// Builds the pages that were left out at the start, one a frame, once the first frame is on the screen: the start
/// menu shows at once and the rest of the game is there a few frames later. Each page is built apart from the scene,
/// hidden, then put below the application, which takes it in (<see cref="EntryPointBase.AddPages"/>); when the last
/// is in, the application stops waiting for pages and this component goes.
/// </summary>
public sealed class LaterPages : Component
{
    /// <summary>The page builders still to run, each building below the object it is given.</summary>
    public List<Action<SceneObject>> Steps { get; } = new();

    private bool _firstFrameSeen;
    private int _next;

    protected override void OnUpdate()
    {
        // The first frame draws the start page alone, whether the game was started within it or before it (the
        // program starts it while its window is still being made).
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            return;
        }

        var application = GetComponent<EntryPointBase>();
        if (_next < Steps.Count)
        {
            var step = Steps[_next++];
            var holder = new SceneObject(SceneObject.Name) { Layer = SceneObject.Layer };
            try
            {
                step(holder);
            }
            catch (Exception e)
            {
                Engine.Log.Exception(e, "Building a page");
            }

            var pages = new List<NavigationControl>();
            foreach (var page in holder.Children.ToArray())
            {
                page.SetActive(false);
                page.SetParent(SceneObject, keepWorldPosition: false);
                pages.AddRange(page.GetComponents<NavigationControl>());
            }

            application?.AddPages(pages);
        }

        if (_next >= Steps.Count)
        {
            if (application != null)
            {
                application.PagesPending = false;
                application.AddPages([]);
            }

            // Building the pages read a good deal that is garbage now; the start is over, so it goes back to the
            // system at once rather than staying in the heap for the rest of the run.
            System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            Destroy();
        }
    }
}
