namespace Sugarwend.Game.Content.Audio;

/// <summary>The game's music: an eight-bar candy-pop loop of a music-box tune, soft bass, off-beat chords and a light beat.</summary>
internal static class Music
{
    // 126 beats a minute gives a whole number of samples per beat, so the loop closes on a sample.
    private const int SamplesPerBeat = Synth.Rate * 60 / 126;
    private const int Bars = 8;
    private const double Beat = SamplesPerBeat / (double)Synth.Rate;
    private const double Eighth = Beat / 2;

    // Root note of each bar: C, G, Am, F, C, G, F, G (G leads back to the top).
    private static readonly int[] Roots = [48, 43, 45, 41, 48, 43, 41, 43];

    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
    ];

    // (note, start in eighths, length in eighths); the last note ends two eighths early so the loop ends in quiet.
    private static readonly (int Note, int Start, int Length)[] Tune =
    [
        (76, 0, 2), (79, 2, 2), (81, 4, 1), (79, 5, 1), (76, 6, 2),
        (74, 8, 2), (79, 10, 2), (74, 12, 1), (76, 13, 1), (74, 14, 2),
        (72, 16, 2), (76, 18, 2), (81, 20, 2), (79, 22, 2),
        (81, 24, 1), (79, 25, 1), (77, 26, 2), (72, 28, 4),
        (76, 32, 2), (79, 34, 2), (84, 36, 2), (81, 38, 2),
        (79, 40, 2), (74, 42, 2), (79, 44, 1), (81, 45, 1), (79, 46, 2),
        (81, 48, 2), (84, 50, 2), (81, 52, 1), (79, 53, 1), (77, 54, 2),
        (76, 56, 2), (74, 58, 2), (74, 60, 2),
    ];

    public static float[] Render(Synth s)
    {
        var b = new float[SamplesPerBeat * 4 * Bars];

        foreach (var (note, start, length) in Tune)
        {
            double f = Synth.Midi(note);
            Synth.Tone(b, start * Eighth, length * Eighth, f, f, 0.2f, Wave.Bell, 0.004, 0.22, 5, 0.002);
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            double barStart = bar * 4 * Beat;
            double root = Synth.Midi(Roots[bar]);

            // Bass: root on the beats, the octave on the last off-beat.
            for (int beat = 0; beat < 4; beat++)
            {
                Synth.Tone(b, barStart + (beat * Beat), Beat * 0.85, root, root, 0.3f, Wave.Triangle, 0.006, 0.25);
            }

            Synth.Tone(b, barStart + (3.5 * Beat), Eighth * 0.8, root * 2, root * 2, 0.18f, Wave.Triangle, 0.004, 0.1);

            // Off-beat chord plucks.
            for (int beat = 0; beat < 4; beat++)
            {
                foreach (int note in Chords[bar])
                {
                    double f = Synth.Midi(note);
                    Synth.Tone(b, barStart + (beat * Beat) + Eighth, Eighth * 0.9, f, f, 0.06f, Wave.SoftSquare, 0.003, 0.06);
                }
            }

            // Beat: kick on 1 and 3, a soft clap on 2 and 4, a hat on every off-beat.
            for (int beat = 0; beat < 4; beat++)
            {
                double at = barStart + (beat * Beat);
                if (beat % 2 == 0)
                {
                    Synth.Tone(b, at, 0.2, 130, 45, 0.55f, Wave.Sine, 0.002, 0.07);
                }
                else
                {
                    s.Noise(b, at, 0.12, 0.35f, _ => 1600, u => Math.Exp(-u * 6), 0.9);
                }

                s.Noise(b, at + Eighth, 0.035, 0.1f, _ => 6500, u => 1 - u, 1.0, NoiseBand.High);
            }
        }

        return Synth.Finish(b, 0.5f, 0.002, 0.005);
    }
}
