using Freewheel.Engine.Core;

namespace Freewheel.Engine.Storage;

/// <summary>
/// The persistent key-value store: 32-bit integers and floats by string key. Every change is written
/// to the file at once and atomically (see <see cref="AtomicFile"/>), so there is nothing to save at
/// exit. A key holds one value of one kind; reading it as the other kind answers the caller's default.
/// A store that cannot keep its values (no data folder, or a file there that cannot be read) runs a
/// session in memory: <see cref="CannotSaveReason"/> says why, and nothing is written over the file.
/// </summary>
public sealed class KeyValueStore
{
    public const string FileName = "progress.kv";

    /// <summary>Larger than any store the game writes by far; a file past it is not read (nor replaced).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private static readonly object DefaultGate = new();
    private static KeyValueStore? defaultStore;
    private static int defaultGeneration;

    private readonly object gate = new();
    private readonly Dictionary<string, StoredValue> entries;

    /// <summary>Opens the store kept at <paramref name="path"/>, or starts an empty one if there is none.</summary>
    public KeyValueStore(string path) : this(path, File.ReadAllBytes) { }

    /// <summary>Opens a store whose file is read by <paramref name="read"/> (tests make reading fail with it).</summary>
    internal KeyValueStore(string path, Func<string, byte[]> read)
    {
        Path = System.IO.Path.GetFullPath(path);
        entries = Load(Path, read, out string? reason);
        CannotSaveReason = reason;
    }

    private KeyValueStore(string reason, bool inMemory)
    {
        entries = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        CannotSaveReason = reason;
    }

    /// <summary>A store that keeps its values for this session only.</summary>
    public static KeyValueStore InMemory(string reason) => new(reason, inMemory: true);

    /// <summary>The game's store, in the data folder; opened on first use and again after the folder moves.
    /// With no usable data folder it is a store in memory.</summary>
    public static KeyValueStore Default
    {
        get
        {
            lock (DefaultGate)
            {
                int generation = DataPaths.Generation;
                if (defaultStore is null || defaultGeneration != generation)
                {
                    defaultStore = DataPaths.Directory is { } dir
                        ? new KeyValueStore(System.IO.Path.Combine(dir, FileName))
                        : InMemory(DataPaths.Problem ?? "there is no data folder");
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

    /// <summary>The file, or null for a store in memory.</summary>
    public string? Path { get; }

    /// <summary>Why changes last only for this session (in words for the player), or null when they are saved.</summary>
    public string? CannotSaveReason { get; }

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
        if (CannotSaveReason is not null || Path is null) return;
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

    // Reads the file; whatever stands in the way of reading it makes a session that never writes over it.
    private static Dictionary<string, StoredValue> Load(string path, Func<string, byte[]> read, out string? cannotSave)
    {
        cannotSave = null;
        var empty = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        AtomicFile.ClearStale(path);
        byte[] bytes;
        try
        {
            var kind = PrivateFile.Inspect(path).Kind;
            if (kind == PathKind.Folder) cannotSave = $"{path} is a folder, not a file";
            else if (kind == PathKind.Other) cannotSave = $"{path} is not a regular file";
            else if (PrivateFile.Inspect(AtomicFile.TemporaryPathFor(path)).Kind is PathKind.Folder or PathKind.Other)
                cannotSave = $"{AtomicFile.TemporaryPathFor(path)} is in the way of saving";
            else
            {
                var info = new FileInfo(path);
                if (!info.Exists) return empty;
                if (info.Length > MaxFileBytes) cannotSave = $"{path} is too large to be saved progress ({info.Length:N0} bytes)";
            }
            if (cannotSave is not null)
            {
                Log.Line($"Key-value store: {cannotSave}; left as it is, and progress is kept in memory for this session only.");
                return empty;
            }
            bytes = read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotSave = $"{path} cannot be read ({e.Message})";
            Log.Line($"Key-value store: {cannotSave}; left as it is, and progress is kept in memory for this session only.");
            return empty;
        }

        if (StoreFormat.TryParse(bytes, out var loaded, out string problem)) return loaded;

        string aside = DamagedFile.SetAside(path);
        if (aside.Length > 0)
        {
            Log.Line($"Key-value store: {path} is damaged ({problem}); kept it as {aside} and starting from defaults.");
            return empty;
        }
        // Not moved aside, so writing would replace it: keep it for whoever can mend it.
        cannotSave = $"{path} is damaged ({problem}) and cannot be moved aside";
        Log.Line($"Key-value store: {cannotSave}; left as it is, and progress is kept in memory for this session only.");
        return empty;
    }
}
