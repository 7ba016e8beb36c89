namespace ArcLane.Engine.Scene;

/// <summary>The top-level objects of the runtime, in creation order, with lookups by name and tag.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];
    private readonly Dictionary<string, List<SceneObject>> byTag = [];
    private int objectCount;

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

    /// <summary>
    /// Number of live objects in the scene, all depths: kept as objects are made and taken down, so asking every
    /// frame costs nothing. An object destroyed this frame counts until the frame's end, when it leaves.
    /// </summary>
    public int CountObjects() => objectCount;

    /// <summary>Takes in an object just made, at the top level.</summary>
    internal void AddNew(SceneObject item)
    {
        roots.Add(item);
        objectCount++;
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

    /// <summary>Drops an object taken down at the end of the frame.</summary>
    internal void Forget(SceneObject item)
    {
        objectCount--;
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
}
