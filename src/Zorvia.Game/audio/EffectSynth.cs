namespace Zorvia.Game.Audio;

/// <summary>
/// The short effects. Each starts and ends in silence, carries no offset and peaks below full scale;
/// noise is seeded, so every build gives the same samples.
/// </summary>
internal static class EffectSynth
{
    public static float[] Build(Sound.Others kind, int rate) => kind switch
    {
        Sound.Others.HitItems => Crack(rate),
        Sound.Others.HitDiamond => Chime(rate),
        Sound.Others.HitGround => Thud(rate),
        Sound.Others.Rotate => Whoosh(rate),
        Sound.Others.Push => Boing(rate),
        Sound.Others.CannonShoot => Boom(rate),
        Sound.Others.Win => Jingle(rate),
        Sound.Others.Fail => FallingTone(rate),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No such effect."),
    };

    /// <summary>The button click: a short bright tick.</summary>
    public static float[] Click(int rate)
    {
        var x = new float[Synth.Frames(0.045, rate)];
        Synth.AddDecayingSine(x, rate, 1700, 1f, 0.007);
        Synth.AddDecayingSine(x, rate, 3400, 0.35f, 0.004);
        var noise = new NoiseSource(41);
        var tick = new float[Synth.Frames(0.004, rate)];
        Synth.AddNoise(tick, ref noise, 0.3f);
        Synth.Mix(x, tick, 0, 1f);
        return Finish(x, rate, fadeIn: 0.0005, fadeOut: 0.01, peak: 0.6f);
    }

    // A crack: a sharp burst of bright noise over a knock, and a smaller splinter just after.
    private static float[] Crack(int rate)
    {
        var x = new float[Synth.Frames(0.3, rate)];
        var noise = new NoiseSource(101);
        var burst = new float[x.Length];
        Synth.AddNoise(burst, ref noise, 1f);
        Synth.HighPass(burst, rate, 1200);
        Synth.Strike(burst, rate, attack: 0.0008, tau: 0.028);
        Synth.Mix(x, burst, 0, 1f);

        var splinter = new float[Synth.Frames(0.12, rate)];
        Synth.AddNoise(splinter, ref noise, 1f);
        Synth.HighPass(splinter, rate, 2500);
        Synth.Strike(splinter, rate, attack: 0.0005, tau: 0.015);
        Synth.Mix(x, splinter, Synth.Frames(0.035, rate), 0.5f);

        var knock = new float[Synth.Frames(0.12, rate)];
        Synth.AddTone(knock, rate, Synth.Glide(420, 160, 0.05), 1f, [1f]);
        Synth.Strike(knock, rate, attack: 0.0008, tau: 0.02);
        Synth.Mix(x, knock, 0, 0.35f);
        return Finish(x, rate, fadeIn: 0.0005, fadeOut: 0.04, peak: 0.85f);
    }

    // A chime: two bell strokes a fifth apart, high and ringing, with slightly inharmonic overtones.
    private static float[] Chime(int rate)
    {
        var x = new float[Synth.Frames(0.9, rate)];
        Bell(x, rate, 1318.5, 0, 1f);
        Bell(x, rate, 1975.5, Synth.Frames(0.07, rate), 0.8f);
        return Finish(x, rate, fadeIn: 0.001, fadeOut: 0.08, peak: 0.8f);
    }

    // A soft thud: a low sine sagging in pitch, with a little dull noise for the contact.
    private static float[] Thud(int rate)
    {
        var x = new float[Synth.Frames(0.35, rate)];
        Synth.AddTone(x, rate, Synth.Glide(115, 48, 0.2), 1f, [1f, 0.15f]);
        var noise = new NoiseSource(303);
        var dust = new float[x.Length];
        Synth.AddNoise(dust, ref noise, 1f);
        Synth.LowPass(dust, rate, 300);
        Synth.LowPass(dust, rate, 300);
        Synth.Mix(x, dust, 0, 0.6f);
        Synth.Strike(x, rate, attack: 0.004, tau: 0.07);
        return Finish(x, rate, fadeIn: 0.002, fadeOut: 0.05, peak: 0.85f);
    }

    // A whoosh: noise through a band that sweeps up and back down, swelling and fading like air passing.
    private static float[] Whoosh(int rate)
    {
        const double Length = 0.55;
        var x = new float[Synth.Frames(Length, rate)];
        var noise = new NoiseSource(404);
        Synth.AddNoise(x, ref noise, 1f);
        // Two passes of a narrow band make the sweep heard as the pitch of the air, not as plain hiss.
        Func<double, double> centre = t => 300 + (2600 * Math.Sin(Math.PI * Math.Min(1, t / Length * 1.1)));
        Synth.BandPass(x, rate, centre, q: 3);
        Synth.BandPass(x, rate, centre, q: 3);
        Synth.Swell(x, peakAt: 0.45);
        return Finish(x, rate, fadeIn: 0.005, fadeOut: 0.03, peak: 0.8f);
    }

    // A boing: a springy tone whose pitch wobbles fast and settles, like a coil let go.
    private static float[] Boing(int rate)
    {
        var x = new float[Synth.Frames(0.5, rate)];
        Synth.AddTone(x, rate, t => 230 * (1 + (0.28 * Math.Exp(-t / 0.16) * Math.Sin(2 * Math.PI * 13 * t))) * (1 - (0.2 * t)), 1f, [1f, 0.35f, 0.12f]);
        Synth.Strike(x, rate, attack: 0.003, tau: 0.17);
        return Finish(x, rate, fadeIn: 0.002, fadeOut: 0.05, peak: 0.8f);
    }

    // A boom: a burst of low rumbling noise over a deep falling sine, with a short crack at the front.
    private static float[] Boom(int rate)
    {
        var x = new float[Synth.Frames(1.0, rate)];
        var noise = new NoiseSource(505);
        var rumble = new float[x.Length];
        Synth.AddNoise(rumble, ref noise, 1f);
        Synth.LowPass(rumble, rate, 500);
        Synth.LowPass(rumble, rate, 250);
        Synth.Strike(rumble, rate, attack: 0.002, tau: 0.2);
        Synth.Normalize(rumble, 1f);
        Synth.Mix(x, rumble, 0, 0.7f);

        var body = new float[x.Length];
        Synth.AddTone(body, rate, Synth.Glide(95, 34, 0.35), 1f, [1f, 0.2f]);
        Synth.Strike(body, rate, attack: 0.003, tau: 0.25);
        Synth.Mix(x, body, 0, 0.8f);

        var blast = new float[Synth.Frames(0.05, rate)];
        Synth.AddNoise(blast, ref noise, 1f);
        Synth.HighPass(blast, rate, 900);
        Synth.Strike(blast, rate, attack: 0.0005, tau: 0.008);
        Synth.Mix(x, blast, 0, 0.3f);
        return Finish(x, rate, fadeIn: 0.001, fadeOut: 0.12, peak: 0.85f);
    }

    // A rising jingle: a major arpeggio climbing an octave and a third, the last bell left ringing.
    private static float[] Jingle(int rate)
    {
        var x = new float[Synth.Frames(1.2, rate)];
        double[] notes = [72, 76, 79, 84, 88];
        for (int i = 0; i < notes.Length; i++)
        {
            Bell(x, rate, Synth.MidiToHz(notes[i]), Synth.Frames(i * 0.09, rate), i == notes.Length - 1 ? 1f : 0.75f, tau: i == notes.Length - 1 ? 0.35 : 0.12);
        }

        return Finish(x, rate, fadeIn: 0.001, fadeOut: 0.1, peak: 0.8f);
    }

    // A falling tone: a reedy note sliding down more than an octave, wavering as it goes, then dying away.
    private static float[] FallingTone(int rate)
    {
        var x = new float[Synth.Frames(1.0, rate)];
        Func<double, double> slide = Synth.Glide(480, 170, 0.85);
        Synth.AddTone(x, rate, t => slide(t) * (1 + (0.012 * Math.Sin(2 * Math.PI * 5.5 * t))), 1f, [1f, 0.25f, 0.3f, 0.08f, 0.1f]);
        Synth.Adsr(x, rate, attack: 0.02, decay: 0.3, sustain: 0.7f, releaseAt: 0.7, release: 0.3);
        return Finish(x, rate, fadeIn: 0.002, fadeOut: 0.03, peak: 0.8f);
    }

    private static void Bell(Span<float> x, int rate, double hz, int at, float gain, double tau = 0.3)
    {
        Span<float> part = x[at..];
        var stroke = new float[part.Length];
        Synth.AddDecayingSine(stroke, rate, hz, 1f, tau);
        Synth.AddDecayingSine(stroke, rate, hz * 2.76, 0.3f, tau * 0.45);
        Synth.AddDecayingSine(stroke, rate, hz * 5.4, 0.12f, tau * 0.2);
        Synth.FadeEnds(stroke, rate, 0.001, 0.001);
        Synth.Mix(part, stroke, 0, gain);
    }

    private static float[] Finish(float[] x, int rate, double fadeIn, double fadeOut, float peak)
    {
        // A 20 Hz high-pass takes out the slow drift of the low sweeps; what little mean is left after the
        // fades goes in a shape that keeps both ends at zero.
        Synth.HighPass(x, rate, 20);
        Synth.FadeEnds(x, rate, fadeIn, fadeOut);
        Synth.ZeroMean(x, rate);
        Synth.Normalize(x, peak);
        return x;
    }
}
