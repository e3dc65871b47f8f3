using System.Text;

namespace Freewheel.Engine.Core;

/// <summary>
/// The log: information, warnings and errors (<see cref="Line"/>) go to standard output and, once a host
/// has called <see cref="OpenFile"/>, to <c>freewheel.log</c> in the data folder (headless runs leave no
/// file behind); debug lines (<see cref="Debug"/>) go to the file only, and to standard output too when
/// <see cref="Verbose"/> is set. Every line is captured for tests either way. Safe to call from any
/// thread (ad callbacks arrive on worker threads).
/// </summary>
public static class Log
{
    public const string FileName = "freewheel.log";

    /// <summary>A log from an earlier run grown past this is moved to freewheel.log.old at open.</summary>
    internal const long RotateBytes = 4 * 1024 * 1024;

    /// <summary>Lines kept for <see cref="Captured"/>; the oldest go first, so a long run does not grow without end.</summary>
    internal const int CaptureLimit = 10_000;

    private static readonly object Gate = new();
    // Set out in full at the start: a queue that doubled as a session logs (an ad break logs a dozen
    // lines) would allocate in the middle of a ride.
    private static readonly Queue<string> captured = new(CaptureLimit);
    private static bool fileWanted;
    private static StreamWriter? file;
    private static int fileGeneration = -1;
    private static bool fileFailed;
    private static bool opening;

    public static bool ToConsole { get; set; } = true;

    /// <summary>Debug lines reach standard output as well (the desktop's <c>--verbose</c>).</summary>
    public static bool Verbose { get; set; }

    /// <summary>Raised after every line, on the thread that wrote it.</summary>
    public static event Action<string>? LineWritten;

    /// <summary>The most recent lines (up to 10,000) since the last <see cref="ClearCaptured"/>; tests read them.</summary>
    public static IReadOnlyList<string> Captured { get { lock (Gate) return captured.ToArray(); } }

    /// <summary>Where the log file is being written, or null when no file is open.</summary>
    public static string? FilePath { get; private set; }

    /// <summary>Information, a warning or an error: what a player running the game from a terminal should see.</summary>
    public static void Line(string message) => Write(message, debug: false);

    /// <summary>Detail for whoever debugs the game: the log file, and standard output only when verbose.</summary>
    public static void Debug(string message) => Write(message, debug: true);

    private static void Write(string message, bool debug)
    {
        Action<string>? listeners;
        lock (Gate)
        {
            if (captured.Count == CaptureLimit) captured.Dequeue();
            captured.Enqueue(message);
            if (ToConsole && (!debug || Verbose)) Console.Out.WriteLine(message);
            if (fileWanted) WriteToFile(message);
            listeners = LineWritten;
        }
        if (listeners is null) return;
        // A faulty listener must not turn logging into a failure of whatever was being logged.
        foreach (Action<string> listener in listeners.GetInvocationList().Cast<Action<string>>())
        {
            try { listener(message); }
            catch (Exception e) { Console.Error.WriteLine($"Log listener failed: {e.Message}"); }
        }
    }

    public static void ClearCaptured() { lock (Gate) captured.Clear(); }

    /// <summary>From now on every line goes to the log file too, in the data folder of the moment (it follows
    /// the folder if <see cref="DataPaths.Configure"/> moves it). A log from earlier runs is appended to.</summary>
    public static void OpenFile()
    {
        lock (Gate)
        {
            fileWanted = true;
            if (file is null)
            {
                fileFailed = false;
                fileGeneration = DataPaths.Generation;
                Open();
            }
        }
    }

    /// <summary>Stops writing the file and closes it.</summary>
    public static void CloseFile()
    {
        lock (Gate)
        {
            fileWanted = false;
            file?.Dispose();
            file = null;
            FilePath = null;
            fileFailed = false;
            fileGeneration = -1;
        }
    }

    private static void WriteToFile(string message)
    {
        int generation = DataPaths.Generation;
        if (generation != fileGeneration)
        {
            file?.Dispose();
            file = null;
            FilePath = null;
            fileFailed = false;
            fileGeneration = generation;
        }
        // While opening, the data folder may log a line of its own: that one goes to the console only.
        if (opening) return;
        if (file is null && !fileFailed) Open();
        if (file is null) return;
        try
        {
            file.WriteLine(message);
        }
        catch (IOException e)
        {
            // A full disk must not stop the game; standard output still carries the lines.
            file.Dispose();
            file = null;
            FilePath = null;
            fileFailed = true;
            Console.Error.WriteLine($"Log file could not be written ({e.Message}); logging to standard output only.");
        }
    }

    private static void Open()
    {
        string path = "";
        opening = true;
        try
        {
            if (DataPaths.Directory is not { } dir)
            {
                // No folder of the user's own: the lines go to standard output only (the folder logged why).
                fileFailed = true;
                return;
            }
            path = Path.Combine(dir, FileName);
            var info = new FileInfo(path);
            if (info.Exists && info.LinkTarget is null && info.Length > RotateBytes) File.Move(path, path + ".old", overwrite: true);
            // Appended, never through a link planted at the name; other processes may append as well.
            var stream = PrivateFile.OpenAppend(path);
            file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileFailed = true;
            Console.Error.WriteLine($"Log file {path} could not be opened ({e.Message}); logging to standard output only.");
        }
        finally
        {
            opening = false;
        }
    }
}
