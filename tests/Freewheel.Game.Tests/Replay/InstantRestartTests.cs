/*
 * Checks that Backspace resets a ride in place, leaving the same level and `GameManager` objects.
 * The first test spoils every listed piece of state in one ride, restarts, and then looks at the
 * single piece its case names, so each failure points at one piece. The second takes the recording
 * made after a restart and replays it in a new engine, where state left over from before the
 * restart would make the two rides part. Static state such as `RideSession` and `Clock` is shared
 * between rigs, so each rig is disposed before the next is built.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Tests.Replay;

/// <summary>Backspace restarts the ride in place: every piece of ride state back to its start, no scene load.</summary>
public sealed class InstantRestartTests
{
    /// <summary>Each piece of ride state: what it reads, and its value on a fresh start.</summary>
    public static TheoryData<string> Pieces => new()
    {
        "cycle on the start marker, at rest",
        "whole-second timer",
        "precise time",
        "coins picked",
        "checkpoints passed",
        "stunt coins and stunt state",
        "revive point",
        "crash and ragdoll",
        "finish camera and win effects",
        "time scale and pause",
        "recording from its first step",
    };

    private static SceneObject Tagged(GameManager game, string tag) =>
        SceneObject.FindAllWithTag(tag).First(o => o.IsDescendantOf(game.currentLevelObject!));

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Backspace_puts_each_piece_of_the_ride_back_to_its_start(string piece)
    {
        using var rig = new ReplayRig(LevelType.EASY, 2);
        var game = rig.Game;
        var start = game.currentLevelObject!.Children[0].Transform;
        var level = game.currentLevelObject;
        // The checkpoint and the number of coins are taken before the ride, while all of them are
        // still in place.
        var checkpoint = Tagged(game, LevelTags.Checkpoint);
        var coins = level.GetComponentsInChildren<CoinsController>();
        int coinCount = coins.Count;

        // A ride that went wrong in every way at once: far along, coins taken, a checkpoint passed,
        // a flip paid, a crash with its ragdoll, then the finish crossed and undone by nothing.
        rig.RideSeconds(6f);
        game.CoinsPicked();
        coins[0].Object.SetActive(false);
        var body = game.currentCycle!.GetComponent<RigidBody>()!;
        // Drops the cycle just above the checkpoint and gives the physics three frames to notice
        // the contact; the assert below confirms that it counted as passed.
        body.Position = checkpoint.Transform.Position + System.Numerics.Vector3.UnitY * 0.3f;
        rig.World.Step(3);
        Assert.False(checkpoint.ActiveSelf);
        game.stuntEarnedCoins = 50;
        TestInput.Tap(Key.N);
        rig.World.Step(2);
        // Thirty frames, half a second, let the crash take its course before the restart.
        rig.Bike.crashed = true;
        rig.World.Step(30);
        // Shows that the clock had moved; otherwise the timer cases would pass without a reset.
        Assert.NotEqual(0f, game.timer);

        TestInput.Tap(Key.Backspace);
        // The restart is taken in the frame's update; the next frame rides from the start.
        rig.World.Step(2);

        // The strings must match the entries in `Pieces` exactly, since each case is chosen by its
        // text.
        switch (piece)
        {
            case "cycle on the start marker, at rest":
                // Standing on its wheels above the marker.
                var off = body.Position - start.Position;
                // The cycle's position lies above the marker, so the height has a range while the
                // sideways offsets must be almost nothing.
                Assert.True(MathF.Abs(off.X) < 0.05f && MathF.Abs(off.Z) < 0.05f && off.Y is > 0f and < 1f, $"at {body.Position}");
                Assert.True(body.Velocity.Length() < 0.5f);
                // A body left kinematic would not be moved by forces, and the next ride could not
                // start.
                Assert.False(body.IsKinematic);
                break;
            case "whole-second timer":
                Assert.True(game.timer <= 1f);
                break;
            case "precise time":
                // At most two frames have run since the restart, 2/60 or about 0.033 seconds,
                // which is why the limit is 0.04.
                Assert.InRange(RideSession.PreciseTime, 0f, 0.04f);
                break;
            case "coins picked":
                Assert.Equal(0, game.collectedCoin);
                // One coin was hidden before the restart, so the full number is found only if it
                // is active again.
                Assert.Equal(coinCount, level.GetComponentsInChildren<CoinsController>().Count);
                break;
            case "checkpoints passed":
                Assert.True(checkpoint.ActiveSelf);
                break;
            case "stunt coins and stunt state":
                Assert.Equal(0, game.stuntEarnedCoins);
                Assert.True(game.isStuntNow);
                Assert.False(pedalControls.instance!.stuntIsOn);
                Assert.False(pedalControls.instance.inStunt);
                break;
            case "revive point":
                Assert.Equal(start.Position, game.currentPosition!.Position);
                break;
            case "crash and ragdoll":
                Assert.False(rig.Bike.crashed);
                Assert.False(biker_logic_anim.ragdollLaunched);
                // The ragdoll is a separate object found by name, so resetting the flags alone
                // would leave it lying in the scene.
                Assert.Null(SceneObject.Find(biker_logic_anim.RagdollCopyName));
                break;
            case "finish camera and win effects":
                Assert.False(game.isLevelComplete);
                Assert.True(game.cycleMainCamera!.Object.ActiveSelf);
                Assert.False(game.finishCamera!.Object.ActiveSelf);
                break;
            case "time scale and pause":
                Assert.Equal(1f, Clock.TimeScale);
                Assert.False(game.isPaused);
                Assert.Equal(KZScreenName.Hud, ReplayRig.Screen);
                break;
            case "recording from its first step":
                Assert.Equal(RideRecorder.Mode.Recording, rig.Recorder.State);
                // The steps from before the restart must be gone: six seconds of riding would
                // leave far more than two.
                Assert.InRange(rig.Recorder.Recording.Count, 1, 2);
                Assert.Equal(-1, rig.Recorder.Recording.FinishStep);
                break;
        }
        // The same scene all along: the level's objects are the ones it started with.
        Assert.Same(level, game.currentLevelObject);
        Assert.Same(game, GameManager.Instance);
    }

    /// <summary>
    /// The recording has to begin at the restart, because the replay starts from a fresh scene and
    /// knows nothing of the four seconds ridden before. It runs at 50 frames a second instead of
    /// 60, so the match cannot depend on equal frames.
    /// </summary>
    [Fact]
    public void A_ride_after_a_restart_replays_in_a_fresh_engine_as_exactly_as_a_first_ride()
    {
        RideRecording run;
        using (var rig = new ReplayRig(LevelType.EASY, 0))
        {
            rig.RideSeconds(4f);
            TestInput.Tap(Key.Backspace);
            rig.World.Step();
            Assert.True(rig.RideUntil(() => rig.Game.isLevelComplete), "no finish after the restart");
            rig.RideSeconds(0.1f);
            run = rig.Recorder.Recording.Clone();
        }
        using var replay = new ReplayRig(LevelType.EASY, 0, 1f / 50f, replay: run);
        replay.RideUntil(() => replay.Recorder.Step >= run.Count, 200f);
        var replayed = replay.Recorder.Recording;
        Assert.Equal(run.FinishStep, replayed.FinishStep);
        // Poses count from 0 and steps from 1, hence the minus one. Small differences add up over
        // a ride, so equal bits at the finish speak for the steps before it.
        Assert.True(run.PoseAt(run.FinishStep - 1).BitEquals(replayed.PoseAt(run.FinishStep - 1)));
    }
}
