/*
 * Records a ride over a booster, then watches it at another speed and checks before each frame
 * that `Clock.TimeScale` still holds that speed. The speed is set through `ReplayWatch.Current`,
 * which belongs to the running scene, so the watching rig has to exist first.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Bike;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.Tests.Replay;

/// <summary>A run watched faster or slower stays at the chosen speed through what sets the game's speed itself.</summary>
public sealed class WatchSpeedTests
{
    [Theory]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void A_boosters_stunt_window_ending_leaves_the_watch_speed(float speed)
    {
        RideRecording run;
        // Easy level 5 has a booster on its route.
        const int level = 4;
        using (var rig = new ReplayRig(LevelType.EASY, level))
        {
            Assert.True(rig.RideUntil(() => rig.Game.isLevelComplete), "no finish");
            rig.RideSeconds(0.1f);
            run = rig.Recorder.Recording.Clone();
        }

        using var watch = new ReplayRig(LevelType.EASY, level, replay: run);
        ReplayWatch.Current!.SetSpeed(speed);
        var boost = watch.Game.currentCycle!.GetComponent<VehicleController>()!;
        bool windowOpened = false, windowClosed = false;
        var off = new List<string>();
        watch.RideUntil(() =>
        {
            // A closing counts only after an opening, since `isStunt` is also false before the
            // booster is reached.
            if (boost.isStunt) windowOpened = true;
            else if (windowOpened) windowClosed = true;
            // Exact comparison works because the chosen speed must be kept as it was set, and 2
            // and 0.5 are exact floats.
            if (Clock.TimeScale != speed) off.Add($"step {watch.Recorder.Step}: {Clock.TimeScale}");
            return watch.Recorder.Step >= run.Count;
        }, 200f);
        // Without a window that opened and closed, an unchanged speed would prove nothing.
        Assert.True(windowOpened && windowClosed, "the watched run passed no booster");
        Assert.True(off.Count == 0, $"the watch speed {speed} was lost: {string.Join(", ", off.Take(10))}");
    }
}
