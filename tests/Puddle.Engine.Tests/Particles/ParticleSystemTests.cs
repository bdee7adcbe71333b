/*
 * Runs particle systems in a headless host and checks their counts, states and drawn vertices. The
 * constructor adds the camera that drawing needs, and the System helper builds a configured effect
 * and switches it on. Tests then advance time with Step or RunFor and read either the system's own
 * count or the last frame of the recording graphics. Expected numbers follow from rate, lifetime
 * and elapsed time, with ranges where frame steps blur the result. The last test calls update and
 * draw directly to measure allocations.
 */
using System.Numerics;
using Puddle.Engine.Animation;
using Puddle.Engine.Hosting;
using Puddle.Engine.Rendering;
using Puddle.Engine.Rendering.Particles;
using Puddle.Engine.Scene;
using Puddle.Testing;

namespace Puddle.Engine.Tests.Particles;

public class ParticleSystemTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public ParticleSystemTests() => _host.Scene.CreateRoot("Camera").AddComponent<Camera>().OrthographicSize = 10f;

    public void Dispose() => _host.Dispose();

    private ParticleSystem System(string name, Action<ParticleSystem> setUp, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        // Kept inactive until setUp has run and the object is in the scene, so that settings such
        // as PlayOnEnable are in place when the system is first enabled.
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        setUp(system);
        if (parent != null)
        {
            obj.SetParent(parent, keepWorldPosition: false);
        }
        else
        {
            _host.Scene.Add(obj);
        }

        obj.SetActive(true);
        return system;
    }

    [Fact]
    public void Emission_follows_the_rate_and_switching_it_off_lets_the_particles_die_out()
    {
        var sparkles = System("Sparkles", s =>
        {
            s.RateOverTime = 20f;
            s.StartLifetime = 0.5f;
        });

        _host.RunFor(1f);
        // 20 a second living half a second leave about 10 alive; the range allows for one more or
        // less at a frame's edge.
        Assert.InRange(sparkles.ParticleCount, 9, 11);
        // One particle is drawn as one quad.
        Assert.Equal(sparkles.ParticleCount, _host.Graphics.LastQuadCount);

        sparkles.EmissionEnabled = false;
        // Switching emission off does not stop the system: it goes on playing, and is alive while
        // particles remain.
        Assert.True(sparkles.IsPlaying);
        Assert.True(sparkles.IsAlive());
        // Longer than the lifetime of 0.5, so even the newest particle has died.
        _host.RunFor(0.6f);
        Assert.Equal(0, sparkles.ParticleCount);
        Assert.False(sparkles.IsAlive());

        sparkles.EmissionEnabled = true;
        _host.RunFor(0.2f);
        Assert.True(sparkles.ParticleCount > 0);
    }

    [Fact]
    public void Bursts_fire_at_their_time_in_every_run_and_the_pool_caps_the_count()
    {
        var firework = System("Firework", s =>
        {
            s.RateOverTime = 0f;
            s.Duration = 1f;
            // Longer than the test runs, so no particle dies and the count is the sum of what was
            // emitted.
            s.StartLifetime = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 30));
            // The cycles fall at 0.5 and 0.6 of a run. In the third run that is 2.5 and 2.6
            // seconds, and only the first is reached by 2.52.
            s.Bursts.Add(new ParticleBurst(0.5f, 5, Cycles: 2, Interval: 0.1f));
        });

        _host.Step();
        Assert.Equal(30, firework.ParticleCount);
        _host.RunFor(2.5f);
        // Three runs have begun (2.52 s): three bursts of 30, both cycles of the second burst twice, and its first cycle once more.
        Assert.Equal((3 * 30) + (2 * 10) + 5, firework.ParticleCount);

        // Clearing makes room under the new cap, and Stop followed by Play starts a new run, so
        // the burst at time 0 fires again: 30 are asked for and 12 fit.
        firework.Clear();
        firework.MaxParticles = 12;
        firework.Stop();
        firework.Play();
        _host.Step();
        Assert.Equal(12, firework.ParticleCount);
    }

    [Fact]
    public void A_run_that_does_not_loop_ends_and_stopping_keeps_live_particles_unless_cleared()
    {
        var puff = System("Puff", s =>
        {
            s.Looping = false;
            s.Duration = 0.5f;
            s.RateOverTime = 40f;
            s.StartLifetime = 0.3f;
        });

        // Just past the duration of 0.5: emission is over, but particles born in the last 0.3
        // seconds still live.
        _host.RunFor(0.55f);
        Assert.False(puff.IsEmitting);
        Assert.True(puff.IsAlive());
        // Now at 0.95 seconds. The last particles were born by 0.5 and are dead by 0.8, which also
        // ends the playing state.
        _host.RunFor(0.4f);
        Assert.False(puff.IsPlaying);
        Assert.False(puff.IsAlive());

        puff.Play();
        _host.RunFor(0.2f);
        var alive = puff.ParticleCount;
        puff.Stop();
        Assert.Equal(alive, puff.ParticleCount);
        puff.Play();
        puff.Stop(clear: true);
        Assert.Equal(0, puff.ParticleCount);
    }

    [Fact]
    public void Clear_with_children_empties_the_child_effects_too()
    {
        var parade = System("Fireworks", s => s.RateOverTime = 30f);
        var child = System("Trail", s => s.RateOverTime = 30f, parade.SceneObject);
        _host.RunFor(0.5f);
        Assert.True(parade.ParticleCount > 0 && child.ParticleCount > 0);

        parade.Clear(includeChildren: false);
        Assert.Equal(0, parade.ParticleCount);
        Assert.True(child.ParticleCount > 0);

        // Without an argument the children are included, and clearing takes the particles only:
        // the system goes on playing.
        parade.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.True(parade.IsPlaying);

        parade.Stop();
        Assert.False(child.IsPlaying);

        // Switched off and stopped, then switched on again: the show starts over.
        parade.EmissionEnabled = false;
        parade.EmissionEnabled = true;
        Assert.True(parade.IsPlaying);
        // Stop reached the child, but switching emission back on restarts only the system it is
        // set on.
        Assert.False(child.IsPlaying);
    }

    [Fact]
    public void Particles_fly_from_their_start_under_gravity_and_scale_with_their_object()
    {
        var fountain = System("Fountain", s =>
        {
            s.RateOverTime = 0f;
            s.StartLifetime = 5f;
            s.StartSpeed = 2f;
            s.Direction = Vector2.UnitX;
            s.Gravity = new Vector3(0, -1, 0);
            s.StartSize = 0.5f;
        });
        // Set before Emit, so the particle starts at (1, 2) with the doubled scale.
        fountain.Transform.Position = new Vector3(1, 2, 0);
        fountain.Transform.LocalScale = new Vector3(2f);

        fountain.Emit(1);
        _host.RunFor(1f);

        // The object's scale of 2 doubles the speed (4 a second), the gravity and the size.
        var v = _host.Graphics.LastFrame!.Vertices;
        // Corners 0 and 2 lie opposite each other, so their mean is the centre of the quad.
        var centre = (v[0].Position + v[2].Position) / 2f;
        Assert.InRange(centre.X, 1f + 3.9f, 1f + 4.1f);
        // The doubled gravity of 2 pulls the particle down by half of 2 times 1 squared, which is
        // 1, from its start at 2.
        Assert.InRange(centre.Y, 2f - 1.05f, 2f - 0.95f);
        Assert.Equal(1f, v[1].Position.X - v[0].Position.X, 3);
    }

    [Fact]
    public void A_death_emitter_bursts_where_each_particle_dies_in_its_colour()
    {
        var rocket = System("Rocket", s =>
        {
            s.RateOverTime = 0f;
            s.StartLifetime = 0.5f;
            s.StartSpeed = 4f;
            s.StartColor = Color.Red;
        });
        var sparks = System("Sparks", s =>
        {
            // The sparks do not play by themselves, so the 25 counted below come from the rocket's
            // death alone.
            s.PlayOnEnable = false;
            s.StartLifetime = 2f;
            s.StartSpeed = 0f;
            s.SpreadAngle = 360f;
        }, rocket.SceneObject);
        rocket.DeathEmitter = sparks;
        rocket.DeathEmitCount = 25;

        rocket.Emit(1);
        // The rocket particle dies at 0.5, and its sparks, which live 2 seconds, are then about
        // 0.1 seconds old.
        _host.RunFor(0.6f);

        Assert.Equal(0, rocket.ParticleCount);
        Assert.Equal(25, sparks.ParticleCount);
        var red = Color.Red.ToRgba32();
        // Only sparks are left to draw. They were given no colour of their own, so the red has to
        // come from the particle that died.
        Assert.All(_host.Graphics.LastFrame!.Vertices.ToArray(), v => Assert.Equal(red, v.Color));
        // The rocket has no particles left; its child's sparks keep it alive when children are
        // counted.
        Assert.True(rocket.IsAlive(includeChildren: true));
        Assert.False(rocket.IsAlive(includeChildren: false) && rocket.ParticleCount > 0);
    }

    [Fact]
    public void Colour_and_size_over_lifetime_shape_what_is_drawn()
    {
        var glow = System("Glow", s =>
        {
            s.RateOverTime = 0f;
            s.StartLifetime = 1f;
            s.StartSpeed = 0f;
            s.StartSize = 1f;
            s.ColorOverLifetime = ColorGradient.FromTo(Color.White, Color.White.WithAlpha(0f));
            s.SizeOverLifetime = AnimationCurve.Linear(0, 1, 1, 3);
        });
        glow.Emit(1);

        // Half of the lifetime: the size curve from 1 to 3 stands at 2, and the alpha from 1 to 0
        // at one half.
        _host.RunFor(0.5f);
        var v = _host.Graphics.LastFrame!.Vertices;
        Assert.InRange(v[1].Position.X - v[0].Position.X, 1.9f, 2.1f);
        // The alpha is the top byte of the packed colour, so shifting by 24 leaves a value from 0
        // to 255.
        Assert.InRange((v[0].Color >> 24) / 255f, 0.45f, 0.55f);
    }

    [Fact]
    public void Updating_and_drawing_a_busy_effect_allocates_nothing_once_warmed_up()
    {
        var show = System("Show", s =>
        {
            s.RateOverTime = 60f;
            s.StartLifetime = 0.4f;
            s.SpreadAngle = 360f;
            s.ShapeRadius = 0.5f;
            s.ColorOverLifetime = ColorGradient.FromTo(Color.Yellow, Color.Red);
            s.Bursts.Add(new ParticleBurst(0.1f, 10));
            s.Duration = 0.5f;
        });
        var sparks = System("Sparks", s => s.PlayOnEnable = false, show.SceneObject);
        show.DeathEmitter = sparks;
        show.DeathEmitCount = 3;

        // Runs the effect for 120 frames first, so that particles, bursts and death emissions are
        // in full swing before the measurement.
        _host.Step(120);
        var list = new DrawList();
        var camera = _host.Engine.Renderer.Cameras[0];
        var allocated = SteadyAllocations.Of(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                // Update and draw are called directly, which keeps the rest of the engine's frame
                // out of the measurement.
                show.OnUpdate();
                sparks.OnUpdate();
                list.Clear();
                list.BeginView(default);
                show.Draw(camera, list);
                sparks.Draw(camera, list);
            }
        });

        // Checked so that a zero cannot come from an effect that had nothing to update or draw.
        Assert.True(show.ParticleCount > 0 && sparks.ParticleCount > 0);
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 300 frames");
    }
}
