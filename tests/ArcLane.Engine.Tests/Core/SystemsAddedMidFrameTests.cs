/*
 * Checks that a system may add another from inside a physics step without upsetting the frame in
 * progress. AddsSystemOnStep makes one CountingSystem in its first step and keeps it in Added, and
 * the test runs two frames and reads the counters from there.
 */
using ArcLane.Engine.Hosting;

namespace ArcLane.Engine.Tests.Core;

public sealed class SystemsAddedMidFrameTests
{
    private sealed class CountingSystem : IRuntimeSystem
    {
        public int AfterUpdates { get; private set; }

        public int PhysicsSteps { get; private set; }

        void IRuntimeSystem.OnAfterUpdate(float scaledDelta) => AfterUpdates++;

        void IRuntimeSystem.OnPhysicsStep(float fixedDelta) => PhysicsSteps++;
    }

    // Adds a system while the systems run, as a collision delivered by the physics system does when it makes the first effect of its kind.
    private sealed class AddsSystemOnStep : IRuntimeSystem
    {
        private readonly Runtime runtime;

        public AddsSystemOnStep(Runtime runtime) => this.runtime = runtime;

        public CountingSystem? Added { get; private set; }

        void IRuntimeSystem.OnPhysicsStep(float fixedDelta)
        {
            // Only the first step adds a system; later steps keep the same instance, so its counts
            // cover both frames.
            if (Added is null)
            {
                Added = new CountingSystem();
                runtime.AddSystem(Added);
            }
        }
    }

    [Fact]
    public void A_system_added_by_another_system_while_systems_run_does_not_break_the_frame()
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var adder = new AddsSystemOnStep(host.Runtime);
        host.Runtime.AddSystem(adder);

        host.RunFrame(0.02f);
        host.RunFrame(0.02f);

        Assert.NotNull(adder.Added);
        // Two steps and two after-updates over two frames mean the newcomer took part from the
        // frame that added it.
        Assert.Equal(2, adder.Added.PhysicsSteps);
        Assert.Equal(2, adder.Added.AfterUpdates);
    }
}
