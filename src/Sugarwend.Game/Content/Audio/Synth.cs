using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Content.Audio;

/// <summary>Mixes tones and filtered noise into a mono buffer; noise comes from one seeded source.</summary>
internal sealed class Synth
{
    public const int Rate = 44100;

    public Synth(int seed) => Random = new RandomSource(seed);

    public RandomSource Random { get; }

    public static float[] Buffer(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static double Midi(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>Adds a tone gliding exponentially from f0 to f1, with a linear attack, an exponential decay
    /// (time constant <paramref name="decay"/>, infinite = held) and a short release into its end.</summary>
    public static void Tone(float[] buffer, double start, double length, double f0, double f1, float amp, Wave wave,
        double attack = 0.005, double decay = double.PositiveInfinity, double vibratoHz = 0, double vibratoDepth = 0)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(length * Rate);
        double release = Math.Min(0.01, length * 0.25);
        double phase = 0;
        for (int n = 0; n < count && first + n < buffer.Length; n++)
        {
            double t = n / (double)Rate;
            double u = t / length;
            double f = f0 == f1 ? f0 : f0 * Math.Pow(f1 / f0, u);
            if (vibratoDepth > 0)
            {
                f *= 1 + (vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t));
            }

            double env = t < attack ? t / attack : Math.Exp(-(t - attack) / decay);
            double left = length - t;
            if (left < release)
            {
                env *= left / release;
            }

            buffer[first + n] += (float)(amp * env * Oscillate(wave, phase, t, decay));
            phase += f / Rate;
        }
    }

    /// <summary>Adds noise through a band-pass filter whose centre and gain follow functions of the burst's progress (0..1).</summary>
    public void Noise(float[] buffer, double start, double length, float amp, Func<double, double> center,
        Func<double, double> envelope, double damping = 0.7, NoiseBand band = NoiseBand.Band)
    {
        int first = (int)Math.Round(start * Rate);
        int count = (int)Math.Round(length * Rate);
        double low = 0;
        double mid = 0;
        for (int n = 0; n < count && first + n < buffer.Length; n++)
        {
            double u = n / (double)count;
            double fc = Math.Clamp(center(u), 20, 7000);

            // The state-variable filter runs twice per sample: stable up to the highest centre used here.
            double k = 2 * Math.Sin(Math.PI * fc / (2 * Rate));
            double input = Random.Range(-1f, 1f);
            double high = 0;
            for (int pass = 0; pass < 2; pass++)
            {
                low += k * mid;
                high = input - low - (damping * mid);
                mid += k * high;
            }
            double output = band switch
            {
                NoiseBand.Low => low,
                NoiseBand.High => high,
                _ => mid,
            };
            // Ramps of a millisecond or so keep a burst's edges from clicking.
            double t = n / (double)Rate;
            double edge = Math.Min(1, Math.Min(t / 0.0008, (count - n) / (double)Rate / Math.Min(0.003, length * 0.25)));
            buffer[first + n] += (float)(amp * edge * envelope(u) * output);
        }
    }

    /// <summary>A smooth random curve in [0, 1] with about <paramref name="changesPerSecond"/> turns, for swells and flutter.</summary>
    public Func<double, double> Wander(double seconds, double changesPerSecond)
    {
        int points = Math.Max(2, (int)Math.Ceiling(seconds * changesPerSecond) + 2);
        var values = new double[points];
        for (int i = 0; i < points; i++)
        {
            values[i] = Random.Value;
        }

        return u =>
        {
            double x = Math.Clamp(u, 0, 1) * (points - 2);
            int i = (int)x;
            double f = x - i;
            double s = f * f * (3 - (2 * f));
            return values[i] + ((values[i + 1] - values[i]) * s);
        };
    }

    /// <summary>Removes any DC offset, fades the ends (so a clip never starts or stops with a click) and scales to the peak.</summary>
    public static float[] Finish(float[] samples, float peak, double fadeIn = 0.003, double fadeOut = 0.01)
    {
        // One-pole DC blocker around 30 Hz.
        double prevIn = 0;
        double prevOut = 0;
        for (int n = 0; n < samples.Length; n++)
        {
            double y = samples[n] - prevIn + (0.9957 * prevOut);
            prevIn = samples[n];
            prevOut = y;
            samples[n] = (float)y;
        }

        Fade(samples, fadeIn, fromStart: true);
        Fade(samples, fadeOut, fromStart: false);

        float max = 0f;
        foreach (float s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            float gain = peak / max;
            for (int n = 0; n < samples.Length; n++)
            {
                samples[n] *= gain;
            }
        }

        return samples;
    }

    private static void Fade(float[] samples, double seconds, bool fromStart)
    {
        int count = Math.Min(samples.Length, (int)Math.Round(seconds * Rate));
        for (int n = 0; n < count; n++)
        {
            float gain = (float)(0.5 - (0.5 * Math.Cos(Math.PI * n / count)));
            samples[fromStart ? n : samples.Length - 1 - n] *= gain;
        }
    }

    private static double Oscillate(Wave wave, double phase, double t, double decay)
    {
        double p = 2 * Math.PI * phase;
        switch (wave)
        {
            case Wave.Triangle:
                double x = phase - Math.Floor(phase);
                return x < 0.25 ? 4 * x : x < 0.75 ? 2 - (4 * x) : (4 * x) - 4;
            case Wave.SoftSquare:
                return (Math.Sin(p) + (Math.Sin(3 * p) / 3) + (Math.Sin(5 * p) / 5) + (Math.Sin(7 * p) / 7)) * 0.9;
            case Wave.Bell:
                double overtone = double.IsFinite(decay) ? Math.Exp(-t / (decay * 0.35)) : Math.Exp(-t / 0.15);
                return Math.Sin(p) + (overtone * ((0.35 * Math.Sin(2 * p)) + (0.12 * Math.Sin(3 * p))));
            default:
                return Math.Sin(p);
        }
    }
}
