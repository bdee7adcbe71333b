namespace Puddle.Engine.Animation;

/// <summary>
/// A change of state, taken at once (no blending) when all its conditions hold and, with an exit time, once the
/// source state's normalized time has reached it. A transition without conditions and without exit time is
/// taken as soon as its source state is entered. Built fluently: <c>AddTransition("Closed", "Open").WhenTrigger("Open")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController controller, string? from, string to)
    {
        Controller = controller;
        From = from;
        To = to;
    }

    internal AnimatorController Controller { get; }

    /// <summary>The source state's name, or null for a transition from any state.</summary>
    public string? From { get; }

    public string To { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source state (1 = its end) from which the transition may be taken.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, AnimatorConditionMode.Trigger);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? AnimatorConditionMode.IfTrue : AnimatorConditionMode.IfFalse);

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(parameter, mode));
        Controller.DeclareImplicitly(parameter, mode == AnimatorConditionMode.Trigger ? AnimatorParameterType.Trigger : AnimatorParameterType.Bool);
        return this;
    }

    /// <summary>Waits until the source state's normalized time reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }

    public AnimatorTransition AllowSelf(bool value = true)
    {
        CanTransitionToSelf = value;
        return this;
    }

    public override string ToString() => $"{From ?? "Any"} -> {To}";
}
