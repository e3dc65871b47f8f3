using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;
using Freewheel.Game.Services;

namespace Freewheel.Game.Ride.Replay;

/// <summary>
/// The fastest finished run of each level, one file per level in the data folder
/// (<c>runs/EASY-01.run</c>; a player's track's by its file's hash, <c>runs/TRACK-3f9a….run</c>).
/// A file that cannot be read as a run of this game version and level is moved aside with a log
/// line, and the level plays as if it had no best run.
/// </summary>
public static class BestRuns
{
    public const string Folder = "runs";

    /// <summary>What recordings made by this build are stamped with; a run from another version is not replayed.</summary>
    public static string GameVersionText => App.Version + "+" + GameVersion.Android_BuildNumber;

    /// <summary>
    /// What a level's best run is kept under: a mode's level by its number in its own list (each
    /// free level apart), a player's track by its file's hash; none for a test ride or anything else
    /// outside the lists.
    /// </summary>
    public static RunKey? KeyOf(Level? level)
    {
        if (level == null) return null;
        if (level.playerTrack) return level.trackHash is { Length: > 0 } hash ? RunKey.OfTrack(hash) : null;
        int number = LevelsManager.Instance?.NumberInMode(level) ?? 0;
        return number > 0 ? RunKey.Level(level.type, number) : null;
    }

    /// <summary>The run's file, or null when there is no data folder (best runs then last for the session only, as nothing).</summary>
    public static string? PathFor(RunKey key) =>
        DataPaths.Directory is { } dir ? Path.Combine(dir, Folder, key.FileName) : null;

    /// <summary>Whether there is a best run file (read and checked only when it is watched or raced).</summary>
    public static bool Exists(RunKey key)
    {
        try { return File.Exists(PathFor(key)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Whether the level has a best run; false for one that keeps none.</summary>
    public static bool Exists(Level? level) => KeyOf(level) is { } key && Exists(key);

    /// <summary>The best run, or null when there is none or its file is unusable (which is then set aside).</summary>
    public static RideRecording? Load(RunKey key)
    {
        if (PathFor(key) is not { } path) return null;
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            bytes = PrivateFile.ReadAll(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Best run: {path} cannot be read ({e.Message}); the level plays without a ghost.");
            return null;
        }
        var run = RunFile.FromBytes(bytes, GameVersionText, out string problem);
        if (run != null && run.Key != key)
        {
            problem = $"it is a run of {run.Key}";
            run = null;
        }
        if (run != null && !run.Finished)
        {
            problem = "it never reaches the finish";
            run = null;
        }
        if (run != null) return run;
        string aside = DamagedFile.SetAside(path);
        Log.Line(aside.Length > 0
            ? $"Best run: {path} is unusable ({problem}); kept it as {aside} and the level plays without a ghost."
            : $"Best run: {path} is unusable ({problem}) and could not be moved aside; the level plays without a ghost.");
        return null;
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as the level's best when it finished faster than
    /// <paramref name="best"/> (or there is none); returns whether it was kept.
    /// </summary>
    public static bool Offer(RideRecording run, RideRecording? best)
    {
        if (!run.Finished) return false;
        if (best != null && best.Finished && best.FinishStep <= run.FinishStep) return false;
        if (PathFor(run.Key) is not { } path) return false;
        // With no best to compare, a file there that cannot be read may still hold a faster run: it stays.
        if (best == null && PrivateFile.IsUnreadableFile(path))
        {
            Log.Line($"Best run: {path} cannot be read, so it is left as it is and this run is not kept.");
            return false;
        }
        try
        {
            RunFile.Save(path, run);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Best run: could not write {path} ({e.Message}); the old best stays.");
            return false;
        }
    }
}
