/*
 * Checks AudioClip's frame arithmetic, its conversion between float and 16-bit samples, and the
 * arguments its constructor refuses.
 */
using Zorvia.Engine.Audio;

namespace Zorvia.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void StereoClip_CountsFramesAndLength_PerChannelPair()
    {
        // The array holds samples, not frames: 132300 samples / 2 channels = 66150 frames, and
        // 66150 / 22050 = 3 s.
        var clip = new AudioClip("stereo", new short[2 * 22050 * 3], 22050, channels: 2);
        Assert.Equal(66150, clip.FrameCount);
        Assert.Equal(3.0, clip.Length, 9);
        Assert.Equal(AudioSampleFormat.Int16, clip.Format);
        Assert.True(clip.FloatSamples.IsEmpty);
    }

    [Fact]
    public void Conversions_KeepTheSignal_AndClipAtFullScale()
    {
        // Floats scale by 32768, so 0.5 gives 16384; 1.5 and -1.5 are held at the 16-bit limits
        // instead of wrapping round.
        var floats = new AudioClip("f", [0f, 0.5f, -0.5f, 1.5f, -1.5f], 1000);
        Assert.Equal([0, 16384, -16384, 32767, -32768], floats.ToInt16());

        var ints = new AudioClip("i", new short[] { 0, 16384, -32768 }, 1000);
        Assert.Equal([0f, 0.5f, -1f], ints.ToFloat());
    }

    [Fact]
    public void Constructor_RejectsFramesThatDoNotAddUp()
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new float[3], 1000, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("rate", new float[4], 0));
        // Four samples do not divide by 3 either, but Assert.Throws wants the exact type, so the
        // channel count itself must be what is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("channels", new float[4], 1000, channels: 3));
    }
}
