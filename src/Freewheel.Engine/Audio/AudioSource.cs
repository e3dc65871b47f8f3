using Freewheel.Engine.Core;

namespace Freewheel.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// one-shots layered over it. Volume and pitch apply live to everything the source is playing.
/// Deactivating or destroying the source stops all of it; audio runs on real time, unaffected by the
/// game's time scale.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;
    private bool loop;
    private bool mute;
    private bool warnedInactive;

    // Each copy of an authored source gets its own voices.
    [NotCopied] private VoiceGroup? group;

    public AudioClip? Clip { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (group != null) group.Volume = volume;
        }
    }

    /// <summary>Playback rate factor, 0 to 3 (1 is the clip's own pitch).</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
            if (group != null) group.Pitch = pitch;
        }
    }

    /// <summary>Whether the main clip starts over when it ends (one-shots never loop).</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (group != null) group.Loop = value;
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            if (group != null) group.Mute = value;
        }
    }

    /// <summary>Plays the main clip each time the source becomes active and enabled.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>True while the main clip or any one-shot of this source is sounding.</summary>
    public bool IsPlaying => group != null && Mixer is { } m && m.IsSounding(group);

    /// <summary>Number of voices sounding (main clip plus one-shots).</summary>
    public int VoiceCount => group != null && Mixer is { } m ? m.CountOf(group) : 0;

    /// <summary>Playback position of the main clip in seconds (0 when it is not playing); setting it seeks.</summary>
    public float Time
    {
        get => group != null && Mixer is { } m ? m.MainPosition(group) ?? 0f : 0f;
        set
        {
            if (group != null && float.IsFinite(value)) Mixer?.SetMainPosition(group, Math.Max(0f, value));
        }
    }

    /// <summary>Starts the main clip from its beginning (restarting it if it was playing). One-shots carry on.</summary>
    public void Play()
    {
        var mixer = ReadyMixer();
        if (mixer == null || Clip == null) return;
        var g = Group;
        mixer.StopMain(g);
        mixer.Play(Clip, g, 1f, isMain: true);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        var mixer = ReadyMixer();
        if (mixer == null || clip == null) return;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 0f;
        mixer.Play(clip, Group, scale, isMain: false);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (group != null) Mixer?.StopAll(group);
    }

    protected override void OnEnable()
    {
        if (PlayOnStart) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    private VoiceGroup Group => group ??= new VoiceGroup(this) { Volume = volume, Pitch = pitch, Loop = loop, Mute = mute };

    private static AudioMixer? Mixer => Runtime.HasCurrent ? Runtime.Current.Get<AudioModule>()?.Mixer : null;

    private AudioMixer? ReadyMixer()
    {
        if (!IsActiveAndEnabled)
        {
            if (!warnedInactive && IsAlive) Log.Line($"Audio: source on '{Name}' is inactive and plays nothing");
            warnedInactive = true;
            return null;
        }
        return Mixer;
    }
}
