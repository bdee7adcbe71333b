using Puddle.Engine.Audio;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Input;
using Puddle.Engine.Physics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Resources;
using Puddle.Engine.Storage;
using Puddle.Engine.Scene;

using GameScene = Puddle.Engine.Scene.Scene;

namespace Puddle.Engine.Hosting;

/// <summary>
/// One running game: its scene, clocks, input, drawing, audio, resources, physics and preferences, and the
/// frame loop that drives them. A host (the desktop window or the headless test host) makes one and calls
/// <see cref="RunFrame"/> once a frame.
/// <para>
/// A frame: time → input → focus callbacks → pending starts → fixed steps (with physics) → pending starts →
/// update → routines → late update → draw list per camera and backend render → after-draw → end-of-frame
/// routines → deferred destroys. Every callback is guarded: an exception is logged and the frame goes on.
/// </para>
/// </summary>
public sealed class GameEngine : IDisposable
{
    [ThreadStatic]
    private static GameEngine? _current;

    private readonly IClock _clock;
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBatch = new();
    private readonly CallbackList _updates = new();
    private readonly CallbackList _lateUpdates = new();
    private readonly CallbackList _fixedSteps = new();
    private readonly CallbackList _afterDraws = new();
    private readonly CallbackList _focusListeners = new();
    private readonly CallbackList _pauseListeners = new();
    private readonly List<(SceneObject? Object, Component? Component)> _destroyQueue = new();
    private readonly List<(SceneObject? Object, Component? Component)> _destroyBatch = new();
    private Task<PreferenceStore>? _preferencesOpening;
    private PreferenceStore? _preferences;
    private double _lastRealSeconds;
    private bool _paused;
    private bool _disposed;

    public GameEngine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _clock = options.Clock;
        Log = options.Log ?? new Log();
        Time = new EngineTime(_clock);
        Input = new InputState();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        Graphics = options.Graphics;
        DrawList = new DrawList();
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        Platform = options.Platform ?? new DesktopPlatform(Log);
        DataFolder = options.DataFolder;
        Routines = new RoutineScheduler(this);
        Scene = new GameScene(this);
        _lastRealSeconds = _clock.RealSeconds;

        var previous = _current;
        _current = this;
        try
        {
            Renderer = new Renderer(this);
            Audio = new AudioSystem(this, options.Audio ?? new SilentAudioDevice());
            Resources = new ResourceManager(this, options.AssetsFolder, options.PicturesDecodedAhead);
            Physics = new PhysicsWorld(this);
            // A store still opening is waited for when the game first asks for it, so that what needs no stored
            // value is made meanwhile.
            if (options.PreferencesOpening != null)
            {
                _preferencesOpening = options.PreferencesOpening;
            }
            else if (options.DataFolder != null)
            {
                _preferences = PreferenceStore.Open(PreferencesPath(options.DataFolder), Log);
            }
            else
            {
                _preferences = PreferenceStore.OpenInMemory(Log);
            }
        }
        finally
        {
            _current = previous ?? this;
        }
    }

    /// <summary>The preference database of a data folder.</summary>
    public static string PreferencesPath(string dataFolder) => Path.Combine(dataFolder, "preferences.db");

    private PreferenceStore TakePreferences()
    {
        var store = _preferencesOpening!.GetAwaiter().GetResult();
        _preferences = store;
        _preferencesOpening = null;
        return store;
    }

    /// <summary>
    /// Starts opening the preference store of a data folder on a worker thread (the database library's first load
    /// takes a while), for <see cref="EngineOptions.PreferencesOpening"/>.
    /// </summary>
    public static Task<PreferenceStore> OpenPreferencesAsync(string dataFolder, Log log) =>
        Task.Run(() => PreferenceStore.Open(PreferencesPath(dataFolder), log));

    /// <summary>The engine running on this thread (the last one made when several exist).</summary>
    public static GameEngine? Current => _current;

    public Log Log { get; }

    public EngineTime Time { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public GameScene Scene { get; }

    public IGraphicsDevice Graphics { get; }

    /// <summary>The frame's draw list, rebuilt every frame.</summary>
    public DrawList DrawList { get; }

    public Renderer Renderer { get; }

    public AudioSystem Audio { get; }

    public ResourceManager Resources { get; }

    public PhysicsWorld Physics { get; }

    public PreferenceStore Preferences => _preferences ?? TakePreferences();

    /// <summary>The global random generator (seeded by the host in tests).</summary>
    public Random Random { get; }

    public IPlatform Platform { get; }

    public string? DataFolder { get; }

    /// <summary>The drawing quality, highest first; the game may lower it one step on slow machines.</summary>
    public int QualityLevel { get; set; } = 2;

    public bool IsPaused => _paused;

    /// <summary>Set when the game asked to quit; the host ends its loop.</summary>
    public bool QuitRequested { get; private set; }

    public int UpdateCount => _updates.Count;

    internal RoutineScheduler Routines { get; }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit()
    {
        if (!QuitRequested)
        {
            Log.Info("Quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>Makes this the engine of the current thread (hosts call it before running frames).</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame with the time passed on the host clock since the last frame.</summary>
    public void RunFrame()
    {
        var now = _clock.RealSeconds;
        var delta = (float)(now - _lastRealSeconds);
        _lastRealSeconds = now;
        RunFrame(delta);
    }

    /// <summary>Runs one frame of the given real length in seconds.</summary>
    public void RunFrame(float realDelta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        foreach (var focus in Input.FocusChanges)
        {
            _focusListeners.ForEach(focus, static (c, hasFocus) => Guard(c, hasFocus, static (x, f) => x.OnFocusChanged(f), "OnFocusChanged"));
        }

        FlushStarts();
        RunFixedSteps();
        FlushStarts();
        _updates.ForEach(this, static (c, e) => e.CallIfStarted(c, static x => x.OnUpdate(), "OnUpdate"));
        Audio.Update();
        Resources.Update();
        Routines.RunFrameWaits();
        _lateUpdates.ForEach(this, static (c, e) => e.CallIfStarted(c, static x => x.OnLateUpdate(), "OnLateUpdate"));

        Renderer.BuildFrame(DrawList);
        Resources.PrepareFrame(DrawList);
        try
        {
            Graphics.Render(DrawList);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Drawing the frame");
        }

        _afterDraws.ForEach(this, static (c, e) => e.CallIfStarted(c, static x => x.OnAfterDraw(), "OnAfterDraw"));
        Routines.RunEndOfFrameWaits();
        RunDestroys();
    }

    /// <summary>
    /// Runs the start callbacks of the components added since the last frame now rather than at the start of the
    /// next: a host with time to spare before its first frame (its window still being made) starts the game meanwhile.
    /// </summary>
    public void StartPending()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _current = this;
        FlushStarts();
    }

    /// <summary>Pause (the window was minimised or hidden) and resume; components hear it through their pause callback.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused)
        {
            return;
        }

        _paused = paused;
        _current = this;
        _pauseListeners.ForEach(paused, static (c, p) => Guard(c, p, static (x, v) => x.OnPauseChanged(v), "OnPauseChanged"));
        if (paused)
        {
            Preferences.Flush();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var root in Scene.Roots.ToArray())
        {
            root.Destroy();
        }

        RunDestroys();
        Audio.Dispose();
        Resources.Dispose();
        Physics.Dispose();
        Preferences.Flush();
        Preferences.Dispose();
        if (_current == this)
        {
            _current = null;
        }
    }

    private void RunFixedSteps()
    {
        var steps = 0;
        while (Time.FixedAccumulator >= Time.FixedDelta && Time.FixedDelta > 0)
        {
            if (steps == Time.MaximumFixedStepsPerFrame)
            {
                // A long hitch: the rest is dropped rather than replayed in a burst.
                Time.FixedAccumulator = 0f;
                break;
            }

            Time.FixedAccumulator -= Time.FixedDelta;
            Time.AdvanceFixed();
            _fixedSteps.ForEach(this, static (c, e) => e.CallIfStarted(c, static x => x.OnFixedStep(), "OnFixedStep"));
            try
            {
                Physics.Step(Time.FixedDelta);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Physics step");
            }

            steps++;
        }
    }

    private void FlushStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var c in _startBatch)
            {
                c.IsPendingStart = false;
                if (c.IsStarted || c.MarkedDestroyed || !c.IsInEnabledState)
                {
                    continue;
                }

                c.IsStarted = true;
                Guard(c, static x => x.OnStart(), "OnStart");
            }
        }
    }

    private void CallIfStarted(Component c, Action<Component> call, string name)
    {
        if (c.IsStarted && !c.MarkedDestroyed && c.IsInEnabledState)
        {
            Guard(c, call, name);
        }
    }

    // ---- called by scene objects ----

    /// <summary>Runs creation (once) and enable for a component whose object is active; queues its start.</summary>
    internal void CreateAndEnable(Component c)
    {
        var owner = c.SceneObjectOrNull;
        if (c.MarkedDestroyed || owner == null || !owner.ActiveInHierarchy)
        {
            return;
        }

        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, static x => x.OnCreate(), "OnCreate");
            if (c.MarkedDestroyed || !owner.ActiveInHierarchy)
            {
                return;
            }
        }

        if (!c.Enabled || c.IsInEnabledState)
        {
            return;
        }

        c.IsInEnabledState = true;
        Register(c);
        Guard(c, static x => x.OnEnable(), "OnEnable");
        if (!c.IsStarted && !c.IsPendingStart && c.IsInEnabledState)
        {
            c.IsPendingStart = true;
            _pendingStarts.Add(c);
        }
    }

    internal void DisableComponent(Component c)
    {
        if (!c.IsInEnabledState)
        {
            return;
        }

        c.IsInEnabledState = false;
        c.StopAllRoutines();
        Unregister(c);
        Guard(c, static x => x.OnDisable(), "OnDisable");
    }

    /// <summary>Takes a component out of every per-frame list.</summary>
    internal void Unregister(Component c)
    {
        var set = CallbackSets.Of(c.GetType());
        if (set == CallbackSet.None)
        {
            return;
        }

        if ((set & CallbackSet.Update) != 0) _updates.Remove(c);
        if ((set & CallbackSet.LateUpdate) != 0) _lateUpdates.Remove(c);
        if ((set & CallbackSet.FixedStep) != 0) _fixedSteps.Remove(c);
        if ((set & CallbackSet.AfterDraw) != 0) _afterDraws.Remove(c);
        if ((set & CallbackSet.Focus) != 0) _focusListeners.Remove(c);
        if ((set & CallbackSet.Pause) != 0) _pauseListeners.Remove(c);
    }

    internal void EnqueueDestroy(SceneObject obj, bool wasActive) => _destroyQueue.Add((obj, null));

    internal void EnqueueDestroy(Component c) => _destroyQueue.Add((null, c));

    /// <summary>The deferred end of a destroyed component: disable if it was enabled, then destroy if it was created.</summary>
    internal void FinishDestroyedComponent(Component c)
    {
        if (c.IsInEnabledState)
        {
            c.IsInEnabledState = false;
            Guard(c, static x => x.OnDisable(), "OnDisable");
        }

        if (c.IsCreated)
        {
            c.IsCreated = false;
            Guard(c, static x => x.OnDestroy(), "OnDestroy");
        }
    }

    private void Register(Component c)
    {
        var set = CallbackSets.Of(c.GetType());
        if ((set & CallbackSet.Update) != 0) _updates.Add(c);
        if ((set & CallbackSet.LateUpdate) != 0) _lateUpdates.Add(c);
        if ((set & CallbackSet.FixedStep) != 0) _fixedSteps.Add(c);
        if ((set & CallbackSet.AfterDraw) != 0) _afterDraws.Add(c);
        if ((set & CallbackSet.Focus) != 0) _focusListeners.Add(c);
        if ((set & CallbackSet.Pause) != 0) _pauseListeners.Add(c);
    }

    private void RunDestroys()
    {
        while (_destroyQueue.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_destroyQueue);
            _destroyQueue.Clear();
            foreach (var (obj, component) in _destroyBatch)
            {
                if (obj is not null)
                {
                    obj.RunDestroyCallbacks(this);
                }
                else if (component is not null)
                {
                    FinishDestroyedComponent(component);
                }
            }
        }
    }

    private static void Guard(Component c, Action<Component> call, string name)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            LogFault(c, e, name);
        }
    }

    private static void Guard<T>(Component c, T arg, Action<Component, T> call, string name)
    {
        try
        {
            call(c, arg);
        }
        catch (Exception e)
        {
            LogFault(c, e, name);
        }
    }

    private static void LogFault(Component c, Exception e, string name)
    {
        var log = c.SceneObjectOrNull?.Scene?.Engine.Log ?? _current?.Log;
        log?.Exception(e, $"{name} of {c.GetType().Name} on \"{c.SceneObjectOrNull?.Path}\"");
    }
}
