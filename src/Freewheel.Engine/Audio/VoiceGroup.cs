namespace Freewheel.Engine.Audio;

/// <summary>
/// The live settings one audio source shares with all its voices. The mixer (on the sound device's thread)
/// reads them on every buffer, so a volume change is heard at once on everything the source plays.
/// </summary>
internal sealed class VoiceGroup(AudioSource owner)
{
    public readonly AudioSource Owner = owner;
    public volatile float Volume = 1f;
    public volatile float Pitch = 1f;
    public volatile bool Loop;
    public volatile bool Mute;
}
