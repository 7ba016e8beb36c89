using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// When components are created and started. A component is created as soon as it sits on an object that is
/// active in the hierarchy: at once, after the whole tree for a template copy, or when an inactive subtree
/// becomes active. Created components start at the next first-frame pass.
/// </summary>
internal sealed class ComponentLifecycle(Runtime runtime, List<Component> components)
{
    private readonly List<Component> pendingCreate = [];
    private int buildDepth;
    private int awaitingStart;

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
                runtime.Guard(component, component.OnStart);
            }
        }
    }

    /// <summary>Forgets a component that is being destroyed before it started.</summary>
    public void Dropped(Component component)
    {
        if (component.State == ComponentState.Created)
        {
            awaitingStart--;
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
        awaitingStart++;
        runtime.Guard(component, component.OnCreate);
    }
}
