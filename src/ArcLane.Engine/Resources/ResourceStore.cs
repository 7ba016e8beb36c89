namespace ArcLane.Engine.Resources;

/// <summary>Resources (templates, materials, clips) by path. An unknown path answers null, never throws.</summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    public void Register(string path, object resource) => items[path] = resource;

    public bool Contains(string path) => items.ContainsKey(path);

    /// <summary>The resource at <paramref name="path"/> when it exists and is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? Load<T>(string? path)
        where T : class =>
        path is not null && items.TryGetValue(path, out var item) ? item as T : null;
}
