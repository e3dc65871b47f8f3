namespace Freewheel.Game.Content.Sounds;

/// <summary>Whole-buffer processing: gain, normalising, saturation, echo, fades.</summary>
public static class SampleOps
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = Math.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales the buffer in place so its peak is <paramref name="peak"/>. A silent buffer stays silent.</summary>
    public static float[] Normalise(float[] samples, float peak = Synth.PeakTarget)
    {
        float current = Peak(samples);
        if (current <= 1e-9f) return samples;
        return Gain(samples, peak / current);
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }

    /// <summary>Gentle tanh saturation: adds harmonics (brass bite) and rounds off peaks.</summary>
    public static float[] Saturate(float[] samples, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Tanh(samples[i] * drive) * norm;
        return samples;
    }

    /// <summary>
    /// A feedback echo mixed under the dry sound. Circular echoes wrap round the end of the buffer (for loops);
    /// otherwise the buffer is lengthened to hold the echoes' tail.
    /// </summary>
    public static float[] Echo(float[] samples, float delaySeconds, float feedback, float mix, bool circular = false, int repeats = 6)
    {
        int delay = Synth.ToSamples(delaySeconds);
        if (delay <= 0 || samples.Length == 0) return samples;
        int length = circular ? samples.Length : samples.Length + delay * repeats;
        var output = new float[length];
        Array.Copy(samples, output, samples.Length);
        float gain = mix;
        for (int r = 1; r <= repeats; r++)
        {
            int offset = delay * r;
            for (int i = 0; i < samples.Length; i++)
            {
                int j = i + offset;
                if (circular) j %= length;
                output[j] += samples[i] * gain;
            }
            gain *= feedback;
        }
        return output;
    }

    public static float[] FadeOut(float[] samples, float seconds)
    {
        int n = Math.Min(samples.Length, Synth.ToSamples(seconds));
        for (int i = 0; i < n; i++) samples[samples.Length - 1 - i] *= i / (float)n;
        return samples;
    }

    /// <summary>
    /// Cuts the inaudible end off a one-shot (everything after the last sample above about −80 dBFS)
    /// and fades the last 10 ms so the cut cannot click.
    /// </summary>
    public static float[] TrimTail(float[] samples, float threshold = 1e-4f)
    {
        int last = samples.Length - 1;
        while (last >= 0 && MathF.Abs(samples[last]) < threshold) last--;
        return FadeOut(samples[..(last + 1)], 0.01f);
    }

    /// <summary>Adds <paramref name="b"/> into <paramref name="a"/> (the longer length wins).</summary>
    public static float[] Mix(float[] a, float[] b, float gainB = 1f)
    {
        var output = new float[Math.Max(a.Length, b.Length)];
        Array.Copy(a, output, a.Length);
        for (int i = 0; i < b.Length; i++) output[i] += b[i] * gainB;
        return output;
    }

    /// <summary>Multiplies the buffer by a gain that follows a function of time in seconds.</summary>
    public static float[] Shape(float[] samples, Func<float, float> gainAt)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gainAt(i / (float)Synth.SampleRate);
        return samples;
    }
}
