/*
 * Renders the game's sounds to sample arrays in memory when constructed, and serves them as clips
 * through properties, by name or as a list. The constructor calls Make once per clip; Make hands
 * the clip's builder a fresh Synth and stores the result under the clip's name. Each builder here
 * allocates a buffer, adds layers with Synth.Tone and Synth.Noise, and ends with Synth.Finish.
 * Because Finish scales the mix to a given peak, layer amplitudes only set the balance inside a
 * clip, while that peak sets its level. Layers that run past the buffer's end are cut off there.
 */
using Sugarwend.Engine.Audio;

namespace Sugarwend.Game.Content.Audio;

/// <summary>Every sound the game plays, synthesised once from a seed (mono, 44.1 kHz) and kept.</summary>
/// <remarks>Each clip draws its noise from its own seed (the library's seed and the clip's name), so adding or
/// changing one clip leaves the others as they were.</remarks>
public sealed class SoundLibrary
{
    /// <summary>
    /// Make stamps this rate on each clip, so it has to equal the rate Synth renders at; any other
    /// value would shift pitch and length on playback.
    /// </summary>
    public const int SampleRate = Synth.Rate;

    public const int DefaultSeed = 5150;

    /// <summary>
    /// Lazy runs the constructor once even if several threads ask together; the first caller waits
    /// while all the clips are rendered.
    /// </summary>
    private static readonly Lazy<SoundLibrary> SharedLibrary = new(() => new SoundLibrary(DefaultSeed));

    /// <summary>
    /// Ordinal comparison makes lookups case-sensitive: "S_Coin" does not find s_coin.
    /// </summary>
    private readonly Dictionary<string, AudioClip> _byName = new(StringComparer.Ordinal);
    private readonly List<AudioClip> _all = [];

    public SoundLibrary(int seed = DefaultSeed)
    {
        // Make reads Seed, so it is set before the first clip is built. The order of the calls
        // below becomes the order of All but does not affect the sound, since each clip has its
        // own random source.
        Seed = seed;
        s_buttonClick = Make("s_buttonClick", ButtonClick);
        s_levelComplete = Make("s_levelComplete", LevelComplete);
        s_levelFail = Make("s_levelFail", LevelFail);
        s_music = Make("s_music", Music.Render);
        s_knifeCut = Make("s_knifeCut", KnifeCut);
        s_stackAdd = Make("s_stackAdd", StackAdd);
        s_chewingSound = Make("s_chewingSound", Chewing);
        s_crowdSound = Make("s_crowdSound", Crowd);
        s_pass = Make("s_pass", Pass);
        s_fry = Make("s_fry", Fry);
        s_thief = Make("s_thief", Thief);
        s_coin = Make("s_coin", Coin);
        s_machine = Make("s_machine", Machine);
        s_special = Make("s_special", Special);
        s_reward = Make("s_reward", Reward);
        s_addcash = Make("s_addcash", AddCash);
    }

    /// <summary>The library of the default seed, made on first use.</summary>
    public static SoundLibrary Shared => SharedLibrary.Value;

    public int Seed { get; }

    public AudioClip s_buttonClick { get; }

    public AudioClip s_levelComplete { get; }

    public AudioClip s_levelFail { get; }

    /// <summary>The looping music track.</summary>
    public AudioClip s_music { get; }

    public AudioClip s_knifeCut { get; }

    public AudioClip s_stackAdd { get; }

    public AudioClip s_chewingSound { get; }

    public AudioClip s_crowdSound { get; }

    public AudioClip s_pass { get; }

    public AudioClip s_fry { get; }

    public AudioClip s_thief { get; }

    public AudioClip s_coin { get; }

    public AudioClip s_machine { get; }

    /// <summary>The shield power-up.</summary>
    public AudioClip s_special { get; }

    public AudioClip s_reward { get; }

    public AudioClip s_addcash { get; }

    public IReadOnlyList<AudioClip> All => _all;

    /// <summary>The clip of this name, or null.</summary>
    public AudioClip? Get(string name) => _byName.GetValueOrDefault(name);

    // A name hash that is the same in every process (string.GetHashCode is not).
    private static int StableHash(string text)
    {
        // FNV-1a over the UTF-16 units of the name: XOR first, then multiply, relying on the
        // product wrapping at 32 bits. Changing either constant would reseed all the clips.
        uint h = 2166136261;
        foreach (char c in text)
        {
            h = (h ^ c) * 16777619;
        }

        return (int)h;
    }

    /// <summary>
    /// The name is both the lookup key and part of the seed, so renaming a clip also changes its
    /// noise and random timings. A name used twice makes Add throw an ArgumentException.
    /// </summary>
    private AudioClip Make(string name, Func<Synth, float[]> build)
    {
        var clip = new AudioClip(name, build(new Synth(Seed ^ StableHash(name))), SampleRate);
        _byName.Add(name, clip);
        _all.Add(clip);
        return clip;
    }

    /// <summary>
    /// Two falling sine glides that start and end an octave apart, with a 6 ms tick of high-passed
    /// noise as the attack. In the noise functions u runs from 0 to 1 over the burst, so 1 - u is a
    /// straight fade to silence.
    /// </summary>
    private static float[] ButtonClick(Synth s)
    {
        var b = Synth.Buffer(0.06);
        Synth.Tone(b, 0, 0.05, 1700, 1300, 0.8f, Wave.Sine, 0.001, 0.008);
        Synth.Tone(b, 0, 0.03, 3400, 2600, 0.25f, Wave.Sine, 0.001, 0.004);
        s.Noise(b, 0, 0.006, 0.4f, _ => 5000, u => 1 - u, band: NoiseBand.High);
        return Synth.Finish(b, 0.5f, 0.001, 0.005);
    }

    /// <summary>
    /// Four notes climb in steps of 0.11 s (0, 0.11, 0.22, 0.33), and the chord lands on the next
    /// step, 0.44 s. Its 1.05 s end at 1.49 s, just inside the buffer. No random numbers are drawn,
    /// so the clip is the same for every seed.
    /// </summary>
    private static float[] LevelComplete(Synth s)
    {
        var b = Synth.Buffer(1.5);
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Synth.Midi(notes[i]);
            Synth.Tone(b, i * 0.11, 0.45, f, f, 0.5f, Wave.Bell, 0.004, 0.18);
        }

        // The closing chord rings on.
        foreach (int note in (int[])[84, 88, 91])
        {
            double f = Synth.Midi(note);
            Synth.Tone(b, 0.44, 1.05, f, f, 0.3f, Wave.Bell, 0.006, 0.35, 5, 0.003);
        }

        Synth.Tone(b, 0.44, 1.0, Synth.Midi(60), Synth.Midi(60), 0.25f, Wave.Triangle, 0.01, 0.3);
        return Synth.Finish(b, 0.7f);
    }

    /// <summary>
    /// The first two tones each sag by one semitone and the last by five, from note 60 to 55, with
    /// a triangle wave following it an octave lower.
    /// </summary>
    private static float[] LevelFail(Synth s)
    {
        var b = Synth.Buffer(1.35);
        Synth.Tone(b, 0.00, 0.26, Synth.Midi(67), Synth.Midi(66), 0.5f, Wave.SoftSquare, 0.01, 0.4);
        Synth.Tone(b, 0.30, 0.26, Synth.Midi(64), Synth.Midi(63), 0.5f, Wave.SoftSquare, 0.01, 0.4);
        // "Wahh": the last tone sags and wobbles.
        Synth.Tone(b, 0.60, 0.72, Synth.Midi(60), Synth.Midi(55), 0.55f, Wave.SoftSquare, 0.015, 0.5, 6, 0.012);
        Synth.Tone(b, 0.60, 0.72, Synth.Midi(48), Synth.Midi(43), 0.25f, Wave.Triangle, 0.015, 0.5);
        return Synth.Finish(b, 0.6f);
    }

    private static float[] KnifeCut(Synth s)
    {
        var b = Synth.Buffer(0.3);
        // Swish rising in pitch and loudness, cut off by the click of the blade.
        s.Noise(b, 0, 0.17, 0.9f, u => 1500 + (4500 * u), u => u * u, 0.5);
        // The blade lands at 0.17 s, where the swish ends at its loudest. These three layers share
        // that start, so move them together with the swish's length.
        Synth.Tone(b, 0.17, 0.06, 3600, 3000, 0.5f, Wave.Sine, 0.0005, 0.01);
        s.Noise(b, 0.17, 0.01, 0.7f, _ => 6000, u => 1 - u, band: NoiseBand.High);
        Synth.Tone(b, 0.17, 0.1, 220, 140, 0.3f, Wave.Sine, 0.001, 0.03);
        return Synth.Finish(b, 0.6f, 0.003, 0.02);
    }

    /// <summary>
    /// The glide triples its pitch over 0.16 s, but with a decay of 0.045 s only about 3 % of the
    /// level is left near the end, so the early part of the rise dominates.
    /// </summary>
    private static float[] StackAdd(Synth s)
    {
        var b = Synth.Buffer(0.2);
        // A water-drop plop: a quick upward sine glide over a soft thump.
        Synth.Tone(b, 0, 0.16, 260, 780, 0.8f, Wave.Sine, 0.002, 0.045);
        Synth.Tone(b, 0, 0.08, 160, 110, 0.4f, Wave.Sine, 0.002, 0.025);
        s.Noise(b, 0, 0.01, 0.1f, _ => 2000, u => 1 - u);
        return Synth.Finish(b, 0.55f, 0.002, 0.02);
    }

    private static float[] Chewing(Synth s)
    {
        var b = Synth.Buffer(0.5);
        for (int i = 0; i < 3; i++)
        {
            double at = i * 0.15;
            // Each bite opens within a twelfth of its length (7.5 ms), then decays while the
            // filter closes from 1400 to 800 Hz.
            s.Noise(b, at, 0.09, 0.9f, u => 1400 - (600 * u), u => Math.Min(1, u * 12) * Math.Exp(-u * 4), 0.9, NoiseBand.Low);
            Synth.Tone(b, at, 0.07, 120, 75, 0.5f, Wave.Sine, 0.003, 0.025);
            // A few crunchy grains on top.
            for (int g = 0; g < 4; g++)
            {
                // Grains start 5 to 65 ms into the bite. Their positions come from the same source
                // as the noise samples, so adding or lengthening an earlier burst moves all later
                // grains.
                double grain = at + 0.005 + (s.Random.Value * 0.06);
                s.Noise(b, grain, 0.004, 0.35f, _ => 4000, u => 1 - u, band: NoiseBand.High);
            }
        }

        return Synth.Finish(b, 0.55f, 0.003, 0.03);
    }

    private static float[] Crowd(Synth s)
    {
        const double Length = 2.6;
        var b = Synth.Buffer(Length);
        var swell = s.Wander(Length, 3);
        // Product of a 0.25 s rise, a 0.9 s fall that begins at 1.7 s, and a slow swell between
        // 0.7 and 1. At u = 0.5 both ramps stand at 1 and only the swell acts. The three noise
        // layers share this curve, so they surge as one crowd.
        double Shape(double u) => Math.Min(1, u * Length / 0.25) * Math.Min(1, (1 - u) * Length / 0.9) * (0.7 + (0.3 * swell(u)));

        // Many voices blur into formant-coloured noise.
        s.Noise(b, 0, Length, 0.5f, _ => 650, Shape, 0.6);
        s.Noise(b, 0, Length, 0.4f, _ => 1150, Shape, 0.6);
        s.Noise(b, 0, Length, 0.2f, _ => 2600, Shape, 0.7);

        // A few rising "whoo" calls poke out.
        for (int i = 0; i < 9; i++)
        {
            // The latest start (1.5 s) plus the longest call (0.75 s) ends by 2.25 s, inside the
            // buffer.
            double at = 0.1 + (s.Random.Value * 1.4);
            double f = 300 + (s.Random.Value * 250);
            double len = 0.35 + (s.Random.Value * 0.4);
            Synth.Tone(b, at, len, f, f * 1.5, 0.05f, Wave.SoftSquare, 0.06, 0.3, 5 + s.Random.Value, 0.02);
        }

        return Synth.Finish(b, 0.45f, 0.01, 0.05);
    }

    private static float[] Pass(Synth s)
    {
        var b = Synth.Buffer(0.6);
        // Whoosh: the band sweeps up and back down as the loudness swells.
        s.Noise(b, 0, 0.6, 1f, u => 400 + (2200 * Math.Sin(Math.PI * u)), u => Math.Pow(Math.Sin(Math.PI * u), 2), 0.8);
        // Cubing the sine keeps this rumble closer to the middle of the clip than the squared
        // whoosh. Both envelopes are 0 at the ends and 1 at u = 0.5, when the whoosh's band
        // reaches 2600 Hz.
        s.Noise(b, 0, 0.6, 0.4f, _ => 250, u => Math.Pow(Math.Sin(Math.PI * u), 3), 1.2, NoiseBand.Low);
        return Synth.Finish(b, 0.55f);
    }

    private static float[] Fry(Synth s)
    {
        const double Length = 1.4;
        var b = Synth.Buffer(Length);
        var flutter = s.Wander(Length, 25);
        s.Noise(b, 0, Length, 0.5f, _ => 6500, u => Math.Min(1, u * 20) * Math.Min(1, (1 - u) * 4) * (0.5 + (0.5 * flutter(u))),
            1.0, NoiseBand.High);

        // Popping fat.
        for (int i = 0; i < 70; i++)
        {
            // Pops start no later than 1.05 s, which is where the hiss begins to fade (u = 0.75),
            // so the tail dies away without new ones.
            double at = s.Random.Value * (Length - 0.35);
            // Amplitudes vary from 0.6 to 1.6; values above 1 are possible because Finish rescales
            // the sum.
            s.Noise(b, at, 0.003 + (s.Random.Value * 0.004), 0.6f + s.Random.Value, _ => 3500, u => 1 - u, 0.5);
        }

        return Synth.Finish(b, 0.4f, 0.01, 0.1);
    }

    private static float[] Thief(Synth s)
    {
        var b = Synth.Buffer(0.8);
        // A slide whistle sneaking down, then two tiptoe plucks.
        Synth.Tone(b, 0, 0.45, 1050, 360, 0.55f, Wave.Sine, 0.02, double.PositiveInfinity, 7, 0.025);
        // Stays exactly an octave above the whistle because length, glide ratio and vibrato all
        // match the tone before it. Infinite decay holds the level until the short release.
        Synth.Tone(b, 0, 0.45, 2100, 720, 0.08f, Wave.Sine, 0.02, double.PositiveInfinity, 7, 0.025);
        Synth.Tone(b, 0.52, 0.12, Synth.Midi(55), Synth.Midi(55), 0.45f, Wave.Triangle, 0.002, 0.04);
        Synth.Tone(b, 0.64, 0.14, Synth.Midi(50), Synth.Midi(50), 0.45f, Wave.Triangle, 0.002, 0.04);
        s.Noise(b, 0.52, 0.01, 0.05f, _ => 3000, u => 1 - u);
        return Synth.Finish(b, 0.55f);
    }

    private static float[] Coin(Synth s)
    {
        var b = Synth.Buffer(0.5);
        Synth.Tone(b, 0, 0.08, Synth.Midi(83), Synth.Midi(83), 0.35f, Wave.SoftSquare, 0.001, 0.2);
        // The second note, five semitones higher, starts 5 ms before the first one ends, which
        // leaves no gap between them.
        Synth.Tone(b, 0.075, 0.42, Synth.Midi(88), Synth.Midi(88), 0.35f, Wave.SoftSquare, 0.001, 0.12);
        Synth.Tone(b, 0.075, 0.42, Synth.Midi(100), Synth.Midi(100), 0.12f, Wave.Sine, 0.001, 0.08);
        s.Noise(b, 0, 0.004, 0.05f, _ => 5000, u => 1 - u, band: NoiseBand.High);
        return Synth.Finish(b, 0.5f);
    }

    private static float[] Machine(Synth s)
    {
        var b = Synth.Buffer(0.4);
        // A squirt: hiss falling in pitch over a squelchy sine that gurgles.
        s.Noise(b, 0, 0.32, 0.8f, u => 2600 - (1900 * u), u => Math.Min(1, u * 15) * Math.Exp(-u * 3), 0.4);
        // The 28 Hz vibrato swings the pitch 12 % either way on top of the fall, which makes the
        // gurgle.
        Synth.Tone(b, 0, 0.3, 520, 150, 0.5f, Wave.Sine, 0.004, 0.12, 28, 0.12);
        return Synth.Finish(b, 0.55f);
    }

    private static float[] Special(Synth s)
    {
        var b = Synth.Buffer(1.0);
        // A shield powering up: a shimmering rise with sparkles.
        Synth.Tone(b, 0, 0.85, 300, 1200, 0.45f, Wave.Sine, 0.05, 0.8, 12, 0.02);
        Synth.Tone(b, 0, 0.85, 600, 2400, 0.12f, Wave.Sine, 0.05, 0.8, 12, 0.02);
        for (int i = 0; i < 7; i++)
        {
            // The jitter of up to 0.04 s is smaller than the 0.1 s step, so sparkles stay in order
            // but sound uneven; the last ends by 0.92 s.
            double at = 0.1 + (i * 0.1) + (s.Random.Value * 0.04);
            double f = 2000 + (s.Random.Value * 2000);
            Synth.Tone(b, at, 0.18, f, f, 0.1f, Wave.Bell, 0.001, 0.05);
        }

        return Synth.Finish(b, 0.55f, 0.005, 0.05);
    }

    private static float[] Reward(Synth s)
    {
        var b = Synth.Buffer(1.1);
        int[] notes = [79, 83, 86, 91];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Synth.Midi(notes[i]);
            // Each note is shortened by its own delay so that all four end together at 1.1 s: the
            // last starts at 0.21 s and lasts 0.89 s.
            Synth.Tone(b, i * 0.07, 1.1 - (i * 0.07), f, f, 0.4f, Wave.Bell, 0.002, 0.3);
        }

        for (int i = 0; i < 6; i++)
        {
            double at = 0.3 + (s.Random.Value * 0.5);
            double f = 2500 + (s.Random.Value * 1800);
            Synth.Tone(b, at, 0.15, f, f, 0.08f, Wave.Bell, 0.001, 0.04);
        }

        return Synth.Finish(b, 0.6f, 0.003, 0.05);
    }

    private static float[] AddCash(Synth s)
    {
        var b = Synth.Buffer(0.6);
        int[] notes = [88, 91, 96];
        for (int i = 0; i < notes.Length; i++)
        {
            double f = Synth.Midi(notes[i]);
            Synth.Tone(b, i * 0.09, 0.3, f, f, 0.35f, Wave.Bell, 0.001, 0.07);
            // A tick of noise marks each note's attack, so its start has to follow the tone's
            // start above.
            s.Noise(b, i * 0.09, 0.004, 0.08f, _ => 5500, u => 1 - u, band: NoiseBand.High);
        }

        return Synth.Finish(b, 0.5f);
    }
}
