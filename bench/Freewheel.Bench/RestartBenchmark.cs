using System.Diagnostics;
using Freewheel.Engine.Core;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Catalogues;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Bench;

/// <summary>
/// Instant restart in the ride scene: from the restart to the end of the first frame whose
/// physics step rides from the start again, after a few seconds of pedalling each time. The
/// first restart of the process is printed on its own (cold), then the median of ten (warm).
/// </summary>
public static class RestartBenchmark
{
    public static void Run(string[] args)
    {
        using var host = Freewheel.Game.GameComposition.Headless();
        Log.ToConsole = false;
        host.Build(LongLivedManagers.Build);
        var levels = LevelsManager.Instance!;
        levels.currentSelectedLevel = levels.easyLevels.At(0);
        host.StartScene(GamePlayScene.Name);
        host.Step();
        var game = GameManager.Instance ?? throw new InvalidOperationException("the ride did not start");
        if (!host.RunUntil(() => RideRecorder.Running is { Armed: false, State: RideRecorder.Mode.Recording }, 10f))
            throw new InvalidOperationException("the cycle was never let go");

        var times = new List<double>();
        for (int i = 0; i < 11; i++)
        {
            ControlsManager.instance!.AccelerateDown();
            host.RunSeconds(2f);
            var recorder = RideRecorder.Current;
            long t0 = Stopwatch.GetTimestamp();
            if (!RideSession.Restart(game)) throw new InvalidOperationException("the ride did not restart");
            int frames = 0;
            while (recorder.Armed || recorder.Recording.Count == 0)
            {
                host.Step();
                if (++frames > 10) throw new InvalidOperationException("no riding frame after the restart");
            }
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        Measure.Print("restart_cold_ms", times[0], "ms");
        var warm = times.Skip(1).Order().ToList();
        Measure.Print("restart_ms", (warm[4] + warm[5]) / 2, "ms");
    }
}
