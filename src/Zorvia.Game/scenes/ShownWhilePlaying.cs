using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>
/// Keeps an object on screen only while the attempt runs: once a result screen shows, the pause button goes, so
/// the back key there goes home instead of pausing.
/// </summary>
internal sealed class ShownWhilePlaying : Behaviour
{
    /// <summary>The object shown while playing.</summary>
    public SceneObject? Target { get; set; }

    protected override void Update()
    {
        bool playing = MainController.instance is not { } controller || controller.status == MainController.Status.Playing;
        if (Target is { IsAlive: true } target && target.ActiveSelf != playing)
        {
            target.SetActive(playing);
        }
    }
}
