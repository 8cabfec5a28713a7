using System.Collections;
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Game.Social;

/// <summary>
/// A picture from an address, shown in an image: loaded through the picture cache's loader once, then kept. The
/// part of the texture it shows is its real size from the top left corner; the image shows it at the displayed size.
/// </summary>
public class Photo : Behaviour
{
    /// <summary>The most times a load that brought no picture is tried again.</summary>
    public const int MaxRetries = 3;

    /// <summary>The image that shows the picture.</summary>
    public UiImage? photo;

    /// <summary>The picture's address.</summary>
    public string url = string.Empty;

    /// <summary>The width of the part of the texture shown.</summary>
    public int realWidth;

    /// <summary>The height of the part of the texture shown.</summary>
    public int realHeight;

    /// <summary>Raised with each picture loaded.</summary>
    public Action<Sprite>? onPhotoLoaded;

    private int width;
    private int height;

    [NotCopied]
    private Sprite? sprite;

    [NotCopied]
    private int retries;

    /// <summary>
    /// The picture loader: a routine that gives its callback the picture at an address, at a size, from the cache
    /// when it may. The picture cache's, unless replaced; without one, photos stay empty.
    /// </summary>
    public static Func<string, Action<Picture?>, int, int, bool, IEnumerator>? Loader { get; set; } = DefaultLoader;

    /// <summary>The picture cache's loader.</summary>
    public static IEnumerator DefaultLoader(string url, Action<Picture?> done, int width, int height, bool useCached) =>
        CUtils.LoadPicture(url, picture => done(picture), width, height, useCached);

    /// <summary>The size the picture is shown at.</summary>
    public void SetSize(int width, int height)
    {
        this.width = width;
        this.height = height;
    }

    /// <summary>The size of the part of the texture shown.</summary>
    public void SetRealSize(int realWidth, int realHeight)
    {
        this.realWidth = realWidth;
        this.realHeight = realHeight;
    }

    /// <summary>Shows the picture already loaded, or starts loading it.</summary>
    public void Load()
    {
        if (sprite != null)
        {
            SetPhoto(sprite);
            return;
        }

        if (Loader == null)
        {
            World.Log.Info($"There is no picture loader in this build; the photo at {url} stays empty.");
            return;
        }

        StartRoutine(Loader(url, MyPictureCallback, width, height, true));
    }

    /// <summary>The loader's answer: the texture becomes the picture shown; without one the load is tried again.</summary>
    public void MyPictureCallback(Picture? texture)
    {
        if (texture == null)
        {
            // The loader never brings none; should one, a few more tries and no more.
            if (retries++ < MaxRetries)
            {
                Load();
            }

            return;
        }

        retries = 0;
        Sprite picture = MakeSprite(texture, realWidth, realHeight);
        SetPhoto(picture);
        OnPhotoLoaded(picture);
    }

    /// <summary>A picture has loaded; raises <see cref="onPhotoLoaded"/>.</summary>
    public virtual void OnPhotoLoaded(Sprite picture) => onPhotoLoaded?.Invoke(picture);

    /// <summary>The rectangle of <paramref name="texture"/> from its corner, as large as asked but no larger than the texture, centred, 100 pixels a unit.</summary>
    protected static Sprite MakeSprite(Picture texture, int realWidth, int realHeight)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = Math.Clamp(realWidth, 1, texture.Width);
        int h = Math.Clamp(realHeight, 1, texture.Height);
        return new Sprite("photo", texture, new Rect(0, 0, w, h), Sprite.DefaultPixelsPerUnit, new Vector2(0.5f));
    }

    /// <summary>Shows <paramref name="picture"/> opaque at the displayed size; with none, the image takes its own size.</summary>
    protected void SetPhoto(Sprite? picture)
    {
        sprite = picture;
        if (photo is not { IsAlive: true } image)
        {
            return;
        }

        if (picture == null)
        {
            image.SetNativeSize();
            return;
        }

        image.Sprite = picture;
        image.Color = Color.White;
        if (image.GetComponent<UiRect>() is { } rect)
        {
            rect.SizeDelta = new Vector2(width, height);
        }
    }
}
