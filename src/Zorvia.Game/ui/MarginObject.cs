/*
 * Positions an object once, in Start, treating the camera's width and height as half extents
 * around the origin, so later camera changes do not move it.
 */
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>Places its object at fixed distances (world units) from the edges of the UI camera's design area, once.</summary>
public sealed class MarginObject : Behaviour
{
    public bool isMarginLeft;
    public bool isMarginRight;
    public bool isMarginTop;
    public bool isMarginBottom;
    public float marginLeft;
    public float marginRight;
    public float marginTop;
    public float marginBottom;

    protected override void Start()
    {
        UICamera camera = UICamera.instance;
        float width = camera.width;
        float height = camera.height;
        if (isMarginLeft)
        {
            // With a half width of 4 and a margin of 1, x becomes -3.
            Placement.SetX(marginLeft - width);
        }

        if (isMarginRight)
        {
            // Runs after the left margin, so the right one wins when both are set.
            Placement.SetX(width - marginRight);
        }

        if (isMarginTop)
        {
            Placement.SetY(height - marginTop);
        }

        if (isMarginBottom)
        {
            Placement.SetY(marginBottom - height);
        }
    }
}
