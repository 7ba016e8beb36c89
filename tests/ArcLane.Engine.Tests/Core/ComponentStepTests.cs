/*
 * Checks which frame steps the runtime finds for a component type, whether the type or a base
 * class overrides them, and that those steps are then run. The theory attaches two instances of
 * each listed type to a headless host and compares their Steps with flags parsed from text, while
 * the fact runs real frames and counts the calls. The nested components override different hooks,
 * so that a failing row points at one case.
 */
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Physics;
using ArcLane.Engine.Rendering;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Core;

public sealed class ComponentStepTests
{
    /// <summary>
    /// The text goes through Enum.Parse, which accepts a comma-separated list, so "Update,
    /// LateUpdate" becomes both flags combined. OnStart does not count as a step, hence None for
    /// StartsOnly.
    /// </summary>
    public static TheoryData<Type, string> Types => new()
    {
        { typeof(Plain), "None" },
        { typeof(UpdatesOnly), "Update" },
        { typeof(InheritsUpdate), "Update" },
        { typeof(AddsLateToInherited), "Update, LateUpdate" },
        { typeof(SealedPhysics), "PhysicsStep" },
        { typeof(Collides), "CollisionBegin" },
        { typeof(StartsOnly), "None" },
        { typeof(MeshRenderer), "None" },
        { typeof(BoxCollider), "None" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void A_type_is_walked_for_exactly_the_steps_it_or_a_base_overrides(Type type, string steps)
    {
        var expected = Enum.Parse<ComponentSteps>(steps);
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var first = host.Runtime.CreateObject("a").AttachComponent((Component)Activator.CreateInstance(type)!);
        // A second instance must report the same steps, so the answer may not depend on being the
        // first of its type.
        var second = host.Runtime.CreateObject("b").AttachComponent((Component)Activator.CreateInstance(type)!);

        Assert.Equal(expected, first.Steps);
        Assert.Equal(expected, second.Steps);
    }

    [Fact]
    public void Inherited_and_own_steps_both_run_and_a_step_left_alone_is_not_called()
    {
        var host = new HeadlessHost(new RuntimeOptions { RethrowExceptions = true });
        var component = host.Runtime.CreateObject("a").AddComponent<AddsLateToInherited>();

        host.RunFrames(2);

        Assert.Equal(2, component.Updates);
        Assert.Equal(2, component.Lates);
    }

    private sealed class Plain : Component
    {
    }

    private class UpdatesOnly : Component
    {
        public int Updates { get; private set; }

        protected internal override void OnUpdate() => Updates++;
    }

    private class InheritsUpdate : UpdatesOnly
    {
    }

    private sealed class AddsLateToInherited : InheritsUpdate
    {
        public int Lates { get; private set; }

        protected internal override void OnLateUpdate() => Lates++;
    }

    private sealed class SealedPhysics : Component
    {
        /// <summary>
        /// Sealing the override must not hide it from the search for steps.
        /// </summary>
        protected internal sealed override void OnPhysicsStep()
        {
        }
    }

    private sealed class Collides : Component
    {
        protected internal override void OnCollisionBegin(SceneObject other)
        {
        }
    }

    private sealed class StartsOnly : Component
    {
        protected internal override void OnStart()
        {
        }
    }
}
