using Raylib_cs;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The faces UI text is drawn with: DejaVu Sans and its bold, looked up in the usual font folders, each
/// rasterised at every whole pixel size texts are drawn at, so that glyphs are drawn one texel to one pixel and
/// stay sharp. An atlas takes a few milliseconds to make, so a frame makes only a few; a size that animates
/// meanwhile borrows the nearest atlas made. Atlases unused for a while are unloaded. Without the TTFs,
/// raylib's built-in font. Also the metrics the engine measures texts with.
/// </summary>
internal sealed class UiFonts : IFontMetrics, IDisposable
{
    // Sizes are measured at this atlas size and scaled; TTF advances scale linearly.
    private const int MeasureSize = 64;
    private const int MinimumSize = 6;
    private const int MaximumSize = 256;
    private const int MadePerFrame = 3;
    private const int UnusedFramesBeforeUnload = 900;

    private static readonly string[] Folders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "fonts"),
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".fonts"),
    ];

    // Latin-1, with the dashes, quotes, bullets, ellipsis, euro sign, arrows and stars a UI uses.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713,
    ];

    private readonly string? regularPath = Find("DejaVuSans.ttf");
    private readonly string? boldPath = Find("DejaVuSans-Bold.ttf");
    private readonly Dictionary<(bool Bold, int Size), Font> loaded = [];
    private readonly Dictionary<(bool Bold, int Size), long> lastUsed = [];
    private readonly List<(bool Bold, int Size)> stale = [];
    private readonly HashSet<bool> failed = [];
    private long frame;
    private int madeThisFrame;

    /// <summary>True when the regular TTF was found.</summary>
    public bool HasTrueType => regularPath != null && !failed.Contains(false);

    /// <summary>Atlases held now.</summary>
    public int AtlasCount => loaded.Count;

    /// <summary>
    /// The font for text <paramref name="pixelHeight"/> high, the size to draw it at (the atlas's own, when it
    /// is that size: the height rounded to whole pixels) and the spacing to draw it with.
    /// </summary>
    public (Font Font, float Size, float Spacing) ForDrawing(float pixelHeight, bool bold)
    {
        int size = Math.Clamp((int)MathF.Round(pixelHeight), MinimumSize, MaximumSize);
        if (loaded.TryGetValue((bold, size), out Font exact))
        {
            lastUsed[(bold, size)] = frame;
            return (exact, size, 0f);
        }

        if (madeThisFrame >= MadePerFrame && Nearest(bold, size) is { } near)
        {
            // Drawn scaled from the nearest atlas until this size's own is made in a later frame.
            lastUsed[(bold, near.Size)] = frame;
            return (near.Font, pixelHeight, 0f);
        }

        madeThisFrame++;
        return Load(bold, size) is { } font ? (font, size, 0f) : (RL.GetFontDefault(), pixelHeight, pixelHeight / 10f);
    }

    /// <summary>Ends a frame: the making budget refills; now and then, long-unused atlases are unloaded.</summary>
    public void EndFrame()
    {
        frame++;
        madeThisFrame = 0;
        if (frame % 120 != 0)
        {
            return;
        }

        stale.Clear();
        foreach (((bool Bold, int Size) key, long used) in lastUsed)
        {
            if (frame - used > UnusedFramesBeforeUnload && key.Size != MeasureSize)
            {
                stale.Add(key);
            }
        }

        foreach ((bool Bold, int Size) key in stale)
        {
            RL.UnloadFont(loaded[key]);
            loaded.Remove(key);
            lastUsed.Remove(key);
        }
    }

    private (Font Font, int Size)? Nearest(bool bold, int size)
    {
        (Font Font, int Size)? best = null;
        foreach (((bool Bold, int Size) key, Font font) in loaded)
        {
            if (key.Bold == bold && (best == null || Math.Abs(key.Size - size) < Math.Abs(best.Value.Size - size)))
            {
                best = (font, key.Size);
            }
        }

        return best;
    }

    /// <inheritdoc/>
    public float MeasureWidth(string line, float fontSize, bool bold)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length == 0 || !(fontSize > 0f))
        {
            return 0f;
        }

        if (Load(bold, MeasureSize) is { } font)
        {
            return RL.MeasureTextEx(font, line, MeasureSize, 0f).X * fontSize / MeasureSize;
        }

        Font builtIn = RL.GetFontDefault();
        return RL.MeasureTextEx(builtIn, line, MeasureSize, MeasureSize / 10f).X * fontSize / MeasureSize;
    }

    private Font? Load(bool bold, int size)
    {
        string? path = bold ? boldPath ?? regularPath : regularPath;
        if (path == null || failed.Contains(bold))
        {
            return null;
        }

        if (loaded.TryGetValue((bold, size), out Font font))
        {
            return font;
        }

        font = RL.LoadFontEx(path, size, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(font))
        {
            // An unreadable file: keep the built-in font and stop trying this face.
            failed.Add(bold);
            return null;
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        loaded[(bold, size)] = font;
        lastUsed[(bold, size)] = frame;
        return font;
    }

    private static string? Find(string file)
    {
        foreach (string folder in Folders)
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path))
            {
                return path;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        foreach (Font font in loaded.Values)
        {
            RL.UnloadFont(font);
        }

        loaded.Clear();
    }
}
