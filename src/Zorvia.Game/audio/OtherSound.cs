using Zorvia.Engine.Audio;

namespace Zorvia.Game.Audio;

/// <summary>A spare set of clips that scene data may play from.</summary>
public sealed class OtherSound : Behaviour
{
    public enum Type
    {
        CoinCollected = 0,
    }

#pragma warning disable CA1051 // Scene data.
    public AudioClip?[] audioClips = [];
#pragma warning restore CA1051
}
