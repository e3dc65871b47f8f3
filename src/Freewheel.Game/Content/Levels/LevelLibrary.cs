using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>A level file found in the levels folder: its mode and place, and either its content or what is wrong with it.</summary>
public sealed record LevelSource(LevelType Type, int Index, string Path, string ShownAs, LevelFile? File, LevelFileException? Error)
{
    public bool Available => File != null;
}

/// <summary>
/// The shipped level files: one folder per mode (easy, hard, free) under Content/Levels/Files; a
/// file's place in its folder, by name, is the level's place in its mode. Each file is read once a
/// run; a broken one is logged once, with its file and line, and stays unavailable.
/// </summary>
public static class LevelLibrary
{
    public const string Extension = ".track";

    /// <summary>Where the files are; tests and tools may point it elsewhere.</summary>
    public static string Folder { get; set; } = DefaultFolder;

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Levels", "Files");

    private static readonly Dictionary<LevelType, List<LevelSource>> cache = new();
    private static readonly object gate = new();

    public static string FolderName(LevelType type) => type switch
    {
        LevelType.EASY => "easy",
        LevelType.HARD => "hard",
        _ => "free",
    };

    /// <summary>The mode a folder name stands for, or null.</summary>
    public static LevelType? TypeOfFolder(string name) => name.ToLowerInvariant() switch
    {
        "easy" => LevelType.EASY,
        "hard" => LevelType.HARD,
        "free" => LevelType.FREE,
        _ => null,
    };

    public static IReadOnlyList<LevelSource> Of(LevelType type)
    {
        lock (gate)
        {
            if (!cache.TryGetValue(type, out var list)) cache[type] = list = Scan(type);
            return list;
        }
    }

    /// <summary>Forgets what was read, so the next look reads the folder again.</summary>
    public static void Reload()
    {
        lock (gate) cache.Clear();
    }

    private static List<LevelSource> Scan(LevelType type)
    {
        var folder = Path.Combine(Folder, FolderName(type));
        if (!Directory.Exists(folder))
        {
            Log.Line($"Levels: no folder {folder}; the {type} mode has no levels.");
            return new List<LevelSource>();
        }
        var files = Directory.GetFiles(folder, "*" + Extension).OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToList();
        return files.Select((path, i) => Read(type, i, path)).ToList();
    }

    /// <summary>Reads one file as level <paramref name="index"/> of a mode; a broken file is logged with its place.</summary>
    public static LevelSource Read(LevelType type, int index, string path)
    {
        string shownAs = Path.Combine(FolderName(type), Path.GetFileName(path));
        try
        {
            return new LevelSource(type, index, path, shownAs, LevelFileParser.ReadFile(path, shownAs), null);
        }
        catch (LevelFileException e)
        {
            Log.Line($"Levels: {e.Message}; {type} level {index + 1} is unavailable.");
            return new LevelSource(type, index, path, shownAs, null, e);
        }
    }
}
