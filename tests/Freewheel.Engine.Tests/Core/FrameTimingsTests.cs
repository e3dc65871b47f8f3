using System.Collections;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Core;

/// <summary>
/// The frame profiler on a tiny scene: a wheeled cart on the ground and one component for each kind
/// of hook the runtime runs, in a host whose every frame is one fixed step. Durations are never
/// asserted, only where time was charged, how often, and that the charges make up the frame.
/// </summary>
public sealed class FrameTimingsTests : IDisposable
{
    private sealed class Updates : Component { protected override void Update() { } }
    private sealed class FixedUpdates : Component { protected override void FixedUpdate() { } }
    private sealed class LateUpdates : Component { protected override void LateUpdate() { } }

    private sealed class Ticker : Component
    {
        protected override void Start() => StartRoutine(Tick());

        private static IEnumerator Tick()
        {
            while (true) yield return null;
        }
    }

    private sealed class Caller : Component
    {
        protected override void Start() => Again();

        // Made again each time it runs, so it falls due once a frame.
        private void Again() => CallLater(nameof(Again), 0f);
    }

    /// <summary>An engine module filling one phase only.</summary>
    private sealed class UpdatingModule : EngineModule
    {
        protected internal override void Update() { }
    }

    private readonly HeadlessHost host;

    public FrameTimingsTests()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(FrameClock.FixedStep);
        host.Runtime.AddModule(new UpdatingModule());
        host.Build(() =>
        {
            PhysicsScenes.Ground(0f);
            PhysicsScenes.Cart(new Vector3(0f, 0.5f, 0f));
            var o = new SceneObject("hooks");
            o.AddComponent<Updates>();
            o.AddComponent<FixedUpdates>();
            o.AddComponent<LateUpdates>();
            o.AddComponent<Ticker>();
            o.AddComponent<Caller>();
        });
    }

    public void Dispose()
    {
        FrameTimings.Enabled = false;
        FrameTimings.Reset();
        host.Dispose();
    }

    private static TimingSlot SlotOf(Type type) => FrameTimings.Slots.Single(s => s.Type == type);
    private static TimingSlot Wheels => FrameTimings.Slots.Single(s => s.Kind == TimingKind.Section && s.Name == "wheels");

    public static TheoryData<Type> OncePerFrame =>
        [typeof(Updates), typeof(FixedUpdates), typeof(LateUpdates), typeof(Ticker), typeof(Caller), typeof(UpdatingModule)];

    [Theory]
    [MemberData(nameof(OncePerFrame))]
    public void Each_hook_is_charged_to_its_own_slot_once_per_run(Type owner)
    {
        FrameTimings.Enabled = true;
        host.Step(2);
        FrameTimings.Reset();
        host.Step(10);

        var slot = SlotOf(owner);
        Assert.Equal(10, slot.Calls);
        Assert.True(slot.Ticks > 0);
    }

    [Fact]
    public void The_slots_add_up_to_the_frames_with_the_wheels_taken_out_of_the_physics_step()
    {
        FrameTimings.Enabled = true;
        host.Step(2);
        FrameTimings.Reset();
        host.Step(10);

        Assert.Equal(10, FrameTimings.Frames);
        Assert.Equal(FrameTimings.FrameTicks, FrameTimings.Slots.Sum(s => s.Ticks));
        Assert.Equal(10, Wheels.Calls);
        Assert.True(Wheels.Ticks > 0);
        Assert.True(SlotOf(typeof(PhysicsModule)).Ticks > 0);
        Assert.True(FrameTimings.Loop.Ticks > 0);
    }

    [Fact]
    public void Switched_off_it_charges_nothing_and_from_the_next_frame_on()
    {
        FrameTimings.Enabled = true;
        host.Step(2);
        FrameTimings.Enabled = false;
        FrameTimings.Reset();
        host.Step(5);
        Assert.Equal(0, FrameTimings.Frames);
        Assert.All(FrameTimings.Slots, s => Assert.Equal(0, s.Ticks + s.Calls));

        // Switched on between frames: the next frame is the first timed.
        FrameTimings.Enabled = true;
        host.Step();
        Assert.Equal(1, FrameTimings.Frames);
    }

    [Fact]
    public void Neither_a_timed_nor_an_untimed_frame_allocates()
    {
        // Both ways once first: the profiler finds its slots on its first frame.
        FrameTimings.Enabled = true;
        host.Step(5);
        FrameTimings.Enabled = false;
        host.Step(5);

        long Allocated(bool timed)
        {
            FrameTimings.Enabled = timed;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long untimed = Allocated(false);
        long timed = Allocated(true);
        Assert.Equal(0, untimed);
        Assert.Equal(0, timed);
    }
}
