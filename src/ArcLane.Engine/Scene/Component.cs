using System.Diagnostics.CodeAnalysis;
using ArcLane.Engine.Core;
using ArcLane.Engine.Input;
using ArcLane.Engine.Resources;

namespace ArcLane.Engine.Scene;

/// <summary>
/// A piece of behaviour attached to a scene object. Its own life:
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, as soon as the component sits on an object that is active in the
/// hierarchy. For a template copy this is after the whole tree has been built and wired; on an inactive
/// object it waits until the object becomes active.</item>
/// <item><see cref="OnStart"/>: once, at the next first-frame pass, before the component's first physics,
/// per-frame or late step.</item>
/// <item>The frame's steps below, while enabled and active.</item>
/// <item><see cref="OnDestroyed"/>: once, at the end of the frame in which the component or its object
/// was destroyed, provided <see cref="OnCreate"/> had run. Afterwards <see cref="IsDestroyed"/> is true.</item>
/// </list>
/// This is the engine's one account of a frame (<see cref="Runtime.RunFrame"/>). In order:
/// <list type="number">
/// <item>The frame's input is applied and the clocks move on. The systems' frame-start hooks run: the UI
/// input system routes the pointer and runs button clicks.</item>
/// <item>First-frame pass: <see cref="OnStart"/> of the components created since the last pass.</item>
/// <item>The physics steps the scaled time owes, <see cref="GameTime.FixedDeltaTime"/> each (none while the
/// time scale is 0). In each: every <see cref="OnPhysicsStep"/>, then the systems' physics hooks (the
/// physics world steps and delivers the step's <see cref="OnCollisionBegin"/> calls).</item>
/// <item>First-frame pass again, so a component made by a physics step or a collision starts in this frame.</item>
/// <item>Every <see cref="OnUpdate"/>.</item>
/// <item>Repeated calls that fall due (none while the time scale is 0).</item>
/// <item>The systems' after-update hooks, in <see cref="SystemOrder"/>: audio, then animation with its
/// events, then particles.</item>
/// <item>Every <see cref="OnLateUpdate"/>.</item>
/// <item>Pending destroys (<see cref="OnDestroyed"/>), then the systems' frame-end hooks.</item>
/// </list>
/// Components take each physics, per-frame and late step by their <see cref="UpdateOrder"/>, lowest first, and
/// in the order they were attached where it is equal; first-frame steps always go by attach order.
/// </summary>
[DynamicallyAccessedMembers(MethodBinder.Reached)]
public abstract class Component : ILifetime
{
    private SceneObject? owner;

    /// <summary>The scene object the component is attached to.</summary>
    public SceneObject Owner => owner ?? throw new InvalidOperationException("The component is not attached to a scene object.");

    public Runtime Runtime => Owner.Runtime;

    public GameTime Time => Owner.Runtime.Time;

    public InputState Input => Owner.Runtime.Input;

    public EngineRandom Random => Owner.Runtime.Random;

    public ResourceStore Resources => Owner.Runtime.Resources;

    /// <summary>A disabled component receives no frame, late or physics steps.</summary>
    public bool Enabled { get; set; } = true;

    public ComponentState State { get; internal set; } = ComponentState.Attached;

    public bool IsDestroyed => State == ComponentState.Destroyed;

    internal ComponentSteps Steps { get; private set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Place among the runtime's components, counted from 1 as they are attached; the order their steps run in.</summary>
    internal long AttachOrder { get; set; }

    /// <summary><see cref="UpdateOrder"/> as it was when the component was attached.</summary>
    internal int StepOrder { get; private set; }

    internal bool ReceivesSteps => Enabled && State == ComponentState.Started && Owner.ActiveInHierarchy;

    internal void Attach(SceneObject target)
    {
        owner = target;
        Steps = ComponentStepTable.For(this);
        StepOrder = UpdateOrder;
    }

    /// <summary>
    /// Where the component takes its physics, per-frame and late steps among the others: a lower value goes
    /// first, whenever the component was attached; equal values keep the attach order. Read once, as the
    /// component is attached. 0 unless a component type gives its own.
    /// </summary>
    protected internal virtual int UpdateOrder => 0;

    /// <summary>Runs once when the component first sits on an active object.</summary>
    protected internal virtual void OnCreate()
    {
    }

    /// <summary>Runs once before the component's first step.</summary>
    protected internal virtual void OnStart()
    {
    }

    /// <summary>Runs once per frame, after the physics steps.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Runs once per frame, after every component's <see cref="OnUpdate"/>.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Runs once per fixed physics step of <see cref="GameTime.FixedDeltaTime"/> game seconds.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Runs after a physics step in which a collider of this object began touching <paramref name="other"/>.</summary>
    protected internal virtual void OnCollisionBegin(SceneObject other)
    {
    }

    /// <summary>Runs once at the end of the frame of destruction.</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Instantiates a template; see <see cref="Runtime.Instantiate(Template, SceneObject?)"/>.</summary>
    protected SceneObject Instantiate(Template template, SceneObject? parent = null) => Runtime.Instantiate(template, parent);

    /// <summary>Destroys the object at the end of the frame.</summary>
    protected static void Destroy(SceneObject target) => target.Destroy();

    /// <summary>
    /// Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/>
    /// game seconds and then every <paramref name="interval"/> game seconds until cancelled or destroyed.
    /// </summary>
    public bool StartRepeating(string methodName, float delay, float interval) =>
        Runtime.RepeatingCalls.Start(this, methodName, delay, interval);

    public void CancelRepeating(string methodName) => Runtime.RepeatingCalls.Cancel(this, methodName);

    public bool IsRepeating(string methodName) => Runtime.RepeatingCalls.IsRunning(this, methodName);
}
