using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Audio;

/// <summary>
/// Sound data held in memory as float samples (interleaved when stereo). Clips come from WAV or OGG
/// files, decoded through Raylib (no sound device needed), or straight from samples built in code.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Interleaved samples in −1..1.</summary>
    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => Name;

    /// <summary>A clip of samples made in code. Stereo samples are interleaved left, right.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "sample rate must be positive");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), "clips are mono or stereo");
        int usable = samples.Length - samples.Length % channels;
        var copy = new float[usable];
        for (int i = 0; i < usable; i++) copy[i] = float.IsFinite(samples[i]) ? samples[i] : 0f;
        return new AudioClip(name, copy, sampleRate, channels);
    }

    /// <summary>
    /// Loads a WAV or OGG file. A missing or damaged file gives one log line and null, never an exception.
    /// More than two channels are mixed down to stereo.
    /// </summary>
    public static unsafe AudioClip? Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        if (!File.Exists(path))
        {
            Log.Line($"Audio: clip file '{path}' not found");
            return null;
        }
        Wave wave = default;
        float* data = null;
        try
        {
            wave = Raylib.LoadWave(path);
            if (!Raylib.IsWaveValid(wave) || wave.SampleCount == 0)
            {
                Log.Line($"Audio: '{path}' is not a readable WAV or OGG file");
                return null;
            }
            int frames = (int)wave.SampleCount; // Raylib counts frames here
            int inChannels = (int)wave.Channels;
            int outChannels = Math.Min(inChannels, 2);
            data = Raylib.LoadWaveSamples(wave);
            if (data == null)
            {
                Log.Line($"Audio: '{path}' could not be decoded");
                return null;
            }
            var samples = new float[frames * outChannels];
            for (int f = 0; f < frames; f++)
            {
                for (int c = 0; c < outChannels; c++)
                {
                    float v = data[f * inChannels + c];
                    // Fold any extra channels into the two kept ones.
                    for (int extra = 2 + c; extra < inChannels; extra += 2) v += data[f * inChannels + extra];
                    samples[f * outChannels + c] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
                }
            }
            return new AudioClip(name, samples, (int)wave.SampleRate, outChannels);
        }
        catch (Exception e)
        {
            Log.Line($"Audio: loading '{path}' failed: {e.Message}");
            return null;
        }
        finally
        {
            if (data != null) Raylib.UnloadWaveSamples(data);
            if (wave.Data != null) Raylib.UnloadWave(wave);
        }
    }
}
