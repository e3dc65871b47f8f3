using Freewheel.Engine.Core;

namespace Freewheel.Game.Platform;

/// <summary>
/// The last good configuration, kept as a file in the data folder so that an offline start still knows
/// it. Written through a temporary file and a rename, so a crash leaves the old or the new document. A
/// damaged file is logged and counts as no cache.
/// </summary>
public sealed class RemoteConfigCache
{
    public const string FileName = "remote-config.json";

    public RemoteConfigCache(string path) { Path = path; }

    /// <summary>The cache in the data folder of the moment.</summary>
    public static RemoteConfigCache InDataFolder() => new(System.IO.Path.Combine(DataPaths.Directory, FileName));

    public string Path { get; }

    public RemoteConfigValues? Read()
    {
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
        if (RemoteConfigDocument.TryParse(text, out var values, out var problem)) return values;
        Log.Line($"Remote config: the cache {Path} is damaged ({problem}); ignoring it.");
        return null;
    }

    public void Write(RemoteConfigValues values)
    {
        string temporary = Path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(RemoteConfigDocument.Write(values)));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, Path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Remote config: could not write the cache {Path} ({e.Message}).");
            try { File.Delete(temporary); } catch (Exception) { /* nothing more to do */ }
        }
    }
}
