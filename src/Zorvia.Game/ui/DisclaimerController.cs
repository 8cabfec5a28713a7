using Zorvia.Game.Platforms;

namespace Zorvia.Game.Ui;

/// <summary>
/// The one-time disclaimer of the first scene: it is gone for good once the player agrees, which also starts the
/// game-services sign-in; disagreeing quits the game.
/// </summary>
public sealed class DisclaimerController : Behaviour
{
    /// <summary>The plain store's key that holds 1 once the player agreed.</summary>
    public const string AcceptedKey = "accepted";

    /// <summary>The operation of the game-services component that starts its sign-in.</summary>
    public const string LoginOperation = "Login";

    /// <summary>The disclaimer panel.</summary>
    public SceneObject? Disclaimer;

    /// <summary>The object of the game-services component, whose sign-in agreeing starts.</summary>
    public SceneObject? PlayCloudDataManager;

    /// <summary>The panel's "agree" button.</summary>
    public SceneObject? iAgree;

    /// <summary>The panel's "don't agree" button.</summary>
    public SceneObject? iDontAgree;

    /// <summary>The "agree" button: remembers it, removes the panel and starts the sign-in.</summary>
    public void UserAgrees()
    {
        PlainPrefs.SetInt(AcceptedKey, 1);
        Remove(Disclaimer);
        Login();
    }

    /// <summary>The "don't agree" button: quits the game.</summary>
    public void UserDoesNotAgree() => World.Quit();

    protected override void Start()
    {
        if (PlainPrefs.GetInt(AcceptedKey, 0) == 1)
        {
            Remove(Disclaimer);
        }
    }

    // Switched off first, so the panel is not drawn in the frame whose end removes it.
    private static void Remove(SceneObject? panel)
    {
        if (panel is { IsAlive: true })
        {
            panel.SetActive(false);
            panel.Destroy();
        }
    }

    // The game-services component answers the sign-in by name; in a scene without one nothing signs in.
    private void Login()
    {
        bool started = false;
        if (PlayCloudDataManager is { IsAlive: true } services)
        {
            foreach (Component component in services.Components)
            {
                started |= component.IsAlive && Messages.Call(component, LoginOperation);
            }
        }

        if (!started)
        {
            World.Log.Info("Game-services sign-in is not available in this build.");
        }
    }
}
