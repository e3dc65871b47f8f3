/*
 * Pins down when component hooks, routines, destruction and modules run within the frame loop.
 * Each case builds objects under a HeadlessHost, advances it with Step, and reads the order of
 * events from the list that Probe components write to. Small private components and modules
 * provoke the awkward cases: a hook that throws, a module added in mid-loop, and a routine that
 * hides its own object. The log is captured statically, so cases that inspect it clear it first.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;

namespace Freewheel.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_order_and_start_comes_before_the_first_update()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        host.Build(() => new SceneObject("a").AddComponent<Probe>(p => p.Journal = journal));
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        host.Step();
        // 1/60 s of game time is not yet a fixed step of 0.02 s.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate"], journal);
        host.Step();
        // Two frames make 2/60 = 0.033 s, which passes one 0.02 s step, so FixedUpdate now runs
        // once and before Update. Skip(5) drops the entries of the build and the first frame.
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate"], journal.Skip(5));
    }

    [Fact]
    public void Builder_fields_are_set_before_awake()
    {
        using var host = new HeadlessHost();
        host.Build(() =>
        {
            var p = new SceneObject("a").AddComponent<Probe>();
            // Awake has to wait until the Build delegate returns. If it ran inside AddComponent,
            // it would write "p.Awake" to the default journal, which the next line replaces.
            p.Label = "authored";
            p.Journal = new List<string>();
        });
        var probe = SceneObject.Find("a")!.GetComponent<Probe>()!;
        Assert.Equal(["authored.Awake", "authored.OnEnable"], probe.Journal);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("a");
        o.SetActive(false);
        // The object is already inactive here, so adding the component runs no hook, and stepping
        // a frame runs none either.
        o.AddComponent<Probe>(p => p.Journal = journal);
        host.Step();
        Assert.Empty(journal);
        o.SetActive(true);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        o.SetActive(false);
        o.SetActive(true);
        // Awake appears only once: the second activation repeats OnEnable alone.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable"], journal);
    }

    [Fact]
    public void Deactivating_the_object_ends_its_routines_but_disabling_the_component_does_not()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("a");
        var p = o.AddComponent<Probe>(x => x.Journal = journal);
        // StartRoutine runs the routine up to its first yield at once, which gives the first tick
        // before any frame is stepped.
        var routine = p.StartRoutine(p.Ticker());
        host.Step(2);
        p.Enabled = false;
        host.Step(2);
        Assert.False(routine.IsDone);
        int ticks = journal.Count(j => j == "p.Tick");
        Assert.Equal(5, ticks); // started + 2 frames + 2 frames while disabled
        o.SetActive(false);
        Assert.True(routine.IsDone);
        host.Step(2);
        // The count has not moved after two more frames, so the routine really stopped and was not
        // just marked as done.
        Assert.Equal(ticks, journal.Count(j => j == "p.Tick"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_the_object_then_reads_dead()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("a");
        var child = new SceneObject("b", o);
        child.AddComponent<Probe>(x => { x.Journal = journal; x.Label = "child"; });
        host.Step();
        o.Destroy();
        // Destroy leaves the object alive and findable until the next frame has run, so code later
        // in the same frame can still use it.
        Assert.True(o.IsAlive);
        Assert.NotNull(SceneObject.Find("a"));
        host.Step();
        Assert.False(o.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(SceneObject.Find("a"));
        // The probe sits on the child, so its hooks show that destroying the parent takes the
        // child along, with OnDisable before OnDestroy.
        Assert.Equal(["child.OnDisable", "child.OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_updating_from_the_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var o = new SceneObject("a");
        host.Step();
        o.AddComponent<Probe>(x => x.Journal = journal);
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);
        host.Step();
        Assert.Contains("p.Start", journal);
        // Index 2 comes right after Awake and OnEnable, so no update hook slipped in ahead of
        // Start.
        Assert.Equal("p.Start", journal[2]);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        Log.ClearCaptured();
        var journal = new List<string>();
        host.Build(() =>
        {
            new SceneObject("bad").AddComponent<Thrower>();
            new SceneObject("good").AddComponent<Probe>(x => x.Journal = journal);
        });
        host.Step();
        // Thrower fails in this same frame, so the entry shows that one component's exception does
        // not cost another its Update.
        Assert.Contains("p.Update", journal);
        Assert.Contains(Log.Captured, l => l.Contains("Thrower") && l.Contains("failed"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class LateModule : EngineModule
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>Registers another module from inside a module phase, as a lazily created service does.</summary>
    private sealed class RegistrarModule : EngineModule
    {
        public LateModule? Added;
        protected internal override void Update()
        {
            // Update runs every frame; without this guard each frame would register one more
            // module.
            if (Added != null) return;
            Added = new LateModule();
            Runtime.AddModule(Added);
        }
    }

    [Fact]
    public void A_module_registered_during_a_frame_joins_the_loop_safely()
    {
        using var host = new HeadlessHost();
        var r = new RegistrarModule();
        host.Runtime.AddModule(r);
        host.Step(3);
        Assert.NotNull(r.Added);
        // The module is added in the first of three frames. It may begin in that frame or in the
        // next, so 3 and 2 updates are both accepted.
        Assert.True(r.Added!.Updates >= 2);
    }

    private sealed class SelfHider : Component
    {
        /// <summary>
        /// Stays true only if the routine ran on after hiding its object and was then not resumed,
        /// since a resume would set it back to false.
        /// </summary>
        public bool AfterHide;
        public System.Collections.IEnumerator HideThenEnd(bool keepGoing)
        {
            yield return null;
            // This ends the routine while its own code is still running, so the statements up to
            // the next yield still execute.
            Object.SetActive(false);
            if (keepGoing)
            {
                AfterHide = true;
                yield return null;
                AfterHide = false;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_routine_that_deactivates_its_own_object_ends_quietly(bool keepGoing)
    {
        using var host = new HeadlessHost();
        Log.ClearCaptured();
        var c = new SceneObject("o").AddComponent<SelfHider>();
        var r = c.StartRoutine(c.HideThenEnd(keepGoing));
        host.Step(3);
        Assert.True(r.IsDone);
        // With false the body ends right after hiding and the flag is never set; with true it is
        // set before the next yield and must stay set.
        Assert.Equal(keepGoing, c.AfterHide);
        Assert.DoesNotContain(Log.Captured, l => l.Contains("failed"));
    }
}
