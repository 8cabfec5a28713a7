using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>Connects the game to push messages: the registration token and each message that arrives are written to the log, and nothing else.</summary>
public sealed class PeltoNotifyCTRL : Behaviour
{
    /// <summary>What the log says when the token comes; the token itself is not written.</summary>
    public const string TokenLog = "Received Registration Token: ";

    /// <summary>What the log says, before the sender, when a message comes.</summary>
    public const string MessageLog = "Received a new message from: ";

    public void OnTokenReceived(string token) => World.Log.Info(TokenLog);

    public void OnMessageReceived(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        World.Log.Info(MessageLog + message.From);
    }

    protected override void Start()
    {
        IPushMessaging push = AppPlatform.Of(World).Push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }
}
