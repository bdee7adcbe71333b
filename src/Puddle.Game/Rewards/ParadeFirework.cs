using System.Numerics;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Particles;
using Puddle.Engine.Scene;

namespace Puddle.Game.Rewards;

/// <summary>
/// One firework show of the parade, on the engine's particle systems: while its emission is on, rockets climb from
/// the bottom of the sky one after another, each in a colour of its palette, and where each one dies it bursts into
/// sparks of its colour that fall and fade, with a flash, a few twinkles and a bang. Positions and sizes are in
/// the object's units (the page's reference pixels); the object's x = 0 is the middle of the screen.
/// <para>
/// Rockets fly straight at a constant speed, so the page knows when and where each will burst: the twinkles, the
/// flash and the bang come at that moment. Switching emission off lets the rockets in the air burst; clearing
/// removes every particle and every burst still to come.
/// </para>
/// </summary>
public class ParadeFirework : Component
{
    /// <summary>The rising rockets; their death emitter is <see cref="Sparks"/>.</summary>
    public ParticleSystem? Rockets;

    /// <summary>The sparks of a burst, emitted by the rockets' deaths in the rocket's colour.</summary>
    public ParticleSystem? Sparks;

    /// <summary>Twinkles thrown out with each burst.</summary>
    public ParticleSystem? Glitter;

    /// <summary>One bright glow where a rocket bursts.</summary>
    public ParticleSystem? Flash;

    /// <summary>The colours of the rockets, one picked for each.</summary>
    public Color[] Palette = [Color.White];

    /// <summary>Seconds between two rockets.</summary>
    public FloatRange LaunchInterval = new(0.25f, 0.5f);

    /// <summary>Chance that a rocket goes up with a second one beside it.</summary>
    public float PairChance = 0.3f;

    /// <summary>Seconds a rocket climbs.</summary>
    public FloatRange ClimbSeconds = new(0.9f, 1.25f);

    /// <summary>Half the width rockets start within, around x = 0.</summary>
    public float HalfWidth = 800f;

    /// <summary>Height the rockets start from.</summary>
    public float LaunchY = -600f;

    /// <summary>Heights rockets burst at.</summary>
    public FloatRange BurstHeight = new(120f, 460f);

    /// <summary>Largest tilt of a rocket from the vertical, in degrees either way.</summary>
    public float MaxTiltDegrees = 10f;

    public int GlitterPerBurst = 12;

    /// <summary>Bang effects played in turn, one per burst; none for silence.</summary>
    public string[] BurstSounds = [];

    public float BurstVolume = 0.45f;

    private readonly List<PendingBurst> _pending = new();
    private Random? _random;
    private bool _emitting;
    private float _untilNextLaunch;
    private int _nextSound;

    /// <summary>Whether rockets are being launched.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Rockets launched since the page was built.</summary>
    public int LaunchCount { get; private set; }

    /// <summary>Rockets that have burst since the page was built.</summary>
    public int BurstCount { get; private set; }

    /// <summary>Live particles of all its systems.</summary>
    public int ParticleCount => Count(Rockets) + Count(Sparks) + Count(Glitter) + Count(Flash);

    /// <summary>Launching, a rocket in the air, or particles still alive.</summary>
    public bool IsAlive => _emitting || _pending.Count > 0 || ParticleCount > 0;

    /// <summary>The world point of each rocket in the air that is still to burst, and its colour.</summary>
    public IEnumerable<(Vector3 Where, Color Color)> BurstsToCome => _pending.Select(p => (p.Where, p.Color));

    /// <summary>Starts launching rockets, the first at once.</summary>
    public void StartEmission()
    {
        if (_emitting)
        {
            return;
        }

        _emitting = true;
        _untilNextLaunch = 0f;
    }

    /// <summary>Launches no more rockets; those in the air still burst.</summary>
    public void StopEmission() => _emitting = false;

    /// <summary>Removes every particle and cancels the bursts still to come.</summary>
    public void Clear()
    {
        _pending.Clear();
        Rockets?.Clear();
        Sparks?.Clear();
        Glitter?.Clear();
        Flash?.Clear();
    }

    protected override void OnCreate() => _random ??= new Random(Engine.Random.Next());

    protected override void OnDisable()
    {
        _emitting = false;
        Clear();
    }

    protected override void OnUpdate()
    {
        var dt = Time.Delta;
        if (dt <= 0f)
        {
            return;
        }

        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var p = _pending[i];
            p.SecondsLeft -= dt;
            if (p.SecondsLeft > 0f)
            {
                _pending[i] = p;
                continue;
            }

            _pending.RemoveAt(i);
            Burst(p);
        }

        if (!_emitting)
        {
            return;
        }

        _untilNextLaunch -= dt;
        for (var guard = 0; guard < 4 && _untilNextLaunch <= 0f; guard++)
        {
            Launch();
            if (_random!.NextSingle() < PairChance)
            {
                Launch();
            }

            _untilNextLaunch += LaunchInterval.Pick(_random!);
        }
    }

    private void Launch()
    {
        var rockets = Rockets;
        if (rockets == null || !rockets || !rockets.IsActiveAndEnabled)
        {
            return;
        }

        var random = _random!;
        var x = (random.NextSingle() * 2f - 1f) * HalfWidth;

        // Rockets near an edge lean towards the middle, so their bursts stay in the sky.
        var lean = -x / MathF.Max(1f, HalfWidth);
        var tilt = Math.Clamp(lean + ((random.NextSingle() - 0.5f) * 0.8f), -1f, 1f) * MaxTiltDegrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(tilt);
        var direction = new Vector2(sin, cos);
        var height = BurstHeight.Pick(random);
        var distance = (height - LaunchY) / MathF.Max(0.1f, cos);
        var seconds = ClimbSeconds.Pick(random);
        var color = Palette.Length > 0 ? Palette[random.Next(Palette.Length)] : Color.White;

        rockets.Direction = direction;
        rockets.SpreadAngle = 0f;
        rockets.StartLifetime = seconds;
        rockets.StartSpeed = distance / seconds;
        rockets.StartRotation = -tilt * (180f / MathF.PI);
        var start = Transform.TransformPoint(new Vector3(x, LaunchY, 0f));
        rockets.EmitAt(start, 1, color);
        var end = Transform.TransformPoint(new Vector3(x + (direction.X * distance), LaunchY + (direction.Y * distance), 0f));
        _pending.Add(new PendingBurst { SecondsLeft = seconds, Where = end, Color = color });
        LaunchCount++;
    }

    private void Burst(PendingBurst p)
    {
        BurstCount++;
        if (Glitter is { } glitter && glitter && glitter.IsActiveAndEnabled)
        {
            glitter.EmitAt(p.Where, GlitterPerBurst, p.Color);
        }

        if (Flash is { } flash && flash && flash.IsActiveAndEnabled)
        {
            flash.EmitAt(p.Where, 1, p.Color);
        }

        if (BurstSounds.Length > 0)
        {
            RewardsSounds.PlayEffect(BurstSounds[_nextSound % BurstSounds.Length], volume: BurstVolume);
            _nextSound++;
        }
    }

    private static int Count(ParticleSystem? s) => s != null && s ? s.ParticleCount : 0;

    private struct PendingBurst
    {
        public float SecondsLeft;
        public Vector3 Where;
        public Color Color;
    }
}
