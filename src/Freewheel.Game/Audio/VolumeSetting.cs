using Freewheel.Engine.Audio;
using Freewheel.Game.Data;

namespace Freewheel.Game.Audio;

/// <summary>A stored 0-to-1 volume applied to one audio source; the effects and music managers each hold one.</summary>
internal static class VolumeSetting
{
    public static float Read(string key) => StoreKeys.Store.GetFloat(key, 1f);

    /// <summary>Above 1 is 1; 0, below or not a number is 0 (off).</summary>
    public static float Clamp(float value) => value > 1f ? 1f : value > 0f ? value : 0f;

    public static void Write(string key, float value, AudioSource? source)
    {
        StoreKeys.Store.SetFloat(key, Clamp(value));
        Apply(key, source);
    }

    public static void Apply(string key, AudioSource? source)
    {
        if (source != null) source.Volume = Clamp(Read(key));
    }
}
