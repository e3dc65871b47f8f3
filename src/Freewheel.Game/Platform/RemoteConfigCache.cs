using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;

namespace Freewheel.Game.Platform;

/// <summary>
/// The last good configuration, kept as a file in the data folder so that an offline start still knows
/// it. Written atomically (<see cref="AtomicFile"/>), so a crash leaves the old or the new document. A
/// damaged file is logged and counts as no cache; a folder (or a pipe) in its place, or a file that cannot be read,
/// is logged once and left alone.
/// With no data folder there is no cache: reads find nothing and writes keep nothing.
/// </summary>
public sealed class RemoteConfigCache
{
    public const string FileName = "remote-config.json";

    // A folder in the cache's place is said once a run, not at every fetch.
    private static readonly HashSet<string> FoldersReported = new(StringComparer.Ordinal);

    /// <param name="path">The file, or null for no cache at all.</param>
    public RemoteConfigCache(string? path)
    {
        Path = path;
        if (path != null) AtomicFile.ClearStale(path);
    }

    /// <summary>The cache in the data folder of the moment (none when there is no data folder).</summary>
    public static RemoteConfigCache InDataFolder() =>
        new(DataPaths.Directory is { } dir ? System.IO.Path.Combine(dir, FileName) : null);

    public string? Path { get; }

    /// <summary>The cached values: only a document whose known keys have their kinds counts.</summary>
    public RemoteConfigValues? Read(IReadOnlyDictionary<string, RemoteConfigKind>? known = null)
    {
        if (Path == null || IsInTheWay(Path)) return null;
        string text;
        try
        {
            if (!File.Exists(Path)) return null;
            if (new FileInfo(Path).Length > RemoteConfigDocument.MaxBytes)
            {
                Log.Line($"Remote config: the cache {Path} is too large; ignoring it.");
                return null;
            }
            text = File.ReadAllText(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Remote config: could not read the cache {Path} ({e.Message}); ignoring it.");
            return null;
        }
        if (RemoteConfigDocument.TryParse(text, out var values, out var problem)
            && RemoteConfigDocument.HasKnownKinds(values, known, out problem)) return values;
        Log.Line($"Remote config: the cache {Path} is damaged ({problem}); ignoring it.");
        return null;
    }

    public void Write(RemoteConfigValues values)
    {
        if (Path == null || IsInTheWay(Path)) return;
        try
        {
            AtomicFile.Write(Path, System.Text.Encoding.UTF8.GetBytes(RemoteConfigDocument.Write(values)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Remote config: could not write the cache {Path} ({e.Message}).");
        }
    }

    // A folder, a pipe or a device in the cache's place, or a file that cannot be read (it is not written
    // over either): no cache, said once.
    private static bool IsInTheWay(string path)
    {
        var kind = PrivateFile.Inspect(path).Kind;
        if (kind is PathKind.Missing || kind is PathKind.File && !PrivateFile.IsUnreadableFile(path)) return false;
        string what = kind switch
        {
            PathKind.Folder => "a folder",
            PathKind.File => "a file that cannot be read",
            _ => "not a regular file",
        };
        lock (FoldersReported)
        {
            if (FoldersReported.Add(path)) Log.Line($"Remote config: {path} is {what}, so there is no cache; it is left alone.");
        }
        return true;
    }
}
