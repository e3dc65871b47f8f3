using Freewheel.Engine.Audio;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Engine.Tests.Audio;

/// <summary>A headless host with one audio source, and clips whose loudness is known exactly.</summary>
internal sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Host = new HeadlessHost();
        // These tests listen to the mix.
        Backend.MeasurePeak = true;
        Log.ClearCaptured();
        Host.Build(() => Source = new SceneObject("speaker").AddComponent<AudioSource>());
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public AudioSource Source { get; private set; } = null!;

    internal NullAudioBackend Backend => (NullAudioBackend)Host.Runtime.Get<AudioModule>()!.Backend;

    /// <summary>Peak of the mix heard during the last frame.</summary>
    public float HeardPeak => Backend.LastPeak;

    /// <summary>A clip holding one constant level, so a mix of them adds up to a known peak.</summary>
    public static AudioClip Level(float level, float seconds, string name = "level") =>
        AudioClip.FromSamples(name, Enumerable.Repeat(level, (int)(seconds * 44100)).ToArray());

    public void Dispose() => Host.Dispose();
}
