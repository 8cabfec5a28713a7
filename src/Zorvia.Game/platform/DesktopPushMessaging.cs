namespace Zorvia.Game.Platforms;

/// <summary>
/// The desktop has no push service: nothing ever arrives. The first listener to sign up is told so in the log,
/// once, so that a missing message is not looked for elsewhere.
/// </summary>
public sealed class DesktopPushMessaging(Log log) : IPushMessaging
{
    private bool said;

    /// <inheritdoc/>
    public event Action<string>? TokenReceived
    {
        add => SayOnce();
        remove { }
    }

    /// <inheritdoc/>
    public event Action<PushMessage>? MessageReceived
    {
        add => SayOnce();
        remove { }
    }

    private void SayOnce()
    {
        if (!said)
        {
            said = true;
            log.Info("push messages: this platform has no push service, so no token or message arrives");
        }
    }
}
