/*
 * Checks how a runtime orders its systems and what happens when one joins while a frame is
 * running. The tests build a headless host, have systems created on demand through their Of
 * methods or AddSystem, then look at the Systems list or at counters after RunFrame. Counting
 * supplies those counters and a selectable order, AddsOnAfterUpdate adds a second system from
 * inside a hook, and BurstOnEvent links an animation event to a particle system. Hosts rethrow
 * exceptions, so a failure inside a hook fails the test.
 */
using ArcLane.Engine.Animation;
using ArcLane.Engine.Audio;
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Particles;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;
using ArcLane.Engine.UI;

namespace ArcLane.Engine.Tests.Core;

public sealed class SystemOrderTests
{
    /// <summary>
    /// Keys must match the words in the theory's InlineData, since each word is looked up here to
    /// create its system on the runtime.
    /// </summary>
    private static readonly Dictionary<string, Func<Runtime, IRuntimeSystem>> Makers = new()
    {
        ["ui"] = UiInputSystem.Of,
        ["physics"] = PhysicsWorld.Of,
        ["audio"] = AudioSystem.Of,
        ["animation"] = AnimationSystem.Of,
        ["particles"] = ParticleSimulation.Of,
        ["rendering"] = RenderRegistry.Of,
    };

    /// <summary>
    /// Written out apart from Makers, so the expected order does not hang on the order in which the
    /// makers are listed.
    /// </summary>
    private static readonly Type[] EngineOrder =
    [
        typeof(UiInputSystem), typeof(PhysicsWorld), typeof(AudioSystem), typeof(AnimationSystem), typeof(ParticleSimulation), typeof(RenderRegistry),
    ];

    private static HeadlessHost NewHost() => new(new RuntimeOptions { RethrowExceptions = true });

    [Theory]
    [InlineData("ui physics audio animation particles rendering")]
    [InlineData("rendering particles animation audio physics ui")]
    [InlineData("particles ui rendering animation physics audio")]
    [InlineData("animation rendering audio ui particles physics")]
    public void Engine_systems_take_their_fixed_places_whichever_is_used_first(string firstUse)
    {
        var host = NewHost();
        var custom = new Counting();
        // Added before the engine's systems yet expected last: its place comes from
        // SystemOrder.Other and not from the time it was added.
        host.Runtime.AddSystem(custom);
        foreach (var name in firstUse.Split(' '))
        {
            Makers[name](host.Runtime);
        }

        Assert.Equal([.. EngineOrder, typeof(Counting)], host.Runtime.Systems.Select(s => s.GetType()));
    }

    [Fact]
    public void Asking_for_a_system_again_gives_the_one_already_added()
    {
        var host = NewHost();
        var first = AnimationSystem.Of(host.Runtime);

        // The factory throws, so the call only passes if the existing system is found without
        // making another.
        Assert.Same(first, host.Runtime.GetOrAddSystem<AnimationSystem>(_ => throw new InvalidOperationException("made twice")));
        Assert.Same(first, host.Runtime.GetSystem<AnimationSystem>());
        Assert.Single(host.Runtime.Systems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_burst_an_animation_event_starts_moves_in_that_frame_whichever_system_came_first(bool particlesFirst)
    {
        var host = NewHost();
        var effect = host.Runtime.CreateObject("Effect");
        var particles = effect.AddComponent<ParticleSystem>();
        // With play on awake off, the three particles counted below can only come from the event's
        // Emit call.
        particles.PlayOnAwake = false;
        particles.StartLifetime = 5f;
        var emitter = host.Runtime.CreateObject("Emitter");
        emitter.AddComponent<BurstOnEvent>().Target = particles;
        if (particlesFirst)
        {
            ParticleSimulation.Of(host.Runtime);
        }

        // The event sits at time 0 of a one-second clip, so the first 0.1 s frame already passes
        // it. It finds Burst by method name on the emitter's components.
        emitter.AddComponent<AnimationController>()
            .AddState("Fire", new AnimationClip("Fire", 1f, loop: false).AddEvent(0f, nameof(BurstOnEvent.Burst)));

        host.RunFrame(0.1f);

        Assert.Equal(3, particles.ParticleCount);
        foreach (var particle in particles.Particles)
        {
            // An age equal to the whole frame shows that the simulation stepped after the
            // animation raised the event; stepping earlier would leave the age at 0.
            Assert.Equal(0.1f, particle.Age, 5);
        }
    }

    [Fact]
    public void A_system_added_behind_the_running_one_starts_next_frame_and_no_hook_runs_twice()
    {
        var host = NewHost();
        // UiInput sorts ahead of the adder's Other, so inserting this system shifts the running
        // one back by a place. A plain index loop would then meet the adder a second time.
        var early = new Counting { Place = SystemOrder.UiInput };
        var adder = new AddsOnAfterUpdate(host.Runtime, early);
        host.Runtime.AddSystem(adder);

        host.RunFrame(0.02f);
        Assert.Equal(1, adder.AfterUpdates);
        Assert.Equal(0, early.AfterUpdates);
        // Frame end comes after the insertion, so the newcomer already gets that hook in its first
        // frame although it missed the after-update pass.
        Assert.Equal(1, early.FrameEnds);

        host.RunFrame(0.02f);
        Assert.Equal(2, adder.AfterUpdates);
        Assert.Equal(1, early.AfterUpdates);
        Assert.Equal([early, adder], host.Runtime.Systems);
    }

    private class Counting : IRuntimeSystem
    {
        public int Place { get; init; } = SystemOrder.Other;

        public int AfterUpdates { get; private set; }

        public int FrameEnds { get; private set; }

        int IRuntimeSystem.Order => Place;

        public virtual void OnAfterUpdate(float scaledDelta) => AfterUpdates++;

        public void OnFrameEnd() => FrameEnds++;
    }

    private sealed class AddsOnAfterUpdate(Runtime runtime, IRuntimeSystem added) : Counting
    {
        public override void OnAfterUpdate(float scaledDelta)
        {
            base.OnAfterUpdate(scaledDelta);
            // The hook runs every frame, so without this check the second frame would add the same
            // system again.
            if (!runtime.Systems.Contains(added))
            {
                runtime.AddSystem(added);
            }
        }
    }

    private sealed class BurstOnEvent : Component
    {
        public ParticleSystem? Target { get; set; }

        public void Burst() => Target!.Emit(3);
    }
}
