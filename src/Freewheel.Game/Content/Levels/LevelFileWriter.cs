using System.Globalization;
using System.Text;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// Writes a level in the file format its reader takes: the header, then one piece a line with its
/// required numbers bare and each optional one as <c>name=value</c> only where it differs from the
/// default, so what is read back is the same level, piece for piece.
/// </summary>
public static class LevelFileWriter
{
    public static string Write(LevelFile level)
    {
        var b = new StringBuilder();
        if (!string.IsNullOrWhiteSpace(level.Name)) b.Append(LevelFileParser.NameKey).Append(' ').Append(level.Name.Trim()).Append('\n');
        b.Append("theme ").Append(level.Theme).Append('\n');
        b.Append("width ").Append(Number(level.Width)).Append('\n');
        b.Append("seed ").Append(level.Seed.ToString(CultureInfo.InvariantCulture)).Append('\n');
        b.Append("star_time ").Append(Number(level.StarTime)).Append('\n');
        b.Append("boost ").Append(Number(level.BoostSpeed)).Append('\n');
        if (!level.Hedges) b.Append("hedges no\n");
        b.Append('\n');
        foreach (var piece in level.Pieces) b.Append(Line(piece)).Append('\n');
        return b.ToString();
    }

    /// <summary>One piece as its line in a file.</summary>
    public static string Line(TrackPiece piece)
    {
        var b = new StringBuilder(piece.Kind);
        foreach (var p in LevelFileParser.NumbersOf(piece.Kind))
        {
            float value = piece.Numbers.TryGetValue(p.Name, out var v) ? v : p.Default ?? 0f;
            if (p.Required) b.Append(' ').Append(Number(value));
            else if (value != p.Default) b.Append(' ').Append(p.Name).Append('=').Append(Number(value));
        }
        return b.ToString();
    }

    // Three decimals: the editor keeps its numbers to the millimetre, so they read back exactly.
    public static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
