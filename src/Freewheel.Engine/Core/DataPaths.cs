namespace Freewheel.Engine.Core;

/// <summary>
/// The folder that holds the player's store and the log. In order of precedence: the host's
/// <c>--data-dir</c> (given through <see cref="Configure"/>), the variable FREEWHEEL_DATA_DIR,
/// <c>$XDG_DATA_HOME/freewheel</c>, <c>~/.local/share/freewheel</c>. Created on first use.
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "FREEWHEEL_DATA_DIR";

    private static readonly object Gate = new();
    private static string? configured;
    private static string? resolved;
    private static int generation;

    /// <summary>Sets the folder chosen on the command line; null goes back to the environment's choice.
    /// Anything that keeps files open there (the log, the store) reopens them on its next use.</summary>
    public static void Configure(string? dir)
    {
        lock (Gate)
        {
            configured = string.IsNullOrWhiteSpace(dir) ? null : dir;
            resolved = null;
            generation++;
        }
    }

    /// <summary>Changes whenever the folder may have moved, so holders of open files know to reopen.</summary>
    public static int Generation { get { lock (Gate) return generation; } }

    public static string Directory
    {
        get
        {
            string? problem = null;
            string dir;
            lock (Gate)
            {
                if (resolved is null)
                {
                    resolved = CreateOrFallBack(Resolve(configured, Environment.GetEnvironmentVariable, HomeDirectory()), out problem);
                }
                dir = resolved;
            }
            // Logged outside the gate: the log itself asks for this folder.
            if (problem is not null) Log.Line(problem);
            return dir;
        }
    }

    /// <summary>The folder the settings point at, before anything is created.</summary>
    internal static string Resolve(string? configuredDir, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(configuredDir)) return configuredDir;
        if (environment(EnvironmentVariable) is { } own && !string.IsNullOrWhiteSpace(own)) return own;
        // XDG asks that a relative XDG_DATA_HOME be ignored.
        if (environment("XDG_DATA_HOME") is { } xdg && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, "freewheel");
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "freewheel");
    }

    private static string HomeDirectory()
    {
        string home = Environment.GetEnvironmentVariable("HOME") ?? "";
        return home.Length > 0 ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
    }

    private static string CreateOrFallBack(string dir, out string? problem)
    {
        problem = null;
        try
        {
            string full = Path.GetFullPath(dir);
            System.IO.Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string fallback = Path.Combine(Path.GetTempPath(), "freewheel");
            System.IO.Directory.CreateDirectory(fallback);
            problem = $"Data folder {dir} cannot be created ({e.Message}); using {fallback} for this run.";
            return fallback;
        }
    }
}
