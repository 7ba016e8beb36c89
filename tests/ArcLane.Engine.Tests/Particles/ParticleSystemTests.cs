/*
 * Exercises particle systems through whole frames of a seeded headless host: when particles are
 * emitted, how they move and fade, when a system counts as stopped, and how it joins and leaves
 * the simulation. Most tests configure a system through MakeSystem, advance the host's clock and
 * then read ParticleCount, Particles or the state flags. A few call Emit directly, to look at
 * particles before any step has moved them. The stepping cost is measured by calling the
 * simulation's after-update hook without the rest of the frame.
 */
using System.Numerics;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Particles;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Resources;

namespace ArcLane.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// Step length in seconds for the allocation test, which drives the simulation by hand.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The fixed seed makes random directions and speeds repeat from run to run, and rethrowing
    /// turns an exception inside a frame into a test failure.
    /// </summary>
    private readonly HeadlessHost host = new(new RuntimeOptions { RethrowExceptions = true, Seed = 7 });

    /// <summary>
    /// Runs the setup inside a template's build action and instantiates that, so the settings are
    /// in place before the live copy starts. Setting them on an already running system could miss a
    /// burst at time 0.
    /// </summary>
    private ParticleSystem MakeSystem(Action<ParticleSystem> setup, string name = "Puff")
    {
        var template = new Template(name, root =>
        {
            var system = root.AddComponent<ParticleSystem>();
            setup(system);
        });
        return host.Runtime.Instantiate(template).GetComponent<ParticleSystem>()!;
    }

    /// <summary>
    /// Columns are the bursts, the pool size, the seconds to run and the expected count. In the
    /// fifth row 10 + 5 = 15 particles are asked for, but a pool of 12 caps them; the fourth lists
    /// its bursts out of time order and must still give 15.
    /// </summary>
    public static TheoryData<ParticleBurst[], int, float, int> BurstCases => new()
    {
        { [new(0f, 10)], 100, 0.1f, 10 },
        { [new(0f, 10), new(0.5f, 5)], 100, 0.3f, 10 },
        { [new(0f, 10), new(0.5f, 5)], 100, 0.6f, 15 },
        { [new(0.5f, 5), new(0f, 10)], 100, 0.6f, 15 },
        { [new(0f, 10), new(0.5f, 5)], 12, 0.6f, 12 },
        { [new(1f, 4)], 100, 1.2f, 4 }, // a burst at the very end of a one-shot cycle still fires
    };

    [Theory]
    [MemberData(nameof(BurstCases))]
    public void Bursts_emit_their_counts_at_their_times_up_to_the_pool_size(ParticleBurst[] bursts, int max, float seconds, int expected)
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 1f;
            s.Bursts = bursts;
            s.MaxParticles = max;
            // Outlives the longest run of 1.2 s, so the live count equals the number emitted.
            s.StartLifetime = 5f;
        });

        host.RunSeconds(seconds);

        Assert.Equal(expected, system.ParticleCount);
    }

    [Theory]
    [InlineData(20f, 0.5f, 10)]
    [InlineData(60f, 1f, 60)]
    public void Rate_over_time_emits_that_many_a_second(float rate, float seconds, int expected)
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 5f;
            s.RateOverTime = rate;
            // Particles last longer than the run, so none die and the count measures emission
            // alone: 20 a second for 0.5 s gives 10.
            s.StartLifetime = 10f;
            s.MaxParticles = 500;
        });

        host.RunSeconds(seconds);

        // One particle either way is allowed, as the run is made of whole frames and may end just
        // before or after an emission is due.
        Assert.InRange(system.ParticleCount, expected - 1, expected + 1);
    }

    [Theory]
    [InlineData(0.3f, 1f, 0f)]
    [InlineData(0.3f, 0.5f, 0f)]
    [InlineData(1f, 0.4f, 10f)] // emission outlasts the particles
    public void Reports_stopped_only_once_emission_is_over_and_the_last_particle_has_died(float duration, float lifetime, float rate)
    {
        var system = MakeSystem(s =>
        {
            s.Duration = duration;
            s.Bursts = [new ParticleBurst(0f, 5)];
            s.RateOverTime = rate;
            s.StartLifetime = lifetime;
        });

        var frames = 0;
        // The frame limit makes a system that never stops fail at the assertion below instead of
        // hanging the run.
        while (!system.IsStopped && frames < 1000)
        {
            // Until it reports stopped, a system must either be emitting or still have live
            // particles.
            Assert.True(system.IsPlaying || system.ParticleCount > 0);
            host.RunFrame();
            frames++;
        }

        Assert.True(system.IsStopped);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, system.ParticleCount);
        // The last particle can only have been born before the emission ended.
        Assert.True(host.Runtime.Time.GameClock >= Math.Max(lifetime, rate > 0f ? duration : 0f));
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 10f;
            // Looping rules out a natural end, so only the Stop call can end the emission.
            s.Looping = true;
            s.RateOverTime = 30f;
            s.StartLifetime = 0.5f;
        });
        host.RunSeconds(0.5f);
        Assert.True(system.ParticleCount > 0);

        system.Stop();
        var left = system.ParticleCount;
        host.RunFrame();

        // Both flags are false in this in-between state: emission has ended, but particles are
        // still alive.
        Assert.False(system.IsPlaying);
        Assert.False(system.IsStopped);
        Assert.True(system.ParticleCount <= left);
        // Stopped follows by itself once the remaining particles reach their 0.5 s lifetime.
        Assert.True(host.RunUntil(() => system.IsStopped, 60));
    }

    [Fact]
    public void Looping_system_never_stops_by_itself_and_bursts_every_cycle()
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 0.5f;
            s.Looping = true;
            s.Bursts = [new ParticleBurst(0.1f, 3)];
            s.StartLifetime = 10f;
        });

        host.RunSeconds(1.65f);

        Assert.True(system.IsPlaying);
        // Cycles of 0.5 s put the bursts at 0.1, 0.6, 1.1 and 1.6 s. All four fall within 1.65 s,
        // and 4 × 3 = 12 particles live on, thanks to the 10 s lifetime.
        Assert.Equal(12, system.ParticleCount);
    }

    [Fact]
    public void Without_play_on_awake_it_is_stopped_until_played()
    {
        var system = MakeSystem(s =>
        {
            s.PlayOnAwake = false;
            s.Bursts = [new ParticleBurst(0f, 4)];
        });
        host.RunFrames(5);
        Assert.True(system.IsStopped);
        Assert.Equal(0, system.ParticleCount);

        system.Play();
        // Play leaves the stopped state at once, before any frame has run; the burst itself is
        // emitted by the next frame.
        Assert.False(system.IsStopped);
        host.RunFrame();
        Assert.Equal(4, system.ParticleCount);
    }

    [Fact]
    public void Time_scale_zero_stands_still()
    {
        var system = MakeSystem(s =>
        {
            s.Duration = 0.5f;
            s.RateOverTime = 40f;
            s.StartLifetime = 0.6f;
            s.StartSpeed = 2f;
            s.GravityScale = 1f;
        });
        host.RunSeconds(0.2f);
        // Copied to an array, so that later steps cannot change the values being compared.
        var before = system.Particles.ToArray();
        var cycle = system.CycleTime;

        host.Runtime.Time.TimeScale = 0f;
        // Three seconds far exceed both the duration and the lifetime, so any time leaking through
        // the zero scale would show up as deaths, movement or the end of play.
        host.RunSeconds(3f);

        Assert.Equal(before, system.Particles.ToArray());
        Assert.Equal(cycle, system.CycleTime);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void Particles_move_under_gravity_and_blend_size_and_colour_over_life()
    {
        var system = MakeSystem(s =>
        {
            s.Bursts = [new ParticleBurst(0f, 1)];
            s.StartLifetime = 1f;
            // No starting speed and no radius leave gravity as the sole cause of movement.
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.StartSize = 2f;
            s.EndSizeFactor = 0f;
            s.StartColor = new Color(1f, 0.5f, 0.2f);
            s.EndColorTint = new Color(1f, 1f, 1f, 0f);
            s.GravityScale = 1f;
        });
        // The first frame emits the particle; four more of 0.1 s keep its age well below the
        // lifetime of 1, so index 0 is still the same particle.
        host.RunFrame(0.1f);
        var born = system.Particles[0];

        host.RunFrames(4, 0.1f);
        var later = system.Particles[0];

        Assert.True(later.Velocity.Y < born.Velocity.Y);
        Assert.True(later.Position.Y < born.Position.Y);
        // With a lifetime of 1, age is also the fraction of life spent. Size falls from 2 to 2 ×
        // 0, giving 2 × (1 - age): at age 0.5 it would be 1.
        Assert.Equal(2f * (1f - later.Age), later.Size, 4);
        Assert.Equal(1f - later.Age, later.Color.A, 4);
        // The end tint has green 1, which multiplies the start value, so green stays at 0.5 while
        // alpha fades.
        Assert.Equal(0.5f, later.Color.G, 4);
    }

    [Theory]
    [InlineData(EmissionShape.Sphere)]
    [InlineData(EmissionShape.Hemisphere)]
    [InlineData(EmissionShape.Cone)]
    public void Particles_are_born_inside_their_shape_and_fly_its_way(EmissionShape shape)
    {
        var origin = new Vector3(3f, 1f, -2f);
        var system = MakeSystem(s =>
        {
            s.Shape = shape;
            s.ShapeRadius = 0.5f;
            s.ConeAngle = 20f;
            s.StartSpeed = 1f;
            s.Bursts = [new ParticleBurst(0f, 200)];
            s.MaxParticles = 200;
            s.StartLifetime = 5f;
        });
        // Moved before Emit, since the offsets below are measured from this position.
        system.Owner.Position = origin;
        system.Play();
        // Stopping straight after Play, with no frame in between, keeps the configured burst from
        // running. The pool of 200 is then filled by Emit, and the particles are read unmoved, as
        // they were born.
        system.Stop();
        system.Emit(200);

        foreach (var particle in system.Particles)
        {
            var offset = particle.Position - origin;
            var direction = Vector3.Normalize(particle.Velocity);
            // The small margin absorbs float rounding for particles born on the rim.
            Assert.True(offset.Length() <= 0.5f + 1e-4f);
            Assert.Equal(1f, particle.Velocity.Length(), 3);
            switch (shape)
            {
                case EmissionShape.Hemisphere:
                    Assert.True(direction.Y >= 0f);
                    break;
                case EmissionShape.Cone:
                    // A cone emits from a flat disc at the object's height, so only its direction
                    // may leave the plane.
                    Assert.Equal(0f, offset.Y, 4);
                    // Clamped because rounding can push the component just above 1, where Acos
                    // returns NaN and the comparison would fail.
                    Assert.True(MathF.Acos(Math.Clamp(direction.Y, -1f, 1f)) <= 20f * MathF.PI / 180f + 1e-4f);
                    break;
            }
        }
    }

    [Fact]
    public void Cone_and_hemisphere_follow_the_objects_up_axis()
    {
        var system = MakeSystem(s =>
        {
            s.Shape = EmissionShape.Cone;
            s.ConeAngle = 5f;
            s.ShapeRadius = 0f;
            s.PlayOnAwake = false;
        });
        // A quarter turn about X lays the up axis on its side, so directions still taken from
        // world up would fail the dot product below.
        system.Owner.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        system.Emit(20);

        var up = system.Owner.Up;
        foreach (var particle in system.Particles)
        {
            // A larger dot product means a smaller angle. The limit is 6 degrees for a 5 degree
            // cone, leaving one degree for rounding.
            Assert.True(Vector3.Dot(Vector3.Normalize(particle.Velocity), up) > MathF.Cos(6f * MathF.PI / 180f));
        }
    }

    [Fact]
    public void World_space_particles_stay_behind_when_the_object_moves_and_local_ones_go_with_it()
    {
        ParticleSystem Make(bool world) => MakeSystem(s =>
        {
            s.SimulateInWorldSpace = world;
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.StartLifetime = 5f;
            s.Bursts = [new ParticleBurst(0f, 1)];
        });

        var world = Make(world: true);
        var local = Make(world: false);
        // The particles must be born before the objects move, or both kinds would start at the new
        // position.
        host.RunFrame();

        world.Owner.Position = new Vector3(5f, 0f, 0f);
        local.Owner.Position = new Vector3(5f, 0f, 0f);
        host.RunFrame();

        // Positions are stored in simulation space, so SimulationToWorld brings both kinds into
        // world space for comparison.
        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void Seeded_runs_give_the_same_particles()
    {
        // Builds its own host for each call, so no random state carries over between runs and the
        // seed alone sets them apart.
        static Particle[] Run(int seed)
        {
            var host = new HeadlessHost(new RuntimeOptions { Seed = seed });
            var template = new Template("Confetti", root =>
            {
                var system = root.AddComponent<ParticleSystem>();
                system.Bursts = [new ParticleBurst(0f, 30)];
                system.StartSpeed = new FloatRange(1f, 4f);
                system.StartColorPalette = [Color.Red, Color.Blue, Color.White];
            });
            var copy = host.Runtime.Instantiate(template);
            host.RunFrames(10);
            return copy.GetComponent<ParticleSystem>()!.Particles.ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        // Guards against a seed that is ignored, which would satisfy the equality above as well.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Stepping_allocates_nothing()
    {
        MakeSystem(s =>
        {
            s.Looping = true;
            s.RateOverTime = 100f;
            s.Bursts = [new ParticleBurst(0.2f, 10)];
            s.StartLifetime = new FloatRange(0.2f, 0.6f);
            s.StartColorPalette = [Color.Red, Color.Blue];
            s.GravityScale = 1f;
        });
        // Half a second of frames first, so that one-time setup and the early emissions are over
        // before measuring starts.
        host.RunFrames(30);
        IRuntimeSystem simulation = ParticleSimulation.Of(host.Runtime);

        // Calls the hook 200 times, about 3.3 s of simulated time, so emission, burst cycles,
        // movement and death all occur inside the measured stretch.
        Assert.Equal(0, SteadyAllocation.FewestBytes(() =>
        {
            for (var i = 0; i < 200; i++)
            {
                simulation.OnAfterUpdate(Frame);
            }
        }));
    }

    [Fact]
    public void Destroyed_system_leaves_the_simulation()
    {
        var system = MakeSystem(s => s.Looping = true);
        host.RunFrame();
        Assert.Contains(system, ParticleSimulation.Of(host.Runtime).Systems);

        system.Owner.Destroy();
        // Removal is checked after a further frame, not straight after Destroy.
        host.RunFrame();

        Assert.DoesNotContain(system, ParticleSimulation.Of(host.Runtime).Systems);
    }
}
