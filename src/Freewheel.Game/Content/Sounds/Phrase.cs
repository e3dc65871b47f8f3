namespace Freewheel.Game.Content.Sounds;

/// <summary>One note of a phrase: a MIDI pitch (or none, a rest), its start and length in sixteenth steps.</summary>
public readonly record struct PhraseNote(int? Midi, int Step, int Length);

/// <summary>
/// Melodies written as text: "A4:2 D5:2 r:4" (pitch or r for a rest, then the length in sixteenths).
/// </summary>
public static class Phrase
{
    public static List<PhraseNote> Parse(string text, int startStep = 0)
    {
        var notes = new List<PhraseNote>();
        int step = startStep;
        foreach (var token in text.Split([' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0 || !int.TryParse(token.AsSpan(colon + 1), out int length) || length <= 0)
                throw new FormatException($"phrase token '{token}' is not NOTE:LENGTH");
            string pitch = token[..colon];
            int? midi = pitch == "r" ? null : Notes.Midi(pitch);
            notes.Add(new PhraseNote(midi, step, length));
            step += length;
        }
        return notes;
    }

    public static int Steps(IEnumerable<PhraseNote> notes) => notes.Sum(n => n.Length);

    /// <summary>Moves every note by <paramref name="degrees"/> steps of the scale that starts at <paramref name="tonic"/> (major).</summary>
    public static List<PhraseNote> ShiftInScale(IEnumerable<PhraseNote> notes, int tonicMidi, int degrees)
    {
        int[] major = [0, 2, 4, 5, 7, 9, 11];
        var result = new List<PhraseNote>();
        foreach (var note in notes)
        {
            if (note.Midi is not int midi)
            {
                result.Add(note);
                continue;
            }
            int rel = midi - tonicMidi;
            int octave = (int)Math.Floor(rel / 12.0);
            int pc = rel - octave * 12;
            int degree = Array.IndexOf(major, pc);
            if (degree < 0)
            {
                result.Add(note); // outside the scale: leave it where it is
                continue;
            }
            int target = degree + degrees;
            int octaveShift = (int)Math.Floor(target / 7.0);
            int newDegree = target - octaveShift * 7;
            result.Add(note with { Midi = tonicMidi + (octave + octaveShift) * 12 + major[newDegree] });
        }
        return result;
    }
}
