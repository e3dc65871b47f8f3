/*
 * Builds the shipped sound managers in two registered scenes and checks the synthesised audio. The
 * sound table must hold one named clip per SoundType, and the music voice begun in scene A must
 * still be the only one after scene B has run the same builder.
 */
using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Audio;
using Freewheel.Game.Content.Catalogues;

namespace Freewheel.Game.Tests.Audio;

/// <summary>The shipped managers with the sounds built in code.</summary>
public sealed class GameSoundsTests : IDisposable
{
    private readonly GameWorld world = new();
    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_sound_type_has_a_synthesised_clip_and_the_music_plays_once_across_scene_loads()
    {
        Scenes.Register("A", LongLivedManagers.Build);
        Scenes.Register("B", LongLivedManagers.Build);
        world.Host.StartScene("A");
        world.Step();

        var sound = KZSoundManager.Instance!;
        foreach (var type in Enum.GetValues<SoundType>())
        {
            // First throws when a type has no entry, so a SoundType value added without a sound
            // fails here.
            var entry = sound.sounds.First(s => s.type == type);
            var clip = Assert.Single(entry.clips);
            Assert.Equal(type.ToString(), clip.Name);
            Assert.True(clip.Length > 0.02f, $"{type} is {clip.Length} s long");
        }

        var music = KZMusicManager.Instance!;
        Scenes.Load("B");
        world.Host.RunSeconds(0.5f);
        var musicVoices = GlobalAudio.Voices.Where(v => v.Clip.Name == "Music").ToList();
        var voice = Assert.Single(musicVoices);
        Assert.Same(music.audioSource, voice.Source);
        Assert.True(voice.Loops);
        // The position counts from scene A: one step there plus the half second after the load.
        Assert.InRange(voice.Position, 0.5f, 0.6f); // it never restarted
    }
}
