/*
 * Checks the two parts that carry simulated network answers: the dispatcher, which queues work for
 * the main thread until a drain, and the schedulers, which decide when an answer is due. One test
 * uses a real worker thread; most of the others step a scheduler by hand through a local clock
 * variable, so the moment of every answer is known. A frame of the world, or a direct Drain, then
 * runs what was posted. The last tests cover the random load plans and several loads in flight
 * together.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Ads;
using Freewheel.Game.Platform.Ads;

namespace Freewheel.Game.Tests.Ads;

/// <summary>How network callbacks reach the main thread, and the simulated networks' clocks and chances.</summary>
public sealed class DispatcherAndSchedulerTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_callback_posted_from_a_worker_thread_runs_on_the_main_thread_at_the_next_drain()
    {
        // Fetched here on the main thread, because the work below uses it from the worker.
        var dispatcher = MainThreadDispatcher.Current;
        int main = Environment.CurrentManagedThreadId;
        using var scheduler = new WorkerThreadScheduler("test network");
        // Starts out as the main thread's id, so the NotEqual below fails unless the work really
        // ran on another thread.
        int worker = main;
        int? ranOn = null;
        using var posted = new ManualResetEventSlim();
        scheduler.Schedule(0, () =>
        {
            worker = Environment.CurrentManagedThreadId;
            dispatcher.Post(() => ranOn = Environment.CurrentManagedThreadId);
            // Signalled after the post, so once the wait returns exactly one callback is pending.
            posted.Set();
        });

        Assert.True(posted.Wait(TimeSpan.FromSeconds(10)), "the worker thread never ran its work");
        Assert.NotEqual(main, worker);
        Assert.Null(ranOn); // nothing runs before the main thread drains
        Assert.Equal(1, dispatcher.Pending);
        world.Step();
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void Posted_work_runs_in_order_and_work_posted_while_draining_waits_for_the_next_frame()
    {
        var dispatcher = MainThreadDispatcher.Current;
        var order = new List<string>();
        // "c" is posted while the queue is being drained. It has to wait for the next frame, or
        // work that keeps posting itself could hold up a frame without end.
        dispatcher.Post(() => { order.Add("a"); dispatcher.Post(() => order.Add("c")); });
        // Stands between two good callbacks to show that an exception is logged and does not stop
        // the ones after it.
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => order.Add("b"));
        world.Step();
        Assert.Equal(["a", "b"], order);
        Assert.Single(GameWorld.LogLines("Main-thread callback failed"));
        world.Step();
        Assert.Equal(["a", "b", "c"], order);
    }

    [Fact]
    public void The_adapter_leaves_its_flags_alone_until_the_network_callback_reaches_the_main_thread()
    {
        double now = 0;
        // The scheduler reads the local variable through the lambda, so assigning now moves its
        // clock.
        var scheduler = new SteppedAdScheduler(() => now); // stepped by hand: the network's thread in this test
        var sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(latencySeconds: 1), scheduler);
        KZAdmobImplementation admob = null!;
        world.Build(() =>
        {
            var o = new SceneObject("ads");
            o.AddComponent<KZAdsManager>();
            admob = o.AddComponent<KZAdmobImplementation>(a => { a.interstitialIdAndroid = "test-interstitial"; a.sdk = sdk; });
        });
        var dispatcher = MainThreadDispatcher.Current;
        // Runs whatever start-up posted, so the pending count below is that of the interstitial's
        // answer alone.
        dispatcher.Drain();
        admob.RequestInterstitial();
        Assert.True(admob.interstitialRequested, "requested");

        now = 1;
        scheduler.RunDue(); // the SDK answers on "its" thread
        // The SDK has answered, but the adapter only posted the news. Its flags change in the
        // drain, so game code on the main thread does not see them change in the middle of a
        // frame.
        Assert.True(admob.interstitialRequested, "still requested");
        Assert.False(admob.interstitialLoaded);
        Assert.Equal(1, dispatcher.Pending);

        dispatcher.Drain();
        Assert.False(admob.interstitialRequested);
        Assert.True(admob.interstitialLoaded);
    }

    [Fact]
    public void A_stepped_scheduler_runs_work_by_due_time_then_by_order_including_work_made_due_while_running()
    {
        double now = 0;
        var s = new SteppedAdScheduler(() => now);
        var ran = new List<string>();
        s.Schedule(2, () => ran.Add("late"));
        s.Schedule(1, () => { ran.Add("first"); s.Schedule(0, () => ran.Add("made due")); });
        s.Schedule(1, () => ran.Add("second"));
        // A negative delay and NaN both count as due at once, and keep the order in which they
        // were scheduled.
        s.Schedule(-5, () => ran.Add("now"));
        s.Schedule(double.NaN, () => ran.Add("nan is now"));
        s.RunDue();
        Assert.Equal(["now", "nan is now"], ran);
        // At 1.5 the two entries due at 1 run in their order. The first schedules "made due" for
        // 1.5, which still runs in this pass but after "second"; "late", due at 2, remains as the
        // one pending.
        now = 1.5;
        s.RunDue();
        Assert.Equal(["now", "nan is now", "first", "second", "made due"], ran);
        Assert.Equal(1, s.Pending);
    }

    [Fact]
    public void Load_outcomes_follow_the_seed_and_the_fail_rate_and_latencies_stay_in_range()
    {
        static List<(double, bool)> Draw(int seed, double rate)
        {
            var settings = new AdSimulationSettings { Seed = seed, FailRate = rate, LoadLatencyMinSeconds = 0.5, LoadLatencyMaxSeconds = 2 };
            var network = new SimulatedNetwork("test", settings, new SteppedAdScheduler(() => 0));
            // Each plan pairs the load's latency in seconds with whether it will fail.
            return Enumerable.Range(0, 1000).Select(_ => network.PlanLoad()).ToList();
        }
        var a = Draw(7, 0.25);
        Assert.Equal(a, Draw(7, 0.25));
        Assert.NotEqual(a, Draw(8, 0.25));
        Assert.All(a, p => Assert.InRange(p.Item1, 0.5, 2));
        // A rate of 0.25 over 1000 loads gives about 250 failures. The seed is fixed, so the count
        // is the same on every run.
        Assert.InRange(a.Count(p => p.Item2), 200, 300);
        Assert.DoesNotContain(Draw(7, 0), p => p.Item2);
        Assert.All(Draw(7, 1), p => Assert.True(p.Item2));
    }

    [Fact]
    public void Interstitial_answers_in_flight_together_each_reach_their_own_load_also_when_made_again()
    {
        double now = 0;
        var scheduler = new SteppedAdScheduler(() => now);
        using var sdk = new SimulatedAdMobSdk(AdSimulationSettings.Reliable(latencySeconds: 1), scheduler);
        var heard = new List<string>();
        IInterstitialAd Ad(string name)
        {
            var ad = sdk.CreateInterstitial("unit");
            ad.OnAdLoaded += () => heard.Add(name);
            ad.OnAdFailedToLoad += _ => heard.Add(name + " failed");
            return ad;
        }

        // The second round makes new ads for the same unit on the same SDK, to show that nothing
        // left from the first round's ads disturbs their answers.
        for (int round = 0; round < 2; round++)
        {
            heard.Clear();
            var (a, b, c) = (Ad("a"), Ad("b"), Ad("c"));
            a.LoadAd(new AdRequest());
            b.LoadAd(new AdRequest());
            c.LoadAd(new AdRequest());
            b.LoadAd(new AdRequest()); // supersedes b's first answer
            c.Destroy();               // its answer comes to nothing
            // Two seconds pass the 1 s latency, so the superseded answer and the destroyed ad's
            // answer fall due as well. Neither may be heard: "b" appears once and "c" not at all.
            now += 2;
            scheduler.RunDue();
            Assert.Equal(["a", "b"], heard);
            Assert.True(a.IsLoaded && b.IsLoaded);
        }
    }
}
