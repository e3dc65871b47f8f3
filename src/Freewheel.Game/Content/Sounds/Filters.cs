namespace Freewheel.Game.Content.Sounds;

public enum FilterKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// Two-pole (biquad) filters after the usual audio cookbook formulas. The cutoff may move with time
/// (a function of seconds), which is how brass "opens" and a skid wavers. In <c>circular</c> mode the
/// buffer is treated as one period of a loop: the filter runs over it twice and keeps the second pass,
/// so its state at the start equals its state at the end and the loop has no seam.
/// </summary>
public static class Filters
{
    public static float[] LowPass(float[] input, float cutoff, float q = 0.707f) =>
        Apply(input, FilterKind.LowPass, _ => cutoff, q);

    public static float[] HighPass(float[] input, float cutoff, float q = 0.707f) =>
        Apply(input, FilterKind.HighPass, _ => cutoff, q);

    public static float[] BandPass(float[] input, float centre, float q = 1f) =>
        Apply(input, FilterKind.BandPass, _ => centre, q);

    public static float[] Apply(float[] input, FilterKind kind, Func<float, float> cutoffAt, float q, bool circular = false)
    {
        var output = new float[input.Length];
        if (input.Length == 0) return output;
        var state = new Biquad();
        if (circular) Run(input, output, kind, cutoffAt, q, ref state);
        Run(input, output, kind, cutoffAt, q, ref state);
        return output;
    }

    // Coefficients are refreshed every few samples: often enough for smooth sweeps, cheap enough to not matter.
    private const int CoefficientStep = 16;

    private static void Run(float[] input, float[] output, FilterKind kind, Func<float, float> cutoffAt, float q, ref Biquad state)
    {
        float current = float.NaN;
        for (int i = 0; i < input.Length; i++)
        {
            if (i % CoefficientStep == 0)
            {
                float cutoff = cutoffAt(i / (float)Synth.SampleRate);
                if (cutoff != current) state.Set(kind, cutoff, q); // a fixed cutoff is worked out once
                current = cutoff;
            }
            output[i] = state.Process(input[i]);
        }
    }

    private struct Biquad
    {
        private float b0, b1, b2, a1, a2;
        private float x1, x2, y1, y2;

        public void Set(FilterKind kind, float cutoff, float q)
        {
            float nyquistGuard = Synth.SampleRate * 0.45f;
            float f = Math.Clamp(cutoff, 10f, nyquistGuard);
            float w = 2f * MathF.PI * f / Synth.SampleRate;
            float cos = MathF.Cos(w);
            float alpha = MathF.Sin(w) / (2f * Math.Max(q, 0.05f));
            float a0;
            switch (kind)
            {
                case FilterKind.LowPass:
                    b0 = (1f - cos) / 2f; b1 = 1f - cos; b2 = (1f - cos) / 2f;
                    break;
                case FilterKind.HighPass:
                    b0 = (1f + cos) / 2f; b1 = -(1f + cos); b2 = (1f + cos) / 2f;
                    break;
                default: // band-pass with 0 dB gain at the centre
                    b0 = alpha; b1 = 0f; b2 = -alpha;
                    break;
            }
            a0 = 1f + alpha;
            a1 = -2f * cos;
            a2 = 1f - alpha;
            b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
        }

        public float Process(float x)
        {
            float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x;
            y2 = y1; y1 = y;
            return y;
        }
    }
}
