/*
 * Sizes a rectangle every frame from the screen's shape, held within limits worked out once. Start
 * turns the width and height bounds into an aspect range and notes which side to match, so later
 * changes to the maximums or to matchWidthHeight have no effect. Update clamps the screen's aspect
 * to that range and derives one side from the other.
 */
using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui;

/// <summary>
/// Keeps its own rectangle between a minimum and a maximum design size as the screen's shape changes, matching
/// the design's width or its height.
/// </summary>
public sealed class LimitRectSize : Behaviour
{
    public bool landscape;
    public int matchWidthHeight;
    public float minWidth;
    public float minHeight;
    public float maxWidth;
    public float maxHeight;
    public float aspect;
    public float minAspect;
    public float maxAspect;
    public bool matchWidth;
    public float width;
    public float height;
    public UiRect? rectTransform;

    protected override void Start()
    {
        matchWidth = matchWidthHeight == 0;
        rectTransform = GetComponent<UiRect>();
        if (landscape)
        {
            // Widths 800 to 1200 at a height of 600 give a range of about 1.33 to 2.
            minAspect = minWidth / Math.Max(minHeight, maxHeight);
            maxAspect = maxWidth / Math.Min(minHeight, maxHeight);
        }
        else
        {
            minAspect = minHeight / Math.Max(minWidth, maxWidth);
            maxAspect = maxHeight / Math.Min(minWidth, maxWidth);
        }
    }

    protected override void Update()
    {
        float screenWidth = World.Screen.Width;
        float screenHeight = World.Screen.Height;
        if (screenWidth <= 0f || screenHeight <= 0f)
        {
            // A minimised window has no shape to fit to; keep the last size.
            return;
        }

        aspect = landscape ? screenWidth / screenHeight : screenHeight / screenWidth;
        float a = aspect > maxAspect ? maxAspect : aspect;
        if (a < minAspect)
        {
            a = minAspect;
        }

        float w;
        float h;
        if (landscape)
        {
            if (matchWidth)
            {
                // Past the widest shape the width shrinks so that the height stays minWidth /
                // aspect: with maxAspect 2, minWidth 800 and aspect 2.5, w is 640 and h is 320.
                w = aspect > maxAspect ? maxAspect * minWidth / aspect : minWidth;
                h = w / a;
            }
            else
            {
                h = aspect < minAspect ? aspect * minHeight / minAspect : minHeight;
                w = a * h;
            }
        }
        else if (matchWidth)
        {
            // Portrait aspect is height over width, so here the width shrinks when the screen is
            // too squat.
            w = aspect < minAspect ? aspect * minWidth / minAspect : minWidth;
            h = a * w;
        }
        else
        {
            h = aspect > maxAspect ? maxAspect * minHeight / aspect : minHeight;
            w = h / a;
        }

        width = w;
        height = h;
        rectTransform?.Size = new Vector2(w, h);
    }
}
