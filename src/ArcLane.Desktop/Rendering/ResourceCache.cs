namespace ArcLane.Desktop.Rendering;

/// <summary>
/// The host's one cache of window-library resources (meshes, shader, font, sounds) by key. Each is loaded
/// on first use and unloaded, newest first, when the cache is disposed, which must happen before the
/// window closes.
/// </summary>
public sealed class ResourceCache : IDisposable
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);
    private readonly List<Action> unloads = [];

    public int Count => items.Count;

    public T Get<T>(string key, Func<T> load, Action<T> unload)
        where T : notnull
    {
        if (items.TryGetValue(key, out var found))
        {
            return (T)found;
        }

        var item = load();
        items[key] = item;
        unloads.Add(() => unload(item));
        return item;
    }

    public void Dispose()
    {
        for (var i = unloads.Count - 1; i >= 0; i--)
        {
            unloads[i]();
        }

        unloads.Clear();
        items.Clear();
    }
}
