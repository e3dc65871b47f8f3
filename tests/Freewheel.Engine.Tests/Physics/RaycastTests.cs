/*
 * Checks what a ray reports and what it passes by, and which contacts can be switched off. Most
 * ray tests share the layout from Scene, a stack of ground, box and trigger zone in which the hit
 * distance alone tells which one was struck. Others build their own world for a moved static
 * collider and for one-sided and two-sided meshes. Queries go through the static Physics class, so
 * they follow the building and stepping of a PhysicsWorld. The last test lets boxes fall to show
 * which pairs still collide.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

using Physics = Freewheel.Engine.Physics.Physics;

public class RaycastTests
{
    /// <summary>
    /// Stacks three targets under a ray from y = 10: the zone's top at 4.5, the box's top at 2.5
    /// and the ground at 0. The box is kinematic so that it hangs still at that height, and it sits
    /// on layer 5 so that a mask can leave it out.
    /// </summary>
    private static RigidBody Scene(PhysicsWorld w)
    {
        RigidBody box = null!;
        w.Build(() =>
        {
            var ground = PhysicsScenes.Ground(0f);
            ground.Tag = "Road";
            box = PhysicsScenes.DynamicBox(new Vector3(0f, 2f, 0f), Vector3.One).GetComponent<RigidBody>()!;
            box.IsKinematic = true;
            box.Object.Layer = 5;
            var zone = new SceneObject("zone");
            zone.Transform.Position = new Vector3(0f, 4f, 0f);
            zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        });
        w.Steps(1);
        return box;
    }

    [Fact]
    public void HitsTheFirstColliderAtTheRightDistanceWithItsNormalAndTag()
    {
        using var w = new PhysicsWorld();
        var box = Scene(w);
        // The direction has a length of 3, yet the distance is expected in world units: 10 - 2.5 =
        // 7.5.
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), new Vector3(0f, -3f, 0f), 100f, out var hit));
        Assert.Equal(7.5f, hit.Distance, 4); // box top at 2.5; the trigger at 4 is passed through
        Assert.Equal(box, hit.Body);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0f, 2.5f, 0f), hit.Point) < 1e-4f);
    }

    /// <summary>
    /// The distance names the collider that was hit: 10 is the ground, 7.5 the box and 5.5 the
    /// trigger zone.
    /// </summary>
    public static TheoryData<string, float> Filters => new()
    {
        { "ignore body", 10f },
        { "layer mask", 10f },
        { "none", 7.5f },
        { "triggers", 5.5f },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void FiltersSkipWhatTheyName(string filter, float expectedDistance)
    {
        using var w = new PhysicsWorld();
        var box = Scene(w);
        var origin = new Vector3(0f, 10f, 0f);
        // Each case casts the same ray with one option changed; ~(1 << 5) allows every layer but
        // 5. Check runs only on a hit and returns true, so found tells whether the ray hit at all.
        bool found = filter switch
        {
            "ignore body" => Physics.Raycast(origin, -Vector3.UnitY, 100f, out var h1, ignore: box) && Check(h1),
            "layer mask" => Physics.Raycast(origin, -Vector3.UnitY, 100f, out var h2, layerMask: ~(1 << 5)) && Check(h2),
            "triggers" => Physics.Raycast(origin, -Vector3.UnitY, 100f, out var h3, hitTriggers: true) && Check(h3),
            _ => Physics.Raycast(origin, -Vector3.UnitY, 100f, out var h4) && Check(h4),
        };
        Assert.True(found);

        bool Check(RaycastHit h)
        {
            Assert.Equal(expectedDistance, h.Distance, 4);
            // At a distance of 10 the ray must have reached the ground behind the box, which the
            // tag confirms.
            if (expectedDistance == 10f) Assert.Equal("Road", h.Collider.Object.Tag);
            return true;
        }
    }

    [Fact]
    public void StaticColliderMovedByCodeIsFollowed()
    {
        using var w = new PhysicsWorld();
        SceneObject wall = null!;
        w.Build(() =>
        {
            PhysicsScenes.Track(1200); // more static colliders than one step looks at
            wall = new SceneObject("wall");
            wall.AddComponent<BoxCollider>();
        });
        w.Steps(1);
        wall.Transform.Position = new Vector3(0f, 50f, 0f);
        // One step looks at only some of the static colliders, so several are given for the search
        // to come round to the wall.
        w.Steps(5);
        Assert.True(Physics.Raycast(new Vector3(0f, 60f, 0f), -Vector3.UnitY, 20f, out var hit));
        // The wall's top is half a unit above its centre: 60 - 50.5 = 9.5.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Equal("wall", hit.Collider.Name);
    }

    [Fact]
    public void MissesBeyondTheMaximumDistanceAndOnBadInput()
    {
        using var w = new PhysicsWorld();
        Scene(w);
        // The box's top is 7.5 away, just out of reach of 7. The next two calls have no direction
        // and no valid origin and must return false instead of throwing, and the last looks up
        // into empty space.
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 7f, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.Zero, 100f, out _));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 10f, 0f), -Vector3.UnitY, 100f, out _));
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void MeshColliderIsHitFromItsSolidSideOnlyUnlessTwoSided()
    {
        foreach (bool twoSided in new[] { false, true })
        {
            // A fresh world for each setting, disposed at the end of the pass, so that the two
            // meshes never coexist.
            using var w = new PhysicsWorld();
            w.Build(() =>
            {
                var o = new SceneObject("mesh");
                o.Transform.Position = new Vector3(0f, 1f, 0f);
                o.AddComponent<MeshCollider>(m =>
                {
                    // Counter-clockwise seen from above: the solid side faces up.
                    m.SetMesh(new[] { new Vector3(-5f, 0f, -5f), new Vector3(-5f, 0f, 5f), new Vector3(5f, 0f, 5f), new Vector3(5f, 0f, -5f) },
                        new[] { 0, 1, 2, 0, 2, 3 });
                    m.TwoSided = twoSided;
                });
            });
            w.Steps(1);
            Assert.True(Physics.Raycast(new Vector3(1f, 4f, 2f), -Vector3.UnitY, 10f, out var down));
            Assert.Equal(3f, down.Distance, 4);
            Assert.True(Vector3.Distance(Vector3.UnitY, down.Normal) < 1e-4f);
            // From below the ray meets the back of the mesh, which counts only when it is
            // two-sided.
            Assert.Equal(twoSided, Physics.Raycast(new Vector3(1f, -2f, 2f), Vector3.UnitY, 10f, out _));
            // Straight down the edge the two triangles share.
            Assert.True(Physics.Raycast(new Vector3(1f, 4f, 1f), -Vector3.UnitY, 10f, out var edge));
            // The shared edge is the diagonal x = z, and the ray at (1, 1) falls on it. If both
            // triangles left their edge out, the ray would slip through.
            Assert.Equal(3f, edge.Distance, 3);
        }
    }

    [Fact]
    public void IgnoredLayersAndPairsStopContacts()
    {
        using var w = new PhysicsWorld();
        RigidBody a = null!, b = null!, c = null!;
        w.Build(() =>
        {
            var ground = PhysicsScenes.Ground(0f);
            a = PhysicsScenes.DynamicBox(new Vector3(-3f, 1f, 0f), Vector3.One, 1f, "a").GetComponent<RigidBody>()!;
            a.Object.Layer = 4;
            b = PhysicsScenes.DynamicBox(new Vector3(0f, 1f, 0f), Vector3.One, 1f, "b").GetComponent<RigidBody>()!;
            c = PhysicsScenes.DynamicBox(new Vector3(3f, 1f, 0f), Vector3.One, 1f, "c").GetComponent<RigidBody>()!;
            // Colliders are named here, not bodies, so only this one pair is exempt and b would
            // still meet anything else.
            Physics.IgnoreCollision(b.Object.GetComponent<Collider>()!, ground.GetComponent<Collider>()!);
        });
        PhysicsSettings.IgnoreLayerCollision(4, 0);
        w.Seconds(1f);
        Assert.True(a.Position.Y < -1f, "layer ignored: falls through");
        Assert.True(b.Position.Y < -1f, "pair ignored: falls through");
        // The control: c has neither exemption and rests with its centre half a box above the
        // ground.
        Assert.InRange(c.Position.Y, 0.45f, 0.55f);
        // Asked with the layers swapped, since the setting holds in both directions.
        Assert.True(PhysicsSettings.GetIgnoreLayerCollision(0, 4));
    }
}
