using Zorvia.Engine.Audio;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>Clips that a button's scene data can play; it does nothing itself.</summary>
public sealed class ButtonSound : Behaviour
{
    public AudioClip?[] audioClips = [];
}
