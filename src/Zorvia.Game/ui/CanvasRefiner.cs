using System.Numerics;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>Fits its own rectangle to the whole screen or to the UI camera's design area, and keeps it fitted.</summary>
public sealed class CanvasRefiner : Behaviour
{
    public bool isFullScreen;
    public UiRect? tr;

    [NotCopied]
    private ScreenSizeWatch? watch;

    /// <summary>Sets the rectangle to the virtual screen size, or to the design area when not full screen.</summary>
    public void Refine()
    {
        if (tr == null || SceneSingletons.Of(World).Get<UICamera>() is not { } camera)
        {
            return;
        }

        tr.Size = isFullScreen
            ? new Vector2(camera.virtualWidth, camera.virtualHeight)
            : new Vector2(camera.width * 200f, camera.height * 200f);
    }

    protected override void Start()
    {
        tr = GetComponent<UiRect>();
        Refine();
        watch = new ScreenSizeWatch(this, Refine);
        watch.Watch();
        watch.FollowSceneLoads();
    }

    protected override void OnDestroy() => watch?.Dispose();
}
