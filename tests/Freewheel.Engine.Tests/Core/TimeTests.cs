/*
 * Checks the clocks and what hangs on them: fixed steps, routine waits and delayed calls.
 * Clock.TimeScale slows or freezes game time while real time runs on, so the tests set it after
 * building the host and then step frames. Small components record when something ran, and the
 * bounds allow for waits being looked at once a frame.
 */
using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Engine.Tests.Core;

public class TimeTests
{
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays null while the wait is pending. Real time is recorded because game time may be
        /// slowed or frozen.
        /// </summary>
        public double? EndedAtRealTime;
        public IEnumerator Wait(object wait)
        {
            yield return wait;
            EndedAtRealTime = Clock.RealTime;
        }
    }

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Fact]
    public void A_real_time_wait_ends_after_its_seconds_while_time_is_frozen()
    {
        using var host = new HeadlessHost();
        Clock.TimeScale = 0f;
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Wait(new WaitRealSeconds(1f)));
        host.RunSeconds(0.98f);
        Assert.Null(w.EndedAtRealTime);
        host.RunSeconds(0.05f);
        Assert.NotNull(w.EndedAtRealTime);
        // The wait can end only on a frame, so it may be up to one frame of 1/60 s late; the last
        // term is for rounding.
        Assert.InRange(w.EndedAtRealTime!.Value, 1.0, 1.0 + 1 / 60.0 + 1e-4);
        Assert.Equal(0f, Clock.Time);
    }

    [Fact]
    public void A_game_time_wait_at_time_scale_0_3_takes_about_3_33_real_seconds()
    {
        using var host = new HeadlessHost();
        Clock.TimeScale = 0.3f;
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Wait(new WaitSeconds(1f)));
        host.RunSeconds(5f);
        Assert.NotNull(w.EndedAtRealTime);
        // 1 / 0.3 = 3.33 real seconds, plus up to about a frame.
        Assert.InRange(w.EndedAtRealTime!.Value, 3.32, 3.36);
    }

    /// <summary>
    /// A fixed step is 0.02 s of game time: 60 frames of 1/60 s at scale 0.3 give 0.3 s, which is
    /// 15 steps.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.3f, 15)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_game_time(float timeScale, int stepsInOneRealSecond)
    {
        using var host = new HeadlessHost();
        Clock.TimeScale = timeScale;
        var c = new SceneObject("c").AddComponent<StepCounter>();
        host.Step(60);
        Assert.Equal(stepsInOneRealSecond, c.Steps);
    }

    [Fact]
    public void A_long_frame_is_capped_at_a_third_of_a_second()
    {
        using var host = new HeadlessHost(frameStep: 2f);
        var c = new SceneObject("c").AddComponent<StepCounter>();
        host.Step();
        Assert.Equal(0.333f, Clock.RealDeltaTime, 4);
        // 0.333 / 0.02 = 16.65, so 16 whole steps fit. Uncapped, the 2 s frame would have asked
        // for 100.
        Assert.Equal(16, c.Steps);
    }

    [Fact]
    public void Waits_for_end_of_frame_fixed_step_condition_and_nested_routines()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        bool flag = false;
        var w = new SceneObject("w").AddComponent<Waiter>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator Outer()
        {
            yield return WaitEndOfFrame.Instance;
            log.Add("end of frame " + Clock.FrameCount);
            yield return WaitFixedStep.Instance;
            log.Add("fixed");
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            yield return Inner();
            log.Add("after inner");
        }
        w.StartRoutine(Outer());
        host.Step();
        // The count is still 0 at the end of the first frame.
        Assert.Equal(["end of frame 0"], log);
        // A frame of 1/60 s is shorter than a fixed step, so not every frame has one; three frames
        // are sure to. The flag is still false, so the routine then stops at the condition.
        host.Step(3);
        Assert.Equal(["end of frame 0", "fixed"], log);
        flag = true;
        host.Step();
        // The nested routine starts in the same frame as the condition is met, and its own yield
        // then holds both until the next.
        Assert.Equal(["end of frame 0", "fixed", "flag", "inner"], log);
        host.Step();
        // The outer routine goes on in the frame the inner one ends, with no frame lost between.
        Assert.Equal(["end of frame 0", "fixed", "flag", "inner", "inner done", "after inner"], log);
    }

    [Fact]
    public void Delayed_calls_run_by_name_in_game_time_and_can_be_cancelled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var p = new SceneObject("p").AddComponent<Probe>(x => x.Journal = journal);
        p.CallLater("Ping", 0.5f);
        // A second call of the same name stands beside the first and does not replace it.
        p.CallLater("Ping", 1.0f);
        Assert.True(p.IsCallPending("Ping"));
        host.RunSeconds(0.45f);
        Assert.DoesNotContain("p.Ping", journal);
        host.RunSeconds(0.1f);
        // At about 0.55 s only the first call has fallen due; the one at 1.0 s is left for
        // CancelCall to remove.
        Assert.Single(journal, "p.Ping");
        p.CancelCall("Ping");
        Assert.False(p.IsCallPending("Ping"));
        // A call made after one was run and one cancelled runs for its own target, once.
        var q = new SceneObject("q").AddComponent<Probe>(x => { x.Journal = journal; x.Label = "q"; });
        q.CallLater("Ping", 0.2f);
        host.RunSeconds(1f);
        // Game time is now past 1.0 s, so a second entry here would mean the cancelled call had
        // run.
        Assert.Single(journal, "p.Ping");
        Assert.Single(journal, "q.Ping");

        Log.ClearCaptured();
        p.CallLater("NoSuchMethod", 0f);
        // No frame has been stepped: an unknown name is reported by CallLater itself, not when the
        // call would fall due.
        Assert.Contains(Log.Captured, l => l.Contains("NoSuchMethod"));
    }

    private class CallTargetBase : Component
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Private on the base class, where reflection on the derived type does not find it; the
        /// lookup has to search the base types too.
        /// </summary>
        private void Inherited() => Calls.Add("inherited");
    }

    private sealed class CallTarget : CallTargetBase
    {
        private int Counted() { Calls.Add("counted"); return Calls.Count; }
        private void Fails() => throw new InvalidOperationException("the call's own fault");
        private void Last() => Calls.Add("last");
    }

    [Fact]
    public void Delayed_calls_reach_a_base_class_method_and_one_that_returns_a_value_and_a_failing_one_is_logged_and_stops_none()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("t").AddComponent<CallTarget>();
        Log.ClearCaptured();
        t.CallLater("Inherited", 0.1f);
        t.CallLater("Counted", 0.1f);
        t.CallLater("Fails", 0.1f);
        t.CallLater("Last", 0.1f);
        host.RunSeconds(0.2f);
        // Calls due at the same time run in the order they were made, and the one that throws
        // between "counted" and "last" does not stop the rest.
        Assert.Equal(["inherited", "counted", "last"], t.Calls);
        Assert.Contains(Log.Captured, l => l.Contains("CallTarget.Fails failed") && l.Contains("the call's own fault"));
        // Made again, the same calls run again (the lookup is kept per type and name).
        t.CallLater("Inherited", 0f);
        // A delay of 0 falls due on the next frame.
        host.Step();
        Assert.Equal(["inherited", "counted", "last", "inherited"], t.Calls);
    }

    [Fact]
    public void Delayed_calls_freeze_with_game_time()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var p = new SceneObject("p").AddComponent<Probe>(x => x.Journal = journal);
        Clock.TimeScale = 0f;
        p.CallLater("Ping", 0.1f);
        // Two real seconds pass but no game time, so the 0.1 s delay has not begun to run down.
        host.RunSeconds(2f);
        Assert.DoesNotContain("p.Ping", journal);
        Clock.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.Contains("p.Ping", journal);
    }

    /// <summary>
    /// Each wait is a whole number of frames, such as 5 x 0.02 = 0.1. Rounding in the summed time
    /// must not push the end one frame later.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.01f, 0.1f, 10)]
    [InlineData(1f / 60f, 0.5f, 30)]
    public void A_game_time_wait_ends_on_the_frame_its_time_is_reached(float frameStep, float seconds, int frames)
    {
        using var host = new HeadlessHost(frameStep);
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Wait(new WaitSeconds(seconds)));
        host.Step(frames - 1);
        // One frame short of the time the wait must still be pending, so ending early fails as
        // surely as ending late.
        Assert.Null(w.EndedAtRealTime);
        host.Step();
        Assert.NotNull(w.EndedAtRealTime);
    }
}
