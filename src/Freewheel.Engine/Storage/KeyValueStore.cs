using System.Globalization;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers and floats by string key. Every change is written
/// to the file at once and atomically (see <see cref="AtomicFile"/>), so there is nothing to save at
/// exit. A key holds one value of one kind; reading it as the other kind answers the caller's default.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "progress.kv";

    private static readonly object DefaultGate = new();
    private static KeyValueStore? defaultStore;
    private static int defaultGeneration;

    private readonly object gate = new();
    private readonly Dictionary<string, StoredValue> entries;

    /// <summary>Opens the store kept at <paramref name="path"/>, or starts an empty one if there is none.</summary>
    public KeyValueStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        entries = Load(Path);
    }

    /// <summary>The game's store, in the data folder; opened on first use and again after the folder moves.</summary>
    public static KeyValueStore Default
    {
        get
        {
            lock (DefaultGate)
            {
                int generation = DataPaths.Generation;
                if (defaultStore is null || defaultGeneration != generation)
                {
                    defaultStore = new KeyValueStore(System.IO.Path.Combine(DataPaths.Directory, FileName));
                    defaultGeneration = generation;
                }
                return defaultStore;
            }
        }
    }

    /// <summary>Drops the opened default store; the next use of <see cref="Default"/> reads the file again.</summary>
    public static void Reset()
    {
        lock (DefaultGate) defaultStore = null;
    }

    public string Path { get; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return entries.TryGetValue(key, out StoredValue v) && !v.IsFloat ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return entries.TryGetValue(key, out StoredValue v) && v.IsFloat ? v.Float : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate) return entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (entries.Remove(key)) Save();
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            entries.Clear();
            Save();
        }
    }

    /// <summary>Every key now held, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get { lock (gate) return entries.Keys.Order(StringComparer.Ordinal).ToArray(); }
    }

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            // The same bits again: the file already says so. (Compared as bits so NaN and -0 count as themselves.)
            if (entries.TryGetValue(key, out StoredValue old) && SameBits(old, value)) return;
            entries[key] = value;
            Save();
        }
    }

    private static bool SameBits(StoredValue a, StoredValue b) =>
        a.IsFloat == b.IsFloat && a.Int == b.Int && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    private void Save()
    {
        try
        {
            AtomicFile.Write(Path, StoreFormat.Serialize(entries));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; the next write tries the whole file again.
            Log.Line($"Key-value store: could not write {Path} ({e.Message}); the change is kept for this run only until a later write succeeds.");
        }
    }

    private static Dictionary<string, StoredValue> Load(string path)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Key-value store: could not read {path} ({e.Message}); starting from defaults.");
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }

        if (StoreFormat.TryParse(bytes, out var loaded, out string problem)) return loaded;

        string aside = SetAside(path);
        Log.Line(aside.Length > 0
            ? $"Key-value store: {path} is damaged ({problem}); kept it as {aside} and starting from defaults."
            : $"Key-value store: {path} is damaged ({problem}) and could not be moved aside; starting from defaults.");
        return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
    }

    /// <summary>Renames a damaged file to <c>progress.kv.damaged-20261223T050102Z</c> (a counter added if taken).</summary>
    private static string SetAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
