using Raylib_cs;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Textures of the UI's drawn art (rounded boxes, shadows, outlines, icons) at the pixel sizes in use, made on
/// first use and unloaded when unused for a while. Making one costs up to a few milliseconds (a wide shadow), so
/// a frame makes only so many pixels' worth: a size that animates (a dialog popping up, an icon growing)
/// meanwhile borrows the nearest size already made.
/// <para>
/// Pieces share atlas pages, so that a panel's shadow, fill and outline and the icons on it draw from one texture
/// and the GPU batch is not cut at every piece. A page is never repacked: its pieces keep their places until every
/// one of them has gone unused for a while, and then the whole page is unloaded (the sizes an animation passes
/// through fill a page and leave it together). With all pages full, or for a piece too large for a page, the piece
/// gets a texture of its own, unloaded on its own when unused.
/// </para>
/// </summary>
internal sealed class UiArtCache : IDisposable
{
    private const int PixelsMadePerFrame = 250_000;
    private const int UnusedFramesBeforeUnload = 600;

    // Boxes and glows are told apart from icons (whose kinds count from 0) by negative kinds.
    private const int BoxKind = -1;
    private const int GlowKind = -2;

    // 4 MB a page; the play screen's and the menus' art fits in one.
    private const int PageSide = 1024;
    private const int MaximumPages = 4;
    private const int LargestPieceOnPage = PageSide / 2;

    // Each piece repeats its edge pixels this far out, so bilinear filtering at its edge never reads a neighbour.
    private const int Border = 2;

    private readonly Dictionary<Key, Entry> entries = [];
    private readonly List<Key> stale = [];
    private readonly List<Page> pages = [];
    private long frame;
    private int pixelsMadeThisFrame;

    /// <summary>What a texture shows: a box (radius, blur, ring) or an icon (kind, size, stroke in thousandths, crossed).</summary>
    public readonly record struct Key(int Kind, int Size, int A, int B);

    /// <summary>Pieces of art held now.</summary>
    public int Count => entries.Count;

    /// <summary>Atlas pages held now.</summary>
    public int Pages => pages.Count;

    /// <summary>A rounded box nine-patch as <see cref="UiArt.RoundedBox"/> makes it, with the margin and corner it was made with.</summary>
    /// <param name="Texture">The texture holding it.</param>
    /// <param name="Source">Where in <paramref name="Texture"/> it is, in pixels.</param>
    /// <param name="Margin">How far the art reaches out of the box it is drawn over.</param>
    /// <param name="Corner">The corners' side in pixels; the texture's middle row and column are one pixel.</param>
    public readonly record struct BoxTexture(Texture2D Texture, Rectangle Source, int Margin, int Corner);

    /// <summary>A rounded box nine-patch, or while this frame's making is spent the nearest radius and blur already made.</summary>
    public BoxTexture Box(int radius, int blur, int ring)
    {
        int side = (2 * UiArt.NinePatchCorner(radius, blur, ring)) + 1;
        (Key key, Entry entry) = Get(new Key(BoxKind, radius, blur, ring), () => UiArt.RoundedBox(radius, blur, ring), side * side);
        return new BoxTexture(entry.Texture, entry.Source, UiArt.NinePatchMargin(key.A), UiArt.NinePatchCorner(key.Size, key.A, key.B));
    }

    /// <summary>A glow around a rounded box (<see cref="UiArt.RoundedGlow"/>), or the nearest one already made while this frame's making is spent.</summary>
    public BoxTexture Glow(int radius, int blur)
    {
        int side = (2 * UiArt.GlowCorner(radius, blur)) + 1;
        (Key key, Entry entry) = Get(new Key(GlowKind, radius, blur, 0), () => UiArt.RoundedGlow(radius, blur), side * side);
        return new BoxTexture(entry.Texture, entry.Source, UiArt.NinePatchMargin(key.A), UiArt.GlowCorner(key.Size, key.A));
    }

    /// <summary>An icon <paramref name="pixels"/> square, or the nearest made size while this frame's making is spent: the texture holding it and where in it.</summary>
    public (Texture2D Texture, Rectangle Source) Icon(UiIconKind kind, int pixels, float stroke, bool crossed)
    {
        int thousandths = (int)MathF.Round(stroke * 1000f);
        var key = new Key((int)kind, pixels, thousandths, crossed ? 1 : 0);
        Entry entry = Get(key, () => UiArt.Icon(kind, pixels, stroke, crossed), pixels * pixels).Entry;
        return (entry.Texture, entry.Source);
    }

    /// <summary>
    /// Ends a frame: the making budget refills; now and then, long-unused textures of their own are unloaded, and
    /// pages none of whose pieces has been used for as long.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        pixelsMadeThisFrame = 0;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (Page page in pages)
        {
            page.InUse = false;
        }

        stale.Clear();
        foreach ((Key key, Entry entry) in entries)
        {
            bool unused = frame - entry.LastUsed > UnusedFramesBeforeUnload;
            if (entry.Page is { } page)
            {
                page.InUse |= !unused;
            }
            else if (unused)
            {
                stale.Add(key);
            }
        }

        foreach ((Key key, Entry entry) in entries)
        {
            if (entry.Page is { InUse: false })
            {
                stale.Add(key);
            }
        }

        foreach (Key key in stale)
        {
            if (entries[key].Page == null)
            {
                RL.UnloadTexture(entries[key].Texture);
            }

            entries.Remove(key);
        }

        for (int i = pages.Count - 1; i >= 0; i--)
        {
            if (!pages[i].InUse)
            {
                RL.UnloadTexture(pages[i].Texture);
                pages.RemoveAt(i);
            }
        }
    }

    private (Key Key, Entry Entry) Get(Key key, Func<Rendering.Picture> make, int pixels)
    {
        if (entries.TryGetValue(key, out Entry? entry))
        {
            entry.LastUsed = frame;
            return (key, entry);
        }

        if (pixelsMadeThisFrame + pixels > PixelsMadePerFrame && Nearest(key) is { } near)
        {
            near.Entry.LastUsed = frame;
            return (near.Key, near.Entry);
        }

        pixelsMadeThisFrame += pixels;
        entry = Upload(make());
        entry.LastUsed = frame;
        entries[key] = entry;
        return (key, entry);
    }

    // Into the first page with room, a new page while there may be more, else a texture of its own.
    private Entry Upload(Rendering.Picture picture)
    {
        int width = picture.Width + (2 * Border);
        int height = picture.Height + (2 * Border);
        if (width <= LargestPieceOnPage && height <= LargestPieceOnPage)
        {
            foreach (Page page in pages)
            {
                if (page.Packer.Place(width, height) is { } at)
                {
                    return Put(page, at, picture);
                }
            }

            if (pages.Count < MaximumPages)
            {
                var page = new Page(NewPageTexture(), new ShelfPacker(PageSide, PageSide));
                pages.Add(page);
                if (page.Packer.Place(width, height) is { } at)
                {
                    return Put(page, at, picture);
                }
            }
        }

        Texture2D own = GpuUploads.Texture(picture);
        return new Entry(own, new Rectangle(0, 0, own.Width, own.Height), null);
    }

    private static unsafe Entry Put(Page page, (int X, int Y) at, Rendering.Picture picture)
    {
        byte[] padded = EdgeBorder.Around(picture, Border);
        fixed (byte* pixels = padded)
        {
            Rlgl.UpdateTexture(page.Texture.Id, at.X, at.Y, picture.Width + (2 * Border), picture.Height + (2 * Border), PixelFormat.UncompressedR8G8B8A8, pixels);
        }

        return new Entry(page.Texture, new Rectangle(at.X + Border, at.Y + Border, picture.Width, picture.Height), page);
    }

    private static Texture2D NewPageTexture() => GpuUploads.EmptyTexture(PageSide, PageSide, TextureFilter.Bilinear);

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
            if (entry.Page == null)
            {
                RL.UnloadTexture(entry.Texture);
            }
        }

        foreach (Page page in pages)
        {
            RL.UnloadTexture(page.Texture);
        }

        entries.Clear();
        pages.Clear();
    }

    // A piece of art: a texture of its own (no page) or a place on a page.
    private sealed class Entry(Texture2D texture, Rectangle source, Page? page)
    {
        public Texture2D Texture { get; } = texture;

        public Rectangle Source { get; } = source;

        public Page? Page { get; } = page;

        public long LastUsed { get; set; }
    }

    private sealed class Page(Texture2D texture, ShelfPacker packer)
    {
        public Texture2D Texture { get; } = texture;

        public ShelfPacker Packer { get; } = packer;

        // Whether a piece on it was used lately, as last looked.
        public bool InUse { get; set; } = true;
    }
}
