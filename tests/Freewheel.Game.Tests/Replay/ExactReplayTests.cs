/*
 * Records rides in the real scene through `ReplayRig` and checks that replaying their inputs gives
 * the same poses. `RecordEventfulRide` lets the bot ride and returns a copy of the recording;
 * `Replay` feeds that to a new rig, whose recorder records again as it plays; `AssertSameRide`
 * compares the two. The game keeps its session in static state, so one rig is disposed before the
 * next is built, and recordings are cloned before their rig goes. Level indexes here count from 0,
 * while run keys and file names count from 1.
 */
using Freewheel.Engine.Input;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.Tests.Replay;

/// <summary>
/// A ride recorded as its inputs and replayed in a fresh engine reaches the finish on the same
/// fixed step with the cycle's pose equal to the bit, at another frame rate and through a file.
/// </summary>
public sealed class ExactReplayTests
{
    /// <summary>Rides a level with a bunny hop, a half stunt, a crash and its revive; returns the recording.</summary>
    private static RideRecording RecordEventfulRide(LevelType type, int index, float frameStep)
    {
        // The revive puts the cycle back on the start, so the crash comes after the hop and the
        // stunt, and the bot then rides the whole route to the finish.
        using var rig = new ReplayRig(type, index, frameStep);
        rig.RideSeconds(1f);
        TestInput.Tap(Key.Space);
        rig.RideSeconds(1f);
        rig.Game.BikeHalfStunt_Method();
        rig.RideSeconds(1f);
        rig.CrashAndRevive();
        Assert.True(rig.RideUntil(() => rig.Game.isLevelComplete), $"{type} {index + 1}: no finish");
        rig.RideSeconds(0.2f);
        var run = rig.Recorder.Recording.Clone();
        Assert.True(run.Finished);
        // Makes sure that the special inputs really are in the recording; without them an equal
        // replay would prove nothing about them.
        Assert.Contains(run.Steps.ToArray(), s => s.Has(RideButtons.Revive));
        Assert.Contains(run.Steps.ToArray(), s => s.Has(RideButtons.BunnyHop));
        Assert.Contains(run.Steps.ToArray(), s => s.Has(RideButtons.HalfStunt));
        return run;
    }

    private static RideRecording Replay(RideRecording run, LevelType type, int index, float frameStep)
    {
        using var rig = new ReplayRig(type, index, frameStep, replay: run);
        Assert.Equal(RideRecorder.Mode.Replaying, rig.Recorder.State);
        // The result of `RideUntil` is not needed: a replay that stops short of the finish shows
        // up as a different `FinishStep` in `AssertSameRide`.
        rig.RideUntil(() => rig.Recorder.Step >= run.Count, 200f);
        return rig.Recorder.Recording.Clone();
    }

    private static void AssertSameRide(RideRecording recorded, RideRecording replayed)
    {
        Assert.Equal(recorded.FinishStep, replayed.FinishStep);
        Assert.Equal(recorded.PreciseTime, replayed.PreciseTime);
        // The two recordings may differ in length after the finish, so only the steps they share
        // are compared.
        int n = Math.Min(recorded.Count, replayed.Count);
        for (int i = 0; i < n; i++)
            Assert.True(recorded.PoseAt(i).BitEquals(replayed.PoseAt(i)),
                $"step {i + 1} of {recorded.Count}/{replayed.Count}: recorded {recorded.PoseAt(i)} {recorded.StepAt(i).Pedal} {recorded.StepAt(i).Steer} {recorded.StepAt(i).Buttons}, replayed {replayed.PoseAt(i)} {replayed.StepAt(i).Pedal} {replayed.StepAt(i).Steer} {replayed.StepAt(i).Buttons}");
        // Steps count from 1 and poses from 0, so the pose at finish step 40 is `PoseAt(39)`.
        Assert.True(recorded.PoseAt(recorded.FinishStep - 1).BitEquals(replayed.PoseAt(replayed.FinishStep - 1)));
    }

    [Fact]
    public void A_run_replays_on_the_cycle_it_was_ridden_on_whichever_is_selected_now()
    {
        // The store is filled before the rig starts the scene, which picks its cycle from it. The
        // rig takes over this world and disposes it.
        var world = new GameWorld();
        world.Store.SetInt(StoreKeys.VehicleUnlocked(2), 1);
        world.Store.SetInt(StoreKeys.currentSelectedVehicle, 2);
        RideRecording run;
        using (var rig = new ReplayRig(LevelType.EASY, 0, world: world))
        {
            Assert.Equal(2, VehiclesManager.Instance!.GetCurrentVehicleIndex(rig.Game.currentVehicle));
            Assert.True(rig.RideUntil(() => rig.Game.isLevelComplete), "no finish on the third cycle");
            rig.RideSeconds(0.1f);
            run = rig.Recorder.Recording.Clone();
        }
        // A fresh install: the first cycle is the selected one, the third is not even owned.
        AssertSameRide(run, Replay(run, LevelType.EASY, 0, 1f / 60f));
    }

    public static TheoryData<LevelType, int> Levels => new()
    {
        { LevelType.EASY, 0 },
        { LevelType.HARD, 0 },
        { LevelType.FREE, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_recorded_ride_replays_to_the_bit_at_another_frame_rate_and_from_its_file(LevelType type, int index)
    {
        var run = RecordEventfulRide(type, index, 1f / 60f);

        // The frame rate changes how physics steps fall into frames: recorded at 60 frames a
        // second, the ride is replayed at 60, at 45 and, from its file, at 144.
        AssertSameRide(run, Replay(run, type, index, 1f / 60f));
        AssertSameRide(run, Replay(run, type, index, 1f / 45f));

        var bytes = RunFile.ToBytes(run);
        var loaded = RunFile.FromBytes(bytes, run.GameVersion, out string problem);
        Assert.True(loaded != null, problem);
        AssertSameRide(run, Replay(loaded!, type, index, 1f / 144f));
    }

    [Fact]
    public void Each_free_level_keeps_its_own_best_run()
    {
        // The store keeps every free level at one position; their runs must not share a file.
        using var rig = new ReplayRig(LevelType.FREE, 1);
        Assert.True(rig.RideUntil(() => rig.Game.isLevelComplete), "no finish on the second free level");
        rig.RideSeconds(0.1f);
        var run = rig.Recorder.Recording;
        Assert.Equal((LevelType.FREE, 2), (run.LevelType, run.LevelNumber));
        var runs = Path.Combine(Freewheel.Engine.Core.DataPaths.Directory!, "runs");
        // The test never calls `Offer` itself, so this file also shows that crossing the finish
        // saves the run.
        Assert.Equal(new[] { "FREE-02.run" }, Directory.GetFiles(runs).Select(Path.GetFileName));
        Assert.Null(BestRuns.Load(RunKey.Level(LevelType.FREE, 1)));
        Assert.Equal(run.FinishStep, BestRuns.Load(RunKey.Level(LevelType.FREE, 2))!.FinishStep);
    }
}
