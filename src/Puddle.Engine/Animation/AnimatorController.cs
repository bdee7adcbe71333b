namespace Puddle.Engine.Animation;

/// <summary>
/// The definition of an animation state machine: states with clips, transitions and the parameters they test.
/// One controller may drive many animators (each keeps its own current state and parameter values); build it
/// completely before the animators using it play.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();
    private readonly Dictionary<string, (AnimatorParameterType Type, bool Default)> _parameters = new(StringComparer.Ordinal);

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The state entered when an animator is enabled; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Transitions that may be taken from whatever state plays, tried before the state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"the state \"{name}\" exists already", nameof(name));
        }

        var state = new AnimatorState(name, clip);
        _states.Add(state);
        _byName[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? GetState(string name) => name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = GetState(from) ?? throw new ArgumentException($"no state \"{from}\"", nameof(from));
        ArgumentException.ThrowIfNullOrEmpty(to);
        var t = new AnimatorTransition(this, from, to);
        source.AddTransition(t);
        return t;
    }

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        var t = new AnimatorTransition(this, null, to);
        _anyState.Add(t);
        return t;
    }

    /// <summary>Declares a boolean parameter with its value on enable.</summary>
    public AnimatorController AddBool(string name, bool defaultValue = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = (AnimatorParameterType.Bool, defaultValue);
        return this;
    }

    public AnimatorController AddTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = (AnimatorParameterType.Trigger, false);
        return this;
    }

    /// <summary>Whether a parameter of that name is declared (or used by a transition).</summary>
    public bool HasParameter(string name) => name != null && _parameters.ContainsKey(name);

    public IEnumerable<(string Name, AnimatorParameterType Type, bool Default)> Parameters =>
        _parameters.Select(p => (p.Key, p.Value.Type, p.Value.Default));

    internal bool DefaultOf(string name) => _parameters.TryGetValue(name, out var p) && p.Default;

    internal void DeclareImplicitly(string name, AnimatorParameterType type) => _parameters.TryAdd(name, (type, false));
}
