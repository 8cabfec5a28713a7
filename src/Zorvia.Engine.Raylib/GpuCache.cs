namespace Zorvia.Engine.Raylib;

/// <summary>
/// GPU copies of immutable engine resources (meshes, pictures) kept by the resource's id. A copy not used for
/// <see cref="UnusedFramesBeforeUnload"/> frames is unloaded: copies of templates and downloaded pictures come and go.
/// </summary>
internal sealed class GpuCache<T>(Action<T> unload) : IDisposable
{
    public const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<int, Entry> entries = [];
    private readonly List<int> stale = [];
    private long frame;

    public int Count => entries.Count;

    /// <summary>The copy for <paramref name="id"/>, made by <paramref name="upload"/> on first use.</summary>
    public T Get<TSource>(int id, TSource source, Func<TSource, T> upload)
    {
        if (!entries.TryGetValue(id, out Entry? entry))
        {
            entry = new Entry(upload(source));
            entries[id] = entry;
        }

        entry.LastUsed = frame;
        return entry.Value;
    }

    /// <summary>Ends a frame; now and then, copies unused for long are unloaded.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach ((int id, Entry entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeUnload)
            {
                stale.Add(id);
            }
        }

        foreach (int id in stale)
        {
            unload(entries[id].Value);
            entries.Remove(id);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            unload(entry.Value);
        }

        entries.Clear();
    }

    private sealed class Entry(T value)
    {
        public T Value { get; } = value;

        public long LastUsed { get; set; }
    }
}
