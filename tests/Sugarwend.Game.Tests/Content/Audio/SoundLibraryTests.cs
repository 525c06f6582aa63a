/*
 * Tests the generated sound clips by measuring their raw samples: length, loudness, clean ends,
 * quick onset, and for the music a quiet loop seam. Most checks read the one shared library, so
 * its sample arrays must be treated as read-only here. Separate libraries are built only to show
 * that a seed fixes the samples and that another seed changes the noise. The Clips table drives
 * the per-clip test and also serves as the full list of names the library may hold.
 */
using Sugarwend.Game.Content.Audio;

namespace Sugarwend.Game.Tests.Content.Audio;

public class SoundLibraryTests
{
    private static SoundLibrary Library => SoundLibrary.Shared;

    /// <summary>
    /// Each row is a clip name with the shortest and longest length in seconds it may have.
    /// </summary>
    public static TheoryData<string, float, float> Clips() => new()
    {
        { "s_buttonClick", 0.03f, 0.2f },
        { "s_levelComplete", 0.5f, 3f },
        { "s_levelFail", 0.5f, 3f },
        { "s_music", 8f, 16f },
        { "s_knifeCut", 0.1f, 1f },
        { "s_stackAdd", 0.05f, 0.6f },
        { "s_chewingSound", 0.2f, 1f },
        { "s_crowdSound", 1f, 4f },
        { "s_pass", 0.2f, 1.5f },
        { "s_fry", 0.5f, 3f },
        { "s_thief", 0.3f, 1.5f },
        { "s_coin", 0.2f, 1f },
        { "s_machine", 0.1f, 1f },
        { "s_special", 0.3f, 2f },
        { "s_reward", 0.3f, 2f },
        { "s_addcash", 0.2f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_audible_sized_and_starts_and_ends_without_a_click(string name, float minSeconds, float maxSeconds)
    {
        var clip = Library.Get(name);
        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.Equal(44100, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // The lower bound rejects clips too faint to hear, and the upper one leaves headroom below
        // full scale at 1.
        Assert.InRange(clip.Peak, 0.3f, 0.8f);

        var s = clip.Samples;
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        // A sample far from zero at either end would make the output jump when playback starts or
        // stops, which is heard as a click.
        Assert.InRange(MathF.Abs(s[0]), 0f, 1e-3f);
        Assert.InRange(MathF.Abs(s[^1]), 0f, 1e-3f);
        // A mean away from zero would be a constant offset, which wastes headroom.
        Assert.InRange(Mean(s), -0.005, 0.005);

        // Sound comes at once: swells reach an audible level within a tenth of a second.
        int firstLoud = Array.FindIndex(s, x => MathF.Abs(x) > 0.05f);
        // The limit is 4410 samples. FindIndex gives -1 when no sample is loud enough, so a clip
        // that stays quiet fails on the lower bound.
        Assert.InRange(firstLoud, 0, 44100 / 10);
    }

    [Fact]
    public void Library_holds_exactly_the_listed_clips_once_each()
    {
        var names = Clips().Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        // Comparing sorted lists catches a missing clip, an extra one and a duplicate alike.
        Assert.Equal(names, Library.All.Select(c => c.Name).Order(StringComparer.Ordinal));
        Assert.Same(Library.s_music, Library.Get("s_music"));
        Assert.Null(Library.Get("s_missing"));
    }

    [Fact]
    public void Shared_library_is_made_once()
    {
        Assert.Same(SoundLibrary.Shared, SoundLibrary.Shared);
        Assert.Equal(SoundLibrary.DefaultSeed, SoundLibrary.Shared.Seed);
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_noise()
    {
        var again = new SoundLibrary(SoundLibrary.DefaultSeed);
        foreach (var clip in Library.All)
        {
            Assert.True(clip.Samples.AsSpan().SequenceEqual(again.Get(clip.Name)!.Samples), $"{clip.Name} differs between two builds");
        }

        var other = new SoundLibrary(SoundLibrary.DefaultSeed + 1);
        // The frying sound depends on the seed through its noise, but its length must not.
        Assert.False(Library.s_fry.Samples.AsSpan().SequenceEqual(other.s_fry.Samples));
        Assert.Equal(Library.s_fry.Samples.Length, other.s_fry.Samples.Length);
    }

    [Fact]
    public void Music_loops_without_a_jump_at_the_seam()
    {
        var s = Library.s_music.Samples;
        // The last and first few milliseconds are both near silence, so the wrap from end to start is smooth.
        Assert.True(Rms(s.AsSpan(s.Length - 441)) < 0.01, "end of the loop is not quiet");
        Assert.True(MathF.Abs(s[^1] - s[0]) < 1e-3f);
        // And it is music, not near-silence: a steady level over the whole loop.
        for (int second = 0; second + 1 < Library.s_music.Length; second++)
        {
            Assert.True(Rms(s.AsSpan(second * 44100, 44100)) > 0.02, $"second {second} is too quiet");
        }
    }

    private static double Mean(float[] s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x;
        }

        return sum / s.Length;
    }

    /// <summary>
    /// Root mean square, a measure of average loudness: a steady 0.5 or -0.5 both give 0.5. The
    /// callers pass non-empty slices, as an empty one would divide zero by zero.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * x;
        }

        return Math.Sqrt(sum / s.Length);
    }
}
