/*
 * Pins down the runtime's frame cycle through a headless host: when creation, start, physics,
 * update, repeated calls, late update and destruction happen relative to each other. The tests
 * build objects, run frames of a chosen length and compare the entries that nested recorder
 * components wrote to a list, so list order is call order. Recorders share one list where the
 * order between components matters. Further tests cover time scaling, limits on long frames,
 * templates, resources, throwing components, systems added during a frame and lists of components
 * by type.
 */
using ArcLane.Engine.Hosting;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    /// <summary>
    /// The label is read when an entry is written, not when the component is made, so a label set
    /// after attaching still shows up in hooks that run later.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = [];

        public string Label { get; set; } = "r";

        protected internal override void OnCreate() => Log.Add($"{Label}:create");

        protected internal override void OnStart() => Log.Add($"{Label}:start");

        protected internal override void OnPhysicsStep() => Log.Add($"{Label}:physics");

        protected internal override void OnUpdate() => Log.Add($"{Label}:update");

        protected internal override void OnLateUpdate() => Log.Add($"{Label}:late");

        protected internal override void OnDestroyed() => Log.Add($"{Label}:destroyed");

        /// <summary>
        /// Reached by name through StartRepeating, which is why callers pass nameof instead of a
        /// delegate.
        /// </summary>
        public void Tick() => Log.Add($"{Label}:repeat");
    }

    /// <summary>
    /// Rethrowing makes an exception inside a hook fail the test, where the runtime would otherwise
    /// count it and carry on.
    /// </summary>
    private static HeadlessHost NewHost() => new(new RuntimeOptions { RethrowExceptions = true });

    [Fact]
    public void Steps_run_in_the_documented_order()
    {
        var host = NewHost();
        var recorder = host.Runtime.CreateObject("a").AddComponent<Recorder>();
        // With no delay the first call is already due in the next frame, where it falls between
        // update and late update.
        recorder.StartRepeating(nameof(Recorder.Tick), 0f, 1f);

        // A frame of 0.02 s owes exactly one physics step, so the log holds a single physics
        // entry.
        host.RunFrame(0.02f);

        Assert.Equal(["r:create", "r:start", "r:physics", "r:update", "r:repeat", "r:late"], recorder.Log);
    }

    [Fact]
    public void First_frame_step_precedes_the_first_update_of_a_component_added_mid_frame()
    {
        var host = NewHost();
        var spawner = host.Runtime.CreateObject("spawner").AddComponent<SpawnOnUpdate>();

        host.RunFrame();
        var spawned = spawner.Spawned!;
        // Attaching runs OnCreate at once, even in the middle of another component's update, but
        // start and update wait for the next frame.
        Assert.Equal(["s:create"], spawned.Log);

        host.RunFrame();
        // Physics entries are filtered out because their number depends on the default frame
        // length, which this test does not set.
        Assert.Equal(["s:create", "s:start", "s:update", "s:late"], spawned.Log.Where(l => l != "s:physics"));
    }

    private sealed class SpawnOnUpdate : Component
    {
        public Recorder? Spawned { get; private set; }

        protected internal override void OnUpdate()
        {
            if (Spawned is null)
            {
                // The label is set before attaching because OnCreate runs inside AttachComponent
                // and would otherwise log the default one.
                Spawned = Runtime.CreateObject("child").AttachComponent(new Recorder { Label = "s" });
            }
        }
    }

    private sealed class EarlyRecorder : Component
    {
        public List<string> Log { get; init; } = [];

        /// <summary>
        /// Lower than the order OrderRecorder keeps by default, so this component goes ahead of
        /// those attached before it.
        /// </summary>
        protected internal override int UpdateOrder => -1;

        protected internal override void OnPhysicsStep() => Log.Add("early:physics");

        protected internal override void OnUpdate() => Log.Add("early:update");

        protected internal override void OnLateUpdate() => Log.Add("early:late");
    }

    /// <summary>
    /// The callback runs after the update entry is logged, so whatever it creates comes after this
    /// component's own entry.
    /// </summary>
    private sealed class OrderRecorder(List<string> log, string label, Action? onUpdate = null) : Component
    {
        protected internal override void OnPhysicsStep() => log.Add(label + ":physics");

        protected internal override void OnUpdate()
        {
            log.Add(label + ":update");
            onUpdate?.Invoke();
        }

        protected internal override void OnLateUpdate() => log.Add(label + ":late");
    }

    [Fact]
    public void A_lower_update_order_steps_first_even_when_attached_later_and_in_the_middle_of_a_walk()
    {
        var host = NewHost();
        var log = new List<string>();
        EarlyRecorder? early = null;
        var runtime = host.Runtime;
        // The ??= makes the early component during a's first update only; later updates find it
        // set. It is given the same list, so its entries interleave with the others.
        runtime.CreateObject("a").AttachComponent(new OrderRecorder(log, "a", () => early ??= runtime.CreateObject("early").AttachComponent(new EarlyRecorder { Log = log })));
        runtime.CreateObject("b").AttachComponent(new OrderRecorder(log, "b"));

        // Made by a's update: the walk under way neither repeats a step nor skips b's.
        host.RunFrame(0.02f);
        Assert.Equal(["a:physics", "b:physics", "a:update", "b:update", "a:late", "b:late"], log);

        log.Clear();
        host.RunFrame(0.02f);
        Assert.Equal(["early:physics", "a:physics", "b:physics", "early:update", "a:update", "b:update", "early:late", "a:late", "b:late"], log);

        // Components of the default order attached afterwards still step after it, in attach order.
        runtime.CreateObject("c").AttachComponent(new OrderRecorder(log, "c"));
        host.RunFrame(0.02f);
        log.Clear();
        host.RunFrame(0.02f);
        Assert.Equal(["early:update", "a:update", "b:update", "c:update"], log.Where(entry => entry.EndsWith(":update", StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroyed_object_reads_as_itself_until_the_frame_ends_then_as_missing_with_its_children()
    {
        var host = NewHost();
        var parent = host.Runtime.CreateObject("parent");
        var child = host.Runtime.CreateObject("child", parent);
        var recorder = child.AddComponent<Recorder>();
        var destroyer = host.Runtime.CreateObject("destroyer").AddComponent<DestroyOnUpdate>();
        destroyer.Target = parent;
        var seenDuringFrame = new List<bool>();
        // Runs inside the destroyer's update, straight after Destroy, and so captures the state
        // while the frame is still going: both objects still exist and the child is still
        // attached.
        destroyer.AfterDestroy = () => seenDuringFrame.Add(parent.Exists() && child.Exists() && parent.ChildCount == 1);

        host.RunFrame();

        Assert.Equal([true], seenDuringFrame);
        Assert.True(parent.IsMissing());
        Assert.True(child.IsMissing());
        Assert.True(recorder.IsMissing());
        // Only the parent was destroyed, yet the hook of the component on its child has run as
        // well.
        Assert.Contains("r:destroyed", recorder.Log);
        Assert.Null(host.Runtime.Scene.FindByName("child"));
        Assert.DoesNotContain(host.Runtime.Components, c => c == recorder);
    }

    private sealed class DestroyOnUpdate : Component
    {
        public SceneObject? Target { get; set; }

        public Action? AfterDestroy { get; set; }

        protected internal override void OnUpdate()
        {
            if (Target.Exists())
            {
                Target.Destroy();
                AfterDestroy?.Invoke();
            }
        }
    }

    [Fact]
    public void Time_scale_zero_stops_physics_and_repeated_calls_but_not_updates()
    {
        var host = NewHost();
        var recorder = host.Runtime.CreateObject("a").AddComponent<Recorder>();
        // An ordinary frame first gets the component started and moves the game clock to 0.02 s,
        // the value the clock must still show at the end.
        host.RunFrame(0.02f);
        // The thirty frames below last 0.6 s unscaled, so a call due after 0.1 s would show up in
        // the log if repeats followed unscaled time.
        recorder.StartRepeating(nameof(Recorder.Tick), 0.1f, 0.1f);
        recorder.Log.Clear();
        host.Runtime.Time.TimeScale = 0f;

        host.RunFrames(30, 0.02f);

        Assert.DoesNotContain("r:physics", recorder.Log);
        Assert.DoesNotContain("r:repeat", recorder.Log);
        Assert.Equal(30, recorder.Log.Count(l => l == "r:update"));
        Assert.Equal(30, recorder.Log.Count(l => l == "r:late"));
        Assert.Equal(0.02f, host.Runtime.Time.GameClock, 5);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]
    [InlineData(0.02f, 50, 50)]
    [InlineData(0.05f, 20, 50)]
    public void Physics_steps_follow_scaled_game_time(float delta, int frames, int expectedSteps)
    {
        var host = NewHost();
        host.RunFrames(frames, delta);
        // One step fewer is accepted because rounding in the summed float deltas can leave the
        // last step just short of due.
        Assert.InRange(host.Runtime.Time.PhysicsStepCount, expectedSteps - 1, expectedSteps);
    }

    [Fact]
    public void A_long_hitch_is_capped_so_physics_does_not_explode()
    {
        var host = NewHost();
        host.RunFrame(10f);
        // The ten seconds are cut to the longest allowed frame before they reach even the unscaled
        // delta, and the step cap then limits physics separately.
        Assert.Equal(host.Runtime.Options.MaxFrameDelta, host.Runtime.Time.UnscaledDeltaTime);
        Assert.True(host.Runtime.Time.PhysicsStepCount <= host.Runtime.Options.MaxPhysicsStepsPerFrame);
    }

    [Fact]
    public void Repeated_call_starts_at_once_and_stops_with_its_component()
    {
        var host = NewHost();
        var holder = host.Runtime.CreateObject("a");
        var recorder = holder.AddComponent<Recorder>();
        recorder.StartRepeating(nameof(Recorder.Tick), 0f, 0.1f);

        host.RunFrame(0.02f);
        Assert.Single(recorder.Log, l => l == "r:repeat");

        host.RunFrames(10, 0.02f);
        // Eleven frames of 0.02 s make 0.22 s. At 0.1 s apart, that leaves room for two calls
        // after the first, three in all.
        Assert.Equal(3, recorder.Log.Count(l => l == "r:repeat"));

        holder.Destroy();
        host.RunFrame(0.02f);
        // Destroying the holder must also take the call out of the runtime's list by the end of
        // the frame, not merely silence it.
        Assert.Equal(0, host.Runtime.RepeatingCalls.Count);
    }

    [Fact]
    public void Repeating_an_unknown_method_is_refused()
    {
        var host = NewHost();
        var recorder = host.Runtime.CreateObject("a").AddComponent<Recorder>();
        // An unknown name is answered with false, not an exception, even though this host
        // rethrows.
        Assert.False(recorder.StartRepeating("NoSuchMethod", 0f, 1f));
        Assert.False(recorder.IsRepeating("NoSuchMethod"));
    }

    [Fact]
    public void Component_on_an_inactive_object_waits_until_it_is_active()
    {
        var host = NewHost();
        var holder = host.Runtime.CreateObject("a");
        holder.SetActive(false);
        var recorder = holder.AddComponent<Recorder>();

        host.RunFrame();
        // On an inactive object not even OnCreate runs, unlike on an active one, where attaching
        // triggers it.
        Assert.Empty(recorder.Log);

        holder.SetActive(true);
        // Activation runs the put-off OnCreate inside the SetActive call; start still waits for
        // the next frame.
        Assert.Equal(["r:create"], recorder.Log);
        host.RunFrame();
        Assert.Equal(["r:create", "r:start", "r:update", "r:late"], recorder.Log.Where(l => l != "r:physics"));
    }

    [Fact]
    public void Waiting_components_start_in_attach_order_whenever_they_were_created()
    {
        var host = NewHost();
        var log = new List<string>();
        var late = host.Runtime.CreateObject("late");
        late.SetActive(false);
        late.AttachComponent(new SharedRecorder(log, "first-attached"));
        host.Runtime.CreateObject("early").AttachComponent(new SharedRecorder(log, "second-attached"));
        var disabled = host.Runtime.CreateObject("disabled").AttachComponent(new SharedRecorder(log, "third-attached"));
        // Disabled only after attaching, so OnCreate has already run and just the start is held
        // back.
        disabled.Enabled = false;

        late.SetActive(true);
        disabled.Enabled = true;
        host.RunFrame(0.02f);

        // Creation follows the moment each component could first be created, which puts the one on
        // the sleeping object last. Starts follow attach order instead, which puts that same
        // component first.
        Assert.Equal(
            ["second-attached:create", "third-attached:create", "first-attached:create", "first-attached:start", "second-attached:start", "third-attached:start"],
            log.Where(l => !l.EndsWith(":physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_start_step_starts_later_components_in_its_pass_and_earlier_ones_after_the_physics_steps()
    {
        var host = NewHost();
        var log = new List<string>();
        var sleeper = host.Runtime.CreateObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AttachComponent(new SharedRecorder(log, "woken"));
        var held = host.Runtime.CreateObject("held").AttachComponent(new SharedRecorder(log, "enabled"));
        held.Enabled = false;
        host.Runtime.CreateObject("waker").AttachComponent(new WakeOnStart(log, sleeper, held));

        host.RunFrame(0.02f);

        // The waker is attached third. The component it makes comes later in attach order, so it
        // starts in the same pass and gets this frame's physics step. The two it wakes come
        // earlier, so the pass has already gone by them: they start after physics and have no
        // physics entry in this frame.
        Assert.Equal(
            ["enabled:create", "waker:start", "woken:create", "made:create", "made:start", "made:physics", "woken:start", "enabled:start"],
            log);
    }

    private sealed class SharedRecorder(List<string> log, string label) : Component
    {
        protected internal override void OnCreate() => log.Add($"{label}:create");

        protected internal override void OnStart() => log.Add($"{label}:start");

        protected internal override void OnPhysicsStep() => log.Add($"{label}:physics");
    }

    /// <summary>
    /// Wakes an object and enables a component, both attached before it in the test, then makes a
    /// new one, so a single start pass meets both cases.
    /// </summary>
    private sealed class WakeOnStart(List<string> log, SceneObject sleeper, Component held) : Component
    {
        protected internal override void OnStart()
        {
            log.Add("waker:start");
            sleeper.SetActive(true);
            held.Enabled = true;
            Runtime.CreateObject("made").AttachComponent(new SharedRecorder(log, "made"));
        }
    }

    [Fact]
    public void Instantiate_names_the_copy_after_its_template_and_creates_components_after_wiring()
    {
        var host = NewHost();
        var template = new Template("UIMenu", root =>
        {
            var child = root.Runtime.CreateObject("Button", root);
            var recorder = root.AddComponent<Recorder>();
            // The label is set after AddComponent, yet the creation entry below carries it. This
            // shows that OnCreate waits until the template's callback has finished wiring the
            // copy.
            recorder.Label = child.Name;
        });

        var copy = host.Runtime.Instantiate(template);
        var recorder = copy.GetComponent<Recorder>()!;

        // Only the prefix is checked, so the runtime is free to add to the template's name.
        Assert.StartsWith("UIMenu", copy.Name);
        Assert.Equal(["Button:create"], recorder.Log);
        Assert.Same(copy, copy.GetChild(0).Parent);
        Assert.NotSame(copy, host.Runtime.Instantiate(template));
    }

    [Fact]
    public void Unknown_resource_path_answers_nothing()
    {
        var host = NewHost();
        host.Runtime.Resources.Register("Prefabs/A", new Template("A", _ => { }));
        Assert.Null(host.Runtime.Resources.Load<Template>("Prefabs/B"));
        Assert.Null(host.Runtime.Resources.Load<Template>(null));
        Assert.NotNull(host.Runtime.Resources.Load<Template>("Prefabs/A"));
    }

    [Fact]
    public void A_throwing_component_is_counted_and_the_frame_goes_on()
    {
        // Uses the default options instead of NewHost, since rethrowing would end the test at the
        // first exception.
        var host = new HeadlessHost();
        host.Runtime.CreateObject("bad").AddComponent<Throws>();
        var good = host.Runtime.CreateObject("good").AddComponent<Recorder>();

        host.RunFrames(3);

        // One exception per frame over three frames: the component that throws is not switched
        // off, and the good one attached after it still gets each update.
        Assert.Equal(3, host.Runtime.ExceptionCount);
        Assert.Equal(3, good.Log.Count(l => l == "r:update"));
    }

    private sealed class Throws : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_system_added_from_another_systems_hook_joins_without_breaking_the_frame()
    {
        var host = NewHost();
        var late = new CountingSystem();
        host.Runtime.AddSystem(new AddsASystem(host.Runtime, late));

        host.RunFrames(2);

        Assert.Contains(late, host.Runtime.Systems);
        // Leaves open whether the added system joins in the frame that adds it or in the next; two
        // frames are enough for either.
        Assert.True(late.FrameStarts >= 1);
    }

    private sealed class CountingSystem : IRuntimeSystem
    {
        public int FrameStarts { get; private set; }

        public void OnFrameStart() => FrameStarts++;
    }

    private sealed class AddsASystem(Runtime runtime, IRuntimeSystem added) : IRuntimeSystem
    {
        public void OnFrameStart()
        {
            // The hook runs each frame, so without this check the same system would be added again
            // in the second one.
            if (!runtime.Systems.Contains(added))
            {
                runtime.AddSystem(added);
            }
        }
    }

    [Fact]
    public void Components_of_a_type_follow_creation_and_destruction_whichever_comes_first()
    {
        var host = NewHost();
        var early = host.Runtime.CreateObject("early").AddComponent<Recorder>();
        // A component of another type that must stay out of the list. It is disabled because its
        // update throws and this host would rethrow.
        host.Runtime.CreateObject("other").AddComponent<Throws>().Enabled = false;

        // The same reference is checked again after each change below, so the list has to follow
        // the scene and not be a snapshot.
        var recorders = host.Runtime.ComponentsOfType<Recorder>();
        Assert.Equal([early], recorders);

        var late = host.Runtime.CreateObject("late").AddComponent<Recorder>();
        Assert.Equal([early, late], recorders);

        early.Owner.Destroy();
        // A destroyed component stays listed until the frame ends, in line with objects that still
        // exist until then.
        Assert.Equal(2, recorders.Count);
        host.RunFrame();
        Assert.Equal([late], recorders);
    }
}
