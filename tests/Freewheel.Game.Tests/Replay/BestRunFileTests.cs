/*
 * Checks how a best run is saved, compared and read back, through `RunFile` for the bytes and
 * `BestRuns` for the files. `Run` builds a small artificial recording, which the tests turn into
 * bytes, offer as a best, or spoil on disk before loading again. `Offer` is handed the run to
 * beat, so a test loads the current best first and passes null where there is none. The data
 * folder and the log are static state; xUnit builds the class anew for each test case, so each
 * case gets its own `GameWorld`, disposed afterwards.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.Tests.Replay;

/// <summary>Best runs on disk: kept only when faster, and a file that is not a usable run is set aside.</summary>
public sealed class BestRunFileTests : IDisposable
{
    private readonly GameWorld world = new();

    public BestRunFileTests() { Log.ToConsole = false; }

    public void Dispose() => world.Dispose();

    private static readonly RunKey Easy1 = RunKey.Level(LevelType.EASY, 1);
    private static readonly RunKey Track = RunKey.OfTrack("3f9a0c1d2e4b5a67");

    /// <summary>
    /// Adds `finishStep + 3` steps, so the recording goes on past its finish: `Run(40)` has 43
    /// steps, a finish at 40 and a checkpoint at 20. The steering cycles through 0, 1, -1 and step
    /// 5 carries a bunny hop, so a value lost or moved in the file shows up in a comparison.
    /// </summary>
    private static RideRecording Run(int finishStep, RunKey? key = null, string? version = null)
    {
        var run = new RideRecording(8)
        {
            GameVersion = version ?? BestRuns.GameVersionText,
            Key = key ?? Easy1,
            CycleName = "Roadster",
        };
        for (int i = 1; i <= finishStep + 3; i++)
            run.Add(new RideStep(0.9f, i % 3 - 1, i == 5 ? RideButtons.BunnyHop : RideButtons.None),
                new CyclePose(new Vector3(0f, 0.7f, i * 0.1f), Quaternion.Identity));
        run.AddCheckpoint(finishStep / 2);
        run.FinishStep = finishStep;
        return run;
    }

    public static TheoryData<string> Keys => new() { "level", "track" };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_run_survives_its_file_whole(string whose)
    {
        var key = whose == "track" ? Track : Easy1;
        var run = Run(40, key);
        // `FromBytes` returns null for bytes it refuses and gives the reason in `problem`, which
        // then serves as the failure message.
        var back = RunFile.FromBytes(RunFile.ToBytes(run), run.GameVersion, out string problem);
        Assert.True(back != null, problem);
        Assert.Equal(run.FinishStep, back!.FinishStep);
        Assert.Equal(run.Steps.ToArray(), back.Steps.ToArray());
        Assert.Equal(run.Poses.ToArray(), back.Poses.ToArray());
        Assert.Equal(run.Checkpoints, back.Checkpoints);
        Assert.Equal(("Roadster", key), (back.CycleName, back.Key));
        // Kept and found again under its own file.
        Assert.True(BestRuns.Offer(run, null));
        Assert.Equal(key == Track ? "TRACK-3f9a0c1d2e4b5a67.run" : "EASY-01.run", Path.GetFileName(BestRuns.PathFor(key)));
        Assert.Equal(40, BestRuns.Load(key)?.FinishStep);
    }

    [Fact]
    public void A_run_written_before_tracks_had_runs_still_reads_as_its_level()
    {
        // The older format: no track field between the level's number and the cycle.
        var bytes = RunFile.ToBytes(Run(40)).ToList();
        // The game version is text with a two-byte little-endian length at offset 6. For a length
        // of n the track field starts at 8 + n + 3, past three more bytes that end with the
        // level's number.
        int version = System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(bytes.ToArray().AsSpan(6));
        int trackAt = 4 + 2 + 2 + version + 1 + 2;
        // A level's run has no track, which is stored as two zero bytes. Checking them first makes
        // sure the cut below removes that field and nothing else.
        Assert.Equal(new byte[] { 0, 0 }, bytes.GetRange(trackAt, 2));
        bytes.RemoveRange(trackAt, 2);
        bytes[4] = 1;
        // The last four bytes are a CRC-32 over everything before them. It has to be taken off and
        // computed again after the edits, or the reader would refuse the file for its checksum.
        bytes.RemoveRange(bytes.Count - 4, 4);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(crc, System.IO.Hashing.Crc32.HashToUInt32(bytes.ToArray()));
        bytes.AddRange(crc);

        var back = RunFile.FromBytes(bytes.ToArray(), BestRuns.GameVersionText, out string problem);

        Assert.True(back != null, problem);
        Assert.Equal((Easy1, 40), (back!.Key, back.FinishStep));
    }

    [Fact]
    public void Only_a_faster_finish_replaces_the_best_run()
    {
        // The best goes from 60 to 52 steps: 60 and 75 are refused against 60, and only 52 beats
        // it.
        Assert.True(BestRuns.Offer(Run(60), null));
        Assert.False(BestRuns.Offer(Run(60), BestRuns.Load(Easy1)), "an equal time is no better");
        Assert.False(BestRuns.Offer(Run(75), BestRuns.Load(Easy1)));
        Assert.Equal(60, BestRuns.Load(Easy1)!.FinishStep);
        Assert.True(BestRuns.Offer(Run(52), BestRuns.Load(Easy1)));
        Assert.Equal(52, BestRuns.Load(Easy1)!.FinishStep);

        // -1 means no finish. With null as the run to beat, nothing but the missing finish can
        // make `Offer` refuse.
        var unfinished = Run(52);
        unfinished.FinishStep = -1;
        Assert.False(BestRuns.Offer(unfinished, null));
        Assert.True(File.Exists(Path.Combine(DataPaths.Directory!, "runs", "EASY-01.run")));
        Assert.False(File.Exists(Path.Combine(DataPaths.Directory!, "runs", "EASY-01.run.tmp")));
    }

    // What stands at the best run's name where the game cannot read a run, and whether a finish may take
    // its place. A pipe would hold the ride's start for ever (nothing writes into it) and holds no run; a
    // file that gives an I/O error (as one the player may not read does) may hold a faster run than the
    // next finish. (Tests run as root, which reads any file whatever its mode.)
    public static TheoryData<string, Action<string>, bool> InTheWay => new()
    {
        { "a pipe", p => { using var mkfifo = System.Diagnostics.Process.Start("mkfifo", [p]); mkfifo.WaitForExit(); }, true },
        { "a file that cannot be read", p => File.CreateSymbolicLink(p, "/proc/self/mem"), false },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public async Task What_cannot_be_read_at_the_best_runs_name_gives_no_best_at_once_and_a_run_it_may_hold_is_not_written_over(
        string what, Action<string> make, bool replaced)
    {
        string path = BestRuns.PathFor(Easy1)!;
        // Nothing has been saved in this case yet, so the folder has to be made before something
        // can be put at the run's name.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        make(path);

        // `Load` runs on another thread so that a read that blocks on the pipe fails the test
        // after ten seconds instead of hanging it.
        var load = Task.Run(() => BestRuns.Load(Easy1));
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"reading {what} never ends");
        var best = await load;
        Assert.Null(best);
        // `Load` gave null in both cases, so the null alone cannot tell `Offer` whether it may
        // write; the pipe has to be replaced and the unreadable file left in place.
        Assert.Equal(replaced, BestRuns.Offer(Run(40), best));
        if (replaced) Assert.Equal(40, BestRuns.Load(Easy1)?.FinishStep);
        else Assert.Equal("/proc/self/mem", new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void With_no_data_folder_a_finished_run_is_not_kept_and_no_level_has_a_best()
    {
        // An ordinary file is configured as the data folder, so no folder can be created beneath
        // it. Saving then has to answer false and loading null, neither of them by throwing.
        string blocker = Path.Combine(DataPaths.Directory!, "a-file");
        File.WriteAllText(blocker, "x");
        DataPaths.Configure(blocker);

        Assert.False(BestRuns.Offer(Run(40), null));
        Assert.Null(BestRuns.Load(Easy1));
    }

    /// <summary>
    /// Each row holds a name, a function from the good file's bytes to the spoiled ones, and text
    /// the log must contain. The last four rows build a complete file with a valid checksum, so
    /// they get past that check and are refused for their content. "another file" has no valid
    /// checksum either, yet must be reported as no run file, so that check has to come before the
    /// checksum.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "empty", _ => [], "too short" },
        { "cut short", b => b[..(b.Length / 2)], "checksum" },
        { "a byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "checksum" },
        { "another file", _ => "progress=1\n"u8.ToArray(), "not a run file" },
        { "another game version", _ => RunFile.ToBytes(Run(30, version: "0.9+1")), "game version 0.9+1" },
        { "another level's run", _ => RunFile.ToBytes(Run(30, RunKey.Level(LevelType.HARD, 4))), "HARD level 4" },
        { "a track's run", _ => RunFile.ToBytes(Run(30, Track)), "track 3f9a0c1d2e4b5a67" },
        { "never finished", _ => { var r = Run(30); r.FinishStep = -1; return RunFile.ToBytes(r); }, "never reaches the finish" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_run_is_set_aside_and_the_level_has_no_best(string damage, Func<byte[], byte[]> spoil, string logged)
    {
        // A good run is saved first, so that the file and its folder exist and `spoil` has real
        // bytes to work on.
        BestRuns.Offer(Run(40), null);
        string path = BestRuns.PathFor(Easy1)!;
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(BestRuns.Load(Easy1));
        Assert.False(File.Exists(path), damage);
        // The refused file is renamed rather than deleted: exactly one copy must remain under the
        // damaged name.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "EASY-01.run.damaged-*"));
        Assert.Contains(GameWorld.LogLines("Best run:"), l => l.Contains(logged, StringComparison.Ordinal));
        // The next finish is kept as the best, as on a level never ridden.
        Assert.True(BestRuns.Offer(Run(45), BestRuns.Load(Easy1)));
    }
}
