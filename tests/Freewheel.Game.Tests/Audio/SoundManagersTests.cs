/*
 * Tests the effects, music and haptics managers against a scene built in code and the key store of
 * the test world. Start makes one object per sound manager, each with its own audio source, and
 * keeps them in fields for the test to act on. Tests then write through a manager and read the
 * result from the store, from the source or from the list of sounding voices. The haptics tests
 * build their manager themselves and do without Start.
 */
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Audio;
using Freewheel.Game.Platform;

namespace Freewheel.Game.Tests.Audio;

public sealed class SoundManagersTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    /// <summary>
    /// Makes a sine at half amplitude from 44100 samples per second of length, so 0.5 s gives 22050
    /// samples. At 0.05 radians a sample the tone is about 351 Hz.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        AudioClip.FromSamples(name, Enumerable.Range(0, (int)(44100 * seconds)).Select(i => 0.5f * MathF.Sin(i * 0.05f)).ToArray());

    private static readonly AudioClip Click = Tone("click", 0.5f);
    private static readonly AudioClip OtherClick = Tone("other-click", 0.5f);
    private static readonly AudioClip Fanfare = Tone("fanfare", 2f);
    private static readonly AudioClip Song = Tone("song", 10f);

    private KZSoundManager sound = null!;
    private KZMusicManager music = null!;
    private AudioSource effects = null!;
    private AudioSource musicSource = null!;

    /// <summary>
    /// Builds both managers and refills the four fields, so a second call after a restart leaves no
    /// field on an object of the earlier world. Called without entries it gives an empty sound
    /// table. The source is added before its manager on each object.
    /// </summary>
    private void Start(params KZSound[] table)
    {
        world.Build(() =>
        {
            var s = new SceneObject("KZSoundManager");
            effects = s.AddComponent<AudioSource>();
            sound = s.AddComponent<KZSoundManager>(m => m.sounds = table.ToList());
            var m = new SceneObject("KZMusicManager");
            musicSource = m.AddComponent<AudioSource>(a => { a.Clip = Song; a.Loop = true; a.PlayOnStart = true; });
            music = m.AddComponent<KZMusicManager>();
        });
    }

    /// <summary>
    /// A null clip yields an entry whose clip list is empty, which is how a type with an entry but
    /// nothing to play is set up.
    /// </summary>
    private static KZSound Entry(SoundType type, AudioClip? clip, float volume = 1f, float pitch = 1f)
    {
        var e = new KZSound { type = type, volume = volume, pitch = pitch };
        if (clip != null) e.clips.Add(clip);
        return e;
    }

    /// <summary>
    /// Read afresh at each use and filtered by source, because the looping song starts with the
    /// scene and would otherwise be counted too.
    /// </summary>
    private List<VoiceInfo> EffectVoices => GlobalAudio.Voices.Where(v => v.Source == effects).ToList();

    [Fact]
    public void A_fresh_install_has_effects_and_music_at_full_volume_and_haptics_on()
    {
        Start();
        world.Build(() => new SceneObject("KZVibrationsManager").AddComponent<KZVibrationsManager>());
        Assert.Equal((1f, true, 1f, true), (sound.SOUND_VOLUME, sound.IsSoundEnabled(), music.MUSIC_VOLUME, music.IsMusicEnabled()));
        Assert.Equal((1f, 1f), (effects.Volume, musicSource.Volume));
        Assert.True(KZVibrationsManager.Instance!.IsVibrationEnabled());
    }

    [Theory]
    [InlineData(1.7f, 1f, true)]
    [InlineData(-0.2f, 0f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(0.35f, 0.35f, true)]
    [InlineData(float.NaN, 0f, false)]
    public void Volume_writes_are_clamped_stored_and_applied_at_once(float written, float stored, bool enabled)
    {
        Start();
        sound.SOUND_VOLUME = written;
        music.MUSIC_VOLUME = written;
        // The -1 default lies outside the clamped range, so a key that was never written can't
        // pass for a stored 0.
        Assert.Equal((stored, stored), (world.Store.GetFloat("SOUND_VOLUME", -1f), world.Store.GetFloat("MUSIC_VOLUME", -1f)));
        Assert.Equal((stored, stored), (effects.Volume, musicSource.Volume));
        Assert.Equal((enabled, enabled), (sound.IsSoundEnabled(), music.IsMusicEnabled()));
    }

    [Fact]
    public void The_switches_write_full_or_nothing_and_a_later_manager_applies_the_stored_volume()
    {
        Start();
        sound.SetSound(false);
        music.SetMusic(true);
        Assert.Equal((0f, 1f), (world.Store.GetFloat("SOUND_VOLUME", -1f), world.Store.GetFloat("MUSIC_VOLUME", -1f)));

        // Written straight to the store, past the running manager, so 0.25 can reach the source
        // only through the manager built after the restart. The effects volume of 0 comes from the
        // SetSound(false) above.
        world.Store.SetFloat("MUSIC_VOLUME", 0.25f);
        world.Restart();
        Start();
        Assert.Equal((0f, 0.25f), (effects.Volume, musicSource.Volume));
    }

    [Fact]
    public void Music_at_zero_is_silent_but_keeps_playing_and_comes_back_from_where_it_is()
    {
        Start();
        world.Host.RunSeconds(1f);
        music.MUSIC_VOLUME = 0f;
        // Taken at the moment of silence: two further seconds must move the song on by about two
        // seconds, where a paused song would stay here and a restarted one would fall back.
        float silencedAt = musicSource.Time;
        world.Host.RunSeconds(2f);
        Assert.True(musicSource.IsPlaying);
        Assert.Equal(0f, musicSource.Volume);

        music.MUSIC_VOLUME = 0.5f;
        Assert.Equal(0.5f, musicSource.Volume);
        Assert.InRange(musicSource.Time, silencedAt + 1.9f, silencedAt + 2.1f);
    }

    [Fact]
    public void Effects_layer_at_the_entrys_volume_and_pitch_and_the_first_entry_of_a_type_wins()
    {
        Start(Entry(SoundType.BUTTON, Click, volume: 0.6f, pitch: 1.5f), Entry(SoundType.BUTTON, OtherClick), Entry(SoundType.Win, Fanfare));
        sound.Play(SoundType.BUTTON);
        // One frame passes between the two plays, and the half-second click is still sounding when
        // the second begins. The second call goes through the int overload, which must find the
        // same entry.
        world.Step();
        sound.Play((int)SoundType.BUTTON);

        var voices = EffectVoices;
        Assert.Equal(2, voices.Count); // overlapping, not cut off
        Assert.All(voices, v => Assert.Equal((Click, 0.6f, true), (v.Clip, v.VolumeScale, v.IsOneShot)));
        // The volume belongs to each voice, but the pitch is set on the source that the effects
        // share.
        Assert.Equal(1.5f, effects.Pitch);
    }

    [Fact]
    public void Stopping_a_type_silences_the_whole_effects_source()
    {
        Start(Entry(SoundType.BUTTON, Click), Entry(SoundType.Win, Fanfare));
        sound.Play(SoundType.BUTTON);
        sound.Stop((int)SoundType.Star); // no entry: nothing happens
        Assert.Single(EffectVoices);

        // Win was never played, yet having an entry is enough for Stop to act on the shared
        // source. That is what sets it apart from Star above.
        sound.Stop((int)SoundType.Win); // the click is not a Win, and falls silent too
        Assert.Empty(EffectVoices);
    }

    [Fact]
    public void A_type_without_an_entry_or_an_entry_without_clips_plays_nothing()
    {
        Start(Entry(SoundType.Coins, null));
        sound.Play(SoundType.Coins);
        sound.Play(SoundType.Star);
        // A literal 0 binds to the int overload, since int needs no conversion while the enum
        // does.
        sound.Play(0);
        Assert.Empty(EffectVoices);
    }

    private sealed class RecordingHaptics : IHaptics
    {
        public readonly List<HapticPattern> Played = new();
        public void Play(HapticPattern pattern) => Played.Add(pattern);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Haptics_play_only_while_the_stored_switch_is_exactly_one(int? stored, bool on)
    {
        var haptics = new RecordingHaptics();
        world.Build(() => new SceneObject("KZVibrationsManager").AddComponent<KZVibrationsManager>(m => m.haptics = haptics));
        // A null row leaves the key unwritten, which reads as on. Of the stored values 1 means on,
        // while 0, 2 and -1 all mean off, so the switch isn't a plain test for non-zero.
        if (stored.HasValue) world.Store.SetInt("IsVibrationEnabled", stored.Value);
        var v = KZVibrationsManager.Instance!;

        Assert.Equal(on, v.IsVibrationEnabled());
        v.LightImpact(); v.MediumImpact(); v.HeavyImpact(); v.SoftImpact(); v.RigidImpact(); v.Success(); v.Failure();
        // The lists are compared element by element, so the seven calls above must follow the
        // order of the enum's values. A new pattern needs its call added in the matching place.
        Assert.Equal(on ? Enum.GetValues<HapticPattern>() : [], haptics.Played);
    }

    [Fact]
    public void The_haptics_switch_toggles_and_the_desktop_logs_the_pattern()
    {
        world.Build(() => new SceneObject("KZVibrationsManager").AddComponent<KZVibrationsManager>());
        var v = KZVibrationsManager.Instance!;
        // A fresh store reads as on, so this first toggle writes 0 and the next one turns haptics
        // back on. No recorder is set here, so the manager's own haptics write the log line.
        v.SetVibration(!v.IsVibrationEnabled());
        v.MediumImpact();
        Assert.Equal(0, world.Store.GetInt("IsVibrationEnabled", -1));
        Assert.Empty(GameWorld.LogLines("Haptics:"));

        v.SetVibration(!v.IsVibrationEnabled());
        v.MediumImpact();
        Assert.Equal(new[] { "Haptics: MediumImpact" }, GameWorld.LogLines("Haptics:"));
    }
}
