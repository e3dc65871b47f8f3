using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Audio;

/// <summary>
/// The engine's audio: one mixer for every source, played on the sound device when the runtime was made
/// with a window open (the desktop host) and into the null backend otherwise (headless hosts, tests).
/// Without a working device the desktop falls back to the null backend after one log line.
/// </summary>
public sealed class AudioModule : EngineModule
{
    public AudioModule()
    {
        Backend = new NullAudioBackend(Mixer);
        if (Raylib.IsWindowReady()) OpenDevice();
    }

    internal AudioMixer Mixer { get; } = new();

    internal IAudioBackend Backend { get; private set; }

    /// <summary>True when the mix is heard on a real device.</summary>
    public bool HasDevice => Backend.HasDevice;

    /// <summary>Tries the sound device; on failure the null backend stays and the game runs silent.</summary>
    public void OpenDevice()
    {
        if (Backend.HasDevice) return;
        var device = RaylibAudioBackend.TryOpen(Mixer);
        if (device == null) return;
        Backend.Dispose();
        Backend = device;
    }

    protected internal override void EndFrame() => Backend.Advance(Clock.RealDeltaTime);

    protected internal override void Shutdown()
    {
        Mixer.Clear();
        Backend.Dispose();
        Backend = new NullAudioBackend(Mixer);
    }
}
