/*
 * Checks the sample arrays that the sound catalogue builds, without playing them. Every catalogue
 * entry goes through the level and length test, while the music and the skid get further checks on
 * repetition and on the join where a loop starts again. Loop fetches a sound only after confirming
 * that the catalogue marks it as looping, and Correlation scores how alike two stretches are.
 */
using Freewheel.Game.Content.Sounds;

namespace Freewheel.Engine.Tests.Audio;

/// <summary>The sounds the game builds in code: audible, below full scale, and seamless where they loop.</summary>
public class SoundCatalogueTests
{
    /// <summary>
    /// Taken from the catalogue itself, so a newly added sound is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names => new(SoundCatalogue.All.Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_sound_is_audible_and_stays_below_full_scale(string name)
    {
        var samples = SoundCatalogue.Samples(name)!;

        Assert.All(samples, s => Assert.True(float.IsFinite(s)));
        Assert.InRange(SampleOps.Peak(samples), 0.5f, 0.9f);
        Assert.InRange(SampleOps.Rms(samples), 0.03f, 0.5f);
        Assert.True(samples.Length >= Synth.SampleRate / 20, "at least 50 ms long");
    }

    [Fact]
    public void The_music_lasts_at_least_thirty_seconds_and_no_section_repeats_another()
    {
        var music = SoundCatalogue.Samples("Music")!;
        Assert.True(music.Length >= 30 * Synth.SampleRate);

        // Four sections of 15 s: a section copied from another would correlate near 1.
        int section = music.Length / 4;
        // Starting b at a + 1 compares each of the six pairs once and never a section with itself.
        for (int a = 0; a < 4; a++)
            for (int b = a + 1; b < 4; b++)
            {
                float c = Correlation(music.AsSpan(a * section, section), music.AsSpan(b * section, section));
                Assert.True(c < 0.8f, $"sections {a} and {b} correlate {c:0.00}");
            }
    }

    [Theory]
    [InlineData("Skid")]
    [InlineData("Music")]
    public void A_loop_flows_from_its_end_into_its_start_without_a_click(string name)
    {
        var samples = Loop(name);
        // When the sound loops, the first sample follows the last, so this is the step heard at
        // the join.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        // The jump across the seam is no bigger than the large steps inside the sound.
        var steps = new float[samples.Length - 1];
        for (int i = 1; i < samples.Length; i++) steps[i - 1] = MathF.Abs(samples[i] - samples[i - 1]);
        Array.Sort(steps);
        // The 99th percentile is used instead of the maximum, so a few sharp jumps inside the
        // sound cannot excuse a click at the seam. With 999 steps this is index 989.
        float typicalLargeStep = steps[(int)(steps.Length * 0.99)];
        Assert.True(seam <= typicalLargeStep, $"seam {seam} against {typicalLargeStep}");
    }

    [Fact]
    public void The_skid_keeps_its_level_across_the_loop_point()
    {
        var samples = Loop("Skid");
        // A fiftieth of a second, or 20 ms, on each side of the join.
        int n = Synth.SampleRate / 50;
        float end = SampleOps.Rms(samples.AsSpan(samples.Length - n));
        float start = SampleOps.Rms(samples.AsSpan(0, n));
        Assert.InRange(start / end, 0.67f, 1.5f);
    }

    [Fact]
    public void The_same_sound_is_built_the_same_every_time()
    {
        // Both calls go straight to the builder and the arrays are compared element by element, so
        // any noise in a sound must come from a repeatable sequence.
        Assert.Equal(SoundEffects.Skid(), SoundEffects.Skid());
        Assert.Equal(SoundEffects.CoinPickup(), SoundEffects.CoinPickup());
    }

    [Fact]
    public void An_unknown_name_gives_no_sound()
    {
        Assert.Null(SoundCatalogue.Samples("Trumpet"));
    }

    private static float[] Loop(string name)
    {
        // Single also fails the test if the name is missing from the catalogue or listed twice.
        Assert.True(SoundCatalogue.All.Single(e => e.Name == name).Loops);
        return SoundCatalogue.Samples(name)!;
    }

    /// <summary>
    /// Gives 1 for equal shapes whatever their loudness, near 0 for unrelated ones and −1 for an
    /// inverted copy. The second span must be at least as long as the first. A silent span gives 0
    /// / 0 = NaN, which fails the caller's "less than 0.8" check.
    /// </summary>
    private static float Correlation(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < a.Length; i++)
        {
            ab += a[i] * b[i];
            aa += a[i] * a[i];
            bb += b[i] * b[i];
        }
        return (float)(ab / Math.Sqrt(aa * bb));
    }
}
