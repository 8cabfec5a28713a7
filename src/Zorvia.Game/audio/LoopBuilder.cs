namespace Zorvia.Game.Audio;

/// <summary>
/// Lays notes into a loop of a whole number of beats, each beat a whole number of frames. A note that
/// rings past the end goes on at the start, so the loop joins as if it had played round once already.
/// Short notes that repeat (drums, bass) are kept by key; long ones are rendered into one reused
/// scratch buffer, because fresh memory costs more to touch than the notes cost to compute.
/// </summary>
internal sealed class LoopBuilder
{
    private readonly Dictionary<string, float[]> notes = [];
    private float[] scratch = [];

    public LoopBuilder(int rate, int bpm, int beats)
    {
        if (rate * 60 % bpm != 0)
        {
            throw new ArgumentException($"{bpm} beats a minute do not give whole frames at {rate} Hz.", nameof(bpm));
        }

        Rate = rate;
        FramesPerBeat = rate * 60 / bpm;
        Buffer = new float[FramesPerBeat * beats];
    }

    public int Rate { get; }

    public int FramesPerBeat { get; }

    public float[] Buffer { get; }

    /// <summary>Seconds in <paramref name="beats"/> beats.</summary>
    public double Seconds(double beats) => beats * FramesPerBeat / Rate;

    /// <summary>Adds a note starting at <paramref name="beat"/>.</summary>
    public void Add(ReadOnlySpan<float> note, double beat, float gain) =>
        Synth.MixWrapped(Buffer, note, (int)Math.Round(beat * FramesPerBeat), gain);

    /// <summary>A cleared work buffer of <paramref name="frames"/> frames; the same memory each time, so one note at a time.</summary>
    public Span<float> Scratch(int frames)
    {
        if (scratch.Length < frames)
        {
            scratch = new float[frames];
        }

        Span<float> buffer = scratch.AsSpan(0, frames);
        buffer.Clear();
        return buffer;
    }

    /// <summary>The note rendered under <paramref name="key"/>, made once by <paramref name="render"/>.</summary>
    public float[] Note(string key, Func<float[]> render)
    {
        if (!notes.TryGetValue(key, out float[]? note))
        {
            note = render();
            notes.Add(key, note);
        }

        return note;
    }
}
