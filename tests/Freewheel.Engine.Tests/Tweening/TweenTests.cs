/*
 * Drives tweens through a HeadlessHost whose frames have a fixed length, so a duration turns into
 * a known number of frames: 0.5 s is 8 and 1 s is 16. A test makes its tweens, steps the host,
 * then reads the transform, label or callback counters they wrote to. The host, the Clock settings
 * and the captured log lines are the state the tests lean on. Small private components stand in
 * for game code that starts, waits for or is written by a tween.
 */
using System.Collections;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Tweening;

namespace Freewheel.Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    // 1/16 s is exact in binary, so frame counts come out exact.
    private const float Step = 0.0625f;
    /// <summary>
    /// xUnit makes a new TweenTests for each test, so each one gets its own host, disposed at its
    /// end.
    /// </summary>
    private readonly HeadlessHost host = new(Step);

    /// <summary>
    /// Captured log lines are static and outlive a test, so they are cleared first; otherwise the
    /// tests that count or forbid log lines would see those of earlier tests.
    /// </summary>
    public TweenTests() => Log.ClearCaptured();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Gives FadeTo and CountTo plain properties to write to, so the results can be read back
    /// without any drawing.
    /// </summary>
    private sealed class Label : Component, ITextTarget, IFadable
    {
        public string Text { get; set; } = "";
        public float Alpha { get; set; } = 1f;
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays null until the routine gets past its yield, which lets a test tell "still waiting"
        /// from "resumed in frame 0".
        /// </summary>
        public int? ResumedAtFrame;
        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween;
            ResumedAtFrame = Clock.FrameCount;
        }
    }

    private sealed class Starter : Component
    {
        /// <summary>
        /// Starts at -1, which is no frame number, so a callback that did not run cannot pass for
        /// one in frame 0.
        /// </summary>
        public int EndedAt = -1;
        protected override void Start() => Transform.ScaleTo(2f, 0.5f).OnComplete(() => EndedAt = Clock.FrameCount);
    }

    [Fact]
    public void A_tween_made_during_a_frame_begins_on_the_next()
    {
        var starter = new SceneObject("s").AddComponent<Starter>();
        host.Step(1);
        // The object's Start has already made the tween in this frame, yet the scale must not have
        // moved.
        Assert.Equal(Vector3.One, starter.Transform.LocalScale);
        host.Step(20);
        Assert.Equal(8, starter.EndedAt); // made in frame 0, it runs frames 1 to 8
    }

    [Fact]
    public void Game_time_tweens_freeze_at_time_scale_0_while_real_time_ones_run_on()
    {
        Transform game = new SceneObject("game").Transform;
        Transform real = new SceneObject("real").Transform;
        // The two tweens differ in SetRealTime alone, so a difference in movement comes from the
        // clock they follow. Linear easing makes position proportional to time: 8 frames are 0.5
        // s, or 5 of 10 units.
        Tween gameTween = game.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Tween realTween = real.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetRealTime();
        Clock.TimeScale = 0f;

        host.Step(8);
        Assert.Equal(0f, game.Position.X);
        Assert.Equal(5f, real.Position.X, 4);

        host.Step(8);
        Assert.True(realTween.IsDone);
        Assert.Equal(10f, real.Position.X);
        Assert.False(gameTween.IsDone);
        Assert.Equal(0f, game.Position.X);

        // At half speed the game-time tween takes two real seconds.
        Clock.TimeScale = 0.5f;
        // At scale 0.5 a frame adds 1/32 s of game time, so 16 frames give 0.5 s and half the
        // distance. The frozen frames before must have added nothing.
        host.Step(16);
        Assert.Equal(5f, game.Position.X, 4);
        host.Step(16);
        Assert.True(gameTween.IsDone);
        Assert.Equal(10f, game.Position.X);
    }

    [Fact]
    public void A_delay_counts_in_the_tweens_own_time()
    {
        Transform t = new SceneObject("t").Transform;
        // The delay lasts 4 frames and the move 8. With game time stopped, a delay counted in game
        // time would never run out, so the later asserts show that SetRealTime covers the delay
        // too.
        t.LocalMoveTo(new Vector3(0, 4, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetRealTime();
        Clock.TimeScale = 0f;

        host.Step(4);
        Assert.Equal(0f, t.LocalPosition.Y);
        // Eight frames less the 4 of delay leave 4 of the 8 moving frames, hence 2 of 4 units.
        host.Step(4);
        Assert.Equal(2f, t.LocalPosition.Y, 4);
        host.Step(4);
        Assert.Equal(4f, t.LocalPosition.Y);
    }

    [Fact]
    public void OnComplete_runs_once_when_the_tween_ends()
    {
        Transform t = new SceneObject("t").Transform;
        int completions = 0;
        int frameCompleted = -1;
        Tween tween = t.ScaleTo(2f, 0.5f).OnComplete(() => { completions++; frameCompleted = Clock.FrameCount; });

        // Seven steps run frames 0 to 6, one short of the 8 that the tween needs.
        host.Step(7);
        Assert.Equal(0, completions);
        Assert.False(tween.IsDone);
        host.Step(30);
        Assert.Equal(1, completions);
        Assert.Equal(7, frameCompleted); // made before the first frame, it runs frames 0 to 7
        Assert.Equal(new Vector3(2), t.LocalScale);
        Assert.True(tween.IsComplete);

        // Completing a tween that has already completed must not run its callback a second time.
        tween.Kill(complete: true);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_completing_and_kill_with_complete_jumps_to_the_end()
    {
        Transform a = new SceneObject("a").Transform;
        Transform b = new SceneObject("b").Transform;
        int aDone = 0, bDone = 0;
        Tween ta = a.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        Tween tb = b.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => bDone++);
        host.Step(8);

        // Both are stopped at half-way, 4 of 8 units. The 20 frames that follow would show a
        // killed tween still moving, or a completion callback running again.
        ta.Kill();
        tb.Kill(complete: true);
        host.Step(20);

        Assert.Equal(4f, a.Position.X, 4);
        Assert.Equal(0, aDone);
        Assert.True(ta.IsDone);
        Assert.False(ta.IsComplete);
        Assert.Equal(8f, b.Position.X);
        Assert.Equal(1, bDone);
    }

    [Fact]
    public void Killing_by_target_ends_that_objects_tweens_only()
    {
        var obj = new SceneObject("obj");
        var other = new SceneObject("other");
        Tween move = obj.Transform.MoveTo(Vector3.One, 1f);
        Tween scale = obj.Transform.ScaleTo(3f, 1f);
        Tween untouched = other.Transform.MoveTo(Vector3.One, 1f);
        host.Step();

        Assert.True(Tween.IsTweening(obj));
        // The tweens were made on the Transform, but the SceneObject finds them as well, and
        // KillAll returns how many it ended. No frame runs before the asserts, so they must count
        // as done at once.
        Assert.Equal(2, Tween.KillAll(obj));

        Assert.True(move.IsDone && scale.IsDone);
        Assert.False(untouched.IsDone);
        Assert.False(Tween.IsTweening(obj.Transform));
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var obj = new SceneObject("doomed");
        var label = obj.AddComponent<Label>();
        int completions = 0;
        // One tween is made through the transform and one through a component, so both kinds of
        // target are covered when their object goes away.
        Tween move = obj.Transform.MoveTo(Vector3.One, 1f).OnComplete(() => completions++);
        Tween fade = label.FadeTo(0f, 1f).OnComplete(() => completions++);
        host.Step(4);

        obj.Destroy();
        // Thirty frames are well past the 16 both tweens would have needed, so a late completion
        // or a logged error would show up.
        host.Step(30);

        Assert.True(move.IsDone && fade.IsDone);
        Assert.Equal(0, completions);
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void A_failing_setter_stops_its_tween_with_a_log_line_and_others_go_on()
    {
        Transform t = new SceneObject("t").Transform;
        // Made before the healthy tween, so that an exception escaping from this setter could keep
        // the later one from being updated.
        Tween broken = Tween.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        Tween fine = t.MoveTo(Vector3.One, 0.5f);

        host.Step(10);

        Assert.True(broken.IsDone);
        Assert.False(broken.IsComplete);
        Assert.True(fine.IsComplete);
        // Single demands exactly one matching line over 10 frames: a tween retried after its
        // failure would log again in the next frame.
        Assert.Single(Log.Captured, l => l.Contains("gone"));
    }

    [Fact]
    public void A_routine_waiting_for_a_tween_resumes_in_the_frame_it_ends()
    {
        var obj = new SceneObject("w");
        var waiter = obj.AddComponent<Waiter>();
        int endedAt = -1;
        Tween tween = obj.Transform.MoveTo(Vector3.One, 0.5f).OnComplete(() => endedAt = Clock.FrameCount);
        // The routine starts before the first step, so it is already waiting when the tween ends
        // in frame 7. Resuming in that same frame requires the tween's end to be noticed before
        // the frame is over.
        waiter.StartRoutine(waiter.WaitFor(tween));

        host.Step(7);
        Assert.Null(waiter.ResumedAtFrame);
        host.Step(5);
        Assert.Equal(7, endedAt);
        Assert.Equal(endedAt, waiter.ResumedAtFrame);

        // A killed tween releases its waiter as well.
        var other = obj.AddComponent<Waiter>();
        // At 5 s this tween would need 80 frames, so within this test it is Kill that can release
        // the waiter.
        Tween killed = obj.Transform.ScaleTo(2f, 5f);
        other.StartRoutine(other.WaitFor(killed));
        host.Step(2);
        killed.Kill();
        host.Step();
        Assert.NotNull(other.ResumedAtFrame);
    }

    [Fact]
    public void One_axis_moves_leave_the_other_axes_to_other_code()
    {
        var parent = new SceneObject("parent");
        // The parent's offset tells local from world coordinates: local X 2000 must read as world
        // X 2100, while world Y 6 equals local Y 6 because the parent's Y is 0.
        parent.Transform.Position = new Vector3(100, 0, 0);
        Transform t = new SceneObject("child", parent).Transform;
        t.LocalMoveX(2000f, 0.5f).SetEase(Ease.Linear);
        t.MoveY(6f, 0.5f).SetEase(Ease.Linear);

        host.Step(4);
        // Z is written half-way through both moves. A one-axis tween that stored the whole
        // starting vector and wrote it back would reset Z to 0 in the next frame.
        t.LocalPosition = t.LocalPosition with { Z = 7f };
        host.Step(4);

        Assert.Equal(new Vector3(2000, 6, 7), t.LocalPosition);
        Assert.Equal(2100f, t.Position.X);
    }

    [Fact]
    public void Loops_restart_or_go_back_and_forth()
    {
        var restart = new SceneObject("restart").Transform;
        var yoyo = new SceneObject("yoyo").Transform;
        var forever = new SceneObject("forever").Transform;
        // A loop is 8 frames. After 12, the restarting tween is half-way up again and the yoyo
        // half-way back, so both read 2. Two yoyo loops end at the start after 16 frames; three
        // restarts end at the target after 24.
        Tween r = restart.LocalMoveX(4f, 0.5f).SetEase(Ease.Linear).SetLoops(3);
        Tween y = yoyo.LocalMoveX(4f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        Tween f = forever.LocalMoveX(4f, 0.5f).SetLoops(-1, LoopType.Yoyo);

        host.Step(12); // half-way through the second loop
        Assert.Equal(2f, restart.LocalPosition.X, 4);
        Assert.Equal(2f, yoyo.LocalPosition.X, 4);
        host.Step(4);
        Assert.True(y.IsDone);
        Assert.Equal(0f, yoyo.LocalPosition.X);
        host.Step(8);
        Assert.True(r.IsDone);
        Assert.Equal(4f, restart.LocalPosition.X);
        // A loop count of -1 has no end: 224 frames, or 28 loops, have run by now.
        host.Step(200);
        Assert.False(f.IsDone);
    }

    [Theory]
    [InlineData(0, 12500, "12,500")]
    [InlineData(250, 1250, "1,250")]
    [InlineData(0, 999, "999")]
    [InlineData(0, 1000, "1,000")]
    [InlineData(5, -1234567, "-1,234,567")]
    [InlineData(0, int.MaxValue, "2,147,483,647")]
    public void The_counter_ends_on_its_value_with_grouped_thousands(int from, int to, string text)
    {
        var label = new SceneObject("coins").AddComponent<Label>();
        label.CountTo(from, to, 1f);
        // The count takes 16 frames; the seventeenth also shows that the final text stays put.
        host.Step(17);
        Assert.Equal(text, label.Text);
    }

    [Fact]
    public void The_counter_writes_whole_numbers_on_the_way_and_runs_while_paused_in_real_time()
    {
        var label = new SceneObject("coins").AddComponent<Label>();
        label.Text = "1,250";
        Clock.TimeScale = 0f;
        label.CountTo(250, 1250, 1f).SetEase(Ease.Linear).SetRealTime();

        host.Step(1);
        Assert.Equal("312", label.Text); // 250 + 1000 / 16 = 312.5, rounded to even
        host.Step(7);
        Assert.Equal("750", label.Text);
        host.Step(8);
        Assert.Equal("1,250", label.Text);
    }

    [Fact]
    public void A_fade_may_go_past_opaque_and_the_value_tween_sets_through_its_setter()
    {
        var label = new SceneObject("stunt").AddComponent<Label>();
        // Alpha starts from the label's own 1, so a quarter of the way to 100 is 1 + 99 × 0.25 =
        // 25.75, with no clamp at 1. The volume tween is half as long and has reached half of 0.8
        // by then.
        label.FadeTo(100f, 1f).SetEase(Ease.Linear);
        float volume = 0f;
        Tween.To(() => volume, v => volume = v, 0.8f, 0.5f).SetEase(Ease.Linear);

        host.Step(4);
        Assert.Equal(1f + 99f * 0.25f, label.Alpha, 3);
        Assert.Equal(0.4f, volume, 4);
        host.Step(12);
        Assert.Equal(100f, label.Alpha);
        Assert.Equal(0.8f, volume);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_fades_out_and_ends_where_it_began()
    {
        Transform t = new SceneObject("button").Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        Tween shake = t.ShakePosition(1f, strength: 0.5f, vibrato: 10f, randomness: 90f, fadeOut: true);

        var offsets = new List<float>();
        // Collects one distance from the start per frame until the shake ends; a shake that did
        // not end would keep this loop running.
        while (!shake.IsDone)
        {
            host.Step();
            offsets.Add(Vector3.Distance(t.LocalPosition, new Vector3(1, 2, 3)));
        }

        Assert.Equal(new Vector3(1, 2, 3), t.LocalPosition);
        // Strength limits each axis, not the distance: with 0.5 on all three axes the offset can
        // reach 0.5 × √3, about 0.866.
        Assert.All(offsets, d => Assert.True(d <= 0.5f * MathF.Sqrt(3f) + 1e-4f));
        Assert.True(offsets.Take(8).Max() > 0.2f, "it shook");
        // The shake lasts 16 frames, so this compares the last quarter with the first half.
        Assert.True(offsets.Skip(12).Max() < offsets.Take(8).Max(), "it faded out");
    }

    [Fact]
    public void Rotation_and_scale_shakes_return_to_their_start()
    {
        Transform t = new SceneObject("t").Transform;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        Quaternion rotation = t.LocalRotation;
        t.ShakeScale(0.5f, 1f, 10f, 90f, true);
        t.ShakeRotation(0.5f, 30f);

        // Four of 8 frames put the check in the middle of the shake; the next 10 run past its end.
        host.Step(4);
        Assert.NotEqual(Vector3.One, t.LocalScale);
        host.Step(10);
        Assert.Equal(Vector3.One, t.LocalScale);
        // The dot product of two unit quaternions nears 1 as they come to match, which leaves room
        // for rounding that an exact comparison would reject.
        Assert.True(Quaternion.Dot(rotation, t.LocalRotation) > 0.99999f);
    }
}
