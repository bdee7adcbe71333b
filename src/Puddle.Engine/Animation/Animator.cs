using Puddle.Engine.Scene;

namespace Puddle.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its scene object: one state at a time, its clip driving the
/// object and its children, transitions taken on triggers, booleans and exit times, and clip events calling
/// named operations on the components of this object.
/// <para>
/// The animator advances in the late update of each frame (after the frame updates and routines) by the
/// frame's delta times <see cref="Speed"/> and the state's speed. A state entered by <see cref="Play"/>, by
/// a transition or on enable shows its pose at its start time in the next animator update, and events at that
/// time fire then; afterwards an event fires when the state's time passes it (once per loop for looping
/// clips). Enabling the component or its object enters the default state from its start and resets the
/// parameters to their declared values, unless <see cref="KeepStateOnDisable"/> is set. Disabling leaves
/// the pose where it is.
/// </para>
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerUpdate = 8;
    private const int MaxLoopsPerUpdate = 4;

    private AnimatorController? _controller;
    private AnimatorState? _state;
    private double _time;
    private bool _pendingEntry;
    private bool _captureBase;
    private int _generation;
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private HashSet<string> _triggers = new(StringComparer.Ordinal);
    private Dictionary<AnimationClip, ClipBinding> _bindings = new();
    private HashSet<string> _warnings = new(StringComparer.Ordinal);

    /// <summary>The state machine played; setting it starts its default state when the animator is enabled.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
            {
                return;
            }

            _controller = value;
            _bindings.Clear();
            _state = null;
            if (IsActiveAndEnabled)
            {
                ResetParameters();
                EnterDefault();
            }
        }
    }

    /// <summary>Multiplies the time every state advances by (0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance with the unscaled frame delta (animations that run while the game's time is slowed or stopped).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Keep the current state, its time and the parameters across disable and enable.</summary>
    public bool KeepStateOnDisable { get; set; }

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds the current state has played (keeps growing past the end of a clip).</summary>
    public float StateTime => (float)_time;

    /// <summary>The current state's time divided by its length: 1 at the end of the first run; 1 for states of length 0.</summary>
    public float NormalizedTime
    {
        get
        {
            var length = _state?.Length ?? 0f;
            return length > 0f ? (float)(_time / length) : 1f;
        }
    }

    public bool IsInState(string name) => _state != null && _state.Name == name;

    /// <summary>Length in seconds of a state's clip (0 for unknown or empty states).</summary>
    public float GetStateLength(string name) => _controller?.GetState(name)?.Length ?? 0f;

    /// <summary>Enters the named state at a normalized time (0 = its start); an unknown name logs a warning and changes nothing.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.GetState(stateName);
        if (state == null)
        {
            WarnOnce("state:" + stateName, $"Animator on \"{SceneObjectOrNull?.Path}\": no state \"{stateName}\"");
            return;
        }

        var start = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * state.Length : 0f;
        Enter(state, start);
    }

    public void SetTrigger(string name)
    {
        if (CheckParameter(name))
        {
            _triggers.Add(name);
        }
    }

    public void ResetTrigger(string name)
    {
        if (CheckParameter(name))
        {
            _triggers.Remove(name);
        }
    }

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value)
    {
        if (CheckParameter(name))
        {
            _bools[name] = value;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) ? v : _controller?.DefaultOf(name) ?? false;

    /// <summary>Adds a state to this animator's controller (made on first use).</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        var state = EnsureController().AddState(name, clip);
        if (_state == null && IsActiveAndEnabled)
        {
            EnterDefault();
        }

        return state;
    }

    public AnimatorTransition AddTransition(string from, string to) => EnsureController().AddTransition(from, to);

    public AnimatorTransition AddAnyStateTransition(string to) => EnsureController().AddAnyStateTransition(to);

    protected internal override void OnEnable()
    {
        _bindings.Clear();
        if (!KeepStateOnDisable || _state == null)
        {
            ResetParameters();
            EnterDefault();
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (_state == null)
        {
            return;
        }

        var delta = (UseUnscaledTime ? Time.UnscaledDelta : Time.Delta) * Speed * _state.Speed;
        Advance(float.IsFinite(delta) && delta > 0f ? delta : 0f);
    }

    protected internal override void OnCloned()
    {
        _bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        _triggers = new HashSet<string>(_triggers, StringComparer.Ordinal);
        _bindings = new Dictionary<AnimationClip, ClipBinding>();
        _warnings = new HashSet<string>(StringComparer.Ordinal);
        _state = null;
    }

    /// <summary>One animator update: advance the state, apply its pose, fire its events, then follow transitions.</summary>
    internal void Advance(float delta)
    {
        if (_state == null)
        {
            return;
        }

        var generation = _generation;
        double from;
        bool inclusive;
        if (_pendingEntry)
        {
            _pendingEntry = false;
            from = _time;
            inclusive = true;
        }
        else
        {
            from = _time;
            _time += delta;
            inclusive = false;
        }

        if (!ShowAndFire(from, inclusive, generation))
        {
            return;
        }

        for (var i = 0; i < MaxTransitionsPerUpdate; i++)
        {
            var transition = FindTransition(out var target);
            if (transition == null || target == null)
            {
                return;
            }

            var overshoot = 0.0;
            if (transition.HasExitTime && _state.Length > 0f)
            {
                var exitAt = (double)(transition.ExitTime * _state.Length);
                if (_time < exitAt && !FireUpToExit(exitAt, generation))
                {
                    return;
                }

                overshoot = Math.Max(0.0, _time - exitAt);
            }

            var consumed = transition.Conditions;
            for (var c = 0; c < consumed.Count; c++)
            {
                if (consumed[c].Mode == AnimatorConditionMode.Trigger)
                {
                    _triggers.Remove(consumed[c].Parameter);
                }
            }

            Enter(target, overshoot);
            _pendingEntry = false;
            generation = _generation;
            if (!ShowAndFire(0.0, inclusive: true, generation))
            {
                return;
            }
        }
    }

    private bool ShowAndFire(double from, bool inclusive, int generation)
    {
        var state = _state!;
        var clip = state.Clip;
        if (clip == null)
        {
            return true;
        }

        var binding = BindingOf(clip);
        if (_captureBase)
        {
            _captureBase = false;
            binding?.CaptureBase();
        }

        binding?.Apply(ClipTime(clip, _time), Log, clip.Name);
        if (clip.Events.Count > 0)
        {
            FireEvents(clip, from, _time, inclusive, generation);
        }

        return generation == _generation && IsActiveAndEnabled;
    }

    /// <summary>
    /// An exit time counts as reached a hair early (frame times are float sums, and 0.05 s eleven times falls just short
    /// of 0.55 s), so the state may be left before its time has passed an event at its exit time, often the one at the
    /// clip's end. Such events still belong to the state: its time is moved on to the exit time and they fire here,
    /// before it is left. False when one of them changed the state or stopped the animator.
    /// </summary>
    private bool FireUpToExit(double exitAt, int generation)
    {
        var reached = _time;
        _time = exitAt;
        var clip = _state?.Clip;
        if (clip == null || clip.Events.Count == 0)
        {
            return true;
        }

        FireEvents(clip, reached, exitAt, inclusive: false, generation);
        return generation == _generation && IsActiveAndEnabled;
    }

    private static float ClipTime(AnimationClip clip, double time)
    {
        var length = clip.Length;
        if (length <= 0f)
        {
            return 0f;
        }

        if (clip.Loop)
        {
            var t = time % length;
            return (float)(t < 0 ? t + length : t);
        }

        return (float)Math.Min(time, length);
    }

    private void FireEvents(AnimationClip clip, double from, double to, bool inclusive, int generation)
    {
        var events = clip.Events;
        var length = (double)clip.Length;
        if (!clip.Loop || length <= 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (Due(events[i].Time, from, to, inclusive) && !Fire(events[i], generation))
                {
                    return;
                }
            }

            return;
        }

        var firstLoop = (long)Math.Floor(from / length);
        var lastLoop = (long)Math.Floor(to / length);
        firstLoop = Math.Max(firstLoop, lastLoop - MaxLoopsPerUpdate);
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                if (Due((loop * length) + events[i].Time, from, to, inclusive) && !Fire(events[i], generation))
                {
                    return;
                }
            }
        }
    }

    private static bool Due(double at, double from, double to, bool inclusive) => (inclusive ? at >= from : at > from) && at <= to;

    /// <summary>Runs one event; false when the animator changed state or stopped meanwhile.</summary>
    private bool Fire(AnimationEvent e, int generation)
    {
        var obj = SceneObjectOrNull;
        if (obj == null)
        {
            return false;
        }

        var found = AnimationEventInvoker.Invoke(
            obj,
            e,
            (c, ex) => Log.Exception(ex, $"Animation event {e.FunctionName} of {c.GetType().Name} on \"{obj.Path}\""),
            () => generation == _generation && IsActiveAndEnabled);
        if (!found)
        {
            WarnOnce("event:" + e.FunctionName, $"Animation event \"{e.FunctionName}\" on \"{obj.Path}\": no component has an operation of that name");
        }

        return generation == _generation && IsActiveAndEnabled;
    }

    private AnimatorTransition? FindTransition(out AnimatorState? target)
    {
        target = null;
        var controller = _controller;
        var state = _state;
        if (controller == null || state == null)
        {
            return null;
        }

        var any = controller.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.To != state.Name || t.CanTransitionToSelf) && Holds(t, state))
            {
                target = Resolve(controller, t);
                if (target != null)
                {
                    return t;
                }
            }
        }

        var own = state.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t, state))
            {
                target = Resolve(controller, t);
                if (target != null)
                {
                    return t;
                }
            }
        }

        return null;
    }

    private AnimatorState? Resolve(AnimatorController controller, AnimatorTransition t)
    {
        var target = controller.GetState(t.To);
        if (target == null)
        {
            WarnOnce("target:" + t.To, $"Animator on \"{SceneObjectOrNull?.Path}\": transition to unknown state \"{t.To}\"");
        }

        return target;
    }

    private bool Holds(AnimatorTransition t, AnimatorState state)
    {
        if (t.HasExitTime)
        {
            var length = state.Length;
            var normalized = length > 0f ? _time / length : 1.0;
            if (normalized + 1e-6 < t.ExitTime)
            {
                return false;
            }
        }

        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.Trigger => _triggers.Contains(c.Parameter),
                AnimatorConditionMode.IfTrue => GetBool(c.Parameter),
                AnimatorConditionMode.IfFalse => !GetBool(c.Parameter),
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _pendingEntry = true;
        _captureBase = true;
        _generation++;
    }

    private void EnterDefault()
    {
        _state = null;
        var name = _controller?.DefaultState;
        var state = name == null ? null : _controller!.GetState(name);
        if (state != null)
        {
            Enter(state, 0.0);
        }
    }

    private void ResetParameters()
    {
        _bools.Clear();
        _triggers.Clear();
    }

    private ClipBinding? BindingOf(AnimationClip clip)
    {
        if (_bindings.TryGetValue(clip, out var binding))
        {
            return binding;
        }

        var obj = SceneObjectOrNull;
        if (obj == null)
        {
            return null;
        }

        binding = ClipBinding.Bind(clip, obj, Log);
        _bindings[clip] = binding;
        return binding;
    }

    private AnimatorController EnsureController()
    {
        if (_controller == null)
        {
            _controller = new AnimatorController();
        }

        return _controller;
    }

    private bool CheckParameter(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }

        if (_controller != null && !_controller.HasParameter(name))
        {
            WarnOnce("parameter:" + name, $"Animator on \"{SceneObjectOrNull?.Path}\": no parameter \"{name}\"");
        }

        return true;
    }

    private void WarnOnce(string key, string message)
    {
        if (_warnings.Add(key))
        {
            (SceneObjectOrNull?.Scene?.Engine.Log ?? Puddle.Engine.Hosting.GameEngine.Current?.Log)?.Warning(message);
        }
    }
}
