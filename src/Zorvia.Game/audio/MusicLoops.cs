namespace Zorvia.Game.Audio;

/// <summary>
/// The two background loops. Each is a whole number of bars at a tempo whose beat is a whole number of
/// frames, and every ringing note is wrapped round, so the loop repeats without a seam.
/// </summary>
internal static class MusicLoops
{
    private const double PadRelease = 0.9;
    private const double EchoBeats = 0.75;

    // Chords as MIDI notes; voiced close together so the pad moves little from one to the next.
    private static readonly int[] C = [60, 64, 67];
    private static readonly int[] COverE = [52, 55, 60];
    private static readonly int[] Am = [57, 60, 64];
    private static readonly int[] F = [53, 57, 60];
    private static readonly int[] G = [55, 59, 62];

    /// <summary>The home screen's loop: calm, 90 beats a minute, four bars of C, Am, F, G.</summary>
    public static float[] Home(int rate)
    {
        var loop = new LoopBuilder(rate, bpm: 90, beats: 16);
        int[][] chords = [C, Am, F, G];
        int[] roots = [48, 45, 41, 43];

        for (int bar = 0; bar < 4; bar++)
        {
            double at = bar * 4;
            AddPad(loop, chords[bar], at, beats: 4, gain: 0.16f);

            int root = roots[bar];
            AddBass(loop, root, at, 2, 0.42f);
            AddBass(loop, root + 7, at + 2, 1, 0.32f);
            AddBass(loop, root, at + 3, 1, 0.36f);

            loop.Add(loop.Note("kick", () => Instruments.Kick(rate)), at, 0.45f);
            loop.Add(loop.Note("kick", () => Instruments.Kick(rate)), at + 2, 0.3f);
            for (int e = 0; e < 8; e++)
            {
                float gain = e % 2 == 1 ? 0.11f : 0.05f;
                loop.Add(loop.Note("shaker", () => Instruments.Hat(rate, 7, 0.03)), at + (e * 0.5), gain);
            }
        }

        (int Note, double Beat, double Beats)[] line =
        [
            (76, 0, 1), (79, 1, 0.5), (81, 1.5, 0.5), (79, 2, 1), (76, 3, 1),
            (72, 4, 1), (76, 5, 0.5), (74, 5.5, 0.5), (72, 6, 1.5), (69, 7.5, 0.5),
            (69, 8, 1), (72, 9, 0.5), (74, 9.5, 0.5), (77, 10, 1), (76, 11, 1),
            (74, 12, 1.5), (71, 13.5, 0.5), (74, 14, 1), (67, 15, 1),
        ];
        foreach ((int note, double beat, double beats) in line)
        {
            AddKeys(loop, note, beat, beats, 0.5f, Echo(0.3f));
        }

        return Finish(loop);
    }

    /// <summary>The play scene's loop: lively, 120 beats a minute, eight bars of Am, F, C, G with a lead in the second half.</summary>
    public static float[] Play(int rate)
    {
        var loop = new LoopBuilder(rate, bpm: 120, beats: 32);
        int[][] chords = [Am, F, COverE, G];
        int[] roots = [45, 41, 48, 43];
        int[] arpeggio = [0, 1, 2, 3, 2, 1, 2, 3];

        for (int bar = 0; bar < 8; bar++)
        {
            double at = bar * 4;
            int[] chord = chords[bar % 4];
            AddPad(loop, chord, at, beats: 4, gain: 0.09f);

            int root = roots[bar % 4];
            for (int e = 0; e < 8; e++)
            {
                int note = e == 7 ? root + 12 : root;
                AddBass(loop, note, at + (e * 0.5), 0.45, e % 2 == 0 ? 0.4f : 0.3f);
            }

            for (int e = 0; e < 8; e++)
            {
                int step = arpeggio[e];
                int note = (step == 3 ? chord[0] + 12 : chord[step]) + 12;
                AddArpeggio(loop, note, at + (e * 0.5), e % 2 == 0 ? 0.17f : 0.12f);
            }

            AddDrums(loop, at, fill: bar == 7);
        }

        (int Note, double Beat, double Beats)[] hook =
        [
            (81, 16, 1), (84, 17, 0.5), (83, 17.5, 0.5), (81, 18, 1), (76, 19, 1),
            (77, 20, 1), (81, 21, 0.5), (84, 21.5, 0.5), (81, 22, 1.5), (79, 23.5, 0.5),
            (79, 24, 1), (76, 25, 0.5), (79, 25.5, 0.5), (84, 26, 1), (83, 27, 1),
            (83, 28, 1.5), (81, 29.5, 0.5), (79, 30, 1.5), (76, 31.5, 0.5),
        ];
        foreach ((int note, double beat, double beats) in hook)
        {
            AddKeys(loop, note, beat, beats, 0.42f, Echo(0.25f));
        }

        return Finish(loop);
    }

    private static void AddDrums(LoopBuilder loop, double at, bool fill)
    {
        int rate = loop.Rate;
        float[] kick = loop.Note("kick", () => Instruments.Kick(rate));
        float[] snare = loop.Note("snare", () => Instruments.Snare(rate, 11));
        float[] hat = loop.Note("hat", () => Instruments.Hat(rate, 5, 0.012));
        loop.Add(kick, at, 0.75f);
        loop.Add(kick, at + 2, 0.7f);
        loop.Add(kick, at + 2.5, 0.45f);
        loop.Add(snare, at + 1, 0.5f);
        loop.Add(snare, at + 3, 0.5f);
        if (fill)
        {
            loop.Add(snare, at + 3.5, 0.3f);
            loop.Add(snare, at + 3.75, 0.38f);
        }

        for (int e = 0; e < 8; e++)
        {
            loop.Add(hat, at + (e * 0.5), e % 2 == 1 ? 0.22f : 0.12f);
        }
    }

    private static void AddPad(LoopBuilder loop, int[] chord, double at, double beats, float gain)
    {
        double hold = loop.Seconds(beats);
        Span<float> pad = loop.Scratch(Synth.Frames(hold + PadRelease, loop.Rate));
        Instruments.Pad(pad, loop.Rate, chord, hold, PadRelease);
        loop.Add(pad, at, gain);
    }

    private static void AddBass(LoopBuilder loop, int note, double at, double beats, float gain)
    {
        double length = loop.Seconds(beats);
        loop.Add(loop.Note($"bass {note} {beats}", () => Instruments.Bass(loop.Rate, Synth.MidiToHz(note), length)), at, gain);
    }

    private static void AddKeys(LoopBuilder loop, int note, double at, double beats, float gain, float[]? echoes = null)
    {
        // A plucked note rings on past its written length; the next notes simply sound over it.
        double ring = Math.Max(0.6, loop.Seconds(beats) * 1.6);
        Span<float> keys = loop.Scratch(Synth.Frames(ring, loop.Rate));
        Instruments.Keys(keys, loop.Rate, Synth.MidiToHz(note));
        loop.Add(keys, at, gain);
        if (echoes != null)
        {
            for (int r = 0; r < echoes.Length; r++)
            {
                loop.Add(keys, at + ((r + 1) * EchoBeats), gain * echoes[r]);
            }
        }
    }

    private static void AddArpeggio(LoopBuilder loop, int note, double at, float gain)
    {
        // The arpeggio repeats a handful of short notes, so those are kept rather than rendered each time.
        float[] keys = loop.Note($"arpeggio {note}", () =>
        {
            var buffer = new float[Synth.Frames(0.6, loop.Rate)];
            Instruments.Keys(buffer, loop.Rate, Synth.MidiToHz(note));
            return buffer;
        });
        loop.Add(keys, at, gain);
    }

    // Three repeats a dotted eighth apart, each quieter, give the lead some room.
    private static float[] Echo(float first) => [first, first * 0.45f, first * 0.2f];

    private static float[] Finish(LoopBuilder loop)
    {
        // A loop has no ends to fade: the mean comes out whole and the level is set by the peak.
        Synth.RemoveMean(loop.Buffer);
        Synth.Normalize(loop.Buffer, 0.8f);
        return loop.Buffer;
    }
}
