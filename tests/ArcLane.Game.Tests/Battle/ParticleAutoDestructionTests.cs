/*
 * Checks when ParticleAutoDestruction removes its effect object: once the particle systems that
 * were active under it at the start have stopped. Systems are set up before the component is
 * added, and frames are then run to see when the object goes.
 */
using ArcLane.Engine.Particles;
using ArcLane.Engine.Scene;

namespace ArcLane.Game.Tests.Battle;

public sealed class ParticleAutoDestructionTests
{
    [Fact]
    public void An_effect_goes_at_the_first_frame_after_its_particles_have_stopped()
    {
        var world = new GameWorld(WorldOptions.Panels());
        var effect = world.Runtime.CreateObject("Smoke");
        var system = Burst(effect);
        effect.AddComponent<ParticleAutoDestruction>();

        var frames = 0;
        // The limit of 200 frames keeps a system that never stops from hanging the test; the
        // assertion after the loop then fails.
        while (!system.IsStopped && frames < 200)
        {
            Assert.False(effect.IsDestroyed);
            world.RunFrame();
            frames++;
        }

        Assert.True(system.IsStopped);
        // The effect outlives the frame in which its system stops and goes in the next one.
        Assert.False(effect.IsDestroyed);
        world.RunFrame();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void An_effect_waits_for_every_system_it_started_with()
    {
        var world = new GameWorld(WorldOptions.Panels());
        var effect = world.Runtime.CreateObject("Confetti");
        Burst(effect);
        var lasting = Burst(world.Runtime.CreateObject("Streamers", effect));
        // The looping child never stops by itself, so it alone holds the effect once the other
        // burst has run out.
        lasting.Looping = true;
        effect.AddComponent<ParticleAutoDestruction>();

        world.RunFrames(200);
        Assert.False(effect.IsDestroyed);

        // Stop ends the emission and Clear removes the particles still alive, so the system need
        // not wait out their lifetime.
        lasting.Stop();
        lasting.Clear();
        world.RunFrames(2);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Systems_that_were_inactive_at_the_start_are_not_waited_for()
    {
        var world = new GameWorld(WorldOptions.Panels());
        var effect = world.Runtime.CreateObject("Effect");
        var hidden = world.Runtime.CreateObject("Hidden", effect);
        Burst(hidden).Looping = true;
        // Hidden before the component is added, so its endless system is not among those waited
        // for and the effect goes in the first frame.
        hidden.SetActive(false);
        effect.AddComponent<ParticleAutoDestruction>();

        world.RunFrame();
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void Stopped_time_keeps_an_effect_alive()
    {
        var world = new GameWorld(WorldOptions.Panels());
        var effect = world.Runtime.CreateObject("Smoke");
        Burst(effect);
        effect.AddComponent<ParticleAutoDestruction>();
        world.RunFrames(2);

        // With a time scale of 0 the particles do not age, so even 300 frames, more than the burst
        // needs, do not end it.
        world.Runtime.Time.TimeScale = 0f;
        world.RunFrames(300);
        Assert.False(effect.IsDestroyed);
    }

    /// <summary>
    /// Emits for 0.2 seconds, about 10 particles at 50 a second. The last ones live 0.3 seconds
    /// more, so the system is done after roughly half a second.
    /// </summary>
    private static ParticleSystem Burst(SceneObject owner)
    {
        var system = owner.AddComponent<ParticleSystem>();
        system.Duration = 0.2f;
        system.RateOverTime = 50f;
        system.StartLifetime = 0.3f;
        return system;
    }
}
