namespace Zorvia.Engine.Audio;

/// <summary>How a clip's samples are kept in memory.</summary>
public enum AudioSampleFormat
{
    /// <summary>Signed 16-bit integers.</summary>
    Int16,

    /// <summary>32-bit floats, full scale at ±1.</summary>
    Float32,
}
