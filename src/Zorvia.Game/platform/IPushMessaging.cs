namespace Zorvia.Game.Platforms;

/// <summary>The push-messaging service: the device's registration token and the messages that arrive. Events come on the main thread.</summary>
public interface IPushMessaging
{
    /// <summary>Raised with the device's registration token once the service has one.</summary>
    event Action<string>? TokenReceived;

    /// <summary>Raised for each message that arrives.</summary>
    event Action<PushMessage>? MessageReceived;
}
