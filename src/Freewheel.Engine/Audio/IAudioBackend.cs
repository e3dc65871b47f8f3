namespace Freewheel.Engine.Audio;

/// <summary>Where the mix goes: a sound device, or nowhere (tests, headless runs, machines without sound).</summary>
internal interface IAudioBackend : IDisposable
{
    /// <summary>True when a real device is playing the mix.</summary>
    bool HasDevice { get; }

    /// <summary>Called once a frame with the frame's real time.</summary>
    void Advance(float realSeconds);
}
