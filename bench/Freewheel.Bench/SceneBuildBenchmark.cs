using System.Diagnostics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;

namespace Freewheel.Bench;

/// <summary>
/// The ride scene built for the longest level: the first ride of the process (the level's track
/// laid from its file, the cycles and screens built, the level copied in) and a later ride of the
/// same level, from the frame the scene is built to the one the level stands in it.
/// </summary>
public static class SceneBuildBenchmark
{
    public static void Run(string[] args)
    {
        using var host = Freewheel.Game.GameComposition.Headless();
        Log.ToConsole = false;
        host.Build(LongLivedManagers.Build);
        var levels = LevelsManager.Instance!;
        var (level, name, length) = Longest(levels);
        levels.currentSelectedLevel = level;

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        // The ride scene lays its level as it is built; laid just before it here, the level's share shows on its own.
        LevelTemplates.Lay(level.levelTemplate);
        double lay = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        host.StartScene(GamePlayScene.Name);
        host.Step();
        double first = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        double alloc = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (1024.0 * 1024.0);
        if (GameManager.Instance?.currentLevelObject == null) throw new InvalidOperationException("the ride did not start");
        Measure.Print("gameplay_build_ms", first, "ms");
        Measure.Print("gameplay_build_alloc_mb", alloc, "MB");
        Measure.Print("level_lay_ms", lay, "ms");

        // A later ride of the same level: the scene again, the level already laid.
        host.Step(30);
        var firstRide = GameManager.Instance;
        // From the load request to the frame the new ride has its level: the frames before the swap only count down.
        t0 = Stopwatch.GetTimestamp();
        Scenes.Load(GamePlayScene.Name);
        for (int frame = 0; frame < 10 && (GameManager.Instance is not { } ride || ReferenceEquals(ride, firstRide) || ride.currentLevelObject == null); frame++)
            host.Step();
        double again = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        if (ReferenceEquals(GameManager.Instance, firstRide) || GameManager.Instance?.currentLevelObject == null)
            throw new InvalidOperationException("the second ride did not start");
        Measure.Print("gameplay_rebuild_ms", again, "ms");
        Console.WriteLine(FormattableString.Invariant($"# level {name}, about {length:0} m of route"));
    }

    /// <summary>The level with the most road, reckoned from its file's pieces (laying them would warm what is measured).</summary>
    private static (Level Level, string Name, float Length) Longest(LevelsManager levels)
    {
        var best = (Level: (Level?)null, Name: "", Length: 0f);
        foreach (var type in new[] { LevelType.EASY, LevelType.HARD, LevelType.FREE })
        {
            var list = type switch { LevelType.EASY => levels.easyLevels, LevelType.HARD => levels.hardLevels, _ => levels.freeLevels };
            var sources = LevelLibrary.Of(type);
            for (int i = 0; i < sources.Count; i++)
            {
                if (sources[i].File is not { } file) continue;
                float length = file.Pieces.Sum(Length);
                if (length > best.Length) best = (list[i], sources[i].ShownAs, length);
            }
        }
        return (best.Level ?? throw new InvalidOperationException("no level can be read"), best.Name, best.Length);
    }

    private static float Length(TrackPiece p) => p.Kind switch
    {
        "straight" or "climb" or "narrow" => p["length"],
        "bridge" => p["length"] + (p["height"] > 0f ? 24f : 0f),
        "planks" => p["length"] + 8f,
        "bend" => MathF.Abs(p["degrees"]) * MathF.PI / 180f * p["radius"],
        "jump" => p["gap"] + 9f,
        "playground" => p["length"] + 16f,
        "bumps" => p["count"] * p["spacing"],
        "booster" => 3f,
        "checkpoint" => 2f,
        "kicker" => 8f,
        _ => 0f,
    };
}
