namespace Freewheel.Game.Content.Sounds;

/// <summary>
/// A mixing buffer that parts are added into at given times. A looping track wraps whatever runs past its
/// end (release tails, echoes) back onto its start, so the loop point is seamless; a one-shot track grows
/// to hold them instead.
/// </summary>
public sealed class Track
{
    private float[] samples;

    public Track(float seconds, bool loops = false)
    {
        samples = new float[Synth.ToSamples(seconds)];
        Loops = loops;
    }

    public bool Loops { get; }

    public int Length => samples.Length;

    public float Seconds => Synth.ToSeconds(samples.Length);

    public void Add(float[] part, float atSeconds, float gain = 1f) => AddAt(part, Synth.ToSamples(atSeconds), gain);

    public void AddAt(float[] part, int atSample, float gain = 1f)
    {
        if (part.Length == 0 || atSample < 0) return;
        if (Loops)
        {
            if (samples.Length == 0) return;
            for (int i = 0; i < part.Length; i++) samples[(atSample + i) % samples.Length] += part[i] * gain;
            return;
        }
        int end = atSample + part.Length;
        if (end > samples.Length) Array.Resize(ref samples, end);
        for (int i = 0; i < part.Length; i++) samples[atSample + i] += part[i] * gain;
    }

    public float[] ToArray() => (float[])samples.Clone();
}
