using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Scene;

namespace Puddle.Engine.Rendering.Particles;

/// <summary>
/// Emits, moves and draws particles: camera-facing squares of <see cref="Sprite"/> (plain colour without one).
/// While playing, a run lasts <see cref="Duration"/> seconds (and starts again when <see cref="Looping"/>);
/// during a run the system emits <see cref="RateOverTime"/> particles a second and its <see cref="Bursts"/>
/// while <see cref="EmissionEnabled"/> is on. Particles already alive keep moving when emission is off or the
/// system stops, until their lifetime ends or <see cref="Clear"/> removes them. Particles start in a disc of
/// <see cref="ShapeRadius"/> in the object's x-y plane and fly along <see cref="Direction"/>, spread over
/// <see cref="SpreadAngle"/> degrees. A <see cref="DeathEmitter"/> bursts where each particle dies (fireworks).
/// Particles live in a pool of <see cref="MaxParticles"/>: updating and drawing allocate nothing.
/// </summary>
public sealed class ParticleSystem : Component, IDrawSource
{
    private Particle[] _particles = [];
    private int _count;
    private Random? _random;
    private float _runTime;
    private float _emitDebt;
    private bool _playing;
    private bool _runStartPending;
    private bool _emissionEnabled = true;
    private List<ParticleBurst> _bursts = new();

    // ---- the run ----

    /// <summary>Length of one run in seconds.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Start playing when the component is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    // ---- each particle at its start ----

    /// <summary>Seconds a particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 1f;

    /// <summary>Units per second along its direction.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;

    /// <summary>Width of its square in units.</summary>
    public FloatRange StartSize { get; set; } = 0.1f;

    /// <summary>Degrees about the view axis.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second about the view axis.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle takes a random blend of <see cref="StartColor"/> and this colour.</summary>
    public Color? StartColorAlt { get; set; }

    // ---- motion ----

    /// <summary>Acceleration of every particle in units per second squared (world axes).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.World;

    public ParticleScaling Scaling { get; set; } = ParticleScaling.Hierarchy;

    /// <summary>Most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 500;

    // ---- emission ----

    /// <summary>
    /// Emission on or off. Switching it off neither ends the run nor removes particles; switching it on starts a
    /// run when the system is active but not playing.
    /// </summary>
    public bool EmissionEnabled
    {
        get => _emissionEnabled;
        set
        {
            var wasOff = !_emissionEnabled;
            _emissionEnabled = value;
            if (value && wasOff && !_playing && IsActiveAndEnabled)
            {
                PlaySelf();
            }
        }
    }

    /// <summary>Particles emitted per second during a run.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts => _bursts;

    // ---- shape ----

    /// <summary>Radius of the disc (object's x-y plane) particles start in; 0 emits from the centre.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Direction of flight in the object's x-y plane.</summary>
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Total width in degrees of the cone of directions around <see cref="Direction"/> (360: all around).</summary>
    public float SpreadAngle { get; set; }

    /// <summary>Fly outwards from the centre through the start point instead of along <see cref="Direction"/>.</summary>
    public bool RadialDirection { get; set; }

    // ---- over the lifetime (age 0 to 1) ----

    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over the particle's age from 0 to 1.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    // ---- drawing ----

    public Sprite? Sprite { get; set; }

    /// <summary>Order among the draw sources of a camera: higher draws later.</summary>
    public int SortingOrder { get; set; }

    // ---- sub-emitter ----

    /// <summary>A system that emits <see cref="DeathEmitCount"/> particles (with its own settings) where each particle of this one dies.</summary>
    public ParticleSystem? DeathEmitter { get; set; }

    public int DeathEmitCount { get; set; } = 20;

    /// <summary>The death burst takes the dying particle's colour times its own start colour.</summary>
    public bool DeathEmitterInheritsColor { get; set; } = true;

    // ---- state ----

    public bool IsPlaying => _playing;

    /// <summary>Playing, emission on, and within a run.</summary>
    public bool IsEmitting => _playing && EmissionEnabled && (Looping || _runTime < Duration);

    public int ParticleCount => _count;

    /// <summary>Seconds into the current run.</summary>
    public float PlaybackTime => _runTime;

    public int Layer => SceneObjectOrNull?.Layer ?? 0;

    public int DrawOrder => SortingOrder;

    /// <summary>Whether the system (and, with children, any system below it) is emitting or has live particles.</summary>
    public bool IsAlive(bool includeChildren = true)
    {
        if (IsEmitting || _count > 0)
        {
            return true;
        }

        return includeChildren && AnyChildAlive(SceneObject);
    }

    /// <summary>Starts a run from its beginning unless one is playing.</summary>
    public void Play(bool includeChildren = true)
    {
        PlaySelf();
        if (includeChildren)
        {
            ForChildren(SceneObject, static s => s.PlaySelf());
        }
    }

    /// <summary>Ends the run (no more emission); live particles fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool includeChildren = true, bool clear = false)
    {
        StopSelf(clear);
        if (includeChildren)
        {
            ForChildren(SceneObject, clear ? static s => s.StopSelf(true) : static s => s.StopSelf(false));
        }
    }

    /// <summary>Removes every live particle (and those of the systems below, with children); emission goes on as it was.</summary>
    public void Clear(bool includeChildren = true)
    {
        _count = 0;
        if (includeChildren)
        {
            ForChildren(SceneObject, static s => s._count = 0);
        }
    }

    /// <summary>Emits particles at once from the system's shape.</summary>
    public void Emit(int count)
    {
        var t = Transform;
        for (var i = 0; i < count && EnsureRoom(); i++)
        {
            Spawn(t.Position, null);
        }
    }

    /// <summary>Emits particles from the system's shape placed at a world point, optionally tinted.</summary>
    public void EmitAt(Vector3 worldPosition, int count, Color? tint = null)
    {
        for (var i = 0; i < count && EnsureRoom(); i++)
        {
            Spawn(worldPosition, tint);
        }
    }

    protected internal override void OnCreate() => _random ??= new Random(Engine.Random.Next());

    protected internal override void OnEnable()
    {
        Engine.Renderer.AddSource(this);
        if (PlayOnEnable)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisable()
    {
        Engine.Renderer.RemoveSource(this);
        _playing = false;
        _count = 0;
    }

    protected internal override void OnCloned()
    {
        _particles = [];
        _count = 0;
        _random = null;
        _playing = false;
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
        {
            return;
        }

        if (_playing)
        {
            Run(dt);
        }

        if (_count > 0)
        {
            Simulate(dt);
        }

        if (_playing && !Looping && _runTime >= Duration && _count == 0)
        {
            _playing = false;
        }
    }

    public void Draw(Camera camera, DrawList list)
    {
        if (_count == 0)
        {
            return;
        }

        var sprite = Sprite;
        if (sprite != null && sprite.Texture.IsDestroyed)
        {
            return;
        }

        list.SetClip(null);
        var texture = sprite?.Texture;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var aspect = sprite != null && sprite.Rect.Height > 0 ? (float)sprite.Rect.Width / sprite.Rect.Height : 1f;
        var cameraRotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        var up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        var local = SimulationSpace == ParticleSpace.Local;
        var origin = local ? Transform.Position : Vector3.Zero;
        var rotation = local ? Transform.Rotation : Quaternion.Identity;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var age = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            var color = ColorOverLifetime == null ? p.Color : p.Color * ColorOverLifetime.Evaluate(age);
            var packed = color.ToRgba32();
            if ((packed >> 24) == 0)
            {
                continue;
            }

            var half = p.Size * 0.5f * (SizeOverLifetime?.Evaluate(age) ?? 1f);
            if (half <= 0f)
            {
                continue;
            }

            var centre = local ? origin + Vector3.Transform(p.Position, rotation) : p.Position;
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var r = ((cos * right) + (sin * up)) * (half * aspect);
            var u = ((cos * up) - (sin * right)) * half;
            list.AddQuad(texture, centre - r - u, centre + r - u, centre + r + u, centre - r + u, uv, packed);
        }
    }

    private void PlaySelf()
    {
        if (_playing)
        {
            return;
        }

        _playing = true;
        _runTime = 0f;
        _emitDebt = 0f;
        _runStartPending = true;
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Advances the run: continuous emission, bursts, and the start of the next run when looping.</summary>
    private void Run(float dt)
    {
        var duration = MathF.Max(Duration, 1e-3f);
        var remaining = dt;
        for (var guard = 0; guard < 4 && remaining > 0f; guard++)
        {
            if (!Looping && _runTime >= duration)
            {
                return;
            }

            var from = _runTime;
            var inclusive = _runStartPending;
            _runStartPending = false;
            var step = MathF.Min(remaining, duration - from);
            var to = from + step;
            remaining -= step;
            _runTime = to;

            if (EmissionEnabled)
            {
                _emitDebt += RateOverTime * step;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0)
                {
                    Emit(n);
                }

                foreach (var burst in _bursts)
                {
                    for (var k = 0; k < Math.Max(1, burst.Cycles); k++)
                    {
                        var at = burst.Time + (k * burst.Interval);
                        if ((inclusive ? at >= from : at > from) && at <= to)
                        {
                            Emit(burst.Count);
                        }
                    }
                }
            }

            if (to >= duration && Looping)
            {
                _runTime = 0f;
                _runStartPending = true;
            }
        }
    }

    private void Simulate(float dt)
    {
        var gravity = Gravity * ScaleFactor();
        if (SimulationSpace == ParticleSpace.Local)
        {
            gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        var keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        var death = DeathEmitter;
        if (death is not null && (!death.IsActiveAndEnabled || ReferenceEquals(death, this)))
        {
            death = null;
        }

        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                if (death is not null)
                {
                    var where = SimulationSpace == ParticleSpace.Local ? Transform.Position + Vector3.Transform(p.Position, Transform.Rotation) : p.Position;
                    death.EmitAt(where, DeathEmitCount, DeathEmitterInheritsColor ? p.Color : null);
                }

                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + (gravity * dt)) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private bool EnsureRoom()
    {
        var max = Math.Max(0, MaxParticles);
        if (_particles.Length != max)
        {
            var resized = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
        }

        return _count < max;
    }

    private void Spawn(Vector3 originWorld, Color? tint)
    {
        var random = _random ??= new Random(Engine.Random.Next());
        var scale = ScaleFactor();
        var point = Vector2.Zero;
        if (ShapeRadius > 0f)
        {
            var radius = ShapeRadius * MathF.Sqrt(random.NextSingle());
            var (s, c) = MathF.SinCos(random.NextSingle() * MathF.Tau);
            point = new Vector2(c * radius, s * radius);
        }

        var baseDirection = RadialDirection && point.LengthSquared() > 1e-12f ? Vector2.Normalize(point) : Direction;
        if (baseDirection.LengthSquared() < 1e-12f)
        {
            baseDirection = Vector2.UnitY;
        }

        baseDirection = Vector2.Normalize(baseDirection);
        var spread = (random.NextSingle() - 0.5f) * SpreadAngle * (MathF.PI / 180f);
        var direction = Vector2.Transform(baseDirection, Matrix3x2.CreateRotation(spread));
        var speed = StartSpeed.Pick(random) * scale;
        var localOffset = new Vector3(point * scale, 0f);
        var localVelocity = new Vector3(direction * speed, 0f);

        var rotation = Transform.Rotation;
        Vector3 position, velocity;
        if (SimulationSpace == ParticleSpace.Local)
        {
            position = Vector3.Transform(originWorld - Transform.Position, Quaternion.Inverse(rotation)) + localOffset;
            velocity = localVelocity;
        }
        else
        {
            position = originWorld + Vector3.Transform(localOffset, rotation);
            velocity = Vector3.Transform(localVelocity, rotation);
        }

        var color = StartColorAlt is { } alt ? Color.Lerp(StartColor, alt, random.NextSingle()) : StartColor;
        if (tint is { } t)
        {
            color *= t;
        }

        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(random)),
            Size = StartSize.Pick(random) * scale,
            Rotation = StartRotation.Pick(random),
            AngularVelocity = AngularVelocity.Pick(random),
            Color = color,
        };
    }

    private float ScaleFactor() => Scaling == ParticleScaling.Hierarchy ? MathF.Abs(Transform.LossyScale.X) : 1f;

    private static void ForChildren(SceneObject obj, Action<ParticleSystem> action)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is ParticleSystem s && !s.IsDestroyed)
                {
                    action(s);
                }
            }

            ForChildren(children[i], action);
        }
    }

    private static bool AnyChildAlive(SceneObject obj)
    {
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var components = children[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is ParticleSystem s && !s.IsDestroyed && (s.IsEmitting || s._count > 0))
                {
                    return true;
                }
            }

            if (AnyChildAlive(children[i]))
            {
                return true;
            }
        }

        return false;
    }

    public override string ToString() => $"ParticleSystem on {SceneObjectOrNull?.Path ?? "(detached)"}";
}
