/*
 * Checks that a trigger volume reports bodies entering and leaving it without blocking them. A
 * small box is driven along +z through the volume, and a Recorder on each object keeps the events
 * in the order they arrive, so the tests can compare whole lists and catch a repeated or missing
 * event. Build sets up the common pair, Move drives it one physics step at a time, and the
 * child-collider test builds its own objects. Each test opens its own PhysicsWorld and disposes it
 * at the end.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Records trigger events with the other collider's tag.</summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        public Action<Collider>? OnEnter;
        /// <summary>
        /// The event is logged before the hook runs, so a hook that deactivates the object still
        /// leaves its own enter in the list.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { Events.Add("enter " + other.Object.Tag); OnEnter?.Invoke(other); }
        protected override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Object.Tag);
    }

    private sealed record Scene(Recorder Zone, Recorder Mover, RigidBody Body);

    /// <summary>A "Finish" trigger at z = 5 and a "Vehicle" box at the origin, with gravity off.</summary>
    private static Scene Build(PhysicsWorld w, bool kinematic)
    {
        Scene s = null!;
        // The objects are created inside the callback, so s is still null until w.Build has run
        // it.
        w.Build(() =>
        {
            var zone = new SceneObject("zone") { Tag = "Finish" };
            zone.Transform.Position = new Vector3(0f, 0f, 5f);
            zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(2f, 2f, 1f); c.IsTrigger = true; });
            var mover = PhysicsScenes.DynamicBox(Vector3.Zero, new Vector3(0.5f), 1f, "mover");
            mover.Tag = "Vehicle";
            var rb = mover.GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.IsKinematic = kinematic;
            s = new Scene(zone.AddComponent<Recorder>(), mover.AddComponent<Recorder>(), rb);
        });
        return s;
    }

    /// <summary>
    /// A kinematic body is moved by writing its position, 4 m/s * 0.02 s = 0.08 m a step; a dynamic
    /// one gets its velocity set again before each step and is moved by the physics.
    /// </summary>
    private static void Move(PhysicsWorld w, Scene s, bool kinematic, float speed, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            if (kinematic) s.Body.Transform.Position += new Vector3(0f, 0f, speed * FrameClock.FixedStep);
            else s.Body.Velocity = new Vector3(0f, 0f, speed);
            w.Steps(1);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterAndLeaveFireOnceEachOnBothObjectsWithTheOtherTag(bool kinematic)
    {
        using var w = new PhysicsWorld();
        var s = Build(w, kinematic);
        Move(w, s, kinematic, speed: 4f, steps: 100); // 8 m: through the zone and out
        Assert.Equal(new[] { "enter Vehicle", "exit Vehicle" }, s.Zone.Events);
        Assert.Equal(new[] { "enter Finish", "exit Finish" }, s.Mover.Events);
        Assert.True(s.Body.Position.Z > 7f); // the trigger did not stop it
    }

    [Fact]
    public void ABodyRestingInsideATriggerStaysInsideAfterItSleeps()
    {
        using var w = new PhysicsWorld();
        var s = Build(w, kinematic: false);
        // The body starts at the middle of the zone with no gravity or velocity, so six idle
        // seconds must add neither an exit nor a second enter.
        s.Body.Position = new Vector3(0f, 0f, 5f);
        w.Seconds(6f);
        Assert.Equal(new[] { "enter Vehicle" }, s.Zone.Events);
    }

    [Fact]
    public void DeactivatedTriggerSendsNothingMore()
    {
        using var w = new PhysicsWorld();
        var s = Build(w, kinematic: false);
        // The zone goes inactive from within the enter callback, yet the mover must still receive
        // its own enter, and neither side gets an exit.
        s.Zone.OnEnter = _ => s.Zone.Object.SetActive(false); // like a checkpoint that counts once
        Move(w, s, kinematic: false, speed: 4f, steps: 100);
        Assert.Equal(new[] { "enter Vehicle" }, s.Zone.Events);
        Assert.Equal(new[] { "enter Finish" }, s.Mover.Events);

        // Active again with the body gone past: nothing new.
        s.Zone.Object.SetActive(true);
        // The body is near z = 8 by now, past the zone's far face at z = 5.5, so activation finds
        // no overlap to report.
        w.Steps(5);
        Assert.Single(s.Zone.Events);
    }

    [Fact]
    public void ChildColliderOfABodyReportsToItsOwnObjectAndTheBodyObject()
    {
        using var w = new PhysicsWorld();
        Recorder zone = null!, root = null!, child = null!;
        RigidBody rb = null!;
        w.Build(() =>
        {
            var z = new SceneObject("coin") { Tag = "Coin" };
            z.Transform.Position = new Vector3(0f, 0f, 3f);
            z.AddComponent<SphereCollider>(c => { c.Radius = 0.5f; c.IsTrigger = true; });
            zone = z.AddComponent<Recorder>();
            var cycle = new SceneObject("cycle") { Tag = "Player" };
            rb = cycle.AddComponent<RigidBody>(b => b.UseGravity = false);
            root = cycle.AddComponent<Recorder>();
            var sensor = new SceneObject("sensor", cycle) { Tag = "Vehicle" };
            sensor.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f));
            child = sensor.AddComponent<Recorder>();
        });
        rb.Velocity = new Vector3(0f, 0f, 5f);
        w.Seconds(1.5f);
        // The coin sees the tag of the object that holds the collider, "Vehicle", not the "Player"
        // of the body above it, and sees it once although two recorders on the other side are
        // told.
        Assert.Equal(new[] { "enter Vehicle", "exit Vehicle" }, zone.Events);
        Assert.Equal(new[] { "enter Coin", "exit Coin" }, root.Events);
        Assert.Equal(new[] { "enter Coin", "exit Coin" }, child.Events);
    }

    [Fact]
    public void IgnoredLayersDoNotTrigger()
    {
        using var w = new PhysicsWorld();
        var s = Build(w, kinematic: false);
        s.Body.Object.Layer = 3;
        PhysicsSettings.IgnoreLayerCollision(0, 3);
        // This is the same drive that yields enter and exit in the first test, so an empty list
        // comes from the ignored layer pair. A new PhysicsWorld clears the pair, as
        // WorldLifetimeTests checks.
        Move(w, s, kinematic: false, speed: 4f, steps: 100);
        Assert.Empty(s.Zone.Events);
    }
}
