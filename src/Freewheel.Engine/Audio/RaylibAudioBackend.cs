using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Freewheel.Engine.Core;
using Raylib_cs;

namespace Freewheel.Engine.Audio;

/// <summary>
/// Plays the mix on the sound device through one Raylib audio stream. The device's thread asks for samples
/// through a callback, so audio keeps flowing even when a frame takes long (a scene build, a hitch).
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // The native callback has no user pointer: it reaches the mixer through this.
    private static volatile AudioMixer? feeding;

    private AudioStream stream;
    private bool open;

    private RaylibAudioBackend(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    public bool HasDevice => open;

    /// <summary>Opens the device, or logs one line and returns null when there is none.</summary>
    public static RaylibAudioBackend? TryOpen(AudioMixer mixer)
    {
        try
        {
            if (!Raylib.IsAudioDeviceReady()) Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Line("Audio: no sound device; the game carries on silently");
                return null;
            }
            // About 23 ms per buffer: short enough for snappy clicks, long enough not to starve.
            Raylib.SetAudioStreamBufferSizeDefault(1024);
            var stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Line("Audio: the sound device refused a stream; the game carries on silently");
                Raylib.CloseAudioDevice();
                return null;
            }
            feeding = mixer;
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            return new RaylibAudioBackend(stream);
        }
        catch (Exception e)
        {
            Log.Line($"Audio: opening the sound device failed ({e.Message}); the game carries on silently");
            return null;
        }
    }

    public void Advance(float realSeconds)
    {
        // The device pulls samples itself.
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * 2);
        output.Clear();
        try
        {
            feeding?.Render(output);
        }
        catch
        {
            // An exception must never unwind into the native audio thread; a dropped buffer is silence.
            output.Clear();
        }
        // Keep the mix inside full scale when many voices add up.
        for (int i = 0; i < output.Length; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        feeding = null;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
