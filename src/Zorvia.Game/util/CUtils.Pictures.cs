using System.Collections;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>
    /// The cache file of <paramref name="url"/>: the persistent data folder, then "/", then the file name of the
    /// address's path. Null, with a warning, when the address gives no name that is safe to use: such a picture is
    /// still downloaded, only never cached.
    /// </summary>
    public static string? GetLocalPath(string url)
    {
        World world = CurrentWorld;
        if (PictureCache.NameOf(url, out string? problem) is not { } name)
        {
            world.Log.Warning($"The picture at \"{Shorten(url)}\" is not cached: {problem}.");
            return null;
        }

        return PictureCache.PathIn(world.PersistentDataPath, name);
    }

    /// <summary>Whether the picture of <paramref name="url"/> is in the cache.</summary>
    public static bool IsCacheExists(string url) => GetLocalPath(url) is { } path && PictureCache.Exists(path);

    /// <summary>
    /// Reads and decodes the cache file <paramref name="localPath"/> and gives <paramref name="callback"/> the picture;
    /// false, with no call, when there is no such file. A file that does not decode still counts: the callback then
    /// has a blank <paramref name="width"/> × <paramref name="height"/> picture. Reads on the calling thread; the
    /// picture routines read off the main thread instead.
    /// </summary>
    public static bool LoadFromLocal(Action<Picture> callback, string? localPath, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GameSettings settings = AppPlatform.Current.Settings;
        if (ReadLocal(localPath, width, height, settings) is not { } picture)
        {
            return false;
        }

        callback(picture);
        return true;
    }

    /// <summary>
    /// A routine that gives <paramref name="callback"/> the picture at <paramref name="url"/>: from the cache when
    /// <paramref name="useCached"/> and the cache has it (then nothing is downloaded); else downloaded, and cached;
    /// if the download fails, from the cache after all when it has it, and otherwise never. Reading, downloading,
    /// decoding and writing happen off the main thread; the callback runs on it.
    /// </summary>
    public static IEnumerator LoadPicture(string url, Action<Picture> callback, int width, int height, bool useCached)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string? localPath = GetLocalPath(url);
        GameSettings settings = AppPlatform.Current.Settings;
        if (useCached && localPath != null && PictureCache.Exists(localPath))
        {
            Task<Picture?> cached = Task.Run(() => ReadLocal(localPath, width, height, settings));
            yield return cached;
            if (cached.Result is { } hit)
            {
                callback(hit);
                yield break;
            }
        }

        Task<(WebResponse Response, Picture? Picture)> download = Task.Run(() => Download(url, localPath, settings, decode: true));
        yield return download;
        (WebResponse response, Picture? picture) = download.Result;
        if (picture != null)
        {
            callback(picture);
            yield break;
        }

        CurrentWorld.Log.Info($"picture download of {Shorten(url)} failed ({response.Problem}); the cache is tried");
        if (localPath != null && PictureCache.Exists(localPath))
        {
            Task<Picture?> fallback = Task.Run(() => ReadLocal(localPath, width, height, settings));
            yield return fallback;
            if (fallback.Result is { } kept)
            {
                callback(kept);
            }
        }
    }

    /// <summary>
    /// A routine that downloads the picture at <paramref name="url"/> into the cache and tells <paramref name="result"/>
    /// (when given) whether it did. A failed download, or an answer that is not a picture, leaves the cache as it was.
    /// </summary>
    public static IEnumerator CachePicture(string url, Action<bool>? result)
    {
        string? localPath = GetLocalPath(url);
        GameSettings settings = AppPlatform.Current.Settings;
        Task<(WebResponse Response, Picture? Picture)> download = Task.Run(() => Download(url, localPath, settings, decode: false));
        yield return download;
        bool cached = download.Result.Response.Ok && localPath != null;
        result?.Invoke(cached);
    }

    /// <summary>
    /// A sprite of the rectangle from the bottom left corner, <paramref name="width"/> × <paramref name="height"/>
    /// pixels (kept inside the picture), pivot in the centre, 100 pixels to a unit.
    /// </summary>
    public static Sprite CreateSprite(Picture texture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = Math.Clamp(width, 1, texture.Width);
        int h = Math.Clamp(height, 1, texture.Height);

        // Regions count rows from the top: the bottom left corner's rectangle starts h rows above the picture's foot.
        return new Sprite("picture", texture, new Rect(0, texture.Height - h, w, h), Sprite.DefaultPixelsPerUnit);
    }

    // Gets the picture and, when it is one (or, for the cache alone, declares itself one), writes it to the cache.
    private static async Task<(WebResponse Response, Picture? Picture)> Download(string url, string? localPath, GameSettings settings, bool decode)
    {
        WebResponse response = await WebRequests.GetAsync(url, settings.DownloadTimeout, settings.DownloadMaxBytes).ConfigureAwait(false);
        if (!response.Ok)
        {
            return (response, null);
        }

        byte[] body = response.Body!;
        Picture? picture = null;
        string? problem;
        if (decode)
        {
            picture = PictureCache.Decode(body, settings.PictureMaxSide, out problem);
        }
        else
        {
            problem = Picture.ReadSize(body) is { } size
                ? size.Width > settings.PictureMaxSide || size.Height > settings.PictureMaxSide ? $"the picture of {size.Width}×{size.Height} is larger than {settings.PictureMaxSide} a side" : null
                : "it is not a picture";
        }

        if (problem != null)
        {
            return (response with { Error = WebError.DataProcessing, Body = null, Problem = problem }, null);
        }

        if (localPath != null && !PictureCache.Write(localPath, body))
        {
            return (response with { Error = WebError.DataProcessing, Problem = "the cache file could not be written" }, picture);
        }

        return (response, picture);
    }

    // The cache file's picture; a file that does not decode gives a blank picture of the size asked for; no file, null.
    private static Picture? ReadLocal(string? localPath, int width, int height, GameSettings settings)
    {
        if (localPath == null || PictureCache.Read(localPath, settings.DownloadMaxBytes) is not { } bytes)
        {
            return null;
        }

        return PictureCache.Decode(bytes, settings.PictureMaxSide, out _) ?? Blank(width, height, settings.PictureMaxSide);
    }

    private static Picture Blank(int width, int height, int maxSide)
    {
        int w = Math.Clamp(width, 1, maxSide);
        int h = Math.Clamp(height, 1, maxSide);
        byte[] pixels = new byte[w * h * 4];
        for (int i = 3; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
        }

        return new Picture(w, h, pixels);
    }

    private static string Shorten(string? text) => text == null ? string.Empty : text.Length <= 120 ? text : string.Concat(text.AsSpan(0, 117), "...");
}
