/*
 * Plays a clip's curves onto the scene objects below one root. Bind looks up each distinct path
 * once and collects its curves in a Target, so later frames need no path search. CaptureBase must
 * run before Apply when a clip turns only some axes, because Apply takes the other angles from
 * that capture. Apply then samples the curves at the given time and writes transform values,
 * custom properties and finally the active flag.
 */
using System.Numerics;
using Puddle.Engine.Diagnostics;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Animation;

/// <summary>A clip's curves resolved against one animated object: the target objects found by path, grouped per object.</summary>
internal sealed class ClipBinding
{
    private readonly Target[] _targets;

    private ClipBinding(AnimationClip clip, Target[] targets)
    {
        Clip = clip;
        _targets = targets;
    }

    public AnimationClip Clip { get; }

    public static ClipBinding Bind(AnimationClip clip, SceneObject root, Log log)
    {
        var byPath = new Dictionary<string, Target>(StringComparer.Ordinal);
        var order = new List<Target>();
        foreach (var binding in clip.Curves)
        {
            if (!byPath.TryGetValue(binding.Path, out var target))
            {
                var obj = binding.Path.Length == 0 ? root : root.Find(binding.Path);
                if (obj == null)
                {
                    log.Warning($"Animation \"{clip.Name}\" on \"{root.Path}\": no object \"{binding.Path}\"");
                }

                // A target is stored even when the object is null, so further curves with the same
                // path find it here and the warning appears once per path.
                target = new Target(obj, binding.Path);
                byPath[binding.Path] = target;
                order.Add(target);
            }

            target.Add(binding.Property, binding.Curve);
        }

        // Sealing has to wait until all curves are added, since a target's custom curves are
        // applied only from the sealed array.
        foreach (var target in order)
        {
            target.Seal();
        }

        return new ClipBinding(clip, order.ToArray());
    }

    /// <summary>Remembers the rotation axes the clip leaves alone, so that animating one axis keeps the others.</summary>
    public void CaptureBase()
    {
        foreach (var t in _targets)
        {
            t.CaptureBase();
        }
    }

    public void Apply(float clipTime, Log log, string clipName)
    {
        foreach (var t in _targets)
        {
            t.Apply(clipTime, log, clipName);
        }
    }

    private sealed class Target
    {
        private readonly SceneObject? _object;
        private readonly string _path;
        private readonly AnimationCurve?[] _position = new AnimationCurve?[3];
        private readonly AnimationCurve?[] _euler = new AnimationCurve?[3];
        private readonly AnimationCurve?[] _scale = new AnimationCurve?[3];
        private readonly List<Custom> _customList = new();
        private Custom[] _custom = [];
        private AnimationCurve? _active;
        private bool _hasPosition;
        private bool _hasEuler;
        private bool _hasScale;
        /// <summary>
        /// Stays zero until CaptureBase runs, in which case Apply would set the axes without a
        /// curve to 0.
        /// </summary>
        private Vector3 _eulerBase;

        public Target(SceneObject? obj, string path)
        {
            _object = obj;
            _path = path;
        }

        /// <summary>
        /// A second curve for the same built-in property replaces the first, while custom curves
        /// are all kept and applied in clip order.
        /// </summary>
        public void Add(string property, AnimationCurve curve)
        {
            switch (property)
            {
                case AnimatedProperty.LocalPositionX: _position[0] = curve; _hasPosition = true; break;
                case AnimatedProperty.LocalPositionY: _position[1] = curve; _hasPosition = true; break;
                case AnimatedProperty.LocalPositionZ: _position[2] = curve; _hasPosition = true; break;
                case AnimatedProperty.LocalEulerX: _euler[0] = curve; _hasEuler = true; break;
                case AnimatedProperty.LocalEulerY: _euler[1] = curve; _hasEuler = true; break;
                case AnimatedProperty.LocalEulerZ: _euler[2] = curve; _hasEuler = true; break;
                case AnimatedProperty.LocalScaleX: _scale[0] = curve; _hasScale = true; break;
                case AnimatedProperty.LocalScaleY: _scale[1] = curve; _hasScale = true; break;
                case AnimatedProperty.LocalScaleZ: _scale[2] = curve; _hasScale = true; break;
                case AnimatedProperty.Active: _active = curve; break;
                default: _customList.Add(new Custom(property, curve)); break;
            }
        }

        public void Seal() => _custom = _customList.ToArray();

        public void CaptureBase()
        {
            if (_hasEuler && _object)
            {
                _eulerBase = _object!.Transform.LocalEulerAngles;
            }
        }

        public void Apply(float time, Log log, string clipName)
        {
            var obj = _object;
            // Covers paths that Bind could not resolve; their curves are skipped silently, as the
            // warning was already logged.
            if (!obj)
            {
                return;
            }

            var transform = obj!.Transform;
            if (_hasPosition)
            {
                transform.LocalPosition = Evaluate(_position, transform.LocalPosition, time);
            }

            if (_hasEuler)
            {
                // Unlike position and scale, which fall back on their present values, axes without
                // a curve come from the captured base, so changes made to them after the capture
                // are overwritten.
                transform.LocalEulerAngles = Evaluate(_euler, _eulerBase, time);
            }

            if (_hasScale)
            {
                transform.LocalScale = Evaluate(_scale, transform.LocalScale, time);
            }

            for (var i = 0; i < _custom.Length; i++)
            {
                _custom[i].Apply(obj, time, log, clipName, _path);
            }

            if (_active != null)
            {
                // The curve is cut at a threshold: 0.6 activates the object, while exactly 0.5
                // deactivates it.
                obj.SetActive(_active.Evaluate(time) > 0.5f);
            }
        }

        /// <summary>
        /// An axis without a curve keeps its value from current: with only a Y curve giving 2, (1,
        /// 5, 3) becomes (1, 2, 3).
        /// </summary>
        private static Vector3 Evaluate(AnimationCurve?[] curves, Vector3 current, float time) => new(
            curves[0]?.Evaluate(time) ?? current.X,
            curves[1]?.Evaluate(time) ?? current.Y,
            curves[2]?.Evaluate(time) ?? current.Z);
    }

    /// <summary>
    /// Drives one property that is not built in, through whichever component accepts it, and
    /// remembers that component for the next call.
    /// </summary>
    private sealed class Custom
    {
        private readonly string _property;
        private readonly AnimationCurve _curve;
        private IAnimatable? _target;
        /// <summary>
        /// Never reset, so a missing property is logged once per curve and not on each frame.
        /// </summary>
        private bool _missingReported;

        public Custom(string property, AnimationCurve curve)
        {
            _property = property;
            _curve = curve;
        }

        public void Apply(SceneObject obj, float time, Log log, string clipName, string path)
        {
            var value = _curve.Evaluate(time);
            // The remembered component is reused only while it is alive, still belongs to this
            // object and accepts the property; otherwise the search below runs again.
            if (_target is Component live && live && live.SceneObjectOrNull == obj && _target.SetFloat(_property, value))
            {
                return;
            }

            _target = null;
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                // SetFloat serves as both test and write, so the first component in order that
                // accepts the name gets the value and later ones are not tried. After a failed
                // search the next call tries again, which lets a component added later be picked
                // up.
                if (components[i] is IAnimatable a && !components[i].IsDestroyed && a.SetFloat(_property, value))
                {
                    _target = a;
                    return;
                }
            }

            if (!_missingReported)
            {
                _missingReported = true;
                log.Warning($"Animation \"{clipName}\": nothing on \"{(path.Length == 0 ? obj.Path : path)}\" has the property \"{_property}\"");
            }
        }
    }
}
