using System.Diagnostics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;
using Freewheel.Game;
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Bench;

/// <summary>
/// The real ride scene (rider, HUD, banner) ridden headless by the route bot, on easy level 1 and
/// expert level 12, each in a process of its own so that "cold" means the first ride of a process.
/// The process starts as the game does, on the main menu, which is up for 2 s before the ride scene
/// is loaded; the <c>straight_</c> figures come from a process of its own whose first scene is the ride
/// (no menu, as the level tool and the tests start), for the first ride only.
/// Cold: the first 60 s of riding in the first ride. Warm: the fourth ride, after three whole
/// rides. The real-time factor is simulated time over wall time for the whole first ride, from
/// its first frame (the countdown) to a second after its finish, cold JIT included; the scene's
/// build before it is printed on its own. The collection counts cover five minutes
/// of riding (rides back to back; the scene loads between them left out). Only the engine's
/// frames are timed and counted, never the bot's own steering, and only frames that begin and
/// end with the ride going (the frame that crosses the finish opens the win screen).
/// A fifth ride, profiled (see <see cref="FrameProfile"/>), shows where a warm frame's time goes.
/// </summary>
public static class RideBenchmark
{
    private static readonly (string Choice, string Prefix)[] Levels = [("EASY:1", "easy_1"), ("HARD:12", "expert_12")];

    public static void Run(string[] args)
    {
        if (args.Length > 0) { RideOne(args[0], straight: args.Length > 1 && args[1] == Straight); return; }
        foreach (var (choice, prefix) in Levels)
        {
            RunChild(prefix, [choice]);
            RunChild(prefix, [choice, Straight]);
        }
    }

    /// <summary>The ride scene as the process's very first scene, with no menu before it (how the level tool and tests start).</summary>
    private const string Straight = "straight";

    private static void RunChild(string prefix, string[] rideArgs)
    {
        var child = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, ["ride", .. rideArgs])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Console.WriteLine(line.StartsWith('#') ? $"# {prefix}: {line[1..].Trim()}" : $"{prefix}_{line}");
    }

    private const float ColdSeconds = 60f;
    private const float MenuSeconds = 2f;
    private const float GcSeconds = 300f;
    private const float MaxRideSeconds = 150f;

    internal sealed class Window
    {
        public long Frames, Ticks, Bytes;
        public double MeanMicros => Frames == 0 ? 0 : Ticks * 1e6 / Stopwatch.Frequency / Frames;
        public double BytesPerFrame => Frames == 0 ? 0 : Bytes / (double)Frames;
    }

    private static void RideOne(string choice, bool straight)
    {
        Environment.SetEnvironmentVariable(DeveloperLevelChoice.Variable, choice);
        Log.ToConsole = false;
        using var host = GameComposition.Headless();
        // As the desktop does: the old scene's garbage goes while the loading cover is up.
        host.Runtime.Scenes.CollectAfterSwap = true;

        var cold = new Window();
        long build0;
        if (straight)
        {
            build0 = Stopwatch.GetTimestamp();
            host.StartScene(GamePlayScene.Name);
        }
        else
        {
            // As the game starts: the main menu first, for the seconds a player looks at it, then the ride.
            host.StartScene(MainMenuScene.Name);
            host.RunSeconds(MenuSeconds);
            build0 = Stopwatch.GetTimestamp();
            Scenes.Load(GamePlayScene.Name);
            // Up to the frame the ride scene is built in; its first frame (every start call) is the ride's.
            host.RunUntil(() => GameManager.Instance != null, 10f);
        }
        double buildMs = Stopwatch.GetElapsedTime(build0).TotalMilliseconds;
        // The whole first ride from its first frame: countdown, riding and finish, cold code and all.
        long wall0 = Stopwatch.GetTimestamp();
        double sim0 = host.Runtime.Clock.HostTimeD;
        var first = Ride(host, cold, ColdSeconds);
        double wallSeconds = Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        double simSeconds = host.Runtime.Clock.HostTimeD - sim0;
        if (straight)
        {
            // Only the first ride's figures: the later rides are the same as after a menu.
            Measure.Print("straight_cold_frame_us", cold.MeanMicros, "us");
            Measure.Print("straight_cold_alloc_bytes_per_frame", cold.BytesPerFrame, "bytes");
            Measure.Print("straight_realtime_factor", simSeconds / (wallSeconds - first.BotSeconds), "x");
            Measure.Print("straight_first_scene_build_ms", buildMs, "ms");
            return;
        }

        for (int i = 0; i < 2; i++) { Reload(host); Ride(host, null, 0); }
        var warm = new Window();
        Reload(host);
        var fourth = Ride(host, warm, float.MaxValue);
        // The same again with the frame profiler on: its own cost stays out of the figures above.
        var profiled = new Window();
        var profile = new FrameProfile();
        Reload(host);
        Ride(host, profiled, float.MaxValue, profile: profile);

        // Five minutes of riding, rides back to back.
        int g0 = GC.CollectionCount(0), g1 = GC.CollectionCount(1), g2 = GC.CollectionCount(2);
        double ridden = 0;
        int rides = 0;
        while (ridden < GcSeconds)
        {
            int b0 = GC.CollectionCount(0), b1 = GC.CollectionCount(1), b2 = GC.CollectionCount(2);
            Reload(host);
            // Scene loads allocate by design: their collections are not the ride's.
            g0 += GC.CollectionCount(0) - b0; g1 += GC.CollectionCount(1) - b1; g2 += GC.CollectionCount(2) - b2;
            var r = Ride(host, null, 0, GcSeconds - ridden);
            ridden += r.RiddenSeconds;
            rides++;
        }

        Measure.Print("cold_frame_us", cold.MeanMicros, "us");
        Measure.Print("cold_alloc_bytes_per_frame", cold.BytesPerFrame, "bytes");
        Measure.Print("warm_frame_us", warm.MeanMicros, "us");
        Measure.Print("warm_alloc_bytes_per_frame", warm.BytesPerFrame, "bytes");
        profile.Print("warm", profiled, warm);
        // The bot stands in for a player: its steering is the benchmark's, not the game's.
        Measure.Print("realtime_factor", simSeconds / (wallSeconds - first.BotSeconds), "x");
        Measure.Print("bot_steering_ms", first.BotSeconds * 1000, "ms");
        Measure.Print("first_scene_build_ms", buildMs, "ms");
        Measure.Print("gc_gen0", GC.CollectionCount(0) - g0, "collections");
        Measure.Print("gc_gen1", GC.CollectionCount(1) - g1, "collections");
        Measure.Print("gc_gen2", GC.CollectionCount(2) - g2, "collections");
        Console.WriteLine(FormattableString.Invariant(
            $"# {choice}: first ride {first.Outcome} after {first.RiddenSeconds:0} s, fourth {fourth.Outcome} after {fourth.RiddenSeconds:0} s; {rides} more rides for {ridden:0} s of riding"));
    }

    private static void Reload(HeadlessHost host)
    {
        var old = GameManager.Instance;
        Scenes.Load(GamePlayScene.Name);
        host.RunUntil(() => GameManager.Instance is { } g && g != old && g.currentCycle != null, 10f);
    }

    /// <summary>How a ride ended, how long it was ridden, and the wall time the bot's own steering took (a player's costs the game nothing).</summary>
    private readonly record struct RideResult(string Outcome, double RiddenSeconds, double BotSeconds);

    /// <summary>
    /// Waits for the HUD, then rides until the finish, a failure or the time limit; the first
    /// <paramref name="windowSeconds"/> of riding frames go into <paramref name="window"/>.
    /// </summary>
    private static RideResult Ride(HeadlessHost host, Window? window, float windowSeconds, double limit = MaxRideSeconds, FrameProfile? profile = null)
    {
        host.RunUntil(() => GUIManager.Instance?.currentScreenName == KZScreenName.Hud, 10f);
        var game = GameManager.Instance!;
        var track = LevelTemplates.TrackOf(game.currentLevel!.levelTemplate)!;
        var rider = new RouteRider(track, game);
        bool Failed() => Clock.TimeScale == GameManager.FailSlowMotion || GUIManager.Instance!.currentScreenName == KZScreenName.Revive;

        var clock = host.Runtime.Clock;
        double start = clock.HostTimeD;
        double end = start + Math.Min(limit, MaxRideSeconds);
        double windowEnd = start + windowSeconds;
        long botTicks = 0;
        while (!game.isLevelComplete && !Failed() && clock.HostTimeD < end)
        {
            // A full-screen ad suspends the ride until it is closed, as a player closes it, with Escape.
            long steer0 = Stopwatch.GetTimestamp();
            if (Clock.Suspended) TestInput.Tap(Key.Escape);
            else rider.Step();
            botTicks += Stopwatch.GetTimestamp() - steer0;
            bool counted = window != null && clock.HostTimeD < windowEnd;
            if (profile != null) FrameProfile.BeforeFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Step();
            long t1 = Stopwatch.GetTimestamp();
            // The frame the ride ends in opens the win screen: it belongs to the finish, not to riding.
            if (counted && !game.isLevelComplete && !Failed())
            {
                window!.Ticks += t1 - t0;
                window.Bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                window.Frames++;
                profile?.AddFrame();
            }
        }
        FrameTimings.Enabled = false;
        string outcome = game.isLevelComplete ? "finished" : Failed() ? "failed" : "still riding";
        // Let the finish or failure play out, as a player would see it.
        host.RunSeconds(1f);
        return new RideResult(outcome, clock.HostTimeD - 1f - start, botTicks / (double)Stopwatch.Frequency);
    }
}
