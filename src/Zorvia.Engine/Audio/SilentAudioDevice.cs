namespace Zorvia.Engine.Audio;

/// <summary>
/// A device that makes no sound but keeps every voice's state in time, advanced by real frame time:
/// a clip that is not looping ends when its length has passed, a looping one wraps. Headless runs and
/// machines without a sound card use it, so the game behaves the same with or without speakers.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<Voice> voices = [];
    private bool disposed;

    /// <inheritdoc/>
    public bool IsAudible => false;

    /// <summary>The voices made and not yet disposed, oldest first.</summary>
    public IReadOnlyList<IAudioVoice> Voices => voices;

    /// <inheritdoc/>
    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new Voice(this, clip) { Loop = loop };
        if (!disposed)
        {
            voices.Add(voice);
        }

        return voice;
    }

    /// <inheritdoc/>
    public void Update(double realSeconds)
    {
        foreach (Voice voice in voices)
        {
            voice.Clock.Advance(realSeconds);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        disposed = true;
        foreach (Voice voice in voices)
        {
            voice.Clock.Stop();
        }

        voices.Clear();
    }

    private sealed class Voice(SilentAudioDevice device, AudioClip clip) : IAudioVoice
    {
        private float volume = 1f;

        public PlaybackClock Clock { get; } = new(clip.Length);

        public AudioClip Clip { get; } = clip;

        public float Volume
        {
            get => volume;
            set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        }

        public bool Loop
        {
            get => Clock.Loop;
            set => Clock.Loop = value;
        }

        public bool IsPlaying => Clock.Sounding;

        public bool IsPaused => Clock.Paused;

        public double Position => Clock.Position;

        public void Play()
        {
            if (!device.disposed)
            {
                Clock.Start();
            }
        }

        public void Stop() => Clock.Stop();

        public void Pause() => Clock.Pause();

        public void Resume() => Clock.Resume();

        public void Dispose()
        {
            Clock.Stop();
            device.voices.Remove(this);
        }

        public override string ToString() => $"{Clip.Name} at {Position:0.###} s{(IsPlaying ? string.Empty : " (stopped)")}";
    }
}
