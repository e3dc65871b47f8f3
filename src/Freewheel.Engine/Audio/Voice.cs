namespace Freewheel.Engine.Audio;

/// <summary>One clip sounding on a source: its main clip or a one-shot layered over it.</summary>
internal sealed class Voice(AudioClip clip, VoiceGroup group, float volumeScale, bool isMain)
{
    public readonly AudioClip Clip = clip;
    public readonly VoiceGroup Group = group;
    public readonly float VolumeScale = volumeScale;
    public readonly bool IsMain = isMain;

    /// <summary>Read position in clip frames (fractional: pitch resamples).</summary>
    public double Position;

    public bool Loops => IsMain && Group.Loop;
}

/// <summary>What a voice is doing, as seen from outside the mixer.</summary>
public readonly record struct VoiceInfo(AudioSource Source, AudioClip Clip, float Position, float VolumeScale, bool IsOneShot, bool Loops);
