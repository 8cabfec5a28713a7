using Raylib_cs;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Textures of the UI's drawn art (rounded boxes, shadows, outlines, icons) at the pixel sizes in use, made on
/// first use and unloaded when unused for a while. Making one costs up to a few milliseconds (a wide shadow), so
/// a frame makes only so many pixels' worth: a size that animates (a dialog popping up, an icon growing)
/// meanwhile borrows the nearest size already made.
/// </summary>
internal sealed class UiArtCache : IDisposable
{
    private const int PixelsMadePerFrame = 250_000;
    private const int UnusedFramesBeforeUnload = 600;

    // Boxes and glows are told apart from icons (whose kinds count from 0) by negative kinds.
    private const int BoxKind = -1;
    private const int GlowKind = -2;

    private readonly Dictionary<Key, Entry> entries = [];
    private readonly List<Key> stale = [];
    private long frame;
    private int pixelsMadeThisFrame;

    /// <summary>What a texture shows: a box (radius, blur, ring) or an icon (kind, size, stroke in thousandths, crossed).</summary>
    public readonly record struct Key(int Kind, int Size, int A, int B);

    /// <summary>Textures held now.</summary>
    public int Count => entries.Count;

    /// <summary>A rounded box nine-patch as <see cref="UiArt.RoundedBox"/> makes it, with the margin and corner it was made with.</summary>
    public readonly record struct BoxTexture(Texture2D Texture, int Margin, int Corner);

    /// <summary>A rounded box nine-patch, or while this frame's making is spent the nearest radius and blur already made.</summary>
    public BoxTexture Box(int radius, int blur, int ring)
    {
        int side = (2 * UiArt.NinePatchCorner(radius, blur, ring)) + 1;
        (Key key, Texture2D texture) = Get(new Key(BoxKind, radius, blur, ring), () => UiArt.RoundedBox(radius, blur, ring), side * side);
        return new BoxTexture(texture, UiArt.NinePatchMargin(key.A), UiArt.NinePatchCorner(key.Size, key.A, key.B));
    }

    /// <summary>A glow around a rounded box (<see cref="UiArt.RoundedGlow"/>), or the nearest one already made while this frame's making is spent.</summary>
    public BoxTexture Glow(int radius, int blur)
    {
        int side = (2 * UiArt.GlowCorner(radius, blur)) + 1;
        (Key key, Texture2D texture) = Get(new Key(GlowKind, radius, blur, 0), () => UiArt.RoundedGlow(radius, blur), side * side);
        return new BoxTexture(texture, UiArt.NinePatchMargin(key.A), UiArt.GlowCorner(key.Size, key.A));
    }

    /// <summary>An icon <paramref name="pixels"/> square, or the nearest made size while this frame's making is spent.</summary>
    public Texture2D Icon(UiIconKind kind, int pixels, float stroke, bool crossed)
    {
        int thousandths = (int)MathF.Round(stroke * 1000f);
        var key = new Key((int)kind, pixels, thousandths, crossed ? 1 : 0);
        return Get(key, () => UiArt.Icon(kind, pixels, stroke, crossed), pixels * pixels).Texture;
    }

    /// <summary>Ends a frame: the making budget refills; now and then, long-unused textures are unloaded.</summary>
    public void EndFrame()
    {
        frame++;
        pixelsMadeThisFrame = 0;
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

    private (Key Key, Texture2D Texture) Get(Key key, Func<Rendering.Picture> make, int pixels)
    {
        if (entries.TryGetValue(key, out Entry? entry))
        {
            entry.LastUsed = frame;
            return (key, entry.Texture);
        }

        if (pixelsMadeThisFrame + pixels > PixelsMadePerFrame && Nearest(key) is { } near)
        {
            near.Entry.LastUsed = frame;
            return (near.Key, near.Entry.Texture);
        }

        pixelsMadeThisFrame += pixels;
        entry = new Entry(GpuUploads.Texture(make())) { LastUsed = frame };
        entries[key] = entry;
        return (key, entry.Texture);
    }

    // The same kind of art, nearest in size (and for boxes in blur); icons keep their stroke and boxes their ring.
    private (Key Key, Entry Entry)? Nearest(Key key)
    {
        (Key, Entry)? best = null;
        int bestGap = int.MaxValue;
        bool box = key.Kind < 0;
        foreach ((Key other, Entry entry) in entries)
        {
            if (other.Kind != key.Kind || other.B != key.B || (!box && other.A != key.A))
            {
                continue;
            }

            int gap = Math.Abs(other.Size - key.Size) + (box ? Math.Abs(other.A - key.A) : 0);
            if (gap < bestGap)
            {
                best = (other, entry);
                bestGap = gap;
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
