namespace Zorvia.Engine.Audio;

/// <summary>
/// The sound backend: it makes voices for clips and keeps them going. The engine calls it from the main
/// thread only, once a frame through <see cref="Update"/>.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when nothing reaches a speaker (the silent device).</summary>
    bool IsAudible { get; }

    /// <summary>
    /// Makes a stopped voice for <paramref name="clip"/>. <paramref name="loop"/> tells the device how the
    /// voice will mostly be used, so it can pick a seamless way of looping; it can still be changed later.
    /// </summary>
    IAudioVoice CreateVoice(AudioClip clip, bool loop);

    /// <summary>Advances the device by one frame of <paramref name="realSeconds"/> of real time.</summary>
    void Update(double realSeconds);
}
