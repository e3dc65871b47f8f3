/*
 * Turns note names into MIDI numbers and those into frequencies, with names passing through Midi
 * so that both forms share one tuning.
 */
namespace Freewheel.Game.Content.Sounds;

/// <summary>Equal-tempered pitches by name ("A4" = 440 Hz, "F#3", "Bb5") or MIDI number.</summary>
public static class Notes
{
    /// <summary>
    /// Twelve semitones double the frequency: 69 gives 440 Hz and 81 gives 880 Hz.
    /// </summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    public static float Hz(string name) => Hz(Midi(name));

    public static int Midi(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 2)
            throw new FormatException($"not a note name: '{name}'");
        int semitone = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"not a note name: '{name}'"),
        };
        int i = 1;
        // Accidentals are read from the second character on, so a leading b is the note B, and
        // several may stack.
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            semitone += name[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(name.AsSpan(i), out int octave))
            throw new FormatException($"not a note name: '{name}'");
        // Octaves start at C, with C4 as 60: Bb5 is (5 + 1) * 12 + 10 = 82.
        return (octave + 1) * 12 + semitone;
    }

    /// <summary>Frequencies of a chord given its root and intervals in semitones.</summary>
    public static float[] Chord(string root, params int[] intervals)
    {
        int r = Midi(root);
        var hz = new float[intervals.Length];
        for (int i = 0; i < intervals.Length; i++) hz[i] = Hz(r + intervals[i]);
        return hz;
    }

    public static readonly int[] Major = [0, 4, 7];
    public static readonly int[] Minor = [0, 3, 7];
}
