namespace ArcLane.Engine.Scene;

/// <summary>The top-level objects of the runtime, in creation order, with lookups by name and tag.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly Dictionary<string, List<SceneObject>> byTag = [];

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>The first active object (depth-first over the roots) with exactly this name, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var root in roots)
        {
            var found = FindActive(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with this tag, in tagging order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var tagged))
        {
            return null;
        }

        foreach (var candidate in tagged)
        {
            if (!candidate.IsDestroyed && candidate.ActiveInHierarchy)
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var tagged))
        {
            return;
        }

        foreach (var candidate in tagged)
        {
            if (!candidate.IsDestroyed && candidate.ActiveInHierarchy)
            {
                results.Add(candidate);
            }
        }
    }

    /// <summary>Number of live objects in the scene, all depths.</summary>
    public int CountObjects()
    {
        var count = 0;
        foreach (var root in roots)
        {
            count += CountDown(root);
        }

        return count;
    }

    internal void AddRoot(SceneObject item) => roots.Add(item);

    internal void RemoveRoot(SceneObject item) => roots.Remove(item);

    internal void Retag(SceneObject item, string oldTag, string newTag)
    {
        if (byTag.TryGetValue(oldTag, out var oldList))
        {
            oldList.Remove(item);
        }

        if (newTag == SceneObject.DefaultTag)
        {
            return;
        }

        if (!byTag.TryGetValue(newTag, out var newList))
        {
            newList = [];
            byTag[newTag] = newList;
        }

        newList.Add(item);
    }

    internal void Forget(SceneObject item)
    {
        if (byTag.TryGetValue(item.Tag, out var tagged))
        {
            tagged.Remove(item);
        }
    }

    private static SceneObject? FindActive(SceneObject node, string name)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            var found = FindActive(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static int CountDown(SceneObject node)
    {
        var count = 1;
        foreach (var child in node.Children)
        {
            count += CountDown(child);
        }

        return count;
    }
}
