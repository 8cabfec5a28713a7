using System.Numerics;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>Four letterbox bars over whatever lies outside the UI camera's design area.</summary>
public sealed class Cover : Behaviour
{
    public UiRect? left;
    public UiRect? right;
    public UiRect? above;
    public UiRect? below;

    [NotCopied]
    private ScreenSizeWatch? watch;

    /// <summary>Shows the bars where the screen is wider or taller than the design and sizes them.</summary>
    public void Refresh()
    {
        if (SceneSingletons.Of(World).Get<UICamera>() is not { } camera)
        {
            return;
        }

        float sideGap = (camera.virtualWidth - (camera.width * 200f)) * 0.5f;
        float topGap = (camera.virtualHeight - (camera.height * 200f)) * 0.5f;
        bool sides = sideGap > 0.0001f;
        bool ends = topGap > 0.0001f;
        left?.Object.SetActive(sides);
        right?.Object.SetActive(sides);
        above?.Object.SetActive(ends);
        below?.Object.SetActive(ends);

        // A bar already as wide as the gap falls back to its standard size; never below the gap, though, so a
        // second refresh over a wide gap cannot leave part of it uncovered.
        if (left != null)
        {
            float width = Math.Max(sideGap, sideGap > left.Size.X ? sideGap : camera.landscape ? 400f : 800f);
            left.Size = new Vector2(width, left.Size.Y);
            if (right != null)
            {
                right.Size = new Vector2(width, right.Size.Y);
            }
        }

        if (above != null)
        {
            float height = Math.Max(topGap, topGap > above.Size.Y ? topGap : camera.landscape ? 800f : 400f);
            above.Size = new Vector2(above.Size.X, height);
            if (below != null)
            {
                below.Size = new Vector2(below.Size.X, height);
            }
        }
    }

    protected override void Start()
    {
        Refresh();
        watch = new ScreenSizeWatch(this, Refresh);
        watch.Watch();
        watch.FollowSceneLoads();
    }

    protected override void OnDestroy() => watch?.Dispose();
}
