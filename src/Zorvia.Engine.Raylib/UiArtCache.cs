using Raylib_cs;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Textures of the UI's drawn art (rounded boxes, shadows, outlines, icons) at the pixel sizes in use, made on
/// first use and unloaded when unused for a while. Making one costs up to a millisecond, so a frame makes only
/// a few: a size that animates (a popping icon) meanwhile borrows the nearest size already made.
/// </summary>
internal sealed class UiArtCache : IDisposable
{
    private const int MadePerFrame = 6;
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<Key, Entry> entries = [];
    private readonly List<Key> stale = [];
    private long frame;
    private int madeThisFrame;

    /// <summary>What a texture shows: a box (radius, blur, ring) or an icon (kind, size, stroke in thousandths, crossed).</summary>
    public readonly record struct Key(int Kind, int Size, int A, int B);

    /// <summary>Textures held now.</summary>
    public int Count => entries.Count;

    /// <summary>A rounded box nine-patch.</summary>
    public Texture2D Box(int radius, int blur, int ring) =>
        Get(new Key(-1, radius, blur, ring), () => UiArt.RoundedBox(radius, blur, ring), exact: true);

    /// <summary>An icon <paramref name="pixels"/> square, or the nearest made size while this frame's making is spent.</summary>
    public Texture2D Icon(UiIconKind kind, int pixels, float stroke, bool crossed)
    {
        int thousandths = (int)MathF.Round(stroke * 1000f);
        var key = new Key((int)kind, pixels, thousandths, crossed ? 1 : 0);
        return Get(key, () => UiArt.Icon(kind, pixels, stroke, crossed), exact: false);
    }

    /// <summary>Ends a frame: the making budget refills; now and then, long-unused textures are unloaded.</summary>
    public void EndFrame()
    {
        frame++;
        madeThisFrame = 0;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach ((Key key, Entry entry) in entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeUnload)
            {
                stale.Add(key);
            }
        }

        foreach (Key key in stale)
        {
            RL.UnloadTexture(entries[key].Texture);
            entries.Remove(key);
        }
    }

    private Texture2D Get(Key key, Func<Rendering.Picture> make, bool exact)
    {
        if (entries.TryGetValue(key, out Entry? entry))
        {
            entry.LastUsed = frame;
            return entry.Texture;
        }

        if (!exact && madeThisFrame >= MadePerFrame && Nearest(key) is { } near)
        {
            near.LastUsed = frame;
            return near.Texture;
        }

        madeThisFrame++;
        entry = new Entry(GpuUploads.Texture(make())) { LastUsed = frame };
        entries[key] = entry;
        return entry.Texture;
    }

    private Entry? Nearest(Key key)
    {
        Entry? best = null;
        int bestGap = int.MaxValue;
        foreach ((Key other, Entry entry) in entries)
        {
            if (other.Kind == key.Kind && other.A == key.A && other.B == key.B && Math.Abs(other.Size - key.Size) < bestGap)
            {
                best = entry;
                bestGap = Math.Abs(other.Size - key.Size);
            }
        }

        return best;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
        {
            RL.UnloadTexture(entry.Texture);
        }

        entries.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public long LastUsed { get; set; }
    }
}
