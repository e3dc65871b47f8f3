/*
 * Checks what physics state outlives a scene change and what outlives a host. Loading a scene must
 * remove the old scene's bodies and static colliders but spare objects marked with
 * KeepAcrossLoads, and a new PhysicsWorld must start with no bodies and with default gravity and
 * layer settings.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

using Physics = Freewheel.Engine.Physics.Physics;

public class WorldLifetimeTests
{
    [Fact]
    public void SceneSwapTakesTheOldScenesBodiesAndKeepsTheKeptOnes()
    {
        using var w = new PhysicsWorld();
        RigidBody kept = null!;
        Scenes.Register("first", () =>
        {
            PhysicsScenes.Ground(0f);
            PhysicsScenes.Ragdoll(new Vector3(0f, 1f, 0f));
            var k = PhysicsScenes.DynamicBox(new Vector3(5f, 3f, 0f), Vector3.One, 1f, "kept");
            k.KeepAcrossLoads();
            kept = k.GetComponent<RigidBody>()!;
        });
        Scenes.Register("second", () => PhysicsScenes.Ground(-10f, name: "low ground"));
        w.Host.StartScene("first");
        w.Steps(10);
        // Twelve is the kept box plus eleven ragdoll bodies; the ground counts as a static
        // collider, not as a body.
        Assert.Equal(12, w.Module.BodyCount);

        Scenes.Load("second");
        // Load only asks for the change, so the host has to run until the new scene is active
        // before the counts mean anything.
        w.Host.RunUntil(() => Scenes.ActiveName == "second", 5f);
        Assert.Equal(1, w.Module.BodyCount);
        Assert.Equal(1, w.Module.StaticColliderCount);
        w.Seconds(3f);
        // The old ground is gone: the kept box fell onto the new one.
        Assert.InRange(kept.Position.Y, -9.55f, -9.45f);
    }

    [Fact]
    public void EveryHostStartsWithAnEmptyWorld()
    {
        // The inner block disposes this world before the next one is made. Gravity and the layer
        // pairs are static, so they would leak into later tests unless a new host resets them.
        using (var w = new PhysicsWorld())
        {
            w.Build(() => PhysicsScenes.Cart(Vector3.Zero));
            PhysicsSettings.IgnoreLayerCollision(2, 3);
            Physics.Gravity = new Vector3(0f, -1f, 0f);
            Assert.Equal(1, w.Module.BodyCount);
        }
        using var fresh = new PhysicsWorld();
        Assert.Equal(0, fresh.Module.BodyCount);
        Assert.False(PhysicsSettings.GetIgnoreLayerCollision(2, 3));
        Assert.Equal(PhysicsModule.DefaultGravity, Physics.Gravity);
    }
}
