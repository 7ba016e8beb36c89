using System.Numerics;

namespace ArcLane.Engine.Scene;

/// <summary>
/// A node of the scene graph: name, tag, layer, active flag, placement relative to its parent, ordered
/// children and components. World axes: x right, y up, z forward (the lane runs along +z).
/// </summary>
public sealed class SceneObject : ILifetime
{
    public const string DefaultTag = "Untagged";

    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private string tag = DefaultTag;
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World placement and activity are read far more often than they change (physics sync, every step of
    // every component), so they are kept until this object or an ancestor changes. A node's cache is only
    // filled after its parent's, so a node with nothing cached has nothing cached below it either.
    private WorldCache cached;

    // What at least one child has cached since this object last dropped it down the tree. A change walks
    // down only where something below may be stale: a moving unit whose parts never had their placement
    // read costs one object, not one per part.
    private WorldCache heldByChildren;
    private Matrix4x4 cachedMatrix;
    private Matrix4x4 cachedInverse;
    private Quaternion cachedRotation;
    private Vector3 cachedScale;
    private bool cachedActive;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        MadeInFrame = runtime.Time.FrameCount;
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// The frame (<see cref="Core.GameTime.FrameCount"/>) the object was made in. A host draws after each frame, so
    /// the object is first seen at that frame's end, and input read in later frames is given with it in view.
    /// </summary>
    public long MadeInFrame { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => tag;
        set
        {
            var next = string.IsNullOrEmpty(value) ? DefaultTag : value;
            if (next == tag)
            {
                return;
            }

            Runtime.Scene.Retag(this, tag, next);
            tag = next;
        }
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if ((cached & WorldCache.Active) == 0)
            {
                cachedActive = activeSelf && (Parent is null || Parent.ActiveInHierarchy);
                Keep(WorldCache.Active);
            }

            return cachedActive;
        }
    }

    /// <summary>Kept only as a mark: this engine has one scene, so nothing is ever unloaded under it.</summary>
    public bool SurvivesSceneChange { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy call until the end of the frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public int ChildCount => children.Count;

    public IReadOnlyList<Component> Components => components;

    public SceneObject GetChild(int index) => children[index];

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        Forget(WorldCache.Active);
        if (active && ActiveInHierarchy)
        {
            Runtime.CreatePendingComponents(this);
        }
    }

    /// <summary>Destroys this object, its components and its children at the end of the frame.</summary>
    public void Destroy() => Runtime.Destroy(this);

    // ----- placement -----

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Forget(WorldCache.Placement);
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Forget(WorldCache.Placement);
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Forget(WorldCache.Placement);
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set
        {
            LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            // Cached at the top level too: a child's cached rotation must be dropped when this one changes.
            if ((cached & WorldCache.Rotation) == 0)
            {
                cachedRotation = Parent is null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
                Keep(WorldCache.Rotation);
            }

            return cachedRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the local scales up the hierarchy (exact when no ancestor is rotated against its scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((cached & WorldCache.Scale) == 0)
            {
                cachedScale = Parent is null ? localScale : localScale * Parent.LossyScale;
                Keep(WorldCache.Scale);
            }

            return cachedScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world transform in System.Numerics row-vector form.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if ((cached & WorldCache.Matrix) == 0)
            {
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                cachedMatrix = Parent is null ? local : local * Parent.LocalToWorld;
                Keep(WorldCache.Matrix);
            }

            return cachedMatrix;
        }
    }

    /// <summary>The inverse of <see cref="LocalToWorld"/> (NaN where that cannot be inverted).</summary>
    private Matrix4x4 WorldToLocal
    {
        get
        {
            if ((cached & WorldCache.Inverse) == 0)
            {
                Matrix4x4.Invert(LocalToWorld, out cachedInverse);
                Keep(WorldCache.Inverse);
            }

            return cachedInverse;
        }
    }

    /// <summary>Moves the object along its own axes (a forward step of 1 moves it one unit along <see cref="Forward"/>).</summary>
    public void Translate(Vector3 localDelta) => Position += Vector3.Transform(localDelta, Rotation);

    /// <summary>Moves the object along the world axes.</summary>
    public void TranslateWorld(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Turns the object so that <see cref="Forward"/> points at <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation.Toward(direction, Vector3.UnitY);
    }

    /// <summary>
    /// Moves the object under <paramref name="newParent"/> (null for the top level). With
    /// <paramref name="keepWorldPlacement"/> it stays where it is in the world; otherwise its local placement
    /// is kept and read relative to the new parent.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == Parent)
        {
            return;
        }

        for (var node = newParent; node is not null; node = node.Parent)
        {
            if (node == this)
            {
                throw new InvalidOperationException($"'{Name}' cannot be put under its own descendant '{newParent!.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = ActiveInHierarchy;

        if (Parent is null)
        {
            Runtime.Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = newParent;
        Forget(WorldCache.All);
        if (newParent is null)
        {
            Runtime.Scene.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
        }

        if (keepWorldPlacement)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            Rotation = worldRotation;
            Position = worldPosition;
        }

        if (!wasActive && ActiveInHierarchy)
        {
            Runtime.CreatePendingComponents(this);
        }
    }

    // ----- components -----

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Attaches a component built elsewhere (for example one with constructor arguments).</summary>
    public T AttachComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"'{Name}' has been destroyed.");
        }

        component.Attach(this);
        components.Add(component);
        Runtime.RegisterComponent(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>Depth-first over this object and its descendants, optionally skipping inactive ones.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectDown(this, results, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>The first descendant (depth-first) with the given name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in children)
        {
            if (child.Name == name)
            {
                return child;
            }

            var deeper = child.FindChild(name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Calls the public parameterless method <paramref name="methodName"/> on every component that has one.</summary>
    public int SendMessage(string methodName)
    {
        var called = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            var call = MethodBinder.BindCall(component, methodName);
            if (call is null)
            {
                continue;
            }

            Runtime.Guard(component, call);
            called++;
        }

        return called;
    }

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    internal void DetachFromParentForDestroy()
    {
        if (Parent is null)
        {
            Runtime.Scene.RemoveRoot(this);
        }
        else
        {
            Parent.children.Remove(this);
        }
    }

    private static void CollectDown<T>(SceneObject node, List<T> results, bool includeInactive)
        where T : class
    {
        node.GetComponents(results);
        foreach (var child in node.children)
        {
            if (includeInactive || child.activeSelf)
            {
                CollectDown(child, results, includeInactive);
            }
        }
    }

    private void Keep(WorldCache what)
    {
        cached |= what;
        if (Parent is { } parent)
        {
            parent.heldByChildren |= what;
        }
    }

    /// <summary>
    /// Drops what this object and its descendants have cached of <paramref name="what"/>, a whole group
    /// (<see cref="WorldCache.Placement"/>, <see cref="WorldCache.Active"/> or both). A child that holds any of a
    /// group has marked its parent, and filling it read the parent's own entries of the group, which marked the
    /// grandparent, so the walk reaches every entry that can be stale. The one entry filled without its parent's,
    /// an inactive object's activity, is false whatever happens above it, and so is every activity below it.
    /// </summary>
    private void Forget(WorldCache what)
    {
        cached &= ~what;
        if ((heldByChildren & what) == 0)
        {
            return;
        }

        heldByChildren &= ~what;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Forget(what);
        }
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-12f ? value : value / by;
}
