using Zorvia.Engine.Scenes;
using Zorvia.Game.Core;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// Runs a fitting whenever the UI camera's screen size changes, for a component that fits rectangles to it. With
/// <see cref="FollowSceneLoads"/> it moves on to each new scene's UI camera, for components on the persistent object.
/// </summary>
internal sealed class ScreenSizeWatch(Behaviour owner, Action fit)
{
    private CCamera? camera;
    private bool following;

    /// <summary>Listens to the present UI camera (when the scene has one) and no longer to the one before.</summary>
    public void Watch()
    {
        Detach();
        camera = Live(SceneSingletons.Of(owner.World).Get<UICamera>());
        if (camera != null)
        {
            camera.onScreenSizeChanged += fit;
        }
    }

    /// <summary>After every scene load, listens to the new scene's UI camera and fits to it at once.</summary>
    public void FollowSceneLoads()
    {
        if (!following)
        {
            following = true;
            owner.World.Scenes.SceneLoaded += OnSceneLoaded;
        }
    }

    /// <summary>Stops listening, for good.</summary>
    public void Dispose()
    {
        Detach();
        if (following)
        {
            following = false;
            owner.World.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }

    private static CCamera? Live(CCamera? c) => c is { IsAlive: true } ? c : null;

    private void Detach()
    {
        if (camera != null)
        {
            camera.onScreenSizeChanged -= fit;
            camera = null;
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (!owner.IsAlive)
        {
            Dispose();
            return;
        }

        Watch();

        // The new scene's camera may have a design of its own: fit to it now rather than at the next resize.
        if (camera != null)
        {
            fit();
        }
    }
}
