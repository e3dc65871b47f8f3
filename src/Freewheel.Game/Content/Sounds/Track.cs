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
            int n = samples.Length;
            if (n == 0) return;
            // In runs up to the end of the buffer and on from its start: no division per sample.
            int at = atSample % n, done = 0;
            while (done < part.Length)
            {
                int run = Math.Min(part.Length - done, n - at);
                for (int i = 0; i < run; i++) samples[at + i] += part[done + i] * gain;
                done += run;
                at = 0;
            }
            return;
        }
        int end = atSample + part.Length;
        if (end > samples.Length) Array.Resize(ref samples, end);
        for (int i = 0; i < part.Length; i++) samples[atSample + i] += part[i] * gain;
    }

    public float[] ToArray() => (float[])samples.Clone();
}
