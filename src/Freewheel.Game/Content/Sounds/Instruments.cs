/*
 * Renders each voice into a new sample buffer along much the same path: an oscillator or noise
 * burst shaped by an Envelope, then Filters for the tone colour, then SampleOps to layer or
 * saturate. Struck voices pass a gate of 0 with Envelope.Pluck, whose zero sustain makes the whole
 * decay play anyway. Held voices take a gate in seconds and sound on for the envelope's release
 * after it. Vowel alone starts from a buffer made by the caller and only filters it.
 */
namespace Freewheel.Game.Content.Sounds;

/// <summary>The voices the effects and the music are played on, each built from the synthesiser's parts.</summary>
public static class Instruments
{
    public static float[] Kick(float decay = 0.32f)
    {
        // The pitch falls from 150 to 45 Hz in 0.11 s, well inside the default decay. With that
        // decay the envelope lasts 0.001 + 0.32 + 0.02 = 0.341 s.
        var body = Oscillator.Tone(150f, 0f, Envelope.Pluck(decay, 0.001f), Waveform.Sine, endHz: 45f, sweepSeconds: 0.11f);
        var click = Filters.HighPass(Noise.Burst(0f, Envelope.Pluck(0.006f, 0.0005f), seed: 11), 2500f);
        // Saturation comes after the mix, so body and click are driven together.
        return SampleOps.Saturate(SampleOps.Mix(body, click, 0.35f), 1.4f);
    }

    public static float[] Snare(int seed = 21)
    {
        var tone = Oscillator.Tone(190f, 0f, Envelope.Pluck(0.1f, 0.001f), Waveform.Triangle, endHz: 160f, sweepSeconds: 0.08f);
        var rattle = Noise.Burst(0f, Envelope.Pluck(0.2f, 0.001f), seed);
        rattle = Filters.HighPass(Filters.BandPass(rattle, 2400f, 0.7f), 700f);
        // Mix's factor weights its second buffer, so the tone needs a Gain call of its own to be
        // turned down.
        return SampleOps.Mix(SampleOps.Gain(tone, 0.55f), rattle, 1.6f);
    }

    public static float[] HiHat(bool open, int seed = 31)
    {
        // Open and closed differ only in decay, 0.28 s against 0.045 s.
        var noise = Noise.Burst(0f, Envelope.Pluck(open ? 0.28f : 0.045f, 0.0008f), seed);
        // Two high-passes in series cut the lows more steeply than one two-pole filter can.
        return Filters.HighPass(Filters.HighPass(noise, 7000f), 6000f);
    }

    public static float[] Crash(float decay = 1.8f, int seed = 41)
    {
        var noise = Noise.Burst(0f, Envelope.Pluck(decay, 0.002f), seed);
        var bright = Filters.HighPass(noise, 4200f);
        var body = Filters.BandPass(noise, 5200f, 0.9f);
        return SampleOps.Mix(bright, body, 0.6f);
    }

    /// <summary>
    /// Brass section: detuned saws whose low-pass opens on the attack and settles (the "blat" of a horn),
    /// with a light vibrato and saturation for bite.
    /// </summary>
    public static float[] Brass(float[] hz, float gate, float brightness = 1f, float vibratoCents = 8f)
    {
        var env = new Envelope(0.025f, 0.3f, 0.75f, 0.18f);
        var raw = Oscillator.Chord(hz, gate, env, Waveform.Saw, detuneCents: 7f, vibratoCents: vibratoCents);
        float top = 3400f * brightness;
        // The first factor opens the cutoff and the second lets it settle. At brightness 1 it
        // starts at 450 Hz, peaks near 3250 Hz after about 0.13 s and sinks towards 450 + 3400 ×
        // 0.65 = 2660 Hz. Brightness scales only the part above 450 Hz.
        var filtered = Filters.Apply(raw, FilterKind.LowPass,
            t => 450f + top * (1f - MathF.Exp(-t / 0.04f)) * (0.65f + 0.35f * MathF.Exp(-t / 0.25f)), 0.9f);
        return SampleOps.Saturate(filtered, 1.6f);
    }

    /// <summary>A struck bell: inharmonic sine partials, the high ones dying first.</summary>
    public static float[] Bell(float hz, float decay)
    {
        (float ratio, float gain, float life)[] partials =
        [
            (1f, 1f, 1f), (2f, 0.55f, 0.6f), (2.76f, 0.4f, 0.45f), (4.07f, 0.25f, 0.3f), (5.43f, 0.15f, 0.2f),
        ];
        // Starts empty, so the result's length comes from the partials; the first has the full
        // life and is the longest.
        float[] sum = [];
        foreach (var (ratio, gain, life) in partials)
        {
            // With a decay of 2 s, the fundamental gets 2 s and the 5.43 partial only 0.4 s.
            var partial = Oscillator.Tone(hz * ratio, 0f, Envelope.Pluck(decay * life, 0.001f));
            sum = SampleOps.Mix(sum, partial, gain);
        }
        return sum;
    }

    public static float[] Bass(float hz, float gate)
    {
        var env = new Envelope(0.004f, 0.22f, 0.45f, 0.05f);
        var saw = Filters.LowPass(Oscillator.Tone(hz, gate, env, Waveform.Saw), 750f, 1.1f);
        // Same pitch as the saw, not an octave lower, and left unfiltered, so the fundamental
        // stays firm beneath the 750 Hz low-pass.
        var sub = Oscillator.Tone(hz, gate, env);
        return SampleOps.Mix(saw, sub, 0.8f);
    }

    /// <summary>Short off-beat chord stab, the bright push of the groove.</summary>
    public static float[] Stab(float[] hz, float gate)
    {
        var raw = Oscillator.Chord(hz, gate, new Envelope(0.003f, 0.14f, 0.25f, 0.06f), Waveform.Saw, detuneCents: 9f);
        return Filters.LowPass(raw, 2600f, 0.8f);
    }

    public static float[] Pad(float[] hz, float gate)
    {
        // The attack takes 0.18 s, so a shorter gate never reaches full level: a gate of 0.09 s is
        // released from a gain of 0.5. The envelope runs 0.35 s past the gate.
        var raw = Oscillator.Chord(hz, gate, new Envelope(0.18f, 0.6f, 0.7f, 0.35f), Waveform.Saw, detuneCents: 11f);
        return Filters.LowPass(raw, 1300f, 0.7f);
    }

    public static float[] Pluck(float hz, float decay = 0.18f)
    {
        var raw = Oscillator.Tone(hz, 0f, Envelope.Pluck(decay), Waveform.Triangle);
        // An octave up and gone in 0.4 of the decay, 0.072 s by default, so it brightens only the
        // start.
        var shine = Oscillator.Tone(hz * 2f, 0f, Envelope.Pluck(decay * 0.4f));
        return SampleOps.Mix(raw, shine, 0.25f);
    }

    /// <summary>The main lead: a narrow pulse with delayed vibrato, softened a little.</summary>
    public static float[] Lead(float hz, float gate)
    {
        var env = new Envelope(0.008f, 0.18f, 0.7f, 0.09f);
        var tone = Oscillator.Tone(hz, gate, env, Waveform.Square, duty: 0.32f, vibratoCents: 14f, vibratoHz: 5.8f, vibratoDelay: 0.16f);
        return Filters.LowPass(tone, 4200f, 0.8f);
    }

    /// <summary>A breathy, flute-like lead for the calmer section.</summary>
    public static float[] Flute(float hz, float gate)
    {
        var env = new Envelope(0.045f, 0.2f, 0.85f, 0.14f);
        var body = Oscillator.Tone(hz, gate, env, Waveform.Triangle, vibratoCents: 18f, vibratoHz: 5.2f, vibratoDelay: 0.2f);
        var pure = Oscillator.Tone(hz, gate, env, vibratoCents: 18f, vibratoHz: 5.2f, vibratoDelay: 0.2f);
        // The breath is centred an octave above the note. The seed is the pitch cut to a whole
        // number, so 440.0 and 440.9 Hz share seed 440.
        var breath = Filters.BandPass(Noise.Burst(gate, env, seed: (int)hz), hz * 2f, 2f);
        return SampleOps.Mix(SampleOps.Mix(body, pure, 0.8f), breath, 0.25f);
    }

    /// <summary>
    /// A sung vowel: a rich source passed through formant band-passes (first three formants of the vowel).
    /// </summary>
    public static float[] Vowel(float[] source, (float hz, float q, float gain)[] formants)
    {
        float[] sum = new float[source.Length];
        // Each formant filters the untouched source and the results are added; chaining the
        // band-passes would leave little but their overlap. With no formants the result is silence
        // as long as the source.
        foreach (var (hz, q, gain) in formants)
            sum = SampleOps.Mix(sum, Filters.BandPass(source, hz, q), gain);
        return sum;
    }

    /// <summary>
    /// The values match Vowel's (hz, q, gain) by position, as the tuple type here has no names.
    /// </summary>
    public static readonly (float, float, float)[] VowelEh = [(530f, 5f, 1f), (1840f, 7f, 0.55f), (2480f, 9f, 0.3f)];
    /// <summary>
    /// Differs from VowelEh mostly in the second formant, 840 Hz against 1840 Hz.
    /// </summary>
    public static readonly (float, float, float)[] VowelOh = [(570f, 5f, 1f), (840f, 6f, 0.7f), (2410f, 9f, 0.25f)];
}
