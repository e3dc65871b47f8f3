/*
 * Builds the loop as one sample buffer: Render fills five looping tracks in parallel, puts an echo
 * on the two melody tracks, then mixes, saturates and normalises the sum. The drum, bass, chord
 * and melody methods place instrument sounds on a shared grid of 16 steps a bar, and repeated
 * sounds are rendered once and reused. Sections are 8 bars long everywhere, through bar / 8 in the
 * accompaniment and start steps in the melodies, so a change of form touches all of them. Bass and
 * chords follow Progression, but the tunes are written out separately and do not follow a chord
 * change.
 */
namespace Freewheel.Game.Content.Sounds;

/// <summary>
/// The background music: 32 bars at 128 beats a minute in D major, exactly 60 s, looping seamlessly
/// (every tail and echo past the end wraps onto the start). Four sections keep it from tiring:
/// A (rock beat, off-beat stabs, the main tune), B (dance beat, pads, a rhythmic answer),
/// A' (the tune again with a harmony and a new ending, busier hats), and C (half-time breath with
/// a flute-like line and arpeggios, building back into A with a snare roll).
/// </summary>
public static class MusicLoop
{
    public const float Bpm = 128f;
    public const int Bars = 32;
    /// <summary>
    /// One step is a sixteenth note: 60 / 128 / 4 = 0.1171875 s, which makes a bar 1.875 s and 32
    /// bars 60 s.
    /// </summary>
    public const float StepSeconds = 60f / Bpm / 4f;
    public const float BarSeconds = StepSeconds * 16f;
    public static float Seconds => BarSeconds * Bars;

    /// <summary>
    /// Indexed by bar number, so it needs at least Bars entries, and each name must be a key in
    /// both Voicing and BassRoot or the lookup throws.
    /// </summary>
    private static readonly string[] Progression =
    [
        "D", "A", "Bm", "G", "D", "A", "G", "A",     // A
        "Bm", "G", "D", "A", "Bm", "G", "Em", "A",   // B
        "D", "A", "Bm", "G", "D", "A", "G", "A",     // A'
        "G", "A", "F#m", "Bm", "G", "A", "Em", "A",  // C
    ];

    // Close voicings around the fourth octave so the chords move smoothly.
    private static readonly Dictionary<string, string[]> Voicing = new()
    {
        ["D"] = ["D4", "F#4", "A4"],
        ["A"] = ["C#4", "E4", "A4"],
        ["Bm"] = ["D4", "F#4", "B4"],
        ["G"] = ["D4", "G4", "B4"],
        ["Em"] = ["E4", "G4", "B4"],
        ["F#m"] = ["C#4", "F#4", "A4"],
    };

    /// <summary>
    /// MIDI numbers between G1 (31) and F#2 (42); the bass patterns add up to an octave on top.
    /// </summary>
    private static readonly Dictionary<string, int> BassRoot = new()
    {
        ["D"] = Notes.Midi("D2"), ["A"] = Notes.Midi("A1"), ["Bm"] = Notes.Midi("B1"),
        ["G"] = Notes.Midi("G1"), ["Em"] = Notes.Midi("E2"), ["F#m"] = Notes.Midi("F#2"),
    };

    /// <summary>
    /// Each tune must fill its bars with 16 steps apiece. The parser treats the bar marks as plain
    /// separators and checks no totals, so one wrong length shifts every later note of the text.
    /// </summary>
    private const string TuneA = """
        r:2 A4:2 D5:2 F#5:2 A5:4 F#5:2 E5:2 | E5:4 C#5:2 E5:2 A4:6 r:2
        r:2 B4:2 D5:2 F#5:2 B5:4 A5:2 F#5:2 | G5:6 F#5:2 E5:2 D5:2 B4:4
        r:2 A4:2 D5:2 F#5:2 A5:3 B5:1 A5:2 F#5:2 | E5:2 E5:2 C#5:2 E5:2 A5:6 r:2
        B5:4 A5:2 G5:2 F#5:2 E5:2 D5:2 E5:2 | E5:8 C#5:4 r:4
        """;

    private const string TuneB = """
        F#5:3 F#5:3 D5:2 B4:4 r:4 | G5:3 G5:3 D5:2 B4:4 r:4
        A5:3 A5:3 F#5:2 D5:2 E5:2 F#5:4 | E5:6 C#5:2 A4:4 r:4
        F#5:3 F#5:3 D5:2 B4:2 C#5:2 D5:4 | G5:3 G5:3 B5:2 A5:4 G5:4
        G5:2 F#5:2 E5:2 D5:2 E5:4 G5:4 | A5:8 C#6:4 r:4
        """;

    /// <summary>
    /// Four bars, 64 steps, to fill exactly the second half of A'.
    /// </summary>
    private const string TuneAEnding = """
        r:2 A5:2 F#5:2 A5:2 D6:4 C#6:2 B5:2 | C#6:4 A5:2 E5:2 A5:6 r:2
        B5:2 D6:2 B5:2 G5:2 A5:2 B5:2 A5:2 G5:2 | F#5:4 E5:4 C#5:4 E5:4
        """;

    private const string TuneC = """
        D5:8 B4:4 D5:4 | E5:8 C#5:4 E5:4 | F#5:8 E5:4 C#5:4 | D5:12 r:4
        B5:6 A5:2 G5:4 D5:4 | C#5:6 D5:2 E5:8 | G5:6 F#5:2 E5:4 B4:4 | A4:4 C#5:4 E5:4 A5:4
        """;

    public static float[] Render()
    {
        float length = Seconds;
        // Each track is written by one branch of the parallel call only, lead and flute sharing a
        // branch, so no locking is needed around them.
        var drums = new Track(length, loops: true);
        var bass = new Track(length, loops: true);
        var chords = new Track(length, loops: true);
        var lead = new Track(length, loops: true);
        var flute = new Track(length, loops: true);

        // The stems share nothing, so they render side by side; the result is the same either way.
        Parallel.Invoke(() => AddDrums(drums), () => AddBass(bass), () => AddChords(chords), () => AddMelodies(lead, flute));

        // The delay is three steps, about 0.35 s, so the repeats stay on the grid. The first lead
        // repeat has gain 0.22 and each later one 0.32 times the one before: 0.22, 0.07, 0.023 and
        // so on.
        var leadWet = SampleOps.Echo(lead.ToArray(), StepSeconds * 3f, 0.32f, 0.22f, circular: true, repeats: 4);
        var fluteWet = SampleOps.Echo(flute.ToArray(), StepSeconds * 3f, 0.4f, 0.3f, circular: true, repeats: 5);

        var master = new Track(length, loops: true);
        // Balanced by ear-level RMS: the tune sits a little above the groove, never on top of it.
        master.Add(drums.ToArray(), 0f, 1f);
        master.Add(bass.ToArray(), 0f, 0.65f);
        master.Add(chords.ToArray(), 0f, 0.6f);
        master.Add(leadWet, 0f, 0.3f);
        master.Add(fluteWet, 0f, 0.32f);
        // Scaling to a peak of 1 first makes the saturation independent of how loud the mix came
        // out. With drive 1.2 a full-scale sample stays at 1 while 0.5 rises to about 0.64, which
        // evens out the level; the last step then sets the final peak.
        var glued = SampleOps.Saturate(SampleOps.Normalise(master.ToArray(), 1f), 1.2f);
        return SampleOps.Normalise(glued, Synth.PeakTarget);
    }

    /// <summary>
    /// Bars and steps count from 0: bar 1, step 4 is 1.875 + 0.46875 = 2.34375 s.
    /// </summary>
    private static float At(int bar, int step) => bar * BarSeconds + step * StepSeconds;

    private static void AddDrums(Track drums)
    {
        var kick = Instruments.Kick();
        // Four seeds give four takes of the same drum, and the loops below rotate through them so
        // that neighbouring hits differ.
        var snares = Enumerable.Range(0, 4).Select(i => Instruments.Snare(seed: 500 + i)).ToArray();
        var closed = Enumerable.Range(0, 4).Select(i => Instruments.HiHat(false, seed: 600 + i)).ToArray();
        var open = Instruments.HiHat(true, seed: 700);
        var crash = Instruments.Crash();

        for (int bar = 0; bar < Bars; bar++)
        {
            int section = bar / 8;
            int inSection = bar % 8;
            bool halfTime = section == 3 && inSection < 4;
            bool build = bar == Bars - 1;

            // Falls on bars 0, 8, 16, 24 and 28, the last being where the half-time passage ends.
            if (inSection == 0 || (section == 3 && inSection == 4)) drums.Add(crash, At(bar, 0), 0.32f);

            // Arm order matters: sections 1 and 2 match first, then the two special cases inside
            // section 3. The default serves section 0 and bars 28 to 30, with an extra kick at
            // step 10 in odd bars.
            int[] kicks = section switch
            {
                1 => [0, 4, 8, 12],
                2 => [0, 6, 8, 11],
                _ when halfTime => [0, 10],
                _ when build => [0, 4, 8, 12],
                _ => inSection % 2 == 1 ? [0, 6, 8, 10] : [0, 6, 8],
            };
            foreach (int s in kicks) drums.Add(kick, At(bar, s), s == 0 ? 0.95f : 0.8f);

            if (build)
            {
                // The roll climbs from 0.25 at step 8 to 0.6 at step 15, leading into the crash on
                // bar 0 when the loop restarts.
                for (int s = 8; s < 16; s++) drums.Add(snares[s % 4], At(bar, s), 0.25f + 0.05f * (s - 8));
                drums.Add(snares[0], At(bar, 4), 0.6f);
            }
            else if (halfTime)
            {
                drums.Add(snares[0], At(bar, 8), 0.65f);
            }
            else
            {
                // Offsetting the second index by one gives the two backbeats of a bar different
                // takes.
                drums.Add(snares[bar % 4], At(bar, 4), 0.62f);
                drums.Add(snares[(bar + 1) % 4], At(bar, 12), 0.65f);
                // A short fill into each new section.
                if (inSection == 7)
                    foreach (int s in new[] { 13, 14, 15 }) drums.Add(snares[s % 4], At(bar, s), 0.3f + 0.06f * (s - 13));
                else if (inSection == 3)
                    drums.Add(snares[2], At(bar, 15), 0.22f);
            }

            for (int s = 0; s < 16; s++)
            {
                // A gain of zero or less means no closed hat on that step. Sections 1 and 2 thus
                // run in sixteenths, while section 0 and bars 28 to 31 keep only the even steps.
                float gain = section switch
                {
                    1 when s % 4 == 2 => -1f, // open hats take the off-beats
                    1 => s % 2 == 1 ? 0.1f : 0.16f,
                    2 => s % 4 == 0 ? 0.2f : s % 2 == 0 ? 0.16f : 0.09f,
                    _ when halfTime => s % 4 == 2 ? 0.14f : -0f,
                    _ => s % 2 == 0 ? (s % 4 == 0 ? 0.2f : 0.15f) : 0f,
                };
                if (section == 1 && s % 4 == 2) drums.Add(open, At(bar, s), 0.16f);
                else if (gain > 0f) drums.Add(closed[s % 4], At(bar, s), gain);
            }
            if (section is 0 or 2 && inSection != 7) drums.Add(open, At(bar, 14), 0.12f);
        }
    }

    private static void AddBass(Track bass)
    {
        // The float in the key is reliable because equal lengths go through the same gate
        // calculation and give identical values.
        var cache = new Dictionary<(int, float), float[]>();
        float[] Note(int midi, float gate)
        {
            if (!cache.TryGetValue((midi, gate), out var s)) cache[(midi, gate)] = s = Instruments.Bass(Notes.Hz(midi), gate);
            return s;
        }

        for (int bar = 0; bar < Bars; bar++)
        {
            int root = BassRoot[Progression[bar]];
            int section = bar / 8;
            bool halfTime = section == 3 && bar % 8 < 4;
            (int step, int offset, int length)[] pattern = section switch
            {
                1 => [(0, 0, 3), (3, 0, 3), (6, 12, 2), (8, 0, 2), (10, 7, 3), (14, 12, 2)],
                _ when halfTime => [(0, 0, 10), (10, 7, 2), (12, 12, 4)],
                _ => [(0, 0, 2), (2, 0, 2), (4, 12, 2), (6, 0, 2), (8, 0, 2), (10, 0, 2), (12, 12, 2), (14, 7, 2)],
            };
            // Offsets are semitones above the root, 7 a fifth and 12 an octave: in a D bar (root
            // 38), step 4 plays 50 and step 14 plays 45.
            foreach (var (step, offset, len) in pattern)
            {
                // Holding a note for 80% of its length separates it from the next: two steps last
                // 0.234 s, of which 0.1875 s is held.
                float gate = len * StepSeconds * 0.8f;
                float gain = step % 4 == 0 ? 1f : 0.85f;
                bass.Add(Note(root + offset, gate), At(bar, step), gain);
            }
        }
    }

    private static void AddChords(Track chords)
    {
        var stabs = new Dictionary<string, float[]>();
        var pads = new Dictionary<string, float[]>();
        float[] Hz(string chord) => Voicing[chord].Select(Notes.Hz).ToArray();
        float[] Stab(string chord) => stabs.TryGetValue(chord, out var s) ? s : stabs[chord] = Instruments.Stab(Hz(chord), 0.09f);
        // The pad is let go 0.3 s before the bar line, leaving its release room to overlap the
        // next chord only lightly.
        float[] Pad(string chord) => pads.TryGetValue(chord, out var s) ? s : pads[chord] = Instruments.Pad(Hz(chord), BarSeconds - 0.3f);

        var arpCache = new Dictionary<int, float[]>();
        for (int bar = 0; bar < Bars; bar++)
        {
            string chord = Progression[bar];
            int section = bar / 8;
            if (section is 0 or 2)
            {
                foreach (int s in new[] { 2, 6, 10, 14 }) chords.Add(Stab(chord), At(bar, s), 0.7f);
            }
            if (section is 1 or 3)
                chords.Add(Pad(chord), At(bar, 0), section == 1 ? 0.75f : 0.5f);
            // Not exclusive with the tests above: section 2 has stabs and arpeggio, section 3 pads
            // and arpeggio.
            if (section is 2 or 3)
            {
                // Arpeggio over the chord an octave up: up and down the triad plus octave.
                int[] tones = Voicing[chord].Select(n => Notes.Midi(n) + 12).ToArray();
                int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
                for (int s = 0; s < 16; s++)
                {
                    int index = order[s % order.Length];
                    // Index 3 lies beyond the triad and means its lowest voiced tone an octave
                    // higher. For D the tones are 74, 78 and 81, so the figure runs 74, 78, 81,
                    // 86, 81, 78, 74, 78, twice a bar.
                    int midi = index == 3 ? tones[0] + 12 : tones[index];
                    if (!arpCache.TryGetValue(midi, out var pluck)) arpCache[midi] = pluck = Instruments.Pluck(Notes.Hz(midi));
                    chords.Add(pluck, At(bar, s), section == 3 ? 0.3f : 0.16f);
                }
            }
        }
    }

    private static void AddMelodies(Track lead, Track flute)
    {
        int sectionSteps = 8 * 16;
        var tuneA = Phrase.Parse(TuneA, 0);
        var tuneB = Phrase.Parse(TuneB, sectionSteps);
        // A' keeps the first half of the tune and gives it a new, higher ending.
        var tuneA2 = Phrase.Parse(TuneA, 2 * sectionSteps).Where(n => n.Step < 2 * sectionSteps + 64).ToList();
        tuneA2.AddRange(Phrase.Parse(TuneAEnding, 2 * sectionSteps + 64));
        // Two scale degrees down is a third below in D major: F#5 becomes D5, and D5 crosses the
        // octave to B4. Steps, lengths and rests are kept, so both voices move together.
        var harmony = Phrase.ShiftInScale(tuneA2, Notes.Midi("D4"), -2);
        var tuneC = Phrase.Parse(TuneC, 3 * sectionSteps);

        Play(lead, tuneA, Instruments.Lead, 1f);
        Play(lead, tuneB, Instruments.Lead, 0.9f);
        Play(lead, tuneA2, Instruments.Lead, 1f);
        Play(lead, harmony, Instruments.Lead, 0.5f);
        Play(flute, tuneC, Instruments.Flute, 1f);
    }

    private static void Play(Track track, List<PhraseNote> notes, Func<float, float, float[]> instrument, float gain)
    {
        var cache = new Dictionary<(int, int), float[]>();
        foreach (var note in notes)
        {
            // A rest needs no sound, and skipping it loses no time because each note carries its
            // absolute step from the start of the loop.
            if (note.Midi is not int midi) continue;
            if (!cache.TryGetValue((midi, note.Length), out var sound))
            {
                // The 0.03 s gap keeps repeated notes apart. A one-step note is held for about
                // 0.087 s, so the 0.05 s floor matters only if steps get shorter than 0.08 s.
                float gate = Math.Max(0.05f, note.Length * StepSeconds - 0.03f);
                cache[(midi, note.Length)] = sound = instrument(Notes.Hz(midi), gate);
            }
            // Notes on the beat lean a little harder than those between.
            float accent = note.Step % 4 == 0 ? 1f : 0.88f;
            track.Add(sound, note.Step * StepSeconds, gain * accent);
        }
    }
}
