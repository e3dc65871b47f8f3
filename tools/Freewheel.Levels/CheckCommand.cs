using System.Diagnostics;
using System.Globalization;
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;

namespace Freewheel.Levels;

/// <summary>
/// Checks levels: one line per level from <see cref="LevelCheck"/>, in play order, then a non-zero
/// exit if any level is broken, cannot be finished by the route bot on the default cycle, or can
/// be finished by the beeline bot, or if the shipped levels miss their <see cref="LevelTargets"/>
/// (a player's track is held to none of those). The engine keeps its state in statics, so each level rides in
/// a worker process of its own, as many at once as there are cores.
/// </summary>
public static class CheckCommand
{
    public const string WorkerVerb = "check-one";
    private const string Pass = "PASS";
    private const string Fail = "FAIL ";

    public static int Run(string[] args)
    {
        int jobs = Environment.ProcessorCount;
        bool verbose = false, setStarTimes = false;
        var files = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--verbose") verbose = true;
            else if (args[i] == "--set-star-times") setStarTimes = true;
            else if (args[i] == "--jobs" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) { jobs = n; i++; }
            else files.Add(args[i]);
        }

        var levels = new List<Checked>();
        var problems = new List<string>();
        if (files.Count == 0)
        {
            foreach (var type in new[] { LevelType.EASY, LevelType.HARD, LevelType.FREE })
            {
                var mode = LevelLibrary.Of(type);
                foreach (var source in mode) levels.Add(new(source.Path, type, source.Index, mode.Count));
            }
        }
        foreach (var file in files)
        {
            var path = Path.GetFullPath(file);
            var folder = Path.GetDirectoryName(path)!;
            // A player's track (from a tracks/ folder) is checked as an easy level: a fall ends its ride.
            var shipped = LevelLibrary.TypeOfFolder(Path.GetFileName(folder));
            var type = shipped ?? (Path.GetFileName(folder) == Freewheel.Game.Content.Tracks.PlayerTracks.FolderName ? LevelType.EASY : null);
            if (!File.Exists(path)) problems.Add($"{file}: no such file");
            else if (type == null) problems.Add($"{file}: its folder names no mode (easy, hard or free) and is no tracks folder");
            else
            {
                // A file's place in its folder is its level's number.
                var siblings = Directory.GetFiles(folder, "*" + LevelLibrary.Extension).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
                levels.Add(new(path, type.Value, Math.Max(0, siblings.IndexOf(Path.GetFileName(path))), shipped == null ? 0 : siblings.Count));
            }
        }

        var results = new (string Line, string? Problem)?[levels.Count];
        int next = 0, printed = 0;
        var gate = new object();
        var workers = Enumerable.Range(0, Math.Min(jobs, Math.Max(1, levels.Count))).Select(_ => Task.Run(() =>
        {
            while (true)
            {
                int k;
                lock (gate) { if (next >= levels.Count) return; k = next++; }
                var result = RunWorker(levels[k], verbose);
                lock (gate)
                {
                    results[k] = result;
                    // Lines come out in play order, each as soon as those before it are in.
                    while (printed < levels.Count && results[printed] is { } ready)
                    {
                        Console.WriteLine(ready.Line);
                        printed++;
                    }
                }
            }
        })).ToArray();
        Task.WaitAll(workers);

        foreach (var (level, result) in levels.Zip(results))
            if (result?.Problem is { } problem) problems.Add($"{level.Type}:{level.Index + 1:D2} ({level.Path}): {problem}");
        problems.AddRange(LevelTargets.Problems(Figures(levels, results)));
        if (setStarTimes) SetStarTimes(levels, results);
        foreach (var p in problems) Console.Error.WriteLine("check: " + p);
        Console.Error.WriteLine(problems.Count == 0 ? $"check: {levels.Count} levels pass" : $"check: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Writes each level's star time from its line's times: the first cycle's and the fastest's (the last).</summary>
    private static void SetStarTimes(List<Checked> levels, (string Line, string? Problem)?[] results)
    {
        foreach (var (level, result) in levels.Zip(results))
        {
            var times = Field(result?.Line, "bot_s")?.Split(',');
            if (times is not { Length: > 1 } || !float.TryParse(times[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float first)
                || !float.TryParse(times[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float fastest))
            {
                Console.Error.WriteLine($"check: {level.Type}:{level.Index + 1:D2}: no times for both the first and the fastest cycle; star time left as it is");
                continue;
            }
            if (StarTimes.For(first, fastest) is not { } starTime)
            {
                Console.Error.WriteLine($"check: {level.Type}:{level.Index + 1:D2}: no star time gives the first cycle ({first} s) two stars and the fastest ({fastest} s) three");
                continue;
            }
            StarTimes.Write(level.Path, starTime);
            Console.Error.WriteLine($"check: {level.Type}:{level.Index + 1:D2}: star_time {starTime}");
        }
    }

    /// <summary>The shipped levels' figures from their lines, for the targets; a level with no figures (broken, its worker stopped) is left out, its problem already said.</summary>
    private static List<LevelFigures> Figures(List<Checked> levels, (string Line, string? Problem)?[] results)
    {
        var figures = new List<LevelFigures>();
        foreach (var (level, result) in levels.Zip(results))
        {
            if (level.ModeLevels == 0) continue;
            var stars = Field(result?.Line, "stars")?.Split(',');
            if (stars is not { Length: > 1 } || Field(result?.Line, "noisy_finish") is not { } noisy) continue;
            figures.Add(new LevelFigures(level.Type, level.Index, level.ModeLevels,
                int.Parse(stars[0], CultureInfo.InvariantCulture), int.Parse(stars[^1], CultureInfo.InvariantCulture),
                float.Parse(noisy, CultureInfo.InvariantCulture)));
        }
        return figures;
    }

    /// <summary>The value of a <c>name=value</c> field of a level's line, or null.</summary>
    private static string? Field(string? line, string name) =>
        line?.Split(' ').FirstOrDefault(w => w.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];

    /// <summary>A level to check: its file, mode and place, and how many levels its mode has (0 for a player's track).</summary>
    private readonly record struct Checked(string Path, LevelType Type, int Index, int ModeLevels);

    private static (string Line, string? Problem) RunWorker(Checked level, bool verbose)
    {
        var (exe, prefix) = Self();
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        start.ArgumentList.Add(WorkerVerb);
        start.ArgumentList.Add(level.Path);
        start.ArgumentList.Add(level.Type.ToString());
        start.ArgumentList.Add(level.Index.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        process.WaitForExit();
        string name = $"LEVEL {level.Type}:{level.Index + 1:D2}";
        var line = output.FirstOrDefault(l => l.StartsWith("LEVEL ", StringComparison.Ordinal));
        var verdict = output.FirstOrDefault(l => l == Pass || l.StartsWith(Fail, StringComparison.Ordinal));
        if (line == null || verdict == null)
            return ($"{name} error the check of this level stopped (exit {process.ExitCode})", $"the worker stopped: {errors.Result.Trim()}");
        // With --verbose the worker's notes (where the noisy runs ended) follow its line.
        if (verbose) line = string.Join(Environment.NewLine, new[] { line }.Concat(output.Where(l => l.StartsWith('#'))));
        return (line, verdict == Pass ? null : verdict[Fail.Length..]);
    }

    /// <summary>How to start this program again: its own executable, or the host with its assembly.</summary>
    internal static (string Exe, string[] Prefix) Self()
    {
        var exe = Environment.ProcessPath!;
        var name = Path.GetFileNameWithoutExtension(exe);
        return name.Equals("dotnet", StringComparison.OrdinalIgnoreCase)
            ? (exe, [typeof(CheckCommand).Assembly.Location])
            : (exe, []);
    }

    public static int Worker(string path, string mode, string index)
    {
        Freewheel.Engine.Core.Log.ToConsole = false;
        var type = Enum.Parse<LevelType>(mode);
        var source = LevelLibrary.Read(type, int.Parse(index, CultureInfo.InvariantCulture), path);
        var report = LevelCheck.Run(source);
        Console.WriteLine(report.Line());
        if (report.NoisyEnds.Length > 0)
            Console.WriteLine("# noisy runs ended at " + string.Join(", ", report.NoisyEnds.Select(d => d.ToString("0", CultureInfo.InvariantCulture) + " m")));
        Console.WriteLine(report.Problem is { } p ? Fail + p : Pass);
        return 0;
    }
}
