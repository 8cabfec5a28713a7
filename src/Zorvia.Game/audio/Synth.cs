using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Zorvia.Game.Audio;

/// <summary>
/// Small building blocks for synthesising clips into float buffers (full scale ±1): oscillators, envelopes,
/// noise, filters, mixing and levels. Free of the engine, so it can be used and measured anywhere.
/// </summary>
public static class Synth
{
    private const int SineBits = 12;
    private const int SineSize = 1 << SineBits;

    // One cycle plus a guard sample, so interpolation never wraps; the error is far below 16-bit noise.
    private static readonly float[] SineTable = BuildSineTable();

    /// <summary>Frequency of a MIDI note number (69 is A4 at 440 Hz).</summary>
    public static double MidiToHz(double note) => 440.0 * Math.Pow(2.0, (note - 69.0) / 12.0);

    /// <summary>Frames in <paramref name="seconds"/> at <paramref name="rate"/>, rounded.</summary>
    public static int Frames(double seconds, int rate) => (int)Math.Round(seconds * rate);

    /// <summary>Sine of a phase given in cycles (1 is a full turn), from a table.</summary>
    public static float Sin(double cycles)
    {
        double turns = cycles - Math.Floor(cycles);
        double pos = turns * SineSize;
        int i = (int)pos;
        float frac = (float)(pos - i);
        float a = SineTable[i];
        return a + ((SineTable[i + 1] - a) * frac);
    }

    /// <summary>Adds a steady sine starting at <paramref name="phase"/> (in cycles).</summary>
    public static void AddSine(Span<float> dst, int rate, double hz, float amplitude, double phase = 0) =>
        AddRotating(dst, 2 * Math.PI * hz / rate, 1.0, amplitude, phase);

    /// <summary>Adds a sine that dies away with time constant <paramref name="tau"/> seconds (a struck partial).</summary>
    public static void AddDecayingSine(Span<float> dst, int rate, double hz, float amplitude, double tau) =>
        AddRotating(dst, 2 * Math.PI * hz / rate, Math.Exp(-1.0 / (tau * rate)), amplitude, 0);

    /// <summary>
    /// Adds a tone whose pitch follows <paramref name="hzAt"/> (seconds → Hz), with the given harmonic
    /// amplitudes (index 0 is the fundamental). Partials that would pass half the rate are left out.
    /// </summary>
    public static void AddTone(Span<float> dst, int rate, Func<double, double> hzAt, float amplitude, ReadOnlySpan<float> harmonics)
    {
        ArgumentNullException.ThrowIfNull(hzAt);
        double phase = 0;
        double nyquist = rate * 0.5;
        for (int i = 0; i < dst.Length; i++)
        {
            double hz = hzAt(i / (double)rate);

            // sin(nx) from the two before it (2·cos x·sin((n−1)x) − sin((n−2)x)): one sine and one cosine a sample.
            float s1 = Sin(phase);
            float twoCos = 2f * Sin(phase + 0.25);
            float previous = 0f;
            float current = s1;
            float sum = 0f;
            int usable = Math.Min(harmonics.Length, (int)Math.Ceiling(nyquist / hz) - 1);
            for (int h = 0; h < usable; h++)
            {
                sum += harmonics[h] * current;
                (previous, current) = (current, (twoCos * current) - previous);
            }

            dst[i] += amplitude * sum;
            phase += hz / rate;
        }
    }

    /// <summary>An exponential pitch glide from <paramref name="fromHz"/> to <paramref name="toHz"/> over <paramref name="seconds"/>, then held.</summary>
    public static Func<double, double> Glide(double fromHz, double toHz, double seconds)
    {
        double rate = Math.Log(toHz / fromHz) / seconds;
        return t => fromHz * Math.Exp(rate * Math.Clamp(t, 0, seconds));
    }

    /// <summary>Adds white noise from <paramref name="noise"/>.</summary>
    public static void AddNoise(Span<float> dst, ref NoiseSource noise, float amplitude)
    {
        for (int i = 0; i < dst.Length; i++)
        {
            dst[i] += amplitude * noise.Next();
        }
    }

    /// <summary>Shapes <paramref name="x"/> as a strike: a linear rise over <paramref name="attack"/>, then an exponential fall with time constant <paramref name="tau"/>.</summary>
    public static void Strike(Span<float> x, int rate, double attack, double tau)
    {
        int rise = Math.Max(1, Frames(attack, rate));
        double fall = Math.Exp(-1.0 / (tau * rate));
        double gain = 1;
        for (int i = 0; i < x.Length; i++)
        {
            if (i < rise)
            {
                x[i] *= i / (float)rise;
            }
            else
            {
                gain *= fall;
                x[i] *= (float)gain;
            }
        }
    }

    /// <summary>
    /// Shapes a held note: rise over <paramref name="attack"/>, settle to <paramref name="sustain"/> over
    /// <paramref name="decay"/>, hold until <paramref name="releaseAt"/> seconds, then fall to silence over
    /// <paramref name="release"/> (a raised cosine, so the end has no corner). Anything later is silenced.
    /// </summary>
    public static void Adsr(Span<float> x, int rate, double attack, double decay, float sustain, double releaseAt, double release)
    {
        int a = Math.Max(1, Frames(attack, rate));
        int d = Math.Max(1, Frames(decay, rate));
        int r = Math.Clamp(Frames(releaseAt, rate), 0, x.Length);
        int rl = Math.Max(1, Frames(release, rate));

        // Rise, settle, hold; the release then scales whatever level was reached.
        int settleEnd = Math.Min(r, a + d);
        int i = 0;
        for (; i < Math.Min(r, a); i++)
        {
            x[i] *= i / (float)a;
        }

        for (; i < settleEnd; i++)
        {
            x[i] *= 1f - ((1f - sustain) * (i - a) / d);
        }

        for (; i < r; i++)
        {
            x[i] *= sustain;
        }

        float from = r < a ? r / (float)a : r < a + d ? 1f - ((1f - sustain) * (r - a) / d) : sustain;
        int end = Math.Min(x.Length, r + rl);
        for (i = r; i < end; i++)
        {
            x[i] *= from * FadeGain(end - i, rl);
        }

        x[end..].Clear();
    }

    /// <summary>Shapes <paramref name="x"/> as a swell: silent at both ends, loudest at the fraction <paramref name="peakAt"/> of its length.</summary>
    public static void Swell(Span<float> x, double peakAt)
    {
        peakAt = Math.Clamp(peakAt, 0.05, 0.95);
        for (int i = 0; i < x.Length; i++)
        {
            double u = i / (double)(x.Length - 1);
            double half = u < peakAt ? u / peakAt * 0.5 : 0.5 + ((u - peakAt) / (1 - peakAt) * 0.5);
            double s = Math.Sin(Math.PI * half);
            x[i] *= (float)(s * s);
        }
    }

    /// <summary>Raised-cosine fades at both ends, so a clip starts and stops without a click.</summary>
    public static void FadeEnds(Span<float> x, int rate, double fadeIn, double fadeOut)
    {
        int a = Math.Min(x.Length, Math.Max(1, Frames(fadeIn, rate)));
        int b = Math.Min(x.Length, Math.Max(1, Frames(fadeOut, rate)));
        for (int i = 0; i < a; i++)
        {
            x[i] *= FadeGain(i, a);
        }

        for (int i = 0; i < b; i++)
        {
            x[x.Length - 1 - i] *= FadeGain(i, b);
        }
    }

    /// <summary>One-pole low-pass at <paramref name="hz"/>.</summary>
    public static void LowPass(Span<float> x, int rate, double hz)
    {
        float k = (float)(1 - Math.Exp(-2 * Math.PI * hz / rate));
        float y = 0;
        for (int i = 0; i < x.Length; i++)
        {
            y += k * (x[i] - y);
            x[i] = y;
        }
    }

    /// <summary>One-pole high-pass at <paramref name="hz"/>.</summary>
    public static void HighPass(Span<float> x, int rate, double hz)
    {
        float a = (float)Math.Exp(-2 * Math.PI * hz / rate);
        float prevIn = 0;
        float y = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float input = x[i];
            y = a * (y + input - prevIn);
            prevIn = input;
            x[i] = y;
        }
    }

    /// <summary>A band-pass (two-pole resonator of quality <paramref name="q"/>) whose centre follows <paramref name="hzAt"/> (seconds → Hz).</summary>
    public static void BandPass(Span<float> x, int rate, Func<double, double> hzAt, double q)
    {
        ArgumentNullException.ThrowIfNull(hzAt);
        const int Block = 32;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        double b0 = 0, a1 = 0, a2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // The centre moves slowly against the rate: new coefficients every block are enough.
            if (i % Block == 0)
            {
                double w = 2 * Math.PI * Math.Min(hzAt(i / (double)rate), rate * 0.45) / rate;
                double alpha = Math.Sin(w) / (2 * q);
                double a0 = 1 + alpha;
                b0 = alpha / a0;
                a1 = -2 * Math.Cos(w) / a0;
                a2 = (1 - alpha) / a0;
            }

            double input = x[i];
            double y = (b0 * input) - (b0 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = input;
            y2 = y1;
            y1 = y;
            x[i] = (float)y;
        }
    }

    /// <summary>
    /// Takes the mean out of a clip that starts and ends in silence: it is subtracted in the shape of a
    /// window that is zero at both ends, so they stay silent.
    /// </summary>
    public static void ZeroMean(Span<float> x, int rate)
    {
        int edge = Math.Min(x.Length / 2, Frames(0.005, rate));
        double sum = 0;
        double weight = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sum += x[i];
            weight += Window(i, x.Length, edge);
        }

        if (weight <= 0)
        {
            return;
        }

        float offset = (float)(sum / weight);
        for (int i = 0; i < x.Length; i++)
        {
            x[i] -= offset * Window(i, x.Length, edge);
        }
    }

    /// <summary>Subtracts the mean: for loops, which have no ends to keep silent.</summary>
    public static void RemoveMean(Span<float> x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v;
        }

        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
        }
    }

    /// <summary>Adds <paramref name="src"/> × <paramref name="gain"/> into <paramref name="dst"/> from <paramref name="offset"/>; what passes the end is dropped.</summary>
    public static void Mix(Span<float> dst, ReadOnlySpan<float> src, int offset, float gain)
    {
        int n = Math.Min(src.Length, dst.Length - offset);
        for (int i = 0; i < n; i++)
        {
            dst[offset + i] += src[i] * gain;
        }
    }

    /// <summary>
    /// Adds <paramref name="src"/> × <paramref name="gain"/> into a loop from <paramref name="offset"/>;
    /// what passes the end goes on from the start, as it would when the loop plays again.
    /// </summary>
    public static void MixWrapped(Span<float> loop, ReadOnlySpan<float> src, int offset, float gain)
    {
        int at = ((offset % loop.Length) + loop.Length) % loop.Length;
        while (!src.IsEmpty)
        {
            int n = Math.Min(src.Length, loop.Length - at);
            Span<float> target = loop.Slice(at, n);
            ReadOnlySpan<float> part = src[..n];
            for (int i = 0; i < n; i++)
            {
                target[i] += part[i] * gain;
            }

            src = src[n..];
            at = 0;
        }
    }

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> x)
    {
        float peak = 0;
        foreach (float v in x)
        {
            peak = Math.Max(peak, Math.Abs(v));
        }

        return peak;
    }

    /// <summary>Scales <paramref name="x"/> so that its peak is <paramref name="peak"/>.</summary>
    public static void Normalize(Span<float> x, float peak)
    {
        float current = Peak(x);
        if (current <= 0)
        {
            return;
        }

        float k = peak / current;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] *= k;
        }
    }

    // A sine by rotating phasors: eight of them, a sample apart and each stepping eight samples, so the
    // multiplies run side by side (in vector registers where the machine has them). A decay folds into
    // the rotation exactly.
    private static void AddRotating(Span<float> dst, double omega, double fall, float amplitude, double phase)
    {
        const int Lanes = 8;
        Span<double> re = stackalloc double[Lanes];
        Span<double> im = stackalloc double[Lanes];
        double start = 2 * Math.PI * phase;
        double gain = amplitude;
        for (int k = 0; k < Lanes; k++)
        {
            re[k] = Math.Cos(start + (k * omega)) * gain;
            im[k] = Math.Sin(start + (k * omega)) * gain;
            gain *= fall;
        }

        double fallStep = Math.Pow(fall, Lanes);
        double cr = Math.Cos(Lanes * omega) * fallStep;
        double ci = Math.Sin(Lanes * omega) * fallStep;
        int n = dst.Length - (dst.Length % Lanes);
        int i = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            Vector256<double> r0 = Vector256.Create<double>(re), r1 = Vector256.Create<double>(re[4..]);
            Vector256<double> i0 = Vector256.Create<double>(im), i1 = Vector256.Create<double>(im[4..]);
            Vector256<double> vcr = Vector256.Create(cr), vci = Vector256.Create(ci);
            ref float target = ref MemoryMarshal.GetReference(dst);
            for (; i < n; i += Lanes)
            {
                Vector256<float> samples = Vector256.Narrow(i0, i1);
                (Vector256.LoadUnsafe(ref target, (nuint)i) + samples).StoreUnsafe(ref target, (nuint)i);
                (r0, i0) = ((r0 * vcr) - (i0 * vci), (r0 * vci) + (i0 * vcr));
                (r1, i1) = ((r1 * vcr) - (i1 * vci), (r1 * vci) + (i1 * vcr));
            }

            r0.CopyTo(re);
            r1.CopyTo(re[4..]);
            i0.CopyTo(im);
            i1.CopyTo(im[4..]);
        }
        else
        {
            for (; i < n; i += Lanes)
            {
                for (int k = 0; k < Lanes; k++)
                {
                    dst[i + k] += (float)im[k];
                    (re[k], im[k]) = ((re[k] * cr) - (im[k] * ci), (re[k] * ci) + (im[k] * cr));
                }
            }
        }

        for (int k = 0; i < dst.Length; i++, k++)
        {
            dst[i] += (float)im[k];
        }
    }

    // Half a cosine from 0 to 1; cos(πu) is sin of u/2 + 1/4 turn, which the table gives cheaply.
    private static float FadeGain(int i, int length) => 0.5f * (1f - Sin(0.25 + (0.5 * i / length)));

    private static float Window(int i, int length, int edge)
    {
        int fromEnd = Math.Min(i, length - 1 - i);
        return fromEnd >= edge ? 1f : FadeGain(fromEnd, edge);
    }

    private static float[] BuildSineTable()
    {
        var table = new float[SineSize + 1];
        for (int i = 0; i <= SineSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / SineSize);
        }

        return table;
    }
}
