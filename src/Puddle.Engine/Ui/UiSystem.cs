using System.Numerics;
using System.Runtime.CompilerServices;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Ui;

/// <summary>
/// The widget toolkit's shared state for one engine: its panels, touch areas, event cameras and input blockers,
/// the selected object, the default font, and hit testing in draw order. Reached through <see cref="Of"/>
/// (or <see cref="Current"/> for the engine of the current thread); every engine has its own.
/// </summary>
public sealed class UiSystem
{
    private static readonly ConditionalWeakTable<GameEngine, UiSystem> Systems = new();

    private readonly List<Panel> _panels = new();
    private readonly List<BoxCollider> _colliders = new();
    private readonly List<EventCamera> _eventCameras = new();
    private readonly List<EventCamera> _sortedCameras = new();
    private readonly List<InputBlocker> _blockers = new();
    private long _panelSequence;

    private UiSystem(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    /// <summary>The toolkit state of an engine (made on first use).</summary>
    public static UiSystem Of(GameEngine engine) => Systems.GetValue(engine, static e => new UiSystem(e));

    /// <summary>The toolkit state of the engine of the current thread, or null when no engine runs.</summary>
    public static UiSystem? Current => GameEngine.Current is { } engine ? Of(engine) : null;

    /// <summary>The font labels use while their own <see cref="Label.Font"/> is not set.</summary>
    public Font? DefaultFont { get; set; }

    /// <summary>The object the last press landed on (text inputs type while they are selected); null after a press on nothing.</summary>
    public SceneObject? SelectedObject { get; set; }

    /// <summary>The enabled panels, in the order they were enabled.</summary>
    public IReadOnlyList<Panel> Panels => _panels;

    /// <summary>One more than the highest depth of any enabled panel (0 when there is none).</summary>
    public int NextFreeDepth
    {
        get
        {
            var max = -1;
            var any = false;
            foreach (var p in _panels)
            {
                if (!any || p.Depth > max)
                {
                    max = p.Depth;
                    any = true;
                }
            }

            return any ? max + 1 : 0;
        }
    }

    /// <summary>The event camera that processes pointer input: the first one enabled, while it stays enabled.</summary>
    public EventCamera? MainEventCamera => _eventCameras.Count > 0 ? _eventCameras[0] : null;

    public IReadOnlyList<EventCamera> EventCameras => _eventCameras;

    /// <summary>Changes whenever a panel is enabled or disabled, so cached panel links can be checked cheaply.</summary>
    internal int PanelsVersion { get; private set; }

    internal Dictionary<int, PointerState> Pointers { get; } = new();

    internal List<Toggle> Toggles { get; } = new();

    internal DebugOverlay? Overlay { get; set; }

    /// <summary>Whether an active input blocker shuts off touches to this layer.</summary>
    public bool IsLayerBlocked(int layer)
    {
        foreach (var b in _blockers)
        {
            if (b.BlockedLayer == layer)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// While set (a page change is under way), no event camera takes pointers and touch reporters read no touches,
    /// whichever page's cameras are still on; pointers held meanwhile end as if lifted.
    /// </summary>
    public bool InputSuspended { get; set; }

    /// <summary>Whether any event camera would take a pointer of this kind (finger 0 is the mouse).</summary>
    public bool AcceptsPointer(int finger)
    {
        foreach (var c in _eventCameras)
        {
            if (c.Accepts(finger))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The topmost touch area under a screen point (logical pixels, origin bottom left), as the event cameras see
    /// it for a pointer of the given finger: cameras of higher depth first, then in draw order (panel depth, widget
    /// depth, hierarchy order), skipping disabled areas, blocked layers and points outside a clipping panel.
    /// </summary>
    public BoxCollider? Raycast(Vector2 screen, int finger = 0)
    {
        SortCameras();
        foreach (var ec in _sortedCameras)
        {
            if (!ec.Accepts(finger) || ec.Camera is not { } camera || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            var (origin, direction) = camera.ScreenPointToRay(screen);
            BoxCollider? best = null;
            foreach (var collider in _colliders)
            {
                if (!collider.IsActiveAndEnabled)
                {
                    continue;
                }

                var layer = collider.SceneObject.Layer;
                if (!camera.SeesLayer(layer) || (ec.EventMask & (1 << layer)) == 0 || IsLayerBlocked(layer))
                {
                    continue;
                }

                if (!collider.Intersects(origin, direction, out var hit) || !Panel.ClipChainContains(collider.SceneObject, hit))
                {
                    continue;
                }

                if (best is null || UiOrder.CompareDrawOrder(collider, best) > 0)
                {
                    best = collider;
                }
            }

            if (best is not null)
            {
                return best;
            }
        }

        return null;
    }

    internal void AddPanel(Panel panel)
    {
        if (!_panels.Contains(panel))
        {
            _panels.Add(panel);
            panel.Sequence = _panelSequence++;
        }

        PanelsVersion++;
    }

    internal void RemovePanel(Panel panel)
    {
        _panels.Remove(panel);
        PanelsVersion++;
    }

    internal void AddCollider(BoxCollider collider)
    {
        if (!_colliders.Contains(collider))
        {
            _colliders.Add(collider);
        }
    }

    internal void RemoveCollider(BoxCollider collider) => _colliders.Remove(collider);

    internal void AddEventCamera(EventCamera camera)
    {
        if (!_eventCameras.Contains(camera))
        {
            _eventCameras.Add(camera);
        }
    }

    internal void RemoveEventCamera(EventCamera camera) => _eventCameras.Remove(camera);

    internal void AddBlocker(InputBlocker blocker)
    {
        if (!_blockers.Contains(blocker))
        {
            _blockers.Add(blocker);
        }
    }

    internal void RemoveBlocker(InputBlocker blocker) => _blockers.Remove(blocker);

    private void SortCameras()
    {
        _sortedCameras.Clear();
        foreach (var c in _eventCameras)
        {
            // Descending camera depth, later-enabled first among equals: the camera drawn last is hit first.
            var depth = c.Camera?.Depth ?? 0f;
            var i = _sortedCameras.Count;
            while (i > 0 && (_sortedCameras[i - 1].Camera?.Depth ?? 0f) <= depth)
            {
                i--;
            }

            _sortedCameras.Insert(i, c);
        }
    }
}
