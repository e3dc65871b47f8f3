namespace Freewheel.Engine.Audio;

/// <summary>
/// One clip sounding on a source: its main clip or a one-shot layered over it. The mixer keeps the
/// voices that have ended and starts new sounds on them, so playing a sound allocates nothing.
/// </summary>
internal sealed class Voice
{
    public AudioClip Clip { get; private set; } = null!;
    public VoiceGroup Group { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    public bool IsMain { get; private set; }

    /// <summary>Read position in clip frames (fractional: pitch resamples).</summary>
    public double Position;

    public bool Loops => IsMain && Group.Loop;

    public void Start(AudioClip clip, VoiceGroup group, float volumeScale, bool isMain)
    {
        Clip = clip;
        Group = group;
        VolumeScale = volumeScale;
        IsMain = isMain;
        Position = 0;
    }

    /// <summary>Lets go of the clip and the source, so a kept voice holds nothing alive.</summary>
    public void Release()
    {
        Clip = null!;
        Group = null!;
    }
}

/// <summary>What a voice is doing, as seen from outside the mixer.</summary>
public readonly record struct VoiceInfo(AudioSource Source, AudioClip Clip, float Position, float VolumeScale, bool IsOneShot, bool Loops);
