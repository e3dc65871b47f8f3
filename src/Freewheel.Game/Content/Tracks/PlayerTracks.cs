using System.Security.Cryptography;
using System.Text;
using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;
using Freewheel.Game.Content.Levels;

namespace Freewheel.Game.Content.Tracks;

/// <summary>A file in the player's tracks folder: its track, or what is wrong with it, and the hash its progress is kept under.</summary>
public sealed record PlayerTrack(string Path, LevelFile? File, LevelFileException? Error, string Hash)
{
    public string FileName => System.IO.Path.GetFileName(Path);
    public bool Broken => File == null;
    /// <summary>What the list shows: the track's own name, else its file's.</summary>
    public string Title => File?.Name is { Length: > 0 } name ? name : System.IO.Path.GetFileNameWithoutExtension(Path);
}

/// <summary>
/// The player's own tracks: level files in <c>tracks/</c> in the data folder, one per track, named
/// from the track's name. Files are written atomically; a file that cannot be read is still listed,
/// as broken with its line, and never hides the others.
/// </summary>
public static class PlayerTracks
{
    public const string FolderName = "tracks";
    public const int MaxFileNameLength = 40;

    /// <summary>The tracks folder; null when the session has no data folder (its progress lives in memory).</summary>
    public static string? Folder => DataPaths.Directory is { } data ? Path.Combine(data, FolderName) : null;

    /// <summary>Every file in the folder, by file name.</summary>
    public static IReadOnlyList<PlayerTrack> List()
    {
        if (Folder is not { } folder || !Directory.Exists(folder)) return [];
        return Directory.GetFiles(folder, "*" + LevelLibrary.Extension)
            .OrderBy(Path.GetFileName, StringComparer.Ordinal)
            .Select(Read).ToList();
    }

    public static PlayerTrack Read(string path)
    {
        string shownAs = Path.Combine(FolderName, Path.GetFileName(path));
        byte[] bytes;
        try { bytes = PrivateFile.ReadAll(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PlayerTrack(path, null, new LevelFileException(shownAs, 1, 1, $"the file cannot be read ({e.Message})"), "");
        }
        string hash = HashOf(bytes);
        try
        {
            return new PlayerTrack(path, LevelFileParser.Parse(Encoding.UTF8.GetString(bytes), shownAs), null, hash);
        }
        catch (LevelFileException e)
        {
            Log.Line($"Tracks: {e.Message}; the track is listed as broken.");
            return new PlayerTrack(path, null, e, hash);
        }
    }

    /// <summary>
    /// Writes the draft to its file and returns the path. A new track takes a file of its own name
    /// that no other track holds; a renamed one moves to its new name once the new file is written.
    /// </summary>
    public static string Save(TrackDraft draft, string? existingPath = null)
    {
        var folder = Folder ?? throw new IOException(DataPaths.Problem ?? "there is no data folder this session");
        DataPaths.CreateFolder(folder);
        string stem = SafeFileName(draft.Name);
        string path = Path.Combine(folder, stem + LevelLibrary.Extension);
        bool ours(string p) => existingPath != null && string.Equals(Path.GetFullPath(p), Path.GetFullPath(existingPath), StringComparison.Ordinal);
        for (int n = 2; File.Exists(path) && !ours(path); n++)
            path = Path.Combine(folder, $"{stem}-{n}{LevelLibrary.Extension}");
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(draft.Text()));
        if (existingPath != null && !ours(path) && File.Exists(existingPath))
        {
            try { File.Delete(existingPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Line($"Tracks: the old file {existingPath} stays ({e.Message})."); }
        }
        return path;
    }

    /// <summary>
    /// A file name from a player's name: ASCII letters and digits kept, spaces and dashes as one dash,
    /// everything else (path separators, dots, ..) left out, bounded; "track" when nothing is left.
    /// </summary>
    public static string SafeFileName(string name)
    {
        var b = new StringBuilder();
        foreach (char c in name ?? "")
        {
            if (b.Length >= MaxFileNameLength) break;
            if (char.IsAsciiLetterOrDigit(c)) b.Append(char.ToLowerInvariant(c));
            else if ((c is ' ' or '-' or '_') && b.Length > 0 && b[^1] != '-') b.Append('-');
        }
        string stem = b.ToString().Trim('-');
        // Names Windows keeps for its devices would open a device, not a file.
        if (stem is "con" or "prn" or "aux" or "nul" || (stem.Length == 4 && (stem.StartsWith("com") || stem.StartsWith("lpt")) && char.IsDigit(stem[3])))
            stem = "track-" + stem;
        return stem.Length == 0 ? "track" : stem;
    }

    /// <summary>The hash progress is kept under: an edited track is a new track.</summary>
    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
}
