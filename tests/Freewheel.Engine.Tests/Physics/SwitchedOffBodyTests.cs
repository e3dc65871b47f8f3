using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

using Physics = Freewheel.Engine.Physics.Physics;

// A body switched off keeps its Jitter body for when it comes back; until then it must be as good as gone.
public class SwitchedOffBodyTests
{
    private const float Dt = FrameClock.FixedStep;

    /// <summary>A wide slab resting on the ground with a small box resting (asleep by then) on its middle.</summary>
    private static (RigidBody Slab, RigidBody Box) Stack(PhysicsWorld w)
    {
        RigidBody slab = null!, box = null!;
        w.Build(() =>
        {
            PhysicsScenes.Ground(0f);
            slab = PhysicsScenes.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), 5f, "slab").GetComponent<RigidBody>()!;
            box = PhysicsScenes.DynamicBox(new Vector3(0f, 1.5f, 0f), Vector3.One, 1f).GetComponent<RigidBody>()!;
        });
        w.Seconds(3f);
        Assert.True(box.IsSleeping);
        return (slab, box);
    }

    private static bool InWorld(PhysicsWorld w, RigidBody rb) => w.Module.World.RigidBodies.Any(b => b.Tag == rb);

    [Fact]
    public void A_switched_off_body_is_touched_and_hit_by_nothing()
    {
        using var w = new PhysicsWorld();
        RigidBody slab = null!;
        w.Build(() =>
        {
            PhysicsScenes.Ground(0f);
            slab = PhysicsScenes.DynamicBox(new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f), 5f, "slab").GetComponent<RigidBody>()!;
        });
        w.Seconds(2f);
        var slabAt = slab.Transform.Position;

        slab.Object.SetActive(false);
        RigidBody box = null!;
        w.Build(() => box = PhysicsScenes.DynamicBox(new Vector3(0f, 3f, 0f), Vector3.One).GetComponent<RigidBody>()!);
        w.Seconds(2f);

        // The box fell through where the slab was, and beside it a ray over the slab's top reaches the ground.
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);
        Assert.True(Physics.Raycast(new Vector3(1.2f, 10f, 1.2f), -Vector3.UnitY, 20f, out var hit));
        Assert.Null(hit.Body);
        Assert.Equal(10f, hit.Distance, 3);
        Assert.Equal(slabAt, slab.Transform.Position);
    }

    // Switched on again it starts where its object is, with its shapes, and with only the velocity given
    // while it was off: what it had when switched off is not carried over.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_switched_on_again_starts_from_its_object_with_the_velocity_given_while_off(bool givenVelocity)
    {
        using var w = new PhysicsWorld();
        RigidBody rb = null!;
        w.Build(() =>
        {
            rb = PhysicsScenes.DynamicBox(new Vector3(0f, 2f, 0f), Vector3.One).GetComponent<RigidBody>()!;
            rb.UseGravity = false;
            rb.AngularDrag = 0f;
        });
        rb.Velocity = new Vector3(3f, 0f, 0f);
        rb.AngularVelocity = new Vector3(0f, 1f, 0f);
        w.Steps(5);

        rb.Object.SetActive(false);
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        rb.Transform.SetPositionAndRotation(new Vector3(10f, 2f, 0f), yaw);
        var given = givenVelocity ? new Vector3(0f, 0f, 2f) : Vector3.Zero;
        if (givenVelocity) rb.Velocity = given;
        rb.Object.SetActive(true);
        w.Steps(1);

        Assert.Equal(given, rb.Velocity);
        Assert.Equal(Vector3.Zero, rb.AngularVelocity);
        Assert.True(Vector3.Distance(new Vector3(10f, 2f, 0f) + given * Dt, rb.Transform.Position) < 1e-5f);
        Assert.True(Quaternion.Dot(yaw, rb.Transform.Rotation) > 0.99999f);
        Assert.True(Physics.Raycast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(rb, hit.Body);
        Assert.Equal(7.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_sleeping_body_on_one_switched_off_falls_and_is_held_up_once_it_is_back()
    {
        using var w = new PhysicsWorld();
        var (slab, box) = Stack(w);
        slab.Object.SetActive(false);
        w.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 0.47f, 0.53f);

        box.Transform.Position = new Vector3(0f, 1.5f, 0f);
        slab.Object.SetActive(true);
        w.Seconds(2f);
        Assert.InRange(box.Transform.Position.Y, 1.47f, 1.53f);
        Assert.InRange(slab.Transform.Position.Y, 0.47f, 0.53f);
    }

    public enum Gone { ComponentDestroyedWhileOn, ComponentDestroyedWhileOff, ObjectDestroyedWhileOff, SceneLeftWhileOff }

    [Theory]
    [InlineData(Gone.ComponentDestroyedWhileOn)]
    [InlineData(Gone.ComponentDestroyedWhileOff)]
    [InlineData(Gone.ObjectDestroyedWhileOff)]
    [InlineData(Gone.SceneLeftWhileOff)]
    public void A_body_that_goes_for_good_leaves_the_world(Gone how)
    {
        using var w = new PhysicsWorld();
        RigidBody rb = null!;
        Scenes.Register("first", () =>
        {
            PhysicsScenes.Ground(0f);
            rb = PhysicsScenes.DynamicBox(new Vector3(0f, 0.5f, 0f), Vector3.One).GetComponent<RigidBody>()!;
        });
        Scenes.Register("second", () => PhysicsScenes.Ground(0f, name: "other ground"));
        w.Host.StartScene("first");
        w.Steps(5);
        Assert.True(InWorld(w, rb));

        if (how != Gone.ComponentDestroyedWhileOn) rb.Object.SetActive(false);
        switch (how)
        {
            case Gone.ComponentDestroyedWhileOn or Gone.ComponentDestroyedWhileOff: rb.Destroy(); break;
            case Gone.ObjectDestroyedWhileOff: rb.Object.Destroy(); break;
            case Gone.SceneLeftWhileOff:
                Scenes.Load("second");
                w.Host.RunUntil(() => Scenes.ActiveName == "second", 5f);
                break;
        }
        w.Steps(2);

        Assert.False(InWorld(w, rb));
        Assert.Equal(0, w.Module.BodyCount);
    }
}
