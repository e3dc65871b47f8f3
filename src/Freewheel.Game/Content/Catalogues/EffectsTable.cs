using Freewheel.Engine.Audio;
using Freewheel.Game.Audio;
using Freewheel.Game.Content.Sounds;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>The effects table and the music clip, from the sounds built in code (rendered once per run of the process).</summary>
public static class EffectsTable
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    public static List<KZSound> Build() =>
    [
        Entry(SoundType.BUTTON, volume: 0.8f),
        Entry(SoundType.Coins, volume: 0.7f),
        Entry(SoundType.GameStart),
        Entry(SoundType.Fail),
        Entry(SoundType.Win),
        Entry(SoundType.LetsGo),
        Entry(SoundType.Star, volume: 0.9f),
    ];

    public static AudioClip? Music() => Clip("Music");

    /// <summary>The loop every cycle plays as it skids.</summary>
    public static AudioClip? Skid() => Clip("Skid");

    private static KZSound Entry(SoundType type, float volume = 1f, float pitch = 1f)
    {
        var entry = new KZSound { type = type, volume = volume, pitch = pitch };
        // The synthesised sounds are named after the sound types.
        if (Clip(type.ToString()) is { } clip) entry.clips.Add(clip);
        return entry;
    }

    public static AudioClip? Clip(string name)
    {
        lock (Gate)
        {
            if (Clips.TryGetValue(name, out var clip)) return clip;
            var samples = SoundCatalogue.Samples(name);
            if (samples == null) return null;
            clip = AudioClip.FromSamples(name, samples, Synth.SampleRate);
            Clips[name] = clip;
            return clip;
        }
    }
}
