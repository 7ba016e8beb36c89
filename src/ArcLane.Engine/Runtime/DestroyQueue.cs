/*
 * Defers destruction: both Add overloads only flag and queue a target, and Apply does the work.
 * Apply takes the queued components first, then the object trees, with every component going
 * through DestroyComponent. Requests made by destroy steps join the same queues and are handled
 * before Apply returns. The registry's lists are swept once, after both queues are empty.
 */
using ArcLane.Engine.Scene;

namespace ArcLane.Engine;

/// <summary>
/// Objects and components destroyed during a frame, taken down together at its end: destroy steps run, the
/// object leaves the scene and the component every list.
/// </summary>
internal sealed class DestroyQueue(Runtime runtime, ComponentLifecycle lifecycle, ComponentRegistry registry)
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Component> components = [];

    public void Add(SceneObject target)
    {
        if (target.IsDestroyed || target.IsPendingDestroy)
        {
            return;
        }

        target.IsPendingDestroy = true;
        objects.Add(target);
    }

    public void Add(Component target)
    {
        if (target.IsDestroyed || target.PendingDestroy)
        {
            return;
        }

        target.PendingDestroy = true;
        components.Add(target);
    }

    public void Apply()
    {
        // A destroy step may destroy more (a parent taking an empty child with it); keep going until done.
        while (objects.Count > 0 || components.Count > 0)
        {
            // Count is read on each turn, so a component queued by a destroy step during this walk
            // is reached before Clear.
            for (var i = 0; i < components.Count; i++)
            {
                DestroyComponent(components[i]);
            }

            components.Clear();

            for (var i = 0; i < objects.Count; i++)
            {
                var target = objects[i];
                // With a parent queued ahead of its child, the parent's tree walk has already
                // destroyed the child.
                if (!target.IsDestroyed)
                {
                    DestroyTree(target);
                    target.DetachFromParentForDestroy();
                }
            }

            objects.Clear();
        }

        registry.RemoveDestroyed();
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
            // Detaching here would take components out of their owner while its list is walked by
            // index.
            DestroyComponent(list[i], detach: false);
        }

        node.IsDestroyed = true;
        node.IsPendingDestroy = false;
        runtime.Scene.Forget(node);
    }

    private void DestroyComponent(Component component, bool detach = true)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        var wasCreated = component.State is ComponentState.Created or ComponentState.Started;
        // Must precede the change of State: Dropped acts only on Created, and a component left
        // waiting could still be started later.
        lifecycle.Dropped(component);
        runtime.RepeatingCalls.CancelAll(component);
        if (wasCreated)
        {
            // A component still only Attached never ran OnCreate, so it gets no OnDestroyed.
            runtime.Guard(component, component.OnDestroyed);
        }

        component.State = ComponentState.Destroyed;
        registry.MarkRemoved();
        if (detach)
        {
            component.Owner.RemoveComponent(component);
        }
    }
}
