/*
 * Plays sounds through AudioSource on a headless host and checks them by state and by ear. The
 * fixture's clips hold one constant level, so the peak of the mix is the sum of the levels still
 * sounding, and that sum tells which voices are in it. HeardPeak describes the last frame, so a
 * test steps the host after a change before it listens. GlobalAudio is static state shared by the
 * tests, and each test builds and disposes its own fixture around it.
 */
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Two_quick_one_shots_both_sound()
    {
        using var f = new AudioFixture();
        var click = AudioFixture.Level(0.25f, 0.2f, "click");
        f.Source.PlayOneShot(click);
        // The 0.2 s clip is still sounding when the second shot starts a frame later, so the two
        // overlap.
        f.Host.Step();
        f.Source.PlayOneShot(click);
        f.Host.Step();

        var voices = GlobalAudio.Voices;
        Assert.Equal(2, voices.Count);
        Assert.All(voices, v => Assert.True(v.IsOneShot));
        Assert.Equal(2, f.Source.VoiceCount);
        // Layered, not cut off: the two add up.
        Assert.Equal(0.5f, f.HeardPeak, 3);
    }

    [Fact]
    public void Stopping_a_source_silences_its_main_clip_and_all_its_one_shots_but_no_other_source()
    {
        using var f = new AudioFixture();
        AudioSource other = null!;
        f.Host.Build(() => other = new SceneObject("other").AddComponent<AudioSource>());
        f.Source.Clip = AudioFixture.Level(0.1f, 5f);
        f.Source.Loop = true;
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Level(0.2f, 5f));
        f.Source.PlayOneShot(AudioFixture.Level(0.3f, 5f));
        other.PlayOneShot(AudioFixture.Level(0.05f, 5f));
        f.Host.Step();
        // 0.1 main clip + 0.2 and 0.3 one-shots + 0.05 from the other source = 0.65.
        Assert.Equal(0.65f, f.HeardPeak, 3);

        f.Source.Stop();
        f.Host.Step();

        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0, f.Source.VoiceCount);
        // Only a one-shot was started on this source, so IsPlaying counts one-shots as well as the
        // main clip.
        Assert.True(other.IsPlaying);
        Assert.Equal(0.05f, f.HeardPeak, 3);
    }

    [Fact]
    public void The_global_pause_holds_every_position_and_resumes_from_there()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(0.3f, 10f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Level(0.2f, 10f));
        f.Host.RunSeconds(0.5f);
        float main = f.Source.Time;
        float shot = GlobalAudio.Voices.Single(v => v.IsOneShot).Position;
        // Half a second of frames, give or take about one frame of 1/60 s.
        Assert.InRange(main, 0.48f, 0.52f);

        GlobalAudio.Paused = true;
        f.Host.RunSeconds(2f);
        // Compared exactly, not within a range: not even one frame may slip through during the two
        // paused seconds.
        Assert.Equal(main, f.Source.Time);
        Assert.Equal(shot, GlobalAudio.Voices.Single(v => v.IsOneShot).Position);
        Assert.Equal(0f, f.HeardPeak);
        // A paused source still counts as playing; the pause holds its voices and does not end
        // them.
        Assert.True(f.Source.IsPlaying);

        GlobalAudio.Paused = false;
        f.Host.RunSeconds(0.25f);
        // Only the 0.25 s since the pause ended is added. Had the position run on underneath, the
        // difference would be about 2.25.
        Assert.InRange(f.Source.Time - main, 0.24f, 0.27f);
        Assert.Equal(0.5f, f.HeardPeak, 3);
    }

    [Fact]
    public void Volume_and_volume_scale_multiply_and_a_volume_change_reaches_sounds_already_playing()
    {
        using var f = new AudioFixture();
        f.Source.Volume = 0.5f;
        f.Source.PlayOneShot(AudioFixture.Level(0.5f, 3f), 0.8f);
        f.Host.Step();
        // 0.5 clip level x 0.5 volume x 0.8 scale = 0.2.
        Assert.Equal(0.2f, f.HeardPeak, 3);

        f.Source.Volume = 0f;
        f.Host.Step();
        Assert.Equal(0f, f.HeardPeak);
        Assert.True(f.Source.IsPlaying); // silenced, not stopped

        f.Source.Volume = 1f;
        f.Host.Step();
        // 0.5 x 1 x 0.8 = 0.4: the scale given with the shot stays with its voice, while the
        // source's volume is applied afresh.
        Assert.Equal(0.4f, f.HeardPeak, 3);
    }

    /// <summary>
    /// NaN has a row of its own because it fails every comparison, so an ordinary clamp would let
    /// it through into the mix.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_is_kept_within_zero_to_one(float written, float kept)
    {
        using var f = new AudioFixture();
        f.Source.Volume = written;
        Assert.Equal(kept, f.Source.Volume);
    }

    // Heard: the mix is rendered. Not heard: a headless run only moves the voices on, which must keep the same time.
    [Theory]
    [InlineData(1f, 0.5f, true)]
    [InlineData(2f, 1f, true)]
    [InlineData(0.5f, 0.25f, true)]
    [InlineData(1f, 0.5f, false)]
    [InlineData(2f, 1f, false)]
    [InlineData(0.5f, 0.25f, false)]
    public void Pitch_sets_how_fast_the_clip_plays(float pitch, float expectedAfterHalfASecond, bool heard)
    {
        using var f = new AudioFixture();
        f.Backend.MeasurePeak = heard;
        f.Source.Clip = AudioFixture.Level(0.1f, 5f);
        f.Source.Pitch = pitch;
        f.Source.Play();
        f.Host.RunSeconds(0.5f);
        // Time is a position in the clip, not time elapsed: at pitch 2, half a second of running
        // reaches 1.0 s. The 0.02 s either way leaves room for a frame.
        Assert.InRange(f.Source.Time, expectedAfterHalfASecond - 0.02f, expectedAfterHalfASecond + 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_clip_ends_on_its_own_unless_it_loops(bool heard)
    {
        using var f = new AudioFixture();
        f.Backend.MeasurePeak = heard;
        AudioSource looping = null!;
        f.Host.Build(() => looping = new SceneObject("loop").AddComponent<AudioSource>(s => { s.Loop = true; }));
        var clip = AudioFixture.Level(0.1f, 0.3f);
        f.Source.Clip = clip;
        looping.Clip = clip;
        f.Source.Play();
        looping.Play();

        // Longer than the 0.3 s clip but shorter than two rounds of it, so the looping source
        // should stand at 0.45 - 0.3 = 0.15 s.
        f.Host.RunSeconds(0.45f);

        Assert.False(f.Source.IsPlaying);
        Assert.True(looping.IsPlaying);
        Assert.InRange(looping.Time, 0.13f, 0.17f); // wrapped round once
    }

    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_alone()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(0.1f, 5f);
        f.Source.Play();
        f.Source.PlayOneShot(AudioFixture.Level(0.1f, 5f));
        f.Host.RunSeconds(1f);
        f.Source.Play();
        // Read before another frame runs, so the restart must take effect within Play itself.
        Assert.Equal(0f, f.Source.Time);
        // The main voice is replaced, not added to: a second main voice beside the one-shot would
        // make three.
        Assert.Equal(2, f.Source.VoiceCount);
    }

    [Fact]
    public void Deactivating_stops_the_source_and_play_on_start_plays_it_again_when_activated()
    {
        using var f = new AudioFixture();
        SceneObject group = null!;
        AudioSource engine = null!;
        f.Host.Build(() =>
        {
            group = new SceneObject("All Audio Sources");
            // Switched off before the child is made, so the source starts life inactive and
            // PlayOnStart has to wait for the activation.
            group.SetActive(false);
            engine = new SceneObject("engine", group).AddComponent<AudioSource>(s =>
            {
                s.Clip = AudioFixture.Level(0.1f, 2f);
                s.Loop = true;
                s.PlayOnStart = true;
            });
        });
        f.Host.Step();
        Assert.False(engine.IsPlaying);

        group.SetActive(true);
        f.Host.Step();
        Assert.True(engine.IsPlaying);

        group.SetActive(false);
        // No frame is stepped here: deactivating must drop the voices at once.
        Assert.False(engine.IsPlaying);
        Assert.Empty(GlobalAudio.Voices);
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_says_so_once()
    {
        using var f = new AudioFixture();
        f.Source.Object.SetActive(false);
        f.Source.Clip = AudioFixture.Level(0.1f, 1f);
        f.Source.Play();
        f.Source.PlayOneShot(f.Source.Clip);
        Assert.Empty(GlobalAudio.Voices);
        // Two refused calls, one line. The fixture clears the captured log, so the count starts
        // from nothing.
        Assert.Single(Log.Captured, l => l.Contains("inactive"));
    }

    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        using var f = new AudioFixture();
        f.Source.PlayOneShot(AudioFixture.Level(0.1f, 5f));
        f.Source.Object.Destroy();
        f.Host.Step(); // removal comes at the end of the frame
        Assert.Empty(GlobalAudio.Voices);
        // The peak belongs to the last frame, so one more has to run after the voice is gone
        // before silence can be heard.
        f.Host.Step();
        Assert.Equal(0f, f.HeardPeak);
    }

    [Fact]
    public void A_copied_source_has_voices_of_its_own()
    {
        using var f = new AudioFixture();
        f.Source.Clip = AudioFixture.Level(0.1f, 5f);
        f.Source.Play();
        var copy = SceneObject.Copy(f.Source.Object).GetComponent<AudioSource>()!;
        f.Host.Step();
        // The clip is being played by the source copied from, yet the copy starts silent.
        Assert.False(copy.IsPlaying);
        // If the two shared voices, this would silence the first source too.
        copy.Stop();
        Assert.True(f.Source.IsPlaying);
    }
}
