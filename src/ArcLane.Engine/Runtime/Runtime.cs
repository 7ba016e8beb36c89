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
    private readonly List<Component> components = [];

    // Only the components that override a step are walked for it; most (meshes, colliders) override none.
    private readonly List<Component> updateSteps = [];
    private readonly List<Component> lateSteps = [];
    private readonly List<Component> physicsSteps = [];
    private int awaitingStart;
    private readonly Dictionary<Type, IComponentIndex> byType = [];

    private static readonly Predicate<Component> IsGone = static c => c.IsDestroyed;
    private readonly List<Component> pendingCreate = [];
    private readonly List<SceneObject> pendingDestroyObjects = [];
    private readonly List<Component> pendingDestroyComponents = [];
    private readonly SystemList systems = new();
    private double physicsDebt;
    private int buildDepth;
    private bool componentsRemoved;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Scene = new Scene.Scene();
        RepeatingCalls = new RepeatingCalls(this);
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
    public IReadOnlyList<Component> Components => components;

    /// <summary>The runtime's systems in the order their hooks run (see <see cref="SystemOrder"/>).</summary>
    public IReadOnlyList<IRuntimeSystem> Systems => systems.Items;

    /// <summary>
    /// Live components of exactly type <typeparamref name="T"/> (not subclasses), in creation order, including
    /// those on inactive objects. Cheap to ask every frame.
    /// </summary>
    public IReadOnlyList<T> ComponentsOfType<T>()
        where T : Component
    {
        if (byType.TryGetValue(typeof(T), out var known))
        {
            return ((ComponentIndex<T>)known).Items;
        }

        var index = new ComponentIndex<T>();
        foreach (var component in components)
        {
            if (component.GetType() == typeof(T) && !component.IsDestroyed)
            {
                index.Add(component);
            }
        }

        byType[typeof(T)] = index;
        return index.Items;
    }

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
        Scene.AddRoot(item);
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
        Scene.AddRoot(root);
        buildDepth++;
        try
        {
            template.Build(root);
        }
        finally
        {
            buildDepth--;
        }

        if (parent is not null)
        {
            root.SetParent(parent, keepWorldPlacement: false);
        }

        if (buildDepth == 0)
        {
            FlushPendingCreate();
        }

        return root;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsPendingDestroy)
        {
            return;
        }

        target.IsPendingDestroy = true;
        pendingDestroyObjects.Add(target);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component target)
    {
        if (target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }

        target.PendingDestroy = true;
        pendingDestroyComponents.Add(target);
    }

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

        StartPending();
        RunPhysicsSteps(scaled);
        StartPending();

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

        count = lateSteps.Count;
        for (var i = 0; i < count; i++)
        {
            var component = lateSteps[i];
            if (component.ReceivesSteps)
            {
                Run(component, ComponentSteps.LateUpdate);
            }
        }

        ApplyPendingDestroys();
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
        components.Add(component);
        if (byType.TryGetValue(component.GetType(), out var index))
        {
            index.Add(component);
        }

        if ((component.Steps & ComponentSteps.Update) != 0)
        {
            updateSteps.Add(component);
        }

        if ((component.Steps & ComponentSteps.LateUpdate) != 0)
        {
            lateSteps.Add(component);
        }

        if ((component.Steps & ComponentSteps.PhysicsStep) != 0)
        {
            physicsSteps.Add(component);
        }

        if (buildDepth > 0)
        {
            pendingCreate.Add(component);
        }
        else if (component.Owner.ActiveInHierarchy)
        {
            Create(component);
        }
    }

    /// <summary>Creates the components of a subtree that has just become active.</summary>
    internal void CreatePendingComponents(SceneObject root)
    {
        if (buildDepth > 0)
        {
            return;
        }

        CreateDown(root);
    }

    private void CreateDown(SceneObject node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var list = node.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].State == ComponentState.Attached)
            {
                Create(list[i]);
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            CreateDown(node.GetChild(i));
        }
    }

    private void FlushPendingCreate()
    {
        for (var i = 0; i < pendingCreate.Count; i++)
        {
            var component = pendingCreate[i];
            if (component.State == ComponentState.Attached && !component.Owner.IsDestroyed && component.Owner.ActiveInHierarchy)
            {
                Create(component);
            }
        }

        pendingCreate.Clear();
    }

    private void Create(Component component)
    {
        component.State = ComponentState.Created;
        awaitingStart++;
        Guard(component, component.OnCreate);
    }

    private void StartPending()
    {
        if (awaitingStart == 0)
        {
            return;
        }

        // Components created by a start step are started in the same pass.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.State == ComponentState.Created && component.Enabled && component.Owner.ActiveInHierarchy)
            {
                component.State = ComponentState.Started;
                awaitingStart--;
                Guard(component, component.OnStart);
            }
        }
    }

    private void RunPhysicsSteps(float scaledDelta)
    {
        physicsDebt += scaledDelta;
        var frameDelta = Time.DeltaTime;
        var steps = 0;
        const double step = GameTime.FixedDeltaTime;
        while (physicsDebt >= step - 1e-7 && steps < Options.MaxPhysicsStepsPerFrame)
        {
            physicsDebt -= step;
            steps++;
            Time.InPhysicsStep = true;
            Time.DeltaTime = GameTime.FixedDeltaTime;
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

        if (steps == Options.MaxPhysicsStepsPerFrame && physicsDebt > step)
        {
            physicsDebt = 0;
        }

        Time.DeltaTime = frameDelta;
    }

    private void ApplyPendingDestroys()
    {
        // A destroy step may destroy more (a parent taking an empty child with it); keep going until done.
        while (pendingDestroyObjects.Count > 0 || pendingDestroyComponents.Count > 0)
        {
            for (var i = 0; i < pendingDestroyComponents.Count; i++)
            {
                DestroyComponentNow(pendingDestroyComponents[i]);
            }

            pendingDestroyComponents.Clear();

            for (var i = 0; i < pendingDestroyObjects.Count; i++)
            {
                var target = pendingDestroyObjects[i];
                if (!target.IsDestroyed)
                {
                    DestroyTree(target);
                    target.DetachFromParentForDestroy();
                }
            }

            pendingDestroyObjects.Clear();
        }

        if (componentsRemoved)
        {
            components.RemoveAll(IsGone);
            updateSteps.RemoveAll(IsGone);
            lateSteps.RemoveAll(IsGone);
            physicsSteps.RemoveAll(IsGone);
            foreach (var index in byType.Values)
            {
                index.RemoveDestroyed();
            }

            componentsRemoved = false;
        }
    }

    private void DestroyTree(SceneObject node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            DestroyTree(node.GetChild(i));
        }

        var list = node.Components;
        for (var i = 0; i < list.Count; i++)
        {
            DestroyComponentNow(list[i], detach: false);
        }

        node.IsDestroyed = true;
        node.IsPendingDestroy = false;
        Scene.Forget(node);
    }

    private void DestroyComponentNow(Component component, bool detach = true)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var wasCreated = component.State is ComponentState.Created or ComponentState.Started;
        if (component.State == ComponentState.Created)
        {
            awaitingStart--;
        }

        RepeatingCalls.CancelAll(component);
        if (wasCreated)
        {
            Guard(component, component.OnDestroyed);
        }

        component.State = ComponentState.Destroyed;
        componentsRemoved = true;
        if (detach)
        {
            component.Owner.RemoveComponent(component);
        }
    }
}
