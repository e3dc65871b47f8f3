/*
 * Suspends a headless runtime by named holds and checks what stops and what goes on. The Game
 * component counts fixed steps, finished real-time waits and key presses, so a test can take its
 * numbers before a suspension and compare them after it. Frames are still stepped while suspended;
 * it is the game's side of them that must not move.
 */
using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Input;


namespace Freewheel.Engine.Tests.Core;

/// <summary>A suspended runtime is an app in the background: its clocks, waits and input stand still, the host's time runs on.</summary>
public class SuspensionTests
{
    private sealed class Game : Component
    {
        public int FixedSteps, RealWaitsDone, Presses;
        public bool HeldSeen;
        protected override void Start() => StartRoutine(Tick());
        protected override void FixedUpdate() => FixedSteps++;
        protected override void Update()
        {
            if (Engine.Input.Input.GetKeyDown(Key.Escape)) Presses++;
            HeldSeen = Engine.Input.Input.GetKey(Key.Escape);
        }
        private IEnumerator Tick()
        {
            while (true)
            {
                yield return new WaitRealSeconds(1f);
                RealWaitsDone++;
            }
        }
    }

    [Fact]
    public void While_suspended_nothing_of_the_game_advances_and_it_resumes_where_it_was()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<Game>();
        // Leaves one wait finished and the next half done, so the resume has a part-run wait to
        // carry on.
        host.RunSeconds(1.5f);
        var (steps, waits, gameTime, realTime) = (game.FixedSteps, game.RealWaitsDone, Clock.Time, Clock.RealTime);
        double hostTime = host.Runtime.Clock.HostTimeD;

        host.Runtime.Suspend("ad");
        host.RunSeconds(10f);
        Assert.Equal((steps, waits, gameTime, realTime), (game.FixedSteps, game.RealWaitsDone, Clock.Time, Clock.RealTime));
        // The upper bound allows for the run being made of whole frames.
        Assert.InRange(host.Runtime.Clock.HostTimeD - hostTime, 10.0, 10.05);

        host.Runtime.Resume("ad");
        host.RunSeconds(0.55f); // the second that was half gone when the game was suspended ends now
        Assert.Equal(waits + 1, game.RealWaitsDone);
        Assert.True(game.FixedSteps > steps);
    }

    [Fact]
    public void Each_holder_lifts_only_its_own_hold()
    {
        using var host = new HeadlessHost();
        host.Runtime.Suspend("interstitial");
        host.Runtime.Suspend("video");
        host.Runtime.Resume("interstitial");
        // Lifting the same hold twice must not count against "video"; a plain counter of holds
        // would reach zero here.
        host.Runtime.Resume("interstitial");
        Assert.True(host.Runtime.IsSuspended);
        host.Runtime.Resume("video");
        Assert.False(host.Runtime.IsSuspended);
    }

    [Fact]
    public void A_suspended_game_reads_no_keys_and_a_key_held_through_the_suspension_is_not_a_press_after_it()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<Game>();
        host.Step();
        host.Runtime.Suspend("ad");
        TestInput.Press(Key.Escape);
        host.Step();
        // The key does reach the input module: this query sees it, while the game's own queries in
        // Update do not.
        Assert.True(Engine.Input.Input.GetKeyDownPastSuspension(Key.Escape));
        Assert.Equal((0, false), (game.Presses, game.HeldSeen));
        host.Step(3);
        host.Runtime.Resume("ad");
        host.Step(2);
        // Still held, so GetKey reports it, but the press itself fell within the suspension and
        // must not be delivered late.
        Assert.Equal((0, true), (game.Presses, game.HeldSeen));

        // A fresh release and press shows that key presses are counted again after the resume.
        TestInput.Release(Key.Escape);
        host.Step();
        TestInput.Press(Key.Escape);
        host.Step();
        Assert.Equal(1, game.Presses);
    }
}
