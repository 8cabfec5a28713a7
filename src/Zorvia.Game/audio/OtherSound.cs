using Zorvia.Engine.Audio;

namespace Zorvia.Game.Audio;

/// <summary>A spare set of clips that scene data may play from.</summary>
public sealed class OtherSound : Behaviour
{
    public enum Type
    {
        CoinCollected = 0,
    }

    public AudioClip?[] audioClips = [];
}
