using System.Diagnostics;
using System.Globalization;
using Freewheel.Engine.Hosting;

namespace Freewheel.Bench;

/// <summary>
/// Start-up as a player meets it: the built desktop executable (Release) started as a child process
/// under the current display with --frames 1, timed to the moment the host logs its first frame as
/// presented (the host measures from its process's start). Five launches; the median is printed.
/// Each launch gets a fresh data folder apart from the first, which primes it, so later launches
/// see what a player's second start sees (cached sounds, a written store).
/// </summary>
public static class StartupBenchmark
{
    private const int Launches = 5;

    public static void Run(string[] args)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display; run it under xvfb-run -a -s \"-screen 0 1280x720x24\"");
            return;
        }
        string exe = FindExecutable();
        string data = Path.Combine(Path.GetTempPath(), "freewheel-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            double firstEver = Launch(exe, data);
            var times = new double[Launches];
            for (int i = 0; i < Launches; i++) times[i] = Launch(exe, data);
            Array.Sort(times);
            Measure.Print("first_menu_frame_ms", times[Launches / 2], "ms");
            Measure.Print("first_launch_first_menu_frame_ms", firstEver, "ms");
            Console.WriteLine("# " + exe + "; launches " + string.Join(", ", times.Select(t => t.ToString("0", CultureInfo.InvariantCulture))) + " ms");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static double Launch(string exe, string data)
    {
        var start = new ProcessStartInfo(exe, ["--frames", "1", "--data-dir", data])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        double? ms = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            int at = line.IndexOf(DesktopHost.FirstFrameLog, StringComparison.Ordinal);
            if (at < 0) continue;
            var rest = line[(at + DesktopHost.FirstFrameLog.Length)..].Trim().Split(' ')[0];
            ms = double.Parse(rest, CultureInfo.InvariantCulture);
        }
        child.WaitForExit();
        return ms ?? throw new InvalidOperationException($"{exe} exited ({child.ExitCode}) without logging its first frame");
    }

    /// <summary>The game's executable built beside this benchmark's configuration (Release by default).</summary>
    private static string FindExecutable()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Freewheel.slnx"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("cannot find the repository from " + AppContext.BaseDirectory);
        string config = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        string exe = Path.Combine(dir.FullName, "src", "Freewheel.Desktop", "bin", config, "net10.0", "Freewheel");
        if (!File.Exists(exe)) throw new InvalidOperationException($"{exe} is not built: dotnet build -c {config} src/Freewheel.Desktop");
        return exe;
    }
}
