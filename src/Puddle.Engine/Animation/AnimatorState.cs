namespace Puddle.Engine.Animation;

/// <summary>A named state of an <see cref="AnimatorController"/>: the clip it plays (none: an empty state of length 0), its speed and its transitions.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; set; } = 1f;

    public float Length => Clip?.Length ?? 0f;

    public bool Loop => Clip?.Loop ?? false;

    /// <summary>Outgoing transitions, tried in order after the transitions from any state.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal void AddTransition(AnimatorTransition transition) => _transitions.Add(transition);

    public override string ToString() => $"state {Name}";
}
