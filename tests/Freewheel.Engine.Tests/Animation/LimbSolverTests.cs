/*
 * Checks the limb solver on a small arm of scene objects, first by calling LimbSolver directly and
 * then through an Animator. Arm builds shoulder, elbow and hand, a test hands their transforms to
 * the solver, and the outcome is read back from world positions as distances or, through Degrees,
 * as angles. In the last test host.Step drives the animator instead, and GripTargets supplies the
 * goals when it is called back. Each test opens a HeadlessHost before it creates scene objects.
 */
using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tests.Animation;

public class LimbSolverTests
{
    /// <summary>A hanging arm: shoulder at the origin, two 0.3 m bones, the elbow slightly bent.</summary>
    private static (SceneObject upper, SceneObject lower, SceneObject end) Arm(SceneObject? parent = null)
    {
        // The animator test finds these objects by name: its LimbChain lists "upper", "lower" and
        // "hand", and its clip rotates "lower". Rename them together.
        var upper = new SceneObject("upper", parent);
        var lower = new SceneObject("lower", upper);
        var end = new SceneObject("hand", lower);
        lower.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        // With this bend the hand hangs 0.6 × cos 5° ≈ 0.598 m from the shoulder, just short of
        // the full 0.6 m reach.
        lower.Transform.LocalRotation = MathRotation.AngleAxis(-10f, Vector3.UnitX);
        end.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        return (upper, lower, end);
    }

    /// <summary>
    /// The clamp keeps a dot product that rounds to slightly over 1 from turning Acos into NaN.
    /// Neither vector may be zero, since normalising it gives NaN and the range checks then fail.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * EulerAngles.Rad2Deg;

    /// <summary>
    /// Lengths run from about 0.057 m, where the arm must fold almost shut, to 0.599 m, where it is
    /// almost straight. A new row must stay under the 0.6 m that the two bones span.
    /// </summary>
    public static TheoryData<Vector3> Reachable => new()
    {
        new Vector3(0.2f, -0.3f, 0.1f),
        new Vector3(0f, -0.45f, 0.2f),
        new Vector3(0.1f, -0.1f, 0.3f),
        new Vector3(-0.25f, 0.2f, 0f),
        new Vector3(0f, -0.599f, 0f),
        new Vector3(0.05f, -0.02f, 0.02f),
    };

    [Theory]
    [MemberData(nameof(Reachable))]
    public void A_two_bone_chain_reaches_a_reachable_target_within_a_centimetre(Vector3 target)
    {
        using var host = new HeadlessHost();
        var (upper, lower, end) = Arm();

        LimbSolver.TwoBone(upper.Transform, lower.Transform, end.Transform, target, 1f, Vector3.UnitX);

        Assert.InRange(Vector3.Distance(end.Transform.Position, target), 0f, 0.01f);
        // The solver may only turn the joints; a changed shoulder-to-elbow distance would mean it
        // reached the target by stretching the bone.
        Assert.Equal(0.3f, Vector3.Distance(upper.Transform.Position, lower.Transform.Position), 4);
    }

    /// <summary>
    /// All three targets lie beyond 0.6 m. The last is only 0.01 m too far and directly above the
    /// shoulder, so the hanging arm has to swing right over.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f, 1f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0f, 0.61f, 0f)]
    public void A_two_bone_chain_points_straight_at_an_unreachable_target(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var (upper, lower, end) = Arm();
        var target = new Vector3(x, y, z);

        LimbSolver.TwoBone(upper.Transform, lower.Transform, end.Transform, target, 1f, Vector3.UnitX);

        Vector3 a = upper.Transform.Position, b = lower.Transform.Position, c = end.Transform.Position;
        Assert.InRange(Degrees(b - a, c - b), 0f, 0.5f); // straight
        Assert.InRange(Degrees(c - a, target - a), 0f, 0.5f); // at the target
    }

    [Fact]
    public void A_straight_chain_bends_about_its_hint_to_reach_a_nearer_target()
    {
        using var host = new HeadlessHost();
        var (upper, lower, end) = Arm();
        // Removing the bend leaves the bones in line, so they define no bend plane and only the
        // UnitX hint can say which way the elbow goes.
        lower.Transform.LocalRotation = Quaternion.Identity;
        var target = new Vector3(0f, -0.4f, 0f);

        LimbSolver.TwoBone(upper.Transform, lower.Transform, end.Transform, target, 1f, Vector3.UnitX);

        Assert.InRange(Vector3.Distance(end.Transform.Position, target), 0f, 0.01f);
        // Two 0.3 m bones spanning 0.4 m put the elbow √(0.3² − 0.2²) ≈ 0.22 m off the line. Abs
        // accepts a bend to either side.
        Assert.InRange(MathF.Abs(lower.Transform.Position.Z), 0.1f, 0.3f); // the elbow went out of line
        Assert.Equal(0f, lower.Transform.Position.X, 3);  // in the plane square to the hinge
    }

    [Fact]
    public void Weight_zero_leaves_the_limb_and_weight_half_goes_part_way()
    {
        using var host = new HeadlessHost();
        var (upper, lower, end) = Arm();
        var start = end.Transform.Position;
        var target = new Vector3(0.3f, -0.3f, 0f);

        // This call must come first: it leaves the arm untouched, so the half-weight call below
        // still begins from the pose recorded in start.
        LimbSolver.TwoBone(upper.Transform, lower.Transform, end.Transform, target, 0f, Vector3.UnitX);
        Assert.Equal(start, end.Transform.Position);

        LimbSolver.TwoBone(upper.Transform, lower.Transform, end.Transform, target, 0.5f, Vector3.UnitX);
        float moved = Vector3.Distance(start, end.Transform.Position);
        // The hand starts about 0.42 m from the target, so it must move between 0.05 m and about
        // 0.37 m: clearly away from the start, clearly short of the target.
        Assert.InRange(moved, 0.05f, Vector3.Distance(start, target) - 0.05f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.35f)]
    [InlineData(1f)]
    public void A_look_at_turns_the_head_its_weights_share_of_the_way(float weight)
    {
        using var host = new HeadlessHost();
        var head = new SceneObject("head");
        head.Transform.Position = new Vector3(0f, 1.7f, 0f);
        var target = new Vector3(3f, 1.7f + 3f, 0f); // up and to the right
        // The target offset (3, 3, 0) is square to UnitZ, so full is 90 degrees and a weight of
        // 0.35 should turn the head 31.5 degrees.
        float full = Degrees(Vector3.UnitZ, target - head.Transform.Position);

        LimbSolver.LookAt(head.Transform, target, weight);

        // One angle alone would accept a turn in any direction. Together with the angle left to
        // the target, 58.5 degrees at weight 0.35, it pins the turn to the shortest arc.
        Assert.Equal(weight * full, Degrees(Vector3.UnitZ, head.Transform.Forward), 2);
        // It turns towards the target, not some other way.
        Assert.Equal((1f - weight) * full, Degrees(head.Transform.Forward, target - head.Transform.Position), 2);
    }

    /// <summary>
    /// Stands in for game code that answers the animator's callback. Animator must be set before
    /// the first callback with Reach on, because it is used there without a null check.
    /// </summary>
    private sealed class GripTargets : Component
    {
        public Animator? Animator;
        public Vector3 HandTarget;
        public Vector3 LookTarget;
        public bool Reach = true;
        public List<int> Layers = new();

        protected override void OnLimbGoals(int layer)
        {
            Layers.Add(layer);
            // The layer is recorded before this return, so the callback stays visible in Layers
            // even when no goal is set.
            if (!Reach) return;
            Animator!.SetLimbGoalPosition(LimbGoal.RightHand, HandTarget);
            Animator.SetLimbGoalPositionWeight(LimbGoal.RightHand, 1f);
            Animator.SetLookAtPosition(LookTarget);
            Animator.SetLookAtWeight(0.35f);
        }
    }

    [Fact]
    public void The_animator_calls_back_for_limb_goals_after_its_pose_and_solves_them()
    {
        var controller = new AnimatorController("rider");
        var layer = controller.AddLayer("base");
        layer.LimbGoals = true;
        // Both keys hold the same rotation, so the pose is the same at whatever time the clip is
        // sampled.
        layer.AddState("sit", new AnimationClip("sit", loops: true, length: 1f)
            .Rotate("lower", (0f, MathRotation.AngleAxis(-10f, Vector3.UnitX)), (1f, MathRotation.AngleAxis(-10f, Vector3.UnitX))));
        using var host = new HeadlessHost();
        GripTargets grips = null!;
        SceneObject hand = null!, head = null!;
        var handTarget = new Vector3(0.2f, -0.35f, 0.15f);
        host.Build(() =>
        {
            var rider = new SceneObject("char_anim");
            hand = Arm(rider).end;
            head = new SceneObject("head", rider);
            // The animator is created first because the GripTargets setup below captures it.
            var animator = rider.AddComponent<Animator>(a =>
            {
                a.Controller = controller;
                a.Rig = new LimbRig { RightHand = new LimbChain("upper", "lower", "hand"), Head = "head" };
            });
            grips = rider.AddComponent<GripTargets>(g =>
            {
                g.Animator = animator;
                g.HandTarget = handTarget;
                g.LookTarget = new Vector3(10f, 0f, 0f);
            });
        });

        host.Step();

        // Exactly one entry shows that building the scene and stepping once made a single
        // callback, for layer 0.
        Assert.Equal([0], grips.Layers);
        Assert.InRange(Vector3.Distance(hand.Transform.Position, handTarget), 0f, 0.01f);
        // The look target lies along X, 90 degrees from the head's forward Z, so a weight of 0.35
        // gives 31.5 degrees.
        Assert.Equal(0.35f * 90f, Degrees(Vector3.UnitZ, head.Transform.Forward), 1);

        // The next frame the clip poses the arm again, and without a goal it stays posed.
        grips.Reach = false;
        // The clip has no track for the head, so the test undoes the earlier turn itself; a
        // forward of exactly UnitZ afterwards means no look-at was applied.
        head.Transform.LocalRotation = Quaternion.Identity;
        host.Step();
        Assert.InRange(Vector3.Distance(hand.Transform.Position, handTarget), 0.1f, 1f);
        Assert.Equal(Vector3.UnitZ, head.Transform.Forward);
    }
}
