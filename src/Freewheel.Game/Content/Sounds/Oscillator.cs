namespace Freewheel.Game.Content.Sounds;

/// <summary>Pitched sources: single tones (with sweeps and vibrato) and chords of them.</summary>
public static class Oscillator
{
    /// <summary>
    /// One note held for <paramref name="gate"/> seconds and then released, shaped by <paramref name="env"/>.
    /// With <paramref name="endHz"/> > 0 the pitch glides exponentially from <paramref name="hz"/> to it over
    /// <paramref name="sweepSeconds"/> (the whole note when 0). Saw and square are band-limited (polyBLEP)
    /// so high notes do not alias into a harsh buzz.
    /// </summary>
    public static float[] Tone(
        float hz, float gate, Envelope env, Waveform wave = Waveform.Sine,
        float endHz = 0f, float sweepSeconds = 0f, float duty = 0.5f,
        float vibratoCents = 0f, float vibratoHz = 5.5f, float vibratoDelay = 0f, double startPhase = 0)
    {
        int n = Synth.ToSamples(env.Length(gate));
        var output = new float[n];
        float sweep = sweepSeconds > 0f ? sweepSeconds : Math.Max(env.Length(gate), 1e-4f);
        float ratio = endHz > 0f ? endHz / hz : 1f;
        double phase = startPhase - Math.Floor(startPhase);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Synth.SampleRate;
            float f = hz;
            if (endHz > 0f) f *= MathF.Pow(ratio, Math.Min(t / sweep, 1f));
            if (vibratoCents > 0f && t > vibratoDelay)
            {
                float depth = vibratoCents * Math.Min((t - vibratoDelay) / 0.15f, 1f);
                f *= MathF.Pow(2f, depth * MathF.Sin(2f * MathF.PI * vibratoHz * t) / 1200f);
            }
            double dt = f / Synth.SampleRate;
            output[i] = Sample(wave, phase, dt, duty) * env.Gain(t, gate);
            phase += dt;
            if (phase >= 1.0) phase -= 1.0;
        }
        return output;
    }

    /// <summary>
    /// Several notes sounding together, each voice made of two copies detuned by ±<paramref name="detuneCents"/>
    /// for warmth. The sum is scaled so a chord is about as loud as a single note.
    /// </summary>
    public static float[] Chord(
        float[] hz, float gate, Envelope env, Waveform wave = Waveform.Saw,
        float detuneCents = 0f, float duty = 0.5f, float vibratoCents = 0f)
    {
        int n = Synth.ToSamples(env.Length(gate));
        var output = new float[n];
        int copies = detuneCents > 0f ? 2 : 1;
        float gain = 1f / MathF.Sqrt(hz.Length * copies);
        for (int v = 0; v < hz.Length; v++)
        {
            for (int c = 0; c < copies; c++)
            {
                float cents = copies == 1 ? 0f : (c == 0 ? -detuneCents : detuneCents);
                float f = hz[v] * MathF.Pow(2f, cents / 1200f);
                // Different start phases keep the voices from lining up into one spike.
                var tone = Tone(f, gate, env, wave, duty: duty, vibratoCents: vibratoCents,
                    startPhase: 0.137 * (v * 2 + c));
                for (int i = 0; i < n && i < tone.Length; i++) output[i] += tone[i] * gain;
            }
        }
        return output;
    }

    internal static float Sample(Waveform wave, double phase, double dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(2.0 * Math.PI * phase));
            case Waveform.Triangle:
                return (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);
            case Waveform.Saw:
                return (float)(2.0 * phase - 1.0 - PolyBlep(phase, dt));
            case Waveform.Square:
                double v = phase < duty ? 1.0 : -1.0;
                v += PolyBlep(phase, dt);
                double shifted = phase + 1.0 - duty;
                v -= PolyBlep(shifted - Math.Floor(shifted), dt);
                // Centre the pulse so narrow duties carry no DC offset.
                return (float)(v - (2.0 * duty - 1.0));
            default:
                return 0f;
        }
    }

    // Smooths the step of a naive saw or square over one sample on each side.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0) return 0;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }
        return 0;
    }
}
