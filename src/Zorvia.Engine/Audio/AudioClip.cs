namespace Zorvia.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved PCM frames. The clip keeps the array it was given: the caller
/// must not change it afterwards, because devices may read it at any time.
/// </summary>
public sealed class AudioClip
{
    private readonly float[]? floatSamples;
    private readonly short[]? int16Samples;

    /// <summary>A clip of float samples (full scale ±1), interleaved when there is more than one channel.</summary>
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), sampleRate, channels)
    {
        floatSamples = samples;
        Format = AudioSampleFormat.Float32;
    }

    /// <summary>A clip of signed 16-bit samples, interleaved when there is more than one channel.</summary>
    public AudioClip(string name, short[] samples, int sampleRate, int channels = 1)
        : this(name, samples?.Length ?? throw new ArgumentNullException(nameof(samples)), sampleRate, channels)
    {
        int16Samples = samples;
        Format = AudioSampleFormat.Int16;
    }

    private AudioClip(string name, int sampleCount, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        if (sampleCount % channels != 0)
        {
            throw new ArgumentException($"{sampleCount} samples do not make whole frames of {channels} channels.", nameof(channels));
        }

        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = sampleCount / channels;
    }

    /// <summary>The clip's name, for logs and lookups.</summary>
    public string Name { get; }

    /// <summary>How the samples are stored.</summary>
    public AudioSampleFormat Format { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames in the clip (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public double Length => FrameCount / (double)SampleRate;

    /// <summary>The samples when the clip holds floats; empty otherwise.</summary>
    public ReadOnlySpan<float> FloatSamples => floatSamples;

    /// <summary>The samples when the clip holds 16-bit integers; empty otherwise.</summary>
    public ReadOnlySpan<short> Int16Samples => int16Samples;

    /// <summary>The samples as floats (a copy), whatever the stored format.</summary>
    public float[] ToFloat()
    {
        if (floatSamples != null)
        {
            return (float[])floatSamples.Clone();
        }

        var result = new float[int16Samples!.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = int16Samples[i] / 32768f;
        }

        return result;
    }

    /// <summary>The samples as 16-bit integers (a copy), clipped to full scale, whatever the stored format.</summary>
    public short[] ToInt16()
    {
        if (int16Samples != null)
        {
            return (short[])int16Samples.Clone();
        }

        var result = new short[floatSamples!.Length];
        for (int i = 0; i < result.Length; i++)
        {
            result[i] = (short)Math.Clamp(MathF.Round(floatSamples[i] * 32767f), -32768f, 32767f);
        }

        return result;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Length:0.###} s, {SampleRate} Hz, {Channels} ch)";
}
