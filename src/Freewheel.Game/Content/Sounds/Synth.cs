namespace Freewheel.Game.Content.Sounds;

/// <summary>Shared constants of the code-built sounds: mono float samples at 44.1 kHz.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Default loudness target: about −1 dBFS, so nothing ever reaches full scale.</summary>
    public const float PeakTarget = 0.89f;

    public static int ToSamples(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    public static float ToSeconds(int samples) => samples / (float)SampleRate;
}
