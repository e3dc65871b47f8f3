using System.Diagnostics;
using System.Globalization;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Levels;

/// <summary>
/// replay MODE:NN — the route bot rides the level with the recorder on, the run is saved, and a new
/// process replays the file at another frame rate. Identical means the same finish step and every
/// pose up to it equal to the bit.
/// </summary>
public static class ReplayCommand
{
    public const string WorkerVerb = "replay-one";
    /// <summary>The replaying process runs 50 frames a second where the recording ran 60.</summary>
    public const float ReplayFrameStep = 1f / 50f;

    public static int Run(string[] args)
    {
        if (args.Length != 1 || !DeveloperLevelChoice.TryParse(args[0], out var type, out int number, out int checkpoint) || checkpoint != 0)
        {
            Console.Error.WriteLine("usage: Freewheel.Levels replay MODE:NN   (EASY, HARD or FREE; numbers from 1)");
            return 2;
        }
        var run = RecordedRide.Record(type, number);
        if (run == null)
        {
            Console.Error.WriteLine($"replay: there is no {type} level {number}");
            return 2;
        }
        if (!run.Finished)
        {
            Console.Error.WriteLine($"replay: the route bot did not finish {type}:{number:D2}");
            Console.WriteLine("replay_identical false finish_step -1 precise_time_s 0");
            return 1;
        }
        string file = Path.Combine(Path.GetTempPath(), $"freewheel-replay-{Guid.NewGuid():N}.run");
        RunFile.Save(file, run);
        try
        {
            string mine = Fingerprint(run);
            string? theirs = ReplayElsewhere(file);
            bool identical = theirs == mine;
            if (!identical) Console.Error.WriteLine($"replay: recorded {mine}, replayed {theirs ?? "nothing"}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"replay_identical {(identical ? "true" : "false")} finish_step {run.FinishStep} precise_time_s {run.PreciseTime:0.00}"));
            return identical ? 0 : 1;
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>In the new process: replays the run file and prints its fingerprint.</summary>
    public static int Worker(string file)
    {
        var bytes = File.ReadAllBytes(file);
        string problem = "";
        var replayed = RecordedRide.Replay(() => RunFile.FromBytes(bytes, BestRuns.GameVersionText, out problem), ReplayFrameStep, out string missing);
        if (replayed == null)
        {
            Console.Error.WriteLine($"replay: {file} cannot be replayed ({(problem.Length > 0 ? problem : missing)})");
            return 1;
        }
        Console.WriteLine(Fingerprint(replayed));
        return 0;
    }

    /// <summary>The finish step and a checksum of every pose up to it, to the bit.</summary>
    private static string Fingerprint(RideRecording run)
    {
        int steps = run.Finished ? Math.Min(run.FinishStep, run.Count) : run.Count;
        uint poses = Crc32.HashToUInt32(MemoryMarshal.AsBytes(run.Poses[..steps]));
        return string.Create(CultureInfo.InvariantCulture, $"finish {run.FinishStep} poses {poses:x8}");
    }

    private static string? ReplayElsewhere(string file)
    {
        var (exe, prefix) = CheckCommand.Self();
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in prefix) start.ArgumentList.Add(a);
        start.ArgumentList.Add(WorkerVerb);
        start.ArgumentList.Add(file);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.Write(errors.Result);
        return process.ExitCode == 0 ? output.Split('\n').LastOrDefault()?.Trim() : null;
    }
}
