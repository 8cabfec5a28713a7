using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>Shows the no-internet panel whenever the device reports no network. It never hides the panel itself.</summary>
public sealed class internetcheck : Behaviour
{
    /// <summary>The panel to show.</summary>
    public SceneObject? internetcheckpanel;

    protected override void Update()
    {
        if (internetcheckpanel != null && !internetcheckpanel.ActiveSelf
            && AppPlatform.Of(World).Network.Reachability == NetworkReachability.NotReachable)
        {
            internetcheckpanel.SetActive(true);
        }
    }
}
