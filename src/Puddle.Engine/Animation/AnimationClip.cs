namespace Puddle.Engine.Animation;

/// <summary>
/// A keyframed animation: curves over properties of the animated object and its children, and events at
/// times. Built in code; a clip is a definition and may be shared by any number of animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name ?? "";
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Whether the clip starts again from its beginning when it reaches its end.</summary>
    public bool Loop { get; set; }

    /// <summary>Length in seconds: as set, or else the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length is { } length)
            {
                return length;
            }

            var end = 0f;
            foreach (var c in _curves)
            {
                end = MathF.Max(end, c.Curve.EndTime);
            }

            foreach (var e in _events)
            {
                end = MathF.Max(end, e.Time);
            }

            return end;
        }
        set => _length = float.IsFinite(value) && value >= 0f ? value : null;
    }

    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>The events, ordered by time (events at the same time keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Sets the curve of a property of the object at a path ("" is the animated object); replaces an earlier curve of the same property.</summary>
    public AnimationClip SetCurve(string path, string property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(property);
        ArgumentNullException.ThrowIfNull(curve);
        path ??= "";
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add(new CurveBinding(path, property, curve));
        return this;
    }

    /// <summary>The same curve on the x, y and z of the local scale.</summary>
    public AnimationClip SetUniformScale(string path, AnimationCurve curve) =>
        SetCurve(path, AnimatedProperty.LocalScaleX, curve)
            .SetCurve(path, AnimatedProperty.LocalScaleY, curve)
            .SetCurve(path, AnimatedProperty.LocalScaleZ, curve);

    /// <summary>Curves on the local position; a null curve leaves that axis alone.</summary>
    public AnimationClip SetLocalPosition(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z = null)
    {
        if (x != null) SetCurve(path, AnimatedProperty.LocalPositionX, x);
        if (y != null) SetCurve(path, AnimatedProperty.LocalPositionY, y);
        if (z != null) SetCurve(path, AnimatedProperty.LocalPositionZ, z);
        return this;
    }

    /// <summary>Curves on the local Euler angles in degrees; a null curve leaves that axis as it was when the state began.</summary>
    public AnimationClip SetLocalEuler(string path, AnimationCurve? x, AnimationCurve? y, AnimationCurve? z)
    {
        if (x != null) SetCurve(path, AnimatedProperty.LocalEulerX, x);
        if (y != null) SetCurve(path, AnimatedProperty.LocalEulerY, y);
        if (z != null) SetCurve(path, AnimatedProperty.LocalEulerZ, z);
        return this;
    }

    /// <summary>Adds an event that calls the named operation on the animated object's components.</summary>
    public AnimationClip AddEvent(float time, string functionName, string? stringParameter = null, float floatParameter = 0f, int intParameter = 0) =>
        AddEvent(new AnimationEvent(time, functionName, stringParameter, floatParameter, intParameter));

    public AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        ArgumentNullException.ThrowIfNull(animationEvent);
        if (string.IsNullOrEmpty(animationEvent.FunctionName) || !float.IsFinite(animationEvent.Time))
        {
            throw new ArgumentException("an animation event needs a function name and a finite time", nameof(animationEvent));
        }

        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time)
        {
            index--;
        }

        _events.Insert(index, animationEvent);
        return this;
    }

    public override string ToString() => $"clip {Name} ({Length:0.###} s{(Loop ? ", loop" : "")})";
}
