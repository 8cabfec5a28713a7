using System.Numerics;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>Fits groups of rectangles, some to the UI camera's design area and some to the whole screen.</summary>
public sealed class RefineCanvas : Behaviour
{
    public UiRect?[] canvases = [];
    public UiRect?[] screensizeCanvases = [];

    [NotCopied]
    private ScreenSizeWatch? watch;

    /// <summary>Sets every rectangle of <see cref="canvases"/> to the design area and of <see cref="screensizeCanvases"/> to the screen.</summary>
    public void Refine()
    {
        if (SceneSingletons.Of(World).Get<UICamera>() is not { } camera)
        {
            return;
        }

        foreach (UiRect? r in canvases)
        {
            r?.Size = new Vector2(camera.width * 200f, camera.height * 200f);
        }

        foreach (UiRect? r in screensizeCanvases)
        {
            r?.Size = new Vector2(camera.virtualWidth, camera.virtualHeight);
        }
    }

    protected override void Start()
    {
        Refine();
        watch = new ScreenSizeWatch(this, Refine);
        watch.Watch();
    }

    protected override void OnDestroy() => watch?.Dispose();
}
