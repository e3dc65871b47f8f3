namespace Freewheel.Game.Content.Sounds;

/// <summary>Seeded noise, so every build of a sound is sample-for-sample the same.</summary>
public static class Noise
{
    public static float[] White(float seconds, int seed, float gain = 1f)
    {
        var rng = new Random(seed);
        var output = new float[Synth.ToSamples(seconds)];
        for (int i = 0; i < output.Length; i++) output[i] = (float)(rng.NextDouble() * 2.0 - 1.0) * gain;
        return output;
    }

    /// <summary>White noise shaped by an envelope held for <paramref name="gate"/> seconds.</summary>
    public static float[] Burst(float gate, Envelope env, int seed)
    {
        var output = White(env.Length(gate), seed);
        for (int i = 0; i < output.Length; i++) output[i] *= env.Gain(i / (float)Synth.SampleRate, gate);
        return output;
    }
}
