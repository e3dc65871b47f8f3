namespace Freewheel.Game.Content.Sounds;

/// <summary>
/// Attack, decay, sustain, release. Attack is linear; decay and release fall exponentially
/// (as real instruments do) and the release ends with a short taper to exact zero so a note never clicks off.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick attack, then it dies away over <paramref name="decay"/> seconds whatever the gate.</summary>
    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, decay, 0f, 0.02f);

    /// <summary>A held note with soft edges.</summary>
    public static Envelope Pad(float attack = 0.05f, float release = 0.2f) => new(attack, 0.2f, 0.8f, release);

    public static Envelope Organ => new(0.005f, 0.05f, 1f, 0.03f);

    /// <summary>Gain at <paramref name="t"/> seconds for a note held for <paramref name="gate"/> seconds.</summary>
    public float Gain(float t, float gate)
    {
        if (t < 0f) return 0f;
        gate = EffectiveGate(gate);
        float held = t < gate ? HeldGain(t) : HeldGain(gate);
        if (t < gate) return held;
        float r = t - gate;
        if (Release <= 0f || r >= Release) return 0f;
        float falling = held * MathF.Exp(-5f * r / Release);
        // Last 10 % of the release fades linearly to zero.
        float taper = Math.Clamp((Release - r) / (0.1f * Release), 0f, 1f);
        return falling * taper;
    }

    /// <summary>Length in seconds of a note held for <paramref name="gate"/>.</summary>
    public float Length(float gate) => EffectiveGate(gate) + Release;

    // A sound with no sustain is struck, not held: it always plays its whole decay.
    private float EffectiveGate(float gate) => Sustain <= 0f ? Math.Max(gate, Attack + Decay) : gate;

    private float HeldGain(float t)
    {
        if (Attack > 0f && t < Attack) return t / Attack;
        float d = t - Attack;
        if (Decay <= 0f) return Sustain;
        return Sustain + (1f - Sustain) * MathF.Exp(-5f * d / Decay);
    }
}
