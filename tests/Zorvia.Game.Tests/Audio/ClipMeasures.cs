namespace Zorvia.Game.Tests.Audio;

/// <summary>Rough measures of a mono clip: levels, loudness over time and pitch from zero crossings.</summary>
internal sealed class ClipMeasures(float[] samples, int rate)
{
    private const double Window = 0.005;

    public float[] Samples { get; } = samples;

    public int Rate { get; } = rate;

    public double Length => Samples.Length / (double)Rate;

    public float Peak => Samples.Max(Math.Abs);

    public double Mean => Samples.Average(v => (double)v);

    public double Rms(double from = 0, double to = double.MaxValue)
    {
        (int a, int b) = Range(from, to);
        double sum = 0;
        for (int i = a; i < b; i++)
        {
            sum += Samples[i] * (double)Samples[i];
        }

        return Math.Sqrt(sum / Math.Max(1, b - a));
    }

    /// <summary>Loudness in 5 ms windows.</summary>
    public double[] Envelope()
    {
        int w = (int)(Window * Rate);
        var env = new double[Samples.Length / w];
        for (int k = 0; k < env.Length; k++)
        {
            env[k] = Rms(k * Window, (k + 1) * Window);
        }

        return env;
    }

    /// <summary>Seconds at which the loudest 5 ms window begins.</summary>
    public double LoudestAt()
    {
        double[] env = Envelope();
        return Array.IndexOf(env, env.Max()) * Window;
    }

    /// <summary>From the first to the end of the last 5 ms window louder than a tenth of the loudest.</summary>
    public (double From, double To) LoudPart()
    {
        double[] env = Envelope();
        double threshold = env.Max() * 0.1;
        int first = Array.FindIndex(env, v => v > threshold);
        int last = Array.FindLastIndex(env, v => v > threshold);
        return (first * Window, (last + 1) * Window);
    }

    /// <summary>The pitch a zero-crossing count gives: crossings over the span, halved, per second.</summary>
    public double CrossingHz(double from, double to)
    {
        (int a, int b) = Range(from, to);
        int crossings = 0;
        for (int i = a + 1; i < b; i++)
        {
            if ((Samples[i - 1] < 0) != (Samples[i] < 0))
            {
                crossings++;
            }
        }

        return crossings / 2.0 / ((b - a) / (double)Rate);
    }

    /// <summary>
    /// How often the pitch turns round by more than 10 % within the first <paramref name="seconds"/>: the
    /// pitch of each cycle from the gap between rising zero crossings, and its turning points counted.
    /// </summary>
    public int PitchSwings(double seconds)
    {
        var rising = new List<double>();
        for (int i = 1; i < Math.Min(Samples.Length, (int)(seconds * Rate)); i++)
        {
            if (Samples[i - 1] < 0 && Samples[i] >= 0)
            {
                rising.Add(i - 1 + (Samples[i - 1] / (Samples[i - 1] - Samples[i])));
            }
        }

        var pitches = new List<double>();
        for (int k = 1; k < rising.Count; k++)
        {
            pitches.Add(Rate / (rising[k] - rising[k - 1]));
        }

        // Follow the pitch to its turning point; a turn counts once it has gone back by a tenth.
        int swings = 0;
        int direction = 0;
        double extreme = pitches.Count > 0 ? pitches[0] : 0;
        foreach (double hz in pitches)
        {
            if (direction >= 0 && hz > extreme)
            {
                (direction, extreme) = (1, hz);
            }
            else if (direction <= 0 && hz < extreme)
            {
                (direction, extreme) = (-1, hz);
            }
            else if ((direction == 1 && hz < extreme / 1.1) || (direction == -1 && hz > extreme * 1.1))
            {
                (swings, direction, extreme) = (swings + 1, -direction, hz);
            }
        }

        return swings;
    }

    /// <summary>Mean size of the sample-to-sample step over <paramref name="frames"/> frames on each side of the loop's join, the join left out.</summary>
    public double StepNearJoin(int frames)
    {
        int n = Samples.Length;
        double sum = 0;
        for (int d = 1; d <= frames; d++)
        {
            sum += Math.Abs(Samples[d] - Samples[d - 1]);
            sum += Math.Abs(Samples[n - d] - Samples[n - d - 1]);
        }

        return sum / (2 * frames);
    }

    private (int A, int B) Range(double from, double to) =>
        ((int)Math.Clamp(from * Rate, 0, Samples.Length), (int)Math.Clamp(to * Rate, 0, Samples.Length));
}
