namespace Freewheel.Engine.Core;

/// <summary>
/// The folder that holds the player's store, the log and caches. In order of precedence: the host's
/// <c>--data-dir</c> (given through <see cref="Configure"/>), the variable FREEWHEEL_DATA_DIR,
/// <c>$XDG_DATA_HOME/freewheel</c>, <c>~/.local/share/freewheel</c>. Created on first use, private to the
/// user (mode 0700). When it cannot be used there is no other place: <see cref="Directory"/> is null,
/// <see cref="Problem"/> says why, and the session keeps its progress in memory.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "FREEWHEEL_DATA_DIR";

    /// <summary>Folders made here are the user's alone.</summary>
    internal const UnixFileMode PrivateFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private static readonly object Gate = new();
    private static string? configured;
    private static bool decided;
    private static string? resolved;
    private static string? problem;
    private static int generation;

    /// <summary>Sets the folder chosen on the command line; null goes back to the environment's choice.
    /// Anything that keeps files open there (the log, the store) reopens them on its next use.</summary>
    public static void Configure(string? dir)
    {
        lock (Gate)
        {
            configured = string.IsNullOrWhiteSpace(dir) ? null : dir;
            decided = false;
            resolved = null;
            problem = null;
            generation++;
        }
    }

    /// <summary>Changes whenever the folder may have moved, so holders of open files know to reopen.</summary>
    public static int Generation { get { lock (Gate) return generation; } }

    /// <summary>The data folder, created if needed; null when it cannot be used (see <see cref="Problem"/>).</summary>
    public static string? Directory
    {
        get
        {
            string? logLine = Decide();
            // Logged outside the gate: the log itself asks for this folder.
            if (logLine is not null) Log.Line(logLine);
            lock (Gate) return resolved;
        }
    }

    /// <summary>Why there is no data folder this session, in words for the player; null when there is one.</summary>
    public static string? Problem
    {
        get
        {
            string? logLine = Decide();
            if (logLine is not null) Log.Line(logLine);
            lock (Gate) return problem;
        }
    }

    // Decides once per configuration; gives the line to log the first time the folder turns out unusable.
    private static string? Decide()
    {
        lock (Gate)
        {
            if (decided) return null;
            decided = true;
            string? wanted = Resolve(configured, Environment.GetEnvironmentVariable, HomeDirectory());
            if (wanted is null)
            {
                problem = "there is no home folder to keep it in";
            }
            else if (Prepare(wanted, out string full, out string? why)) resolved = full;
            else problem = why;
            return problem is null ? null : $"Data folder: {problem}; progress is kept in memory for this session only.";
        }
    }

    /// <summary>The folder the settings point at, before anything is created; null when there is none
    /// (no flag, no variable, no usable XDG_DATA_HOME and no home folder).</summary>
    internal static string? Resolve(string? configuredDir, Func<string, string?> environment, string? home)
    {
        if (!string.IsNullOrWhiteSpace(configuredDir)) return configuredDir;
        if (environment(EnvironmentVariable) is { } own && !string.IsNullOrWhiteSpace(own)) return own;
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        if (environment("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "freewheel");
        // No home means no place of the user's own: a shared folder would let others read or replace the files.
        if (string.IsNullOrWhiteSpace(home) || !Path.IsPathFullyQualified(home)) return null;
        return Path.Combine(home, ".local", "share", "freewheel");
    }

    private static string? HomeDirectory()
    {
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        return home.Length > 0 ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    /// <summary>Makes a folder inside the data folder (runs/, sounds/, tracks/) as the data folder itself is
    /// made: each missing folder on the way the user's alone.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) System.IO.Directory.CreateDirectory(path);
        else CreatePrivately(Path.GetFullPath(path));
    }

    // Each missing folder on the way is made 0700 (creating the whole path at once gives the parents the default mode).
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void CreatePrivately(string full)
    {
        var missing = new Stack<string>();
        for (string? d = full; d != null && !System.IO.Directory.Exists(d); d = Path.GetDirectoryName(d)) missing.Push(d);
        while (missing.Count > 0) System.IO.Directory.CreateDirectory(missing.Pop(), PrivateFolder);
    }

    /// <summary>Makes the folder (and any missing parents) private to the user, or says why it cannot be used.</summary>
    internal static bool Prepare(string dir, out string full, out string? problem)
    {
        full = dir;
        problem = null;
        try
        {
            full = Path.GetFullPath(dir);
            var (kind, owner) = PrivateFile.Inspect(full);
            if (kind is PathKind.File or PathKind.Other)
            {
                problem = $"{full} is a file, not a folder";
                return false;
            }
            int me = PrivateFile.CurrentUser;
            if (kind == PathKind.Folder && owner >= 0 && me >= 0 && owner != me)
            {
                problem = $"{full} belongs to another user";
                return false;
            }
            if (!System.IO.Directory.Exists(full))
            {
                CreateFolder(full);
            }
            if (!OperatingSystem.IsWindows())
            {
                var mode = File.GetUnixFileMode(full);
                if ((mode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0)
                {
                    problem = $"other users can write to {full}";
                    return false;
                }
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"{full} cannot be created ({e.Message})";
            return false;
        }
    }
}
