/*
 * Saves an artificial best run, starts the real ride scene and watches the ghost that plays it.
 * `RunThrough` lays the run's path through chosen points, and its key must match the level the rig
 * opens: index 2 is level 3. A new `GameWorld` is made and the run offered before the rig starts
 * the scene, because the ghost is built from what is saved at that time. The tests then call
 * `World.Step` instead of the rig's `Frame`, which leaves the bot idle and the player's cycle
 * standing at the start.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Content.Scenes;
using Freewheel.Game.Ride;
using Freewheel.Game.Ride.Replay;

namespace Freewheel.Game.Tests.Replay;

/// <summary>The best run rides along as a ghost that touches nothing.</summary>
public sealed class GhostRiderTests
{
    /// <summary>A finished best run of EASY 3 whose poses go straight through a coin, a checkpoint and the finish.</summary>
    private static RideRecording RunThrough(params Vector3[] points)
    {
        var run = new RideRecording(64)
        {
            GameVersion = BestRuns.GameVersionText,
            LevelType = LevelType.EASY,
            LevelNumber = 3,
        };
        // Each leg gives 40 poses and leaves out its own end point, which opens the next leg; the
        // last point is added after the loop. Four points therefore give 3 × 40 + 1 = 121 steps.
        const int stepsPerLeg = 40;
        for (int leg = 0; leg + 1 < points.Length; leg++)
            for (int i = 0; i < stepsPerLeg; i++)
                run.Add(default, new CyclePose(Vector3.Lerp(points[leg], points[leg + 1], i / (float)stepsPerLeg), Quaternion.Identity));
        run.Add(default, new CyclePose(points[^1], Quaternion.Identity));
        run.FinishStep = run.Count;
        return run;
    }

    /// <summary>
    /// The search covers the whole scene, so objects outside the current level are filtered out; it
    /// throws when the level has none.
    /// </summary>
    private static SceneObject Tagged(GameManager game, string tag) =>
        SceneObject.FindAllWithTag(tag).First(o => o.IsDescendantOf(game.currentLevelObject!));

    /// <summary>Whether the path drawn frame by frame goes within half a metre of <paramref name="point"/>.</summary>
    private static bool PathPasses(List<Vector3> path, Vector3 point)
    {
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            // Finds the nearest spot on the segment as a fraction from 0 to 1. For a segment from
            // z = 0 to z = 4 and a point at z = 1 and height 0.3, t is 4 / 16 = 0.25 and the
            // distance 0.3, so the path passes although both ends are further off. A ghost that
            // stood still gives a segment of no length, where t stays 0 to avoid dividing by zero.
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            if (Vector3.Distance(a + ab * t, point) < 0.5f) return true;
        }
        return false;
    }

    [Fact]
    public void A_ghost_passing_a_coin_a_checkpoint_and_the_finish_changes_no_count()
    {
        // Where this level's coin, checkpoint and finish are, from a first look at it.
        Vector3 start, coin, checkpoint, finish;
        using (var look = new ReplayRig(LevelType.EASY, 2))
        {
            var level = look.Game.currentLevelObject!;
            start = level.Children[0].Transform.Position;
            coin = level.GetComponentsInChildren<CoinsController>()[0].Transform.Position;
            checkpoint = Tagged(look.Game, LevelTags.Checkpoint).Transform.Position;
            finish = Tagged(look.Game, LevelTags.Finish).Transform.Position;
        }
        var world = new GameWorld();
        Assert.True(BestRuns.Offer(RunThrough(start, coin, checkpoint, finish), null));

        using var rig = new ReplayRig(LevelType.EASY, 2, world: world);
        var game = rig.Game;
        var ghost = GhostRider.Find();
        Assert.NotNull(ghost);
        // Inactive colliders count too, since one could be switched on later in the ride.
        Assert.Empty(ghost!.Object.GetComponentsInChildren<Collider>(includeInactive: true));
        var checkpointObject = Tagged(game, LevelTags.Checkpoint);

        // The player stands on the start; the ghost rides through everything that counts.
        var passed = new List<Vector3>();
        // 240 frames are four seconds at the rig's default 60 frames a second.
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            rig.World.Step();
            if (ghost.body!.ActiveSelf) passed.Add(ghost.Transform.Position);
        }
        // The three path checks come first: a ghost that never got there would leave the counts at
        // zero as well.
        Assert.True(PathPasses(passed, coin), "the ghost never reached the coin");
        Assert.True(PathPasses(passed, checkpoint), "the ghost never reached the checkpoint");
        Assert.True(PathPasses(passed, finish), "the ghost never reached the finish");
        Assert.Equal(0, game.collectedCoin);
        Assert.True(checkpointObject.ActiveSelf);
        Assert.False(game.isLevelComplete);
        Assert.Empty(rig.Recorder.Recording.Checkpoints);
    }

    /// <summary>
    /// The saved path stays on the rider for 40 steps, creeps one centimetre in the next 40, then
    /// covers about 6 m in the last 40, or 0.15 m a step. That takes the ghost from hidden through
    /// fading to whole within one run.
    /// </summary>
    [Fact]
    public void A_ghost_in_line_with_the_rider_fades_away_and_is_whole_and_seen_through_the_rider_a_bike_length_off()
    {
        Vector3 at;
        using (var look = new ReplayRig(LevelType.EASY, 2)) at = look.Game.currentCycle!.Transform.Position;
        // The best run waits on the rider's spot for a second, then rides off straight ahead.
        var run = RunThrough(at, at, at + Vector3.UnitZ * 0.01f, at + new Vector3(0f, 0f, 6f));
        var world = new GameWorld();
        Assert.True(BestRuns.Offer(run, null));

        using var rig = new ReplayRig(LevelType.EASY, 2, world: world);
        var ghost = GhostRider.Find()!;
        var seen = new List<(float apart, float alpha, bool drawn, bool through)>();
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            rig.World.Step();
            float apart = Vector3.Distance(ghost.Transform.Position, rig.Game.currentCycle!.Transform.Position);
            // The body is switched off while the ghost is gone, so inactive parts have to be
            // searched as well.
            var part = ghost.body!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true)[0];
            seen.Add((apart, part.Material.Color.A, ghost.body.ActiveSelf, part.Material.SeenThrough));
        }
        // Proves that the ghost really was on the rider, since `Assert.All` passes on an empty
        // list.
        Assert.Contains(seen, s => s.apart < 0.1f);
        Assert.All(seen.Where(s => s.apart < GhostRider.GoneDistance), s => Assert.False(s.drawn, $"drawn {s.apart:0.00} m from the rider"));
        // Whole again further off, and drawn over the rider it would otherwise hide behind.
        Assert.All(seen.Where(s => s.apart > GhostRider.FadeDistance), s => Assert.True(s.drawn && s.through && Math.Abs(s.alpha - GhostRider.Alpha) < 1e-4f, $"{s.apart:0.00} m off: alpha {s.alpha}, seen through {s.through}"));
        // Keeps 0.1 m away from both limits, where the alpha may already equal that of the
        // neighbouring range.
        var fading = seen.Where(s => s.apart > GhostRider.GoneDistance + 0.1f && s.apart < GhostRider.FadeDistance - 0.1f).ToList();
        Assert.NotEmpty(fading);
        Assert.All(fading, s => Assert.InRange(s.alpha, 0.001f, GhostRider.Alpha - 0.001f));
    }

    [Fact]
    public void The_ghost_switch_is_stored_and_off_means_no_ghost()
    {
        var world = new GameWorld();
        Assert.True(GhostSetting.Enabled);
        // With a usable best run saved, the switch is what has to keep the ghost away.
        Assert.True(BestRuns.Offer(RunThrough(Vector3.Zero, Vector3.UnitZ * 10f), null));
        GhostSetting.Enabled = false;
        world.Restart();
        // Read again after the restart, so the value must come from the store.
        Assert.False(GhostSetting.Enabled);
        using var rig = new ReplayRig(LevelType.EASY, 2, world: world);
        rig.World.Step(30);
        // Holds when there is no ghost, when it has no body, and when its body is inactive.
        Assert.True(GhostRider.Find()?.body is not { ActiveSelf: true });
    }
}
