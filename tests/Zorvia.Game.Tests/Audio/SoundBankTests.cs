/*
 * Checks the samples that SoundBank.Build produces: format, level, silent ends, seamless loops,
 * distinct sounds and repeatable builds. One bank is built on first use and shared; the theories
 * carry clip names, which Clip turns back into clips and Measure wraps for analysis.
 * EffectCharacterTests goes through the same two helpers.
 */
using Zorvia.Engine.Audio;
using Zorvia.Game.Audio;

namespace Zorvia.Game.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// The theory data below needs the clips before a test body runs, so the bank is built on
    /// demand, and once for the whole class.
    /// </summary>
    private static readonly Lazy<SoundBank> Bank = new(SoundBank.Build);

    public static TheoryData<string> AllClips => [.. Bank.Value.All.Select(c => c.Name)];

    public static TheoryData<string> ShortClips => [.. Bank.Value.All.Where(c => c != Bank.Value.HomeMusic && c != Bank.Value.PlayMusic).Select(c => c.Name)];

    public static TheoryData<string> Loops => [Bank.Value.HomeMusic.Name, Bank.Value.PlayMusic.Name];

    [Theory]
    [MemberData(nameof(AllClips))]
    public void EveryClip_IsMonoFloat_PeaksBelowFullScale_AndCarriesNoOffset(string name)
    {
        AudioClip clip = Clip(name);
        ClipMeasures m = Measure(clip);
        Assert.Equal(SoundBank.SampleRate, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(AudioSampleFormat.Float32, clip.Format);
        Assert.InRange(m.Peak, 0.3f, 0.9f);
        Assert.True(Math.Abs(m.Mean) < 1e-4, $"mean {m.Mean}");
    }

    [Theory]
    [MemberData(nameof(ShortClips))]
    public void ShortClips_StartAndEndInSilence(string name)
    {
        ClipMeasures m = Measure(Clip(name));
        Assert.True(Math.Abs(m.Samples[0]) < 1e-5, $"first sample {m.Samples[0]}");
        Assert.True(Math.Abs(m.Samples[^1]) < 1e-5, $"last sample {m.Samples[^1]}");
        // A last sample of zero could be a wave just crossing zero, so the last 2 ms must be quiet
        // too: with a peak of 0.8 their RMS has to stay below 0.008.
        Assert.True(m.Rms(m.Length - 0.002) < 0.01 * m.Peak, "the last 2 ms still sound");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_JoinWithoutAStep_AndKeepSoundingThroughout(string name)
    {
        ClipMeasures m = Measure(Clip(name));
        Assert.InRange(m.Length, 4.0, 16.5);

        // A note cut off at the end, or one missing its tail at the start, shows as a step (and a kink)
        // at the join far beyond the steps around it.
        float[] x = m.Samples;
        double around = m.StepNearJoin(frames: 220);
        double step = Math.Abs(x[0] - x[^1]);
        // The change of slope across the join: 0.1, 0.2 and then 0.3 gives 0, while 0.1, 0.2 and
        // then 0.1 gives 0.2 although both steps are equally large.
        double kink = Math.Abs(x[0] - (2 * x[^1]) + x[^2]);
        Assert.True(step < 3 * around, $"step {step:0.0000} at the join against {around:0.0000} around it");
        Assert.True(kink < 3 * around, $"kink {kink:0.0000} at the join against {around:0.0000} around it");

        double overall = m.Rms();
        // Whole half-second windows only: a clip of 4.3 s is judged up to 4.0 s.
        for (double t = 0; t + 0.5 <= m.Length; t += 0.5)
        {
            Assert.True(m.Rms(t, t + 0.5) > 0.25 * overall, $"near silence at {t:0.0} s");
        }
    }

    [Fact]
    public void Effects_AreIndexedByTheirKind_AndAllDiffer()
    {
        SoundBank bank = Bank.Value;
        foreach (Sound.Others kind in Enum.GetValues<Sound.Others>())
        {
            Assert.Equal(kind.ToString(), bank.Effect(kind).Name);
            // Effects must stay in the order of Sound.Others, since a kind's number is its index.
            Assert.Same(bank.Effect(kind), bank.Effects[(int)kind]);
        }

        AudioClip[] all = [.. bank.All];
        Assert.Equal(all.Length, all.Select(c => c.Name).Distinct().Count());
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                Assert.False(all[i].FloatSamples.SequenceEqual(all[j].FloatSamples), $"{all[i].Name} and {all[j].Name} are the same sound");
            }
        }
    }

    [Fact]
    public void Build_GivesTheSameSamplesEveryTime()
    {
        // A second full build must not depend on unseeded randomness or on anything left over from
        // the first.
        SoundBank again = SoundBank.Build();
        foreach ((AudioClip a, AudioClip b) in Bank.Value.All.Zip(again.All))
        {
            Assert.Equal(a.Name, b.Name);
            Assert.True(a.FloatSamples.SequenceEqual(b.FloatSamples), $"{a.Name} differs between builds");
        }
    }

    /// <summary>
    /// Single throws on a missing or a repeated name, so a misspelt name in a theory fails its
    /// test.
    /// </summary>
    internal static AudioClip Clip(string name) => Bank.Value.All.Single(c => c.Name == name);

    /// <summary>
    /// ClipMeasures takes one sample per frame, so its times and pitches hold for mono clips.
    /// </summary>
    internal static ClipMeasures Measure(AudioClip clip) => new(clip.FloatSamples.ToArray(), clip.SampleRate);
}
