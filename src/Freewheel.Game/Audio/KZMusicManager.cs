using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Core;
using Freewheel.Game.Data;

namespace Freewheel.Game.Audio;

/// <summary>
/// Holds the background music's volume ("MUSIC_VOLUME"; 0 is off). The clip, its looping and its
/// start belong to the music source; a volume of 0 silences it without stopping it.
/// </summary>
public sealed class KZMusicManager : Singleton<KZMusicManager>
{
    /// <summary>The music source on this object.</summary>
    public AudioSource? audioSource;

    protected override void Awake()
    {
        base.Awake();
        audioSource = Object.GetComponent<AudioSource>();
        if (audioSource == null) Log.Line($"KZMusicManager: '{Name}' has no audio source; no music.");
        SetAudioLister();
    }

    public float MUSIC_VOLUME
    {
        get => VolumeSetting.Read(StoreKeys.MUSIC_VOLUME);
        set => VolumeSetting.Write(StoreKeys.MUSIC_VOLUME, value, audioSource);
    }

    public bool IsMusicEnabled() => MUSIC_VOLUME > 0f;

    public void SetMusic(bool enabled) => MUSIC_VOLUME = enabled ? 1f : 0f;

    /// <summary>Sets the music source's volume to the stored music volume.</summary>
    public void SetAudioLister() => VolumeSetting.Apply(StoreKeys.MUSIC_VOLUME, audioSource);
}
