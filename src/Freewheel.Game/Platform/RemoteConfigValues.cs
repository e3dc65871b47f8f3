using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json;
using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform;

/// <summary>Where the values of a remote-configuration fetch came from.</summary>
public enum RemoteConfigOrigin
{
    /// <summary>Nothing was fetched and nothing was cached: every read gives its default.</summary>
    Default,
    /// <summary>The service could not be reached (or answered garbage); the last good answer, kept on disk, stands in.</summary>
    Cached,
    /// <summary>Fresh from the service.</summary>
    Remote,
}

/// <summary>
/// Key-value attributes sent along with a fetch (who is asking, which build). The game sends empty
/// ones; the desktop client passes them as query parameters.
/// </summary>
public sealed class RemoteConfigAttributes
{
    public static RemoteConfigAttributes Empty => new();

    public Dictionary<string, string> Values { get; } = new();
}

/// <summary>
/// The values of one configuration document: flat keys mapped to numbers, texts or booleans. Typed
/// reads give their default when the key is absent or holds another type (a value of the wrong type is
/// as good as absent, and says so in the log once per key).
/// </summary>
public sealed class RemoteConfigValues
{
    private readonly ReadOnlyDictionary<string, JsonElement> values;
    private readonly HashSet<string> reported = new();

    public RemoteConfigValues(IDictionary<string, JsonElement> values)
    {
        this.values = new ReadOnlyDictionary<string, JsonElement>(new Dictionary<string, JsonElement>(values, StringComparer.Ordinal));
    }

    public static RemoteConfigValues None { get; } = new(new Dictionary<string, JsonElement>());

    public IReadOnlyDictionary<string, JsonElement> All => values;

    public bool HasKey(string key) => values.ContainsKey(key);

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d))
        {
            float f = (float)d;
            if (float.IsFinite(f)) return f;
        }
        return WrongType(key, v, "a number", defaultValue);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return i;
        return WrongType(key, v, "a whole number", defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind == JsonValueKind.String) return v.GetString() ?? defaultValue;
        return WrongType(key, v, "a text", defaultValue);
    }

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        return WrongType(key, v, "true or false", defaultValue);
    }

    private T WrongType<T>(string key, JsonElement v, string wanted, T defaultValue)
    {
        lock (reported)
        {
            if (reported.Add(key))
                Log.Line($"Remote config: '{key}' holds {Describe(v)}, not {wanted}; using {Convert.ToString(defaultValue, CultureInfo.InvariantCulture)}.");
        }
        return defaultValue;
    }

    private static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..40] + "…";
        return $"{v.ValueKind.ToString().ToLowerInvariant()} {raw}";
    }
}

/// <summary>The outcome of a fetch: where the values came from, the values, and why it fell back, if it did.</summary>
public sealed record RemoteConfigResponse(RemoteConfigOrigin Origin, RemoteConfigValues Values, string? Problem = null);
