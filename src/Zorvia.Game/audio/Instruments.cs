namespace Zorvia.Game.Audio;

/// <summary>The voices of the music, each rendered as one note that starts and ends in silence.</summary>
internal static class Instruments
{
    /// <summary>A soft electric-piano pluck into <paramref name="into"/> (silent, as long as the note rings): three harmonics, the upper ones dying first.</summary>
    public static void Keys(Span<float> into, int rate, double hz)
    {
        double ring = into.Length / (double)rate;
        Synth.AddDecayingSine(into, rate, hz, 1f, ring * 0.35);
        Synth.AddDecayingSine(into, rate, hz * 2, 0.3f, ring * 0.15);
        Synth.AddDecayingSine(into, rate, hz * 3, 0.08f, ring * 0.08);
        // By the end the partials have mostly died away; a short fade takes the rest to silence.
        Synth.FadeEnds(into, rate, 0.004, Math.Min(0.08, ring * 0.3));
    }

    /// <summary>
    /// A warm held chord into <paramref name="into"/> (silent, hold + release long): per tone
    /// two slightly detuned sines and a faint octave, the whole chord swelling in and out together.
    /// </summary>
    public static void Pad(Span<float> into, int rate, ReadOnlySpan<int> notes, double hold, double release)
    {
        foreach (int note in notes)
        {
            double hz = Synth.MidiToHz(note);
            Synth.AddSine(into, rate, hz * 0.998, 0.5f);
            Synth.AddSine(into, rate, hz * 1.002, 0.5f, phase: 0.25);
            Synth.AddSine(into, rate, hz * 2, 0.12f);
        }

        Synth.Adsr(into, rate, attack: 0.25, decay: 0.4, sustain: 0.75f, releaseAt: hold, release: release);
    }

    /// <summary>A round plucked bass.</summary>
    public static float[] Bass(int rate, double hz, double length)
    {
        var note = new float[Synth.Frames(length, rate)];
        Synth.AddSine(note, rate, hz, 1f);
        Synth.AddSine(note, rate, hz * 2, 0.3f);
        Synth.AddSine(note, rate, hz * 3, 0.08f);
        Synth.Strike(note, rate, attack: 0.006, tau: 0.35);
        Synth.FadeEnds(note, rate, 0.001, 0.03);
        return note;
    }

    /// <summary>A kick drum: a sine falling quickly in pitch.</summary>
    public static float[] Kick(int rate)
    {
        var note = new float[Synth.Frames(0.35, rate)];
        Synth.AddTone(note, rate, Synth.Glide(150, 48, 0.12), 1f, [1f, 0.1f]);
        Synth.Strike(note, rate, attack: 0.002, tau: 0.11);
        Synth.FadeEnds(note, rate, 0.001, 0.05);
        return note;
    }

    /// <summary>A closed hi-hat: a tick of high noise.</summary>
    public static float[] Hat(int rate, uint seed, double tau)
    {
        var noise = new NoiseSource(seed);
        var note = new float[Synth.Frames(Math.Max(0.06, tau * 6), rate)];
        Synth.AddNoise(note, ref noise, 1f);
        Synth.HighPass(note, rate, 7000);
        Synth.HighPass(note, rate, 7000);
        Synth.Strike(note, rate, attack: 0.001, tau: tau);
        Synth.FadeEnds(note, rate, 0.0005, 0.01);
        return note;
    }

    /// <summary>A clap-like snare: a band of noise over a short low tone.</summary>
    public static float[] Snare(int rate, uint seed)
    {
        var noise = new NoiseSource(seed);
        var note = new float[Synth.Frames(0.25, rate)];
        Synth.AddNoise(note, ref noise, 1f);
        Synth.BandPass(note, rate, _ => 1900, 0.7);
        Synth.AddDecayingSine(note, rate, 190, 0.35f, 0.04);
        Synth.Strike(note, rate, attack: 0.0015, tau: 0.06);
        Synth.FadeEnds(note, rate, 0.0005, 0.03);
        return note;
    }
}
