using Freewheel.Engine.Audio;

namespace Freewheel.Game.Audio;

/// <summary>One entry of the effects table: variants of one effect, with its loudness and pitch.</summary>
public sealed class KZSound
{
    /// <summary>Variants; one is picked at random per play.</summary>
    public List<AudioClip> clips = new();
    public SoundType type;
    /// <summary>0 to 1, relative to the effects volume.</summary>
    public float volume = 1f;
    /// <summary>0 to 3.</summary>
    public float pitch = 1f;
}
