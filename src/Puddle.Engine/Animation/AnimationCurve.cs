namespace Puddle.Engine.Animation;

/// <summary>
/// A keyframed curve of one float over time. Before the first key it holds the first value, after the last key
/// the last value; an empty curve is 0 everywhere. Evaluating allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.Where(k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The keys, ordered by time.</summary>
    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Length;

    public float StartTime => _keys.Length == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, replacing a key at the same time.</summary>
    public void AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
        {
            return;
        }

        var list = new List<Keyframe>(_keys.Length + 1);
        list.AddRange(_keys.Where(k => k.Time != key.Time));
        list.Add(key);
        _keys = list.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The curve's value at a time in seconds.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1 || time <= keys[0].Time || float.IsNaN(time))
        {
            return keys[0].Value;
        }

        if (time >= keys[^1].Time)
        {
            return keys[^1].Value;
        }

        // The last key whose time is at or before the given time.
        int lo = 0, hi = keys.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        var span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        var u = (time - a.Time) / span;
        switch (a.Interpolation)
        {
            case KeyInterpolation.Constant:
                return a.Value;
            case KeyInterpolation.Linear:
                return a.Value + ((b.Value - a.Value) * u);
            default:
                var u2 = u * u;
                var u3 = u2 * u;
                var h00 = (2f * u3) - (3f * u2) + 1f;
                var h10 = u3 - (2f * u2) + u;
                var h01 = (-2f * u3) + (3f * u2);
                var h11 = u3 - u2;
                return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
        }
    }

    /// <summary>A curve that is the same value everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, 0f, 0f, KeyInterpolation.Constant));

    /// <summary>Steps: each value holds until the next point's time.</summary>
    public static AnimationCurve Steps(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value, 0f, 0f, KeyInterpolation.Constant)).ToArray());

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => Linear((t0, v0), (t1, v1));

    /// <summary>Straight lines through the points.</summary>
    public static AnimationCurve Linear(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value, 0f, 0f, KeyInterpolation.Linear)).ToArray());

    /// <summary>A smooth start and stop from (t0, v0) to (t1, v1) (flat tangents at both ends).</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>
    /// A smooth curve through the points: each inner key's tangent is the slope between its neighbours
    /// (Catmull-Rom), the first and last keys are flat.
    /// </summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (var i = 0; i < sorted.Length; i++)
        {
            var slope = 0f;
            if (i > 0 && i < sorted.Length - 1)
            {
                var dt = sorted[i + 1].Time - sorted[i - 1].Time;
                slope = dt > 0f ? (sorted[i + 1].Value - sorted[i - 1].Value) / dt : 0f;
            }

            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, slope, slope);
        }

        return new AnimationCurve(keys);
    }
}
