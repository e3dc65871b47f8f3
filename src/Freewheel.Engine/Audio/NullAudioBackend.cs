namespace Freewheel.Engine.Audio;

/// <summary>
/// Plays into nothing but keeps time as a device would: every frame the voices move on by the frame's
/// real time, so they end and loop exactly as they would be heard. With <see cref="MeasurePeak"/> on it
/// renders that mix and remembers its loudest sample, which lets tests tell sound from silence; off
/// (the default) no sample is made, which is what a headless run needs.
/// </summary>
internal sealed class NullAudioBackend(AudioMixer mixer) : IAudioBackend
{
    public bool MeasurePeak { get; set; }

    private float[] scratch = new float[2048];
    private double pendingFrames;

    public bool HasDevice => false;

    /// <summary>Peak of the mix rendered by the last <see cref="Advance"/>.</summary>
    public float LastPeak { get; private set; }

    public long FramesRendered { get; private set; }

    public void Advance(float realSeconds)
    {
        LastPeak = 0f;
        if (realSeconds <= 0f || mixer.Paused) return;
        pendingFrames += realSeconds * AudioMixer.OutputRate;
        int frames = (int)pendingFrames;
        pendingFrames -= frames;
        if (frames == 0) return;
        FramesRendered += frames;
        if (!MeasurePeak) { mixer.Skip(frames); return; }
        if (scratch.Length < frames * 2) scratch = new float[frames * 2];
        var block = scratch.AsSpan(0, frames * 2);
        block.Clear();
        mixer.Render(block);
        float peak = 0f;
        foreach (float s in block) peak = Math.Max(peak, MathF.Abs(s));
        LastPeak = peak;
    }

    public void Dispose() { }
}
