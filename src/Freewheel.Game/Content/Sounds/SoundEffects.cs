namespace Freewheel.Game.Content.Sounds;

/// <summary>
/// The game's sound effects, authored in code. Each returns mono samples at <see cref="Synth.SampleRate"/>,
/// normalised to a peak below full scale.
/// </summary>
public static class SoundEffects
{
    /// <summary>A soft, short "pop" for buttons: a falling sine blip over a tiny noise tick.</summary>
    public static float[] ButtonClick()
    {
        var blip = Oscillator.Tone(1500f, 0f, Envelope.Pluck(0.045f, 0.0015f), endHz: 650f, sweepSeconds: 0.03f);
        var body = Oscillator.Tone(320f, 0f, Envelope.Pluck(0.035f, 0.001f));
        var tick = Filters.HighPass(Noise.Burst(0f, Envelope.Pluck(0.006f, 0.0005f), seed: 101), 3500f);
        var mix = SampleOps.Mix(SampleOps.Mix(blip, body, 0.45f), tick, 0.3f);
        return SampleOps.TrimTail(SampleOps.Normalise(mix, 0.7f));
    }

    /// <summary>The classic two-note coin: a quick B5 jumping to a ringing E6, with an octave sparkle.</summary>
    public static float[] CoinPickup()
    {
        var track = new Track(0.6f);
        var first = Oscillator.Tone(Notes.Hz("B5"), 0.06f, new Envelope(0.002f, 0.05f, 0.8f, 0.01f), Waveform.Square);
        var second = Oscillator.Tone(Notes.Hz("E6"), 0f, Envelope.Pluck(0.45f, 0.002f), Waveform.Square);
        var sparkle = Oscillator.Tone(Notes.Hz("E7"), 0f, Envelope.Pluck(0.25f, 0.002f));
        track.Add(first, 0f);
        track.Add(second, 0.065f);
        track.Add(sparkle, 0.065f, 0.25f);
        var soft = Filters.LowPass(track.ToArray(), 5500f);
        return SampleOps.TrimTail(SampleOps.Normalise(soft, 0.8f));
    }

    /// <summary>
    /// The countdown: three beeps a second apart for "3", "2", "1" and a higher, longer one for "Go",
    /// timed to the countdown that starts with this sound.
    /// </summary>
    public static float[] GameStart()
    {
        var track = new Track(4f);
        var beep = Beep(Notes.Hz("E5"), 0.16f);
        var go = Beep(Notes.Hz("E6"), 0.55f);
        for (int i = 0; i < 3; i++) track.Add(beep, i);
        track.Add(go, 3f);
        track.Add(Instruments.Crash(1.2f), 3f, 0.12f);
        var wet = SampleOps.Echo(track.ToArray(), 0.11f, 0.3f, 0.18f, repeats: 4);
        return SampleOps.TrimTail(SampleOps.Normalise(wet, 0.85f));
    }

    /// <summary>A muted-trombone "wah wah wah waaah", each note's filter opening and closing like a plunger mute.</summary>
    public static float[] Fail()
    {
        var track = new Track(2.2f);
        (string note, float start, float gate)[] notes = [("G4", 0f, 0.26f), ("F#4", 0.32f, 0.26f), ("F4", 0.64f, 0.26f), ("E4", 0.96f, 0.85f)];
        foreach (var (note, start, gate) in notes)
        {
            bool last = note == "E4";
            float hz = Notes.Hz(note);
            var env = new Envelope(0.03f, 0.2f, 0.8f, last ? 0.3f : 0.08f);
            var horn = Oscillator.Tone(hz, gate, env, Waveform.Saw,
                endHz: last ? hz * 0.94f : 0f, sweepSeconds: gate + 0.3f, vibratoCents: last ? 30f : 6f,
                vibratoHz: 5f, vibratoDelay: 0.25f);
            float length = env.Length(gate);
            // Short notes open and close once; the long last one keeps wobbling as it sinks.
            Func<float, float> cutoff = last
                ? t => 350f + 1300f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f)) * (0.7f + 0.3f * MathF.Sin(2f * MathF.PI * 4.5f * t))
                : t => 350f + 1500f * MathF.Sin(MathF.PI * Math.Clamp(t / length, 0f, 1f));
            var wah = Filters.Apply(horn, FilterKind.LowPass, cutoff, 2.2f);
            track.Add(SampleOps.Saturate(wah, 1.1f), start);
        }
        return SampleOps.TrimTail(SampleOps.Normalise(track.ToArray(), 0.6f)); // dense, so it needs less peak to be heard
    }

    /// <summary>A brass fanfare: a rising C-major arpeggio into a held chord over a kick and a cymbal.</summary>
    public static float[] Win()
    {
        var track = new Track(3.2f);
        (string note, float start, float gate)[] run = [("G4", 0f, 0.1f), ("C5", 0.13f, 0.1f), ("E5", 0.26f, 0.1f), ("G5", 0.39f, 0.32f), ("E5", 0.75f, 0.12f)];
        foreach (var (note, start, gate) in run)
            track.Add(Instruments.Brass([Notes.Hz(note)], gate), start, 0.7f);
        float chordAt = 0.9f;
        track.Add(Instruments.Brass(Notes.Chord("C4", 0, 4, 7, 12, 16), 1.4f, brightness: 1.1f), chordAt, 1.2f);
        track.Add(Instruments.Brass([Notes.Hz("G5")], 1.4f, vibratoCents: 14f), chordAt, 0.6f);
        track.Add(Instruments.Kick(), chordAt, 0.8f);
        track.Add(Instruments.Crash(2f), chordAt, 0.35f);
        for (int i = 0; i < 4; i++) track.Add(Instruments.Snare(seed: 60 + i), 0.39f + i * 0.09f, 0.12f + 0.05f * i);
        var wet = SampleOps.Echo(track.ToArray(), 0.13f, 0.25f, 0.12f, repeats: 4);
        return SampleOps.TrimTail(SampleOps.Normalise(wet, 0.89f));
    }

    /// <summary>
    /// "Let's go!": two sung syllables on a small crowd of voices ("eh", then a rising "oh"), backed by a brass
    /// hit and a whoosh. A musical cheer, not speech.
    /// </summary>
    public static float[] LetsGo()
    {
        var track = new Track(1.3f);
        track.Add(Voices(Notes.Hz("D5"), Notes.Hz("E5"), 0.13f, 0.07f, Instruments.VowelEh), 0f);
        float goAt = 0.2f;
        track.Add(Voices(Notes.Hz("F#5"), Notes.Hz("A5"), 0.5f, 0.22f, Instruments.VowelOh), goAt);
        track.Add(Instruments.Brass(Notes.Chord("D4", 0, 7, 12, 16), 0.45f, brightness: 1.2f), goAt, 0.55f);
        var whoosh = Noise.Burst(0.2f, new Envelope(0.18f, 0.1f, 0.3f, 0.1f), seed: 303);
        whoosh = Filters.Apply(whoosh, FilterKind.BandPass, t => 500f * MathF.Pow(6f, Math.Min(t / 0.25f, 1f)), 1.5f);
        track.Add(whoosh, 0f, 0.5f);
        track.Add(Instruments.Kick(0.25f), goAt, 0.7f);
        track.Add(Instruments.Crash(0.9f), goAt, 0.18f);
        return SampleOps.TrimTail(SampleOps.Normalise(track.ToArray(), 0.89f));
    }

    /// <summary>A bright bell with a fast rising sparkle before it and a short echo after.</summary>
    public static float[] Star()
    {
        var track = new Track(1.4f);
        string[] sparkle = ["C6", "E6", "G6", "C7"];
        for (int i = 0; i < sparkle.Length; i++)
            track.Add(Oscillator.Tone(Notes.Hz(sparkle[i]), 0f, Envelope.Pluck(0.12f)), i * 0.035f, 0.3f);
        track.Add(Instruments.Bell(Notes.Hz("E6"), 1.1f), 0.14f);
        track.Add(Instruments.Bell(Notes.Hz("B6"), 0.7f), 0.14f, 0.3f);
        var wet = SampleOps.Echo(track.ToArray(), 0.12f, 0.35f, 0.25f, repeats: 4);
        return SampleOps.TrimTail(SampleOps.Normalise(wet, 0.8f));
    }

    /// <summary>
    /// A tyre skid that loops seamlessly: band-passed noise whose centre wavers, a wobbling squeal tone and a
    /// low rumble. Every modulation completes whole cycles in the loop, the tone a whole number of periods,
    /// and the filters run circularly, so the end flows into the start without a seam.
    /// </summary>
    public static float[] Skid()
    {
        const float seconds = 2f;
        int n = Synth.ToSamples(seconds);
        var noise = Noise.White(seconds, seed: 404);
        var hiss = Filters.Apply(noise, FilterKind.BandPass,
            t => 1900f + 500f * MathF.Sin(2f * MathF.PI * 3f * t / seconds), 2.5f, circular: true);
        // Tame the hiss above the squeal so it reads as rubber on tarmac, not static.
        hiss = Filters.Apply(hiss, FilterKind.LowPass, _ => 5000f, 0.7f, circular: true);
        var rumble = Filters.Apply(noise, FilterKind.LowPass, _ => 260f, 0.8f, circular: true);

        // The squeal: f(t) = f0 + d·sin(2πkt/T), whose phase is periodic because f0·T is whole.
        const float f0 = 1150f, depth = 60f, wobbles = 5f;
        var squeal = new float[n];
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Synth.SampleRate;
            double phase = f0 * t - depth * seconds / (2 * Math.PI * wobbles) * Math.Cos(2 * Math.PI * wobbles * t / seconds);
            double wobble = 0.75 + 0.25 * Math.Sin(2 * Math.PI * 7 * t / seconds);
            double p = phase - Math.Floor(phase);
            double triangle = p < 0.5 ? 4 * p - 1 : 3 - 4 * p;
            squeal[i] = (float)((0.7 * Math.Sin(2 * Math.PI * phase) + 0.3 * triangle) * wobble);
        }
        var mix = SampleOps.Mix(SampleOps.Mix(hiss, rumble, 0.6f), squeal, 0.12f);
        return SampleOps.Normalise(mix, 0.7f);
    }

    private static float[] Beep(float hz, float gate)
    {
        var env = new Envelope(0.004f, 0.08f, 0.7f, 0.12f);
        var tone = Oscillator.Tone(hz, gate, env, Waveform.Triangle);
        var pure = Oscillator.Tone(hz, gate, env);
        var edge = Oscillator.Tone(hz * 2f, gate, env, Waveform.Square);
        return SampleOps.Mix(SampleOps.Mix(tone, pure, 0.7f), Filters.LowPass(edge, 3000f), 0.08f);
    }

    private static float[] Voices(float fromHz, float toHz, float gate, float glide, (float, float, float)[] vowel)
    {
        var env = new Envelope(0.02f, 0.15f, 0.8f, 0.18f);
        float[] sum = [];
        (float ratio, float gain)[] crowd = [(1f, 1f), (1.0075f, 0.8f), (0.9935f, 0.8f), (0.5f, 0.5f)];
        foreach (var (ratio, gain) in crowd)
        {
            var source = Oscillator.Tone(fromHz * ratio, gate, env, Waveform.Saw, endHz: toHz * ratio,
                sweepSeconds: glide, vibratoCents: 20f, vibratoHz: 6f, vibratoDelay: glide);
            sum = SampleOps.Mix(sum, Instruments.Vowel(source, vowel), gain);
        }
        return sum;
    }
}
