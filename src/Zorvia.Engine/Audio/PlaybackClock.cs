namespace Zorvia.Engine.Audio;

/// <summary>What one advance of a <see cref="PlaybackClock"/> did.</summary>
internal enum PlaybackStep
{
    None,
    Wrapped,
    Ended,
}

/// <summary>
/// The playback state of a voice kept in time without sound: started, paused, position, looping. The
/// silent device is made of these, and a real device uses them where its backend cannot tell the position.
/// </summary>
internal sealed class PlaybackClock(double length)
{
    // Frames of 1/60 s stored as floats do not sum to exactly one second; a microsecond is far below a sample.
    private const double Tolerance = 1e-6;

    public double Length { get; } = length;

    /// <summary>Started and neither stopped nor ended; true while paused too.</summary>
    public bool Started { get; private set; }

    public bool Paused { get; private set; }

    public bool Loop { get; set; }

    public double Position { get; private set; }

    public bool Sounding => Started && !Paused;

    public void Start()
    {
        Started = true;
        Paused = false;
        Position = 0;
    }

    public void Stop()
    {
        Started = false;
        Paused = false;
        Position = 0;
    }

    public void Pause() => Paused = Started;

    public void Resume() => Paused = false;

    public PlaybackStep Advance(double seconds)
    {
        if (!Sounding || !(seconds > 0))
        {
            return PlaybackStep.None;
        }

        Position += seconds;
        if (Position + Tolerance < Length)
        {
            return PlaybackStep.None;
        }

        // An empty clip cannot wrap; it simply ends.
        if (Loop && Length > Tolerance)
        {
            Position %= Length;
            if (Position + Tolerance >= Length)
            {
                Position = 0;
            }

            return PlaybackStep.Wrapped;
        }

        Stop();
        return PlaybackStep.Ended;
    }
}
