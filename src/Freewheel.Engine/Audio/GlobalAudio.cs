using Freewheel.Engine.Core;

namespace Freewheel.Engine.Audio;

/// <summary>Global audio controls: the pause of all sound, the master volume and a view of what is sounding.</summary>
public static class GlobalAudio
{
    /// <summary>Holds every voice where it is; clearing it resumes them from there. New sounds wait too.</summary>
    public static bool Paused
    {
        get => Module?.Mixer.Paused ?? false;
        set
        {
            if (Module is { } m) m.Mixer.Paused = value;
        }
    }

    /// <summary>Scales everything (0 to 1).</summary>
    public static float MasterVolume
    {
        get => Module?.Mixer.MasterVolume ?? 1f;
        set
        {
            if (Module is { } m) m.Mixer.MasterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
        }
    }

    /// <summary>Every voice sounding now, with its source, clip and position.</summary>
    public static IReadOnlyList<VoiceInfo> Voices => Module?.Mixer.Snapshot() ?? [];

    private static AudioModule? Module => Runtime.HasCurrent ? Runtime.Current.Get<AudioModule>() : null;
}
