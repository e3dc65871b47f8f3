using Freewheel.Engine.Core;

namespace Freewheel.Engine.Audio;

/// <summary>
/// The engine's audio: one mixer for every source, mixed into the null backend until a host opens the
/// sound device (the desktop's backends do; headless hosts and tests never). Without a working device
/// the run stays on the null backend after one log line.
/// </summary>
public sealed class AudioModule : EngineModule
{
    public AudioModule()
    {
        Backend = new NullAudioBackend(Mixer);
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

    protected internal override void EndFrame()
    {
        Mixer.Suspended = Runtime.IsSuspended;
        Backend.Advance(Clock.RealDeltaTime);
    }

    protected internal override void Shutdown()
    {
        Mixer.Clear();
        Backend.Dispose();
        Backend = new NullAudioBackend(Mixer);
    }
}
