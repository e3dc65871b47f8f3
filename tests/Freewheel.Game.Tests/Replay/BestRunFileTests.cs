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

    private static RideRecording Run(int finishStep, LevelType type = LevelType.EASY, int number = 1, string? version = null)
    {
        var run = new RideRecording(8)
        {
            GameVersion = version ?? BestRuns.GameVersionText,
            LevelType = type,
            LevelNumber = number,
            CycleName = "Roadster",
        };
        for (int i = 1; i <= finishStep + 3; i++)
            run.Add(new RideStep(0.9f, i % 3 - 1, i == 5 ? RideButtons.BunnyHop : RideButtons.None),
                new CyclePose(new Vector3(0f, 0.7f, i * 0.1f), Quaternion.Identity));
        run.AddCheckpoint(finishStep / 2);
        run.FinishStep = finishStep;
        return run;
    }

    [Fact]
    public void A_run_survives_its_file_whole()
    {
        var run = Run(40);
        var back = RunFile.FromBytes(RunFile.ToBytes(run), run.GameVersion, out string problem);
        Assert.True(back != null, problem);
        Assert.Equal(run.FinishStep, back!.FinishStep);
        Assert.Equal(run.Steps.ToArray(), back.Steps.ToArray());
        Assert.Equal(run.Poses.ToArray(), back.Poses.ToArray());
        Assert.Equal(run.Checkpoints, back.Checkpoints);
        Assert.Equal(("Roadster", LevelType.EASY, 1), (back.CycleName, back.LevelType, back.LevelNumber));
    }

    [Fact]
    public void Only_a_faster_finish_replaces_the_best_run()
    {
        Assert.True(BestRuns.Offer(Run(60), null));
        Assert.False(BestRuns.Offer(Run(60), BestRuns.Load(LevelType.EASY, 1)), "an equal time is no better");
        Assert.False(BestRuns.Offer(Run(75), BestRuns.Load(LevelType.EASY, 1)));
        Assert.Equal(60, BestRuns.Load(LevelType.EASY, 1)!.FinishStep);
        Assert.True(BestRuns.Offer(Run(52), BestRuns.Load(LevelType.EASY, 1)));
        Assert.Equal(52, BestRuns.Load(LevelType.EASY, 1)!.FinishStep);

        var unfinished = Run(52);
        unfinished.FinishStep = -1;
        Assert.False(BestRuns.Offer(unfinished, null));
        Assert.True(File.Exists(Path.Combine(DataPaths.Directory!, "runs", "EASY-01.run")));
        Assert.False(File.Exists(Path.Combine(DataPaths.Directory!, "runs", "EASY-01.run.tmp")));
    }

    [Fact]
    public void With_no_data_folder_a_finished_run_is_not_kept_and_no_level_has_a_best()
    {
        string blocker = Path.Combine(DataPaths.Directory!, "a-file");
        File.WriteAllText(blocker, "x");
        DataPaths.Configure(blocker);

        Assert.False(BestRuns.Offer(Run(40), null));
        Assert.Null(BestRuns.Load(LevelType.EASY, 1));
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "empty", _ => [], "too short" },
        { "cut short", b => b[..(b.Length / 2)], "checksum" },
        { "a byte flipped", b => { var c = (byte[])b.Clone(); c[c.Length / 2] ^= 0x40; return c; }, "checksum" },
        { "another file", _ => "progress=1\n"u8.ToArray(), "not a run file" },
        { "another game version", _ => RunFile.ToBytes(Run(30, version: "0.9+1")), "game version 0.9+1" },
        { "another level's run", _ => RunFile.ToBytes(Run(30, LevelType.HARD, 4)), "HARD level 4" },
        { "never finished", _ => { var r = Run(30); r.FinishStep = -1; return RunFile.ToBytes(r); }, "never reaches the finish" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_run_is_set_aside_and_the_level_has_no_best(string damage, Func<byte[], byte[]> spoil, string logged)
    {
        BestRuns.Offer(Run(40), null);
        string path = BestRuns.PathFor(LevelType.EASY, 1)!;
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.Null(BestRuns.Load(LevelType.EASY, 1));
        Assert.False(File.Exists(path), damage);
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, "EASY-01.run.damaged-*"));
        Assert.Contains(GameWorld.LogLines("Best run:"), l => l.Contains(logged, StringComparison.Ordinal));
        // The next finish is kept as the best, as on a level never ridden.
        Assert.True(BestRuns.Offer(Run(45), BestRuns.Load(LevelType.EASY, 1)));
    }
}
