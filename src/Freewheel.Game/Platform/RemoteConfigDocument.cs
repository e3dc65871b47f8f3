using System.Text;
using System.Text.Json;

namespace Freewheel.Game.Platform;

/// <summary>
/// Reads a configuration document: one JSON object whose members are numbers, texts or booleans. Anything
/// else (not JSON, not an object, nested values, too big, too deep) is refused with a reason, never thrown.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>Answers larger than this are not configuration; reading stops there.</summary>
    public const int MaxBytes = 64 * 1024;
    public const int MaxKeys = 256;
    public const int MaxKeyLength = 128;

    public static bool TryParse(string text, out RemoteConfigValues values, out string problem)
    {
        values = RemoteConfigValues.None;
        // Some servers and editors put a byte-order mark first; it is no part of the document.
        if (text.StartsWith('\uFEFF')) text = text[1..];
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes) { problem = $"the document is larger than {MaxBytes} bytes"; return false; }
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            problem = $"it is not JSON ({Shorten(e.Message)})";
            return false;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"it holds {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object";
                return false;
            }
            var map = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (map.Count == MaxKeys) { problem = $"it has more than {MaxKeys} keys"; return false; }
                if (member.Name.Length == 0 || member.Name.Length > MaxKeyLength) { problem = "it has an empty or overlong key"; return false; }
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.Number:
                    case JsonValueKind.String:
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        // Cloned: the values outlive the parsed document.
                        map[member.Name] = member.Value.Clone();
                        break;
                    default:
                        problem = $"'{Shorten(member.Name)}' holds {member.Value.ValueKind.ToString().ToLowerInvariant()}, not a plain value";
                        return false;
                }
            }
            values = new RemoteConfigValues(map);
            problem = "";
            return true;
        }
    }

    /// <summary>
    /// Whether every key the game knows that is present holds its kind (unknown keys may hold anything):
    /// an answer that fails this is not the service's configuration and must not replace a good one.
    /// </summary>
    public static bool HasKnownKinds(RemoteConfigValues values, IReadOnlyDictionary<string, RemoteConfigKind>? known, out string problem)
    {
        problem = "";
        if (known == null) return true;
        foreach (var (key, kind) in known)
        {
            if (!values.All.TryGetValue(key, out var v) || Is(v, kind)) continue;
            problem = $"'{Shorten(key)}' holds {v.ValueKind.ToString().ToLowerInvariant()}, not {Describe(kind)}";
            return false;
        }
        return true;
    }

    private static bool Is(JsonElement v, RemoteConfigKind kind) => kind switch
    {
        RemoteConfigKind.Number => v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d),
        RemoteConfigKind.WholeNumber => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out _),
        RemoteConfigKind.Text => v.ValueKind == JsonValueKind.String,
        RemoteConfigKind.Flag => v.ValueKind is JsonValueKind.True or JsonValueKind.False,
        _ => false,
    };

    private static string Describe(RemoteConfigKind kind) => kind switch
    {
        RemoteConfigKind.Number => "a number",
        RemoteConfigKind.WholeNumber => "a whole number",
        RemoteConfigKind.Text => "a text",
        _ => "true or false",
    };

    /// <summary>The values as a document again (what the cache keeps).</summary>
    public static string Write(RemoteConfigValues values)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in values.All)
            {
                w.WritePropertyName(key);
                value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static string Shorten(string s) => s.Length > 120 ? s[..120] + "…" : s;
}

/// <summary>What a known configuration key must hold.</summary>
public enum RemoteConfigKind { Number, WholeNumber, Text, Flag }
