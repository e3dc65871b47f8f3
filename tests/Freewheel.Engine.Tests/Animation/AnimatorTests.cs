/*
 * Checks the Animator by building small controllers in code, stepping a headless host and reading
 * back state names, bone poses, bound values or log lines. Figure supplies the usual arm-and-leg
 * object, while tests that need a special build order or hierarchy call host.Build themselves.
 * Hold clips keep a bone at one angle, so the measured angle tells which state or mix is playing.
 * Parameters are set between steps and take effect in the next one, so the order of set, step and
 * assert matters.
 */
using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tests.Animation;

public class AnimatorTests
{
    private static Quaternion AboutX(float degrees) => MathRotation.AngleAxis(degrees, Vector3.UnitX);

    /// <summary>
    /// Folds the Euler reading into a signed angle around zero, so a bone turned to -40 degrees
    /// compares as -40 even if it reads back as 320.
    /// </summary>
    private static float XAngle(SceneObject bone) => MathX.DeltaAngle(0f, bone.Transform.LocalEulerAngles.X);

    /// <summary>A figure with an "arm" and a "leg" under it, and an animator on it.</summary>
    private static (Animator animator, SceneObject arm, SceneObject leg) Figure(HeadlessHost host, AnimatorController controller)
    {
        // The null placeholders are filled inside the Build callback, so the callback must have
        // run before the tuple is returned. The arm sits below an extra "chest" object, which
        // means clips that key "arm" have to find a bone deeper than a direct child.
        Animator animator = null!;
        SceneObject arm = null!, leg = null!;
        host.Build(() =>
        {
            var root = new SceneObject("figure");
            arm = new SceneObject("arm", new SceneObject("chest", root));
            leg = new SceneObject("leg", root);
            animator = root.AddComponent<Animator>(a => a.Controller = controller);
        });
        return (animator, arm, leg);
    }

    /// <summary>
    /// Both keys hold the same rotation, so the pose does not depend on the playback time. Length
    /// still matters for exit times, and loops decides whether the clip can come to an end.
    /// </summary>
    private static AnimationClip Hold(string name, string bone, float degrees, bool loops = true, float length = 1f) =>
        new AnimationClip(name, loops, length).Rotate(bone, (0f, AboutX(degrees)), (length, AboutX(degrees)));

    /// <summary>
    /// The trigger must be used up by the transition it fires. If it stayed set, the figure would
    /// jump again after returning to "ride" and the count would pass 1.
    /// </summary>
    [Fact]
    public void A_trigger_fires_its_transition_once()
    {
        var controller = new AnimatorController("rider").AddTrigger("jump");
        var layer = controller.AddLayer("base");
        var ride = layer.AddState("ride", Hold("ride", "arm", 0f));
        var jump = layer.AddState("jump", Hold("jump", "arm", 45f, loops: false, length: 0.5f));
        ride.AddTransition(jump, 0f).WhenTrigger("jump");
        // Exit time is in clip lengths: 1 means the end of the 0.5 s jump, so the 120 frames below
        // have to outlast that for the final "ride" check to hold.
        jump.AddTransition(ride, 0f).AfterExitTime(1f);
        using var host = new HeadlessHost();
        var (animator, arm, _) = Figure(host, controller);
        host.Step();

        animator.SetTrigger("jump");
        int jumps = 0;
        // Read before the next step, so a jump entered in the loop's first frame still counts as a
        // change of state.
        string? previous = animator.CurrentStateName();
        for (int frame = 0; frame < 120; frame++)
        {
            host.Step();
            string? now = animator.CurrentStateName();
            // Counts entries into "jump", not the frames spent there.
            if (now == "jump" && previous != "jump") jumps++;
            previous = now;
            // The transition takes 0 s, so a single step must show the new state, the cleared
            // trigger and the full 45 degree pose.
            if (frame == 0)
            {
                Assert.Equal("jump", now);
                Assert.False(animator.IsTriggerSet("jump"));
                Assert.Equal(45f, XAngle(arm), 2);
            }
        }

        Assert.Equal(1, jumps);
        Assert.Equal("ride", animator.CurrentStateName());
    }

    /// <summary>
    /// The base layer holds the arm at 30 and the upper layer at 90, so the result is 30 + weight *
    /// 60: a weight of 0.5 gives 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(0.5f, 60f)]
    [InlineData(1f, 90f)]
    public void An_override_layer_pulls_its_bones_by_its_weight(float weight, float expectedArm)
    {
        var controller = new AnimatorController("layers");
        controller.AddLayer("base").AddState("pose", Hold("base", "arm", 30f));
        controller.AddLayer("stand", 0f).AddState("pose", new AnimationClip("stand", true, 1f)
            .Rotate("arm", (0f, AboutX(90f)), (1f, AboutX(90f)))
            .Rotate("leg", (0f, AboutX(-40f)), (1f, AboutX(-40f))));
        using var host = new HeadlessHost();
        var (animator, arm, leg) = Figure(host, controller);
        leg.Transform.LocalRotation = AboutX(10f); // set by game code; only the stand layer keys the leg

        // Layers are numbered in the order they were added, so 1 is "stand", which was created
        // with weight 0.
        animator.SetLayerWeight(1, weight);
        host.Step();

        Assert.Equal(expectedArm, XAngle(arm), 1);
        if (weight == 0f) Assert.Equal(10f, XAngle(leg), 3); // a layer at weight 0 changes nothing
        if (weight == 1f) Assert.Equal(-40f, XAngle(leg), 1);
    }

    /// <summary>
    /// After 1 s of a 2 s clip the full-speed figure is at 0.5 and its arm at x = 1; the other
    /// should be at 0.25 and x = 0.5. Both run in one host and so see the same frames, which lets
    /// the two be compared more tightly than either is against a fixed number.
    /// </summary>
    [Fact]
    public void Playback_speed_half_halves_a_clips_progress()
    {
        var controller = new AnimatorController("move");
        controller.AddLayer("base").AddState("slide", new AnimationClip("slide", loops: false).Move("arm", (0f, Vector3.Zero), (2f, new Vector3(2f, 0f, 0f))));
        using var host = new HeadlessHost();
        var (full, fullArm, _) = Figure(host, controller);
        var (half, halfArm, _) = Figure(host, controller);
        half.Speed = 0.5f;

        host.RunSeconds(1f);

        Assert.Equal(0.5f, full.NormalizedTime(), 3);
        Assert.Equal(full.NormalizedTime() / 2f, half.NormalizedTime(), 4);
        Assert.Equal(fullArm.Transform.LocalPosition.X / 2f, halfArm.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void A_bool_transition_cross_fades_between_the_two_poses()
    {
        var controller = new AnimatorController("fade").AddBool("up");
        var layer = controller.AddLayer("base");
        var down = layer.AddState("down", Hold("down", "arm", 0f));
        var up = layer.AddState("up", Hold("up", "arm", 80f));
        down.AddTransition(up, 0.5f).WhenBool("up", true);
        up.AddTransition(down, 0.5f).WhenBool("up", false);
        // A 0.05 s frame makes the 0.5 s fade exactly ten steps long, so the step counts below
        // depend on this value.
        using var host = new HeadlessHost(frameStep: 0.05f);
        var (animator, arm, _) = Figure(host, controller);
        host.Step();

        animator.SetBool("up", true);
        // This step adds no progress to the fade. If it did, the five steps after it would bring
        // the arm to 48 instead of 40.
        host.Step(); // the fade starts
        Assert.True(animator.IsInTransition());
        Assert.Equal("up", animator.NextStateName());
        host.Step(5); // 0.25 s into a 0.5 s fade
        Assert.Equal(40f, XAngle(arm), 1);
        host.Step(5);
        Assert.Equal("up", animator.CurrentStateName());
        Assert.False(animator.IsInTransition());
        Assert.Equal(80f, XAngle(arm), 2);
    }

    /// <summary>
    /// The comparison is strict: a speed of exactly 5 leaves the figure standing, and 6 moves it
    /// on. With 0 s transitions, each change shows after one step.
    /// </summary>
    [Fact]
    public void A_float_condition_moves_to_another_state()
    {
        var controller = new AnimatorController("gait").AddFloat("speed");
        var layer = controller.AddLayer("base");
        var stand = layer.AddState("stand", Hold("stand", "arm", 0f));
        var pedal = layer.AddState("pedal", Hold("pedal", "arm", 20f));
        stand.AddTransition(pedal, 0f).WhenGreater("speed", 5f);
        pedal.AddTransition(stand, 0f).WhenLess("speed", 5f);
        using var host = new HeadlessHost();
        var (animator, _, _) = Figure(host, controller);

        animator.SetFloat("speed", 5f);
        host.Step();
        Assert.Equal("stand", animator.CurrentStateName());
        animator.SetFloat("speed", 6f);
        host.Step();
        Assert.Equal("pedal", animator.CurrentStateName());
        animator.SetFloat("speed", 1f);
        host.Step();
        Assert.Equal("stand", animator.CurrentStateName());
    }

    /// <summary>
    /// Between two thresholds the angles mix linearly: -0.5 is half way from -30 to 0, giving -15,
    /// and 0.25 is a quarter of the way to 40, giving 10. A lean of 3 lies past the last threshold
    /// and stays at 40.
    /// </summary>
    [Theory]
    [InlineData(-1f, -30f)]
    [InlineData(-0.5f, -15f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 10f)]
    [InlineData(1f, 40f)]
    [InlineData(3f, 40f)]
    public void A_blend_tree_mixes_the_clips_around_the_lean(float lean, float expectedArm)
    {
        var controller = new AnimatorController("lean").AddFloat("lean");
        // The clips are added out of threshold order on purpose of the check: the tree must find
        // the neighbours of a value by threshold, not by insertion.
        controller.AddLayer("base").AddState("ride", new BlendTree1D("lean")
            .Add(1f, Hold("right", "arm", 40f))
            .Add(-1f, Hold("left", "arm", -30f))
            .Add(0f, Hold("centre", "arm", 0f)));
        using var host = new HeadlessHost();
        var (animator, arm, _) = Figure(host, controller);

        animator.SetFloat("lean", lean);
        host.Step();

        Assert.Equal(expectedArm, XAngle(arm), 1);
    }

    [Fact]
    public void A_cover_panel_runs_on_real_time_through_a_float_channel_while_the_game_is_frozen()
    {
        var controller = new AnimatorController("cover").AddTrigger("start");
        var layer = controller.AddLayer("base");
        var open = layer.AddState("uncover", new AnimationClip("uncover").Float("alpha", (0f, 1f), (0.5f, 0f)));
        var cover = layer.AddState("cover", new AnimationClip("cover").Float("alpha", (0f, 0f), (0.5f, 1f)));
        layer.AddAnyStateTransition(cover, 0f).WhenTrigger("start");
        using var host = new HeadlessHost();
        // Starts outside the 0 to 1 range of the clips, so a passing check shows that the bound
        // callback has written to it.
        float alpha = -1f;
        Animator animator = null!;
        host.Build(() => animator = new SceneObject("transitioner").AddComponent<Animator>(a =>
        {
            a.Controller = controller;
            a.UseRealTime = true;
            a.Bind("alpha", v => alpha = v, rest: 0f);
        }));
        // With game time stopped, only UseRealTime can move the clips.
        Clock.TimeScale = 0f;

        // Runs past the 0.5 s clip, so the expected 0 also needs the clip to hold its last key.
        // Looping would put alpha near 0.8 again.
        host.RunSeconds(0.6f);
        Assert.Equal(0f, alpha, 3);

        animator.SetTrigger("start");
        // Half of the 0.5 s cover clip, so alpha should be near 0.5; the range leaves room for
        // frame rounding.
        host.RunSeconds(0.25f);
        Assert.Equal("cover", animator.CurrentStateName());
        Assert.InRange(alpha, 0.4f, 0.6f);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, alpha, 3);
    }

    [Fact]
    public void A_camera_rig_moves_its_own_object_and_turns_a_child_on_bool_parameters()
    {
        var controller = new AnimatorController("cinematic").AddBool("Anim2").AddBool("Anim1");
        var layer = controller.AddLayer("base");
        var shot3 = layer.AddState("shot3", new AnimationClip("shot3", loops: false, length: 1f).Move("", (0f, new Vector3(0, 2, -6)), (1f, new Vector3(0, 2, -6))));
        var shot2 = layer.AddState("shot2", new AnimationClip("shot2", loops: false)
            .Move("", KeyInterpolation.Smooth, (0f, new Vector3(4, 1, 0)), (1f, new Vector3(4, 1, 2)))
            .RotateEuler("camera", (0f, new Vector3(0, -90, 0)), (1f, new Vector3(0, -90, 0))));
        shot3.AddTransition(shot2, 0f).WhenBool("Anim2", true);
        using var host = new HeadlessHost();
        SceneObject rig = null!, camera = null!;
        Animator animator = null!;
        host.Build(() =>
        {
            rig = new SceneObject("cinematic rig");
            camera = new SceneObject("camera", rig);
            animator = rig.AddComponent<Animator>(a => a.Controller = controller);
        });
        host.Step();
        Assert.Equal(new Vector3(0, 2, -6), rig.Transform.LocalPosition);

        // Screen_HudStart builds this name from "Anim" and the remaining count, so a count
        // starting at 3 sets "Anim2" first.
        animator.SetBool("Anim2", true);
        host.RunSeconds(0.5f);

        Assert.Equal("shot2", animator.CurrentStateName());
        Assert.InRange(rig.Transform.LocalPosition.Z, 0.9f, 1.1f); // half way, eased
        // The clip's -90 degrees reads back as 270, because this check uses the raw Euler angle
        // and not a signed one.
        Assert.Equal(270f, camera.Transform.LocalEulerAngles.Y, 1);
    }

    /// <summary>
    /// Disabling must freeze the arm where it is, about 30 degrees here. Enabling must restart the
    /// clip: a resumed one would report a normalized time near 0.5, far outside the accepted 0 to
    /// 0.05.
    /// </summary>
    [Fact]
    public void A_disabled_animator_holds_its_pose_and_starts_over_when_enabled_again()
    {
        var controller = new AnimatorController("swing");
        controller.AddLayer("base").AddState("swing", new AnimationClip("swing", loops: false).Rotate("arm", (0f, AboutX(0f)), (1f, AboutX(60f))));
        using var host = new HeadlessHost();
        var (animator, arm, _) = Figure(host, controller);
        host.RunSeconds(0.5f);
        float held = XAngle(arm);

        animator.Enabled = false;
        host.RunSeconds(0.5f);
        Assert.Equal(held, XAngle(arm), 4);

        animator.Enabled = true;
        host.Step();
        Assert.InRange(animator.NormalizedTime(), 0f, 0.05f);
    }

    [Fact]
    public void A_missing_parameter_or_bone_is_reported_once_and_nothing_breaks()
    {
        var controller = new AnimatorController("thin");
        controller.AddLayer("base").AddState("pose", Hold("pose", "tail", 10f));
        using var host = new HeadlessHost();
        // Cleared before the figure is built, so a report made during the build counts as well as
        // one made while stepping.
        Log.ClearCaptured();
        var (animator, _, _) = Figure(host, controller);
        for (int i = 0; i < 3; i++)
        {
            animator.SetFloat("lean", 1f);
            animator.SetTrigger("lean");
            host.Step();
        }
        // Six calls, three as a float and three as a trigger, may leave only one line, so the
        // report is limited per name and not per kind of call.
        Assert.Single(Log.Captured, l => l.Contains("'lean'"));
        Assert.Single(Log.Captured, l => l.Contains("'tail'"));
        Assert.Equal("pose", animator.CurrentStateName());
    }

    /// <summary>
    /// The animator is added and used while the figure has no arm yet, so binding to bones must
    /// wait for, or be repeated at, the first frame.
    /// </summary>
    [Fact]
    public void Bones_made_after_the_animator_are_found_at_its_first_frame()
    {
        var controller = new AnimatorController("late").AddFloat("lean");
        controller.AddLayer("base").AddState("pose", Hold("pose", "arm", 25f));
        using var host = new HeadlessHost();
        SceneObject arm = null!;
        host.Build(() =>
        {
            var root = new SceneObject("figure");
            var animator = root.AddComponent<Animator>(a => a.Controller = controller);
            animator.SetFloat("lean", 0.5f); // touches the playback before the bones exist
            arm = new SceneObject("arm", root);
        });
        // Cleared after the build, so the last check covers what is logged from the first step on.
        Log.ClearCaptured();
        host.Step();
        Assert.Equal(25f, XAngle(arm), 2);
        Assert.DoesNotContain(Log.Captured, l => l.Contains("no bone"));
    }

    /// <summary>
    /// The original swings 60 degrees in 1 s, so it stands at 30 when copied and at 45 after
    /// another 0.25 s. The copy begins at 0 and reaches about 15 in that time.
    /// </summary>
    [Fact]
    public void A_copied_figure_animates_its_own_bones()
    {
        var controller = new AnimatorController("copy");
        controller.AddLayer("base").AddState("swing", new AnimationClip("swing", loops: false).Rotate("arm", (0f, AboutX(0f)), (1f, AboutX(60f))));
        using var host = new HeadlessHost();
        var (animator, arm, _) = Figure(host, controller);
        host.RunSeconds(0.5f);

        var copy = SceneObject.Copy(animator.Object);
        // Searched for below the copy, so this is the duplicated arm and not the one Figure
        // returned.
        var copyArm = copy.FindDescendant("arm")!;
        host.RunSeconds(0.25f);

        Assert.Equal(45f, XAngle(arm), 0);
        Assert.InRange(XAngle(copyArm), 10f, 20f); // started over on its own clock
    }
}
