namespace Zorvia.Engine.Audio;

/// <summary>
/// One playback of a clip on a device. A voice can be started again after it ends; it holds device
/// resources until it is disposed. Every member is harmless after the device or the voice is disposed.
/// </summary>
public interface IAudioVoice : IDisposable
{
    /// <summary>The clip the voice plays.</summary>
    AudioClip Clip { get; }

    /// <summary>Gain from 0 (silent) to 1 (as recorded); applies at once, also while sounding.</summary>
    float Volume { get; set; }

    /// <summary>Whether the voice starts over when it reaches the clip's end.</summary>
    bool Loop { get; set; }

    /// <summary>True while the voice is sounding: started, not paused, not ended, not stopped.</summary>
    bool IsPlaying { get; }

    /// <summary>True while the voice is paused (it keeps its position).</summary>
    bool IsPaused { get; }

    /// <summary>Seconds into the clip; 0 when stopped or ended.</summary>
    double Position { get; }

    /// <summary>Starts the clip from its beginning, also when it was playing or paused.</summary>
    void Play();

    /// <summary>Stops the voice and rewinds it.</summary>
    void Stop();

    /// <summary>Holds the voice where it is; nothing happens unless it is playing.</summary>
    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held the voice.</summary>
    void Resume();
}
