/*
 * Sizes an orthographic camera so that the design area fits the screen. Awake works out the aspect
 * limits and fits once; Update compares the screen with the size last fitted and, on a change,
 * fits again before telling listeners. Fit clamps the aspect to get the half extents, then picks
 * the camera size from the true aspect. Dividing design pixels by 200 gives half an extent in
 * world units.
 */
using Zorvia.Engine.Rendering;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// Fits an orthographic camera to any screen between a minimum and a maximum aspect ratio of the design and
/// publishes the visible area in design pixels (100 to a world unit).
/// </summary>
public class CCamera : Behaviour, IScreenExtents
{
    public bool landscape;
    public float minWidth = 640f;
    public float minHeight = 960f;
    public float maxWidth = 640f;
    public float maxHeight = 1136f;
    public float virtualWidth;
    public float virtualHeight;
    public int screenWidth;
    public int screenHeight;
    public float aspect;
    public Camera? cam;
    public bool matchWidth;
    public float width;
    public float height;
    public float minAspect;
    public float maxAspect;
    public Action? onScreenSizeChanged;

    /// <summary>Half the design area's width in world units.</summary>
    float IScreenExtents.HalfWidth => width;

    float IScreenExtents.HalfHeight => height;

    /// <summary>
    /// Gives half the width, in world units: 3.2 for a design 640 wide.
    /// </summary>
    public float GetWidth() => width;

    /// <summary>Half the design area's height in world units.</summary>
    public float GetHeight() => height;

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        matchWidth = minWidth == maxWidth;
        if (landscape)
        {
            minAspect = minWidth / Math.Min(minHeight, maxHeight);
            maxAspect = maxWidth / Math.Max(minHeight, maxHeight);
        }
        else
        {
            // Portrait aspects are height over width: the defaults give 960 / 640 = 1.5 and 1136 /
            // 640 = 1.775.
            minAspect = minHeight / Math.Max(minWidth, maxWidth);
            maxAspect = maxHeight / Math.Min(minWidth, maxWidth);
        }

        Fit();
    }

    protected override void Update()
    {
        if (World.Screen.Width != screenWidth || World.Screen.Height != screenHeight)
        {
            Fit();
            onScreenSizeChanged?.Invoke();
        }
    }

    /// <summary>Fits the camera to the present screen.</summary>
    public void Fit()
    {
        screenWidth = World.Screen.Width;
        screenHeight = World.Screen.Height;
        aspect = landscape ? (float)screenWidth / screenHeight : (float)screenHeight / screenWidth;
        float c = aspect < minAspect ? minAspect : Math.Min(aspect, maxAspect);
        float size;
        if (landscape)
        {
            if (matchWidth)
            {
                width = minWidth / 200f;
                height = width / c;
            }
            else
            {
                height = minHeight / 200f;
                width = c * height;
            }

            // Below the minimum aspect the design height alone would crop the sides, so the size
            // grows until the width fits.
            size = aspect < minAspect ? width / aspect : height;
        }
        else
        {
            if (matchWidth)
            {
                width = minWidth / 200f;
                height = c * width;
            }
            else
            {
                height = minHeight / 200f;
                width = height / c;
            }

            // From the maximum aspect up, the size grows to keep the full width: 1080 by 1920
            // gives 1.778 * 3.2 = 5.69, against a clamped height of 5.68.
            size = aspect < maxAspect ? height : aspect * width;
        }

        if (cam != null)
        {
            cam.OrthographicSize = size;
        }

        // Measures what is visible, not the design area: by default a 768 by 1024 screen has size
        // 4.8, so 960 high and 720 wide.
        virtualHeight = size * 200f;
        virtualWidth = landscape ? virtualHeight * aspect : virtualHeight / aspect;
    }
}
