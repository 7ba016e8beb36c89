using System.Numerics;
using ArcLane.Engine.Core;
using ArcLane.Engine.Input;
using ArcLane.Engine.Resources;
using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// One running game world: the scene, time, input, resources, random generator and the frame loop.
/// <see cref="RunFrame"/> runs the frame described on <see cref="Scene.Component"/>; the first-frame steps
/// run both before and after the physics steps.
/// </summary>
public sealed class Runtime
{
    private readonly ComponentRegistry registry = new();
    private readonly SystemList systems = new();
    private readonly ComponentLifecycle lifecycle;
    private readonly DestroyQueue destroyQueue;
    private readonly FixedStepper stepper;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Scene = new Scene.Scene();
        RepeatingCalls = new RepeatingCalls(this);
        lifecycle = new ComponentLifecycle(this);
        destroyQueue = new DestroyQueue(this, lifecycle, registry);
        stepper = new FixedStepper(Options.MaxPhysicsStepsPerFrame);
        if (Options.Seed is { } seed)
        {
            Random.Seed(seed);
        }
    }

    public RuntimeOptions Options { get; }

    public Scene.Scene Scene { get; }

    public GameTime Time { get; } = new();

    public InputState Input { get; } = new();

    public ResourceStore Resources { get; } = new();

    public EngineRandom Random { get; } = new();

    public RepeatingCalls RepeatingCalls { get; }

    /// <summary>Tallies of this run that game code feeds and host reports read.</summary>
    public RunCounters Counters { get; } = new();

    /// <summary>Screen size in pixels, set by the host.</summary>
    public Vector2 ScreenSize { get; set; } = new(1080, 1920);

    /// <summary>Set by <see cref="Quit"/>; the host ends its loop when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Exceptions thrown by components and caught by the loop.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Live components, in creation order.</summary>
    public IReadOnlyList<Component> Components => registry.All;

    /// <summary>The runtime's systems in the order their hooks run (see <see cref="SystemOrder"/>).</summary>
    public IReadOnlyList<IRuntimeSystem> Systems => systems.Items;

    /// <summary>
    /// Live components of exactly type <typeparamref name="T"/> (not subclasses), in creation order, including
    /// those on inactive objects. Cheap to ask every frame.
    /// </summary>
    public IReadOnlyList<T> ComponentsOfType<T>()
        where T : Component => registry.OfType<T>();

    public void Quit() => QuitRequested = true;

    /// <summary>Adds <paramref name="system"/> in its place of <see cref="SystemOrder"/>, after any of the same order.</summary>
    public void AddSystem(IRuntimeSystem system) => systems.Add(system);

    public T? GetSystem<T>()
        where T : class, IRuntimeSystem => systems.Find<T>();

    /// <summary>
    /// The runtime's system of type <typeparamref name="T"/>; on first use it is made by <paramref name="create"/>
    /// and added in its place of <see cref="SystemOrder"/>.
    /// </summary>
    public T GetOrAddSystem<T>(Func<Runtime, T> create)
        where T : class, IRuntimeSystem
    {
        var system = systems.Find<T>();
        if (system is null)
        {
            system = create(this);
            systems.Add(system);
        }

        return system;
    }

    /// <summary>Creates an empty object at the top level (or under <paramref name="parent"/>, keeping local placement).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var item = new SceneObject(this, name);
        Scene.AddNew(item);
        if (parent is not null)
        {
            item.SetParent(parent, keepWorldPlacement: false);
        }

        return item;
    }

    /// <summary>
    /// Makes a fresh copy of <paramref name="template"/> named "<c>Name(Clone)</c>". With a parent it takes
    /// the template's local placement under that parent. The copy's components are created once the whole
    /// tree is built.
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null)
    {
        var root = new SceneObject(this, template.Name + "(Clone)");
        Scene.AddNew(root);
        lifecycle.BeginBuild();
        try
        {
            template.Build(root);
        }
        finally
        {
            lifecycle.EndBuild();
        }

        if (parent is not null)
        {
            root.SetParent(parent, keepWorldPlacement: false);
        }

        lifecycle.CreateBuilt();

        return root;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject target) => destroyQueue.Add(target);

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target) => destroyQueue.Add(target);

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds with the given input.</summary>
    public void RunFrame(float deltaSeconds, in InputFrame input)
    {
        Input.Apply(input);
        var delta = float.IsFinite(deltaSeconds) ? Math.Clamp(deltaSeconds, 0f, Options.MaxFrameDelta) : 0f;
        var scaled = delta * Time.TimeScale;
        Time.UnscaledDeltaTime = delta;
        Time.DeltaTime = scaled;
        Time.GameClock += scaled;
        Time.UnscaledClock += delta;

        systems.FrameStart();

        lifecycle.StartPending();
        RunPhysicsSteps(scaled);
        lifecycle.StartPending();

        registry.PlacePending();
        var updateSteps = registry.UpdateSteps;
        var count = updateSteps.Count;
        for (var i = 0; i < count; i++)
        {
            var component = updateSteps[i];
            if (component.ReceivesSteps)
            {
                Run(component, ComponentSteps.Update);
            }
        }

        if (Time.TimeScale > 0f)
        {
            RepeatingCalls.Run();
        }

        systems.AfterUpdate(Time.DeltaTime);

        registry.PlacePending();
        var lateSteps = registry.LateSteps;
        count = lateSteps.Count;
        for (var i = 0; i < count; i++)
        {
            var component = lateSteps[i];
            if (component.ReceivesSteps)
            {
                Run(component, ComponentSteps.LateUpdate);
            }
        }

        destroyQueue.Apply();
        systems.FrameEnd();

        Time.FrameCount++;
    }

    /// <summary>Delivers a collision begin to every component of <paramref name="target"/> that listens for one.</summary>
    public void DeliverCollisionBegin(SceneObject target, SceneObject other)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var list = target.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if ((component.Steps & ComponentSteps.CollisionBegin) != 0 && component.ReceivesSteps)
            {
                RunCollision(component, other);
            }
        }
    }

    private void Run(Component component, ComponentSteps step)
    {
        try
        {
            switch (step)
            {
                case ComponentSteps.Update:
                    component.OnUpdate();
                    break;
                case ComponentSteps.LateUpdate:
                    component.OnLateUpdate();
                    break;
                case ComponentSteps.PhysicsStep:
                    component.OnPhysicsStep();
                    break;
            }
        }
        catch (Exception error) when (!Options.RethrowExceptions)
        {
            Report(component, error);
        }
    }

    private void RunCollision(Component component, SceneObject other)
    {
        try
        {
            component.OnCollisionBegin(other);
        }
        catch (Exception error) when (!Options.RethrowExceptions)
        {
            Report(component, error);
        }
    }

    private void Report(Component component, Exception error)
    {
        ExceptionCount++;
        var where = component.State == ComponentState.Destroyed ? component.GetType().Name : $"{component.GetType().Name} on '{component.Owner.Name}'";
        DebugLog.Error($"{where}: {error}");
    }

    /// <summary>Runs a component's step, logging and counting an exception instead of ending the frame.</summary>
    internal void Guard(Component component, Action step)
    {
        if (Options.RethrowExceptions)
        {
            step();
            return;
        }

        try
        {
            step();
        }
        catch (Exception error)
        {
            Report(component, error);
        }
    }

    /// <summary>Runs a call that takes its component, under the same guard.</summary>
    internal void Guard(Component component, Action<Component> step)
    {
        if (Options.RethrowExceptions)
        {
            step(component);
            return;
        }

        try
        {
            step(component);
        }
        catch (Exception error)
        {
            Report(component, error);
        }
    }

    internal void RegisterComponent(Component component)
    {
        registry.Add(component);
        lifecycle.Attached(component);
    }

    /// <summary>Creates the components of a subtree that has just become active.</summary>
    internal void CreatePendingComponents(SceneObject root) => lifecycle.CreateSubtree(root);

    private void RunPhysicsSteps(float scaledDelta)
    {
        var frameDelta = Time.DeltaTime;
        var physicsSteps = registry.PhysicsSteps;
        stepper.BeginFrame(scaledDelta);
        while (stepper.TakeStep())
        {
            Time.InPhysicsStep = true;
            Time.DeltaTime = GameTime.FixedDeltaTime;
            registry.PlacePending();
            var count = physicsSteps.Count;
            for (var i = 0; i < count; i++)
            {
                var component = physicsSteps[i];
                if (component.ReceivesSteps)
                {
                    Run(component, ComponentSteps.PhysicsStep);
                }
            }

            systems.PhysicsStep(GameTime.FixedDeltaTime);
            Time.InPhysicsStep = false;
            Time.PhysicsStepCount++;
        }

        Time.DeltaTime = frameDelta;
    }
}
