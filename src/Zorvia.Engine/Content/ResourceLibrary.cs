namespace Zorvia.Engine.Content;

/// <summary>
/// Resources loaded by name through typed loaders that the game registers (level assets, texts, pictures,
/// clips). A resource is loaded once and then served from the cache; a name no loader knows reads as null.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<Type, Func<string, object?>> loaders = [];
    private readonly Dictionary<(Type, string), object?> cache = [];

    /// <summary>Registers the loader of resources of type <typeparamref name="T"/>; a later one replaces it.</summary>
    public void Register<T>(Func<string, T?> loader)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(loader);
        loaders[typeof(T)] = loader;
        foreach ((Type, string) key in cache.Keys.Where(k => k.Item1 == typeof(T)).ToList())
        {
            cache.Remove(key);
        }
    }

    /// <summary>True when a loader for <typeparamref name="T"/> is registered.</summary>
    public bool CanLoad<T>()
        where T : class => loaders.ContainsKey(typeof(T));

    /// <summary>The resource named <paramref name="name"/>, or null when there is none.</summary>
    public T? Load<T>(string name)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        if (cache.TryGetValue((typeof(T), name), out object? hit))
        {
            return (T?)hit;
        }

        if (!loaders.TryGetValue(typeof(T), out Func<string, object?>? loader))
        {
            return null;
        }

        var loaded = (T?)loader(name);
        cache[(typeof(T), name)] = loaded;
        return loaded;
    }

    /// <summary>Forgets every cached resource, so the next load asks the loaders again.</summary>
    public void Clear() => cache.Clear();
}
