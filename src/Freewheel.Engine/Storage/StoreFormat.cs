/*
 * Turns keyed values into the bytes of one file and back, refusing the whole file when any part of
 * it is wrong. Serialize builds the sorted body first, because the header carries the body's hash.
 * TryParse cuts off the header, checks the hash over the raw bytes, and only then splits the body
 * into lines and undoes the key escapes. No state is kept between calls, so KeyValueStore does the
 * locking and the file handling.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Freewheel.Engine.Storage;

/// <summary>A stored value: a 32-bit integer or a 32-bit float.</summary>
internal readonly record struct StoredValue(bool IsFloat, int Int, float Float)
{
    /// <summary>
    /// The unused number stays 0 in both factories, so comparing all the fields of two values of
    /// one kind compares only the number that counts.
    /// </summary>
    public static StoredValue Of(int value) => new(false, value, 0f);

    public static StoredValue Of(float value) => new(true, 0, value);
}

/// <summary>
/// The store's file: a header line with a format name and the SHA-256 of everything after it, then one
/// line per key, <c>key TAB i|f TAB value</c>, sorted by key. Readable and editable by hand, but an
/// edit must update the checksum or the file counts as damaged.
/// </summary>
/// <example>
/// freewheel-store 1 sha256=(64 hex digits)
/// COINS	i	1250
/// SOUND_VOLUME	f	0.75
/// </example>
internal static class StoreFormat
{
    public const string Magic = "freewheel-store 1";

    private const string ChecksumPrefix = " sha256=";

    /// <summary>
    /// Invalid bytes throw instead of turning into replacement characters, which lets TryParse
    /// report them as damage.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(IEnumerable<KeyValuePair<string, StoredValue>> entries)
    {
        var body = new StringBuilder();
        // Ordinal sorting makes the output depend only on the entries, not on dictionary order or
        // culture.
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            body.Append(Escape(key)).Append('\t');
            // "R" writes text that parses back to the same float, and the invariant culture keeps
            // the decimal point a dot.
            if (value.IsFloat) body.Append("f\t").Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
            else body.Append("i\t").Append(value.Int.ToString(CultureInfo.InvariantCulture));
            // The last line gets its newline too; TryParse takes a body without one as cut short.
            body.Append('\n');
        }
        byte[] bodyBytes = Utf8.GetBytes(body.ToString());
        byte[] header = Utf8.GetBytes(Magic + ChecksumPrefix + Checksum(bodyBytes) + "\n");
        return [.. header, .. bodyBytes];
    }

    /// <summary>Reads a whole file; on failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, StoredValue> entries, out string problem)
    {
        entries = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        // Searching the bytes before decoding works because UTF-8 never uses the newline byte
        // inside a longer character.
        int headerEnd = Array.IndexOf(bytes, (byte)'\n');
        if (headerEnd < 0) { problem = "no header line"; return false; }

        string header;
        string text;
        try
        {
            header = Utf8.GetString(bytes, 0, headerEnd);
            text = Utf8.GetString(bytes, headerEnd + 1, bytes.Length - headerEnd - 1);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not UTF-8 text";
            return false;
        }

        if (!header.StartsWith(Magic + ChecksumPrefix, StringComparison.Ordinal)) { problem = "unknown header"; return false; }
        string expected = header[(Magic.Length + ChecksumPrefix.Length)..];
        string actual = Checksum(bytes.AsSpan(headerEnd + 1));
        // The comparison is exact, so upper-case hex digits or a carriage return at the end of the
        // header also count as a mismatch.
        if (!string.Equals(expected, actual, StringComparison.Ordinal)) { problem = "checksum mismatch"; return false; }

        // An empty body passes: it is a store with no keys.
        if (text.Length > 0 && text[^1] != '\n') { problem = "last line unfinished"; return false; }
        string[] lines = text.Split('\n');
        // The final newline leaves an empty string at the end of the split, so the loop stops one
        // short of it.
        for (int n = 0; n < lines.Length - 1; n++)
        {
            if (!TryParseLine(lines[n], out string key, out StoredValue value))
            {
                problem = $"line {n + 2} unreadable";
                return false;
            }
            if (!entries.TryAdd(key, value)) { problem = $"line {n + 2} repeats a key"; return false; }
        }
        problem = "";
        return true;
    }

    private static bool TryParseLine(string line, out string key, out StoredValue value)
    {
        key = "";
        value = default;
        string[] fields = line.Split('\t');
        // A tab inside a key is written as an escape, so a sound line splits into exactly three
        // fields.
        if (fields.Length != 3 || !TryUnescape(fields[0], out key)) return false;
        switch (fields[1])
        {
            // A number that does not parse, such as one too large for int, fails the guard and
            // falls to the default case, which rejects the line.
            case "i" when int.TryParse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i):
                value = StoredValue.Of(i);
                return true;
            case "f" when float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                value = StoredValue.Of(f);
                return true;
            default:
                return false;
        }
    }

    private static string Checksum(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    /// <summary>Backslash escapes for the characters that would break a line or a field, and \uXXXX for
    /// other control characters and surrogates (a lone one would not survive UTF-8).</summary>
    internal static string Escape(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (char c in key)
        {
            switch (c)
            {
                case '\\': sb.Append(@"\\"); break;
                case '\t': sb.Append(@"\t"); break;
                case '\n': sb.Append(@"\n"); break;
                case '\r': sb.Append(@"\r"); break;
                default:
                    if (char.IsControl(c) || char.IsSurrogate(c)) sb.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.ToString();
    }

    internal static bool TryUnescape(string text, out string key)
    {
        var sb = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the character after the backslash; a backslash at the very end has none
            // and makes the key invalid.
            if (++i >= text.Length) { key = ""; return false; }
            switch (text[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 'u' when i + 4 < text.Length
                    && int.TryParse(text.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code):
                    sb.Append((char)code);
                    // Leaves i on the last digit; the loop's own increment then moves past it.
                    i += 4;
                    break;
                default:
                    key = "";
                    return false;
            }
        }
        key = sb.ToString();
        return true;
    }
}
