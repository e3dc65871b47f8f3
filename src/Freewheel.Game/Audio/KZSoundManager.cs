using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Game.Core;
using Freewheel.Game.Data;

namespace Freewheel.Game.Audio;

/// <summary>
/// Plays the short effects by <see cref="SoundType"/> on one effects source, layered, at the stored
/// effects volume ("SOUND_VOLUME"; 0 is off).
/// </summary>
public sealed class KZSoundManager : Singleton<KZSoundManager>
{
    /// <summary>The effects source on this object.</summary>
    public AudioSource? audioSource;
    /// <summary>The effects table; the first entry of a type wins.</summary>
    public List<KZSound> sounds = new();

    protected override void Awake()
    {
        base.Awake();
        audioSource = Object.GetComponent<AudioSource>();
        if (audioSource == null) Log.Line($"KZSoundManager: '{Name}' has no audio source; effects stay silent.");
        SetAudioLister();
    }

    public void Play(SoundType soundType) => Play((int)soundType);

    public void Play(int soundType)
    {
        var entry = Find(soundType);
        if (entry == null || entry.clips.Count == 0 || audioSource == null) return;
        audioSource.Pitch = entry.pitch;
        var clip = entry.clips[Random.Shared.Next(entry.clips.Count)];
        audioSource.PlayOneShot(clip, entry.volume);
    }

    /// <summary>Stops the whole effects source, so every effect it is playing falls silent, not only this type.</summary>
    public void Stop(int soundType)
    {
        if (Find(soundType) != null) audioSource?.Stop();
    }

    public void Stop(SoundType soundType) => Stop((int)soundType);

    public float SOUND_VOLUME
    {
        get => VolumeSetting.Read(StoreKeys.SOUND_VOLUME);
        set => VolumeSetting.Write(StoreKeys.SOUND_VOLUME, value, audioSource);
    }

    public bool IsSoundEnabled() => SOUND_VOLUME > 0f;

    public void SetSound(bool enabled) => SOUND_VOLUME = enabled ? 1f : 0f;

    /// <summary>Sets the effects source's volume to the stored effects volume.</summary>
    public void SetAudioLister() => VolumeSetting.Apply(StoreKeys.SOUND_VOLUME, audioSource);

    private KZSound? Find(int soundType)
    {
        foreach (var s in sounds)
            if ((int)s.type == soundType) return s;
        return null;
    }
}
