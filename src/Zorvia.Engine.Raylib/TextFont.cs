using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The font text is drawn with: DejaVu Sans when the machine has it, else Raylib's built-in font. The TTF is
/// rasterised at a size near the largest text on screen and loaded again when that size moves far away.
/// </summary>
internal sealed class TextFont : IDisposable
{
    private const int MinimumAtlasSize = 16;
    private const int MaximumAtlasSize = 256;

    private static readonly string[] Candidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
    ];

    // Printable ASCII and Latin-1: enough for names and numbers until the UI brings its own glyph sets.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96)];

    private readonly string? path;
    private Font font;
    private bool ownFont;
    private bool failed;

    public TextFont(string? path) => this.path = path;

    /// <summary>The atlas size of the TTF now loaded; 0 while the built-in font is in use.</summary>
    public int LoadedSize { get; private set; }

    /// <summary>True while the TTF is in use.</summary>
    public bool IsTrueType => ownFont;

    /// <summary>The first DejaVu Sans found in the usual font folders, or null.</summary>
    public static string? FindDejaVuSans() => Array.Find(Candidates, File.Exists);

    /// <summary>
    /// The atlas size to load for text <paramref name="pixelHeight"/> high when <paramref name="loaded"/> is
    /// loaded now (0: none), or null to keep it. Scaling up blurs, so anything past 20 % larger reloads;
    /// scaling down stays sharp until the atlas is more than twice the text.
    /// </summary>
    public static int? AtlasSizeFor(float pixelHeight, int loaded)
    {
        if (!(pixelHeight > 0f))
        {
            return null;
        }

        if (loaded > 0 && pixelHeight <= loaded * 1.2f && pixelHeight >= loaded * 0.5f)
        {
            return null;
        }

        int wanted = Math.Clamp((int)MathF.Ceiling(pixelHeight / 8f) * 8, MinimumAtlasSize, MaximumAtlasSize);
        return wanted == loaded ? null : wanted;
    }

    /// <summary>The font to draw text of <paramref name="pixelHeight"/> with, loading the TTF at a fitting size if needed.</summary>
    public Font For(float pixelHeight)
    {
        if (path != null && !failed && AtlasSizeFor(pixelHeight, LoadedSize) is int size)
        {
            Load(size);
        }

        // The built-in font exists only once the window is open, so it is asked for when drawing.
        return ownFont ? font : RL.GetFontDefault();
    }

    /// <summary>Space between letters: the built-in font needs it, the TTF's advances already have it.</summary>
    public float Spacing(float pixelHeight) => ownFont ? 0f : pixelHeight / 10f;

    private void Load(int size)
    {
        Font loaded = RL.LoadFontEx(path!, size, Codepoints, Codepoints.Length);
        if (!RL.IsFontValid(loaded))
        {
            // A broken or unreadable file: keep the built-in font and stop trying.
            failed = true;
            return;
        }

        RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        Release();
        font = loaded;
        ownFont = true;
        LoadedSize = size;
    }

    private void Release()
    {
        if (ownFont)
        {
            RL.UnloadFont(font);
            ownFont = false;
        }
    }

    /// <inheritdoc/>
    public void Dispose() => Release();
}
