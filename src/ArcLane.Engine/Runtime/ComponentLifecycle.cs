using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// When components are created and started. A component is created as soon as it sits on an object that is
/// active in the hierarchy: at once, after the whole tree for a template copy, or when an inactive subtree
/// becomes active. Created components start at the next first-frame pass, in the order they were attached.
/// </summary>
internal sealed class ComponentLifecycle(Runtime runtime)
{
    private readonly List<Component> pendingCreate = [];

    // Created components not yet started, in attach order. A pass walks only these: the ones that wait on a
    // disabled component or an inactive object stay few, while the runtime's components run to hundreds.
    private readonly List<Component> awaitingStart = [];
    private int buildDepth;

    /// <summary>Holds creation back while a template copy is built (copies may nest).</summary>
    public void BeginBuild() => buildDepth++;

    public void EndBuild() => buildDepth--;

    /// <summary>Creates the components of the finished copies, once the outermost build is over.</summary>
    public void CreateBuilt()
    {
        if (buildDepth > 0)
        {
            return;
        }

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

    public void Attached(Component component)
    {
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
    public void CreateSubtree(SceneObject root)
    {
        if (buildDepth == 0)
        {
            CreateDown(root);
        }
    }

    /// <summary>The first-frame pass: starts every created, enabled and active component.</summary>
    public void StartPending()
    {
        var i = 0;
        while (i < awaitingStart.Count)
        {
            var component = awaitingStart[i];
            if (!component.Enabled || !component.Owner.ActiveInHierarchy)
            {
                i++;
                continue;
            }

            awaitingStart.RemoveAt(i);
            component.State = ComponentState.Started;
            runtime.Guard(component, component.OnStart);

            // A start step may create components or wake waiting ones. Those attached after this one start in
            // the same pass; earlier ones wait for the next, as one walk in attach order would leave them.
            i = FirstAttachedAfter(component.AttachOrder);
        }
    }

    /// <summary>Forgets a component that is being destroyed before it started.</summary>
    public void Dropped(Component component)
    {
        if (component.State == ComponentState.Created)
        {
            awaitingStart.RemoveAt(FirstAttachedAfter(component.AttachOrder - 1));
        }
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

    private void Create(Component component)
    {
        component.State = ComponentState.Created;
        var count = awaitingStart.Count;
        if (count == 0 || awaitingStart[count - 1].AttachOrder < component.AttachOrder)
        {
            awaitingStart.Add(component);
        }
        else
        {
            // An object activated late brings components attached before some that already wait.
            awaitingStart.Insert(FirstAttachedAfter(component.AttachOrder), component);
        }

        runtime.Guard(component, component.OnCreate);
    }

    /// <summary>Index of the first waiting component attached after <paramref name="order"/>.</summary>
    private int FirstAttachedAfter(long order)
    {
        var low = 0;
        var high = awaitingStart.Count;
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (awaitingStart[middle].AttachOrder <= order)
            {
                low = middle + 1;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }
}
