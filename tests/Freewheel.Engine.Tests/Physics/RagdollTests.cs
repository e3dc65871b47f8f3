/*
 * Runs jointed bodies in a stepped world and checks that the joints behave. The ragdoll tests
 * build an eleven-bone figure with PhysicsScenes, fetch its bodies through Bones, and look at how
 * it settles and how a copy of it is wired. The hinge test swings a single bar against its angle
 * limits and then breaks the joint. Each test owns its PhysicsWorld, and nothing moves until that
 * world is stepped.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

public class RagdollTests
{
    /// <summary>
    /// Looks the bodies up by name, in the order of RagdollBones. A missing bone or body shows up
    /// as a null here or in the test that uses it.
    /// </summary>
    private static RigidBody[] Bones(SceneObject root)
        => PhysicsScenes.RagdollBones.Select(n => root.FindDescendant(n)!.GetComponent<RigidBody>()!).ToArray();

    [Fact]
    public void ElevenBodyRagdollDroppedFromTwoMetresComesToRestNearby()
    {
        using var w = new PhysicsWorld();
        var drop = new Vector3(0f, 2f, 0f);
        SceneObject root = null!;
        w.Build(() =>
        {
            PhysicsScenes.Ground(0f);
            root = PhysicsScenes.Ragdoll(drop);
        });
        var bones = Bones(root);
        Assert.Equal(11, bones.Length);
        Assert.Equal(11, w.Module.BodyCount);

        bool rested = false;
        // Stops at the first step in which the whole figure is quiet; 250 steps of 0.02 s are the
        // 5 s allowed.
        for (int step = 0; step < 250 && !rested; step++)
        {
            w.Steps(1);
            // A bone counts as resting when it sleeps or when both its speeds are small, so the
            // test does not depend on when the engine puts bodies to sleep.
            rested = bones.All(b => b.IsSleeping || (b.Velocity.Length() < 0.05f && b.AngularVelocity.Length() < 0.2f));
        }
        Assert.True(rested, "at rest within 5 s: " + string.Join(", ", bones.Select(b => $"{b.Name} {b.Velocity.Length():0.00}")));
        foreach (var b in bones)
        {
            var p = b.Transform.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), b.Name);
            Assert.True(Vector3.Distance(p, drop) < 3f, $"{b.Name} at {p}");
            Assert.True(p.Y > -0.05f, $"{b.Name} sank to {p.Y}");
        }
        // The joints held: each limb is still close to the one it hangs from.
        var hips = root.FindDescendant("hips")!.Transform.Position;
        var head = root.FindDescendant("head")!.Transform.Position;
        Assert.InRange(Vector3.Distance(hips, head), 0.4f, 0.75f);
    }

    [Fact]
    public void CopiedRagdollGetsItsOwnBodiesAndJoints()
    {
        using var w = new PhysicsWorld();
        SceneObject template = null!;
        w.Build(() =>
        {
            PhysicsScenes.Ground(0f);
            template = PhysicsScenes.Ragdoll(new Vector3(0f, 2f, 0f));
            // Switched off inside the build, so the template never adds its bodies to the
            // simulation and the count below is 0.
            template.SetActive(false);
        });
        Assert.Equal(0, w.Module.BodyCount);
        var copy = SceneObject.Copy(template, new Vector3(3f, 1f, 0f), Quaternion.Identity);
        Assert.Equal(0, w.Module.BodyCount); // a copy of an inactive template is inactive
        copy.SetActive(true);
        Assert.Equal(11, w.Module.BodyCount);
        var bones = Bones(copy);
        // Joints point at the copy's own bodies.
        Assert.All(copy.GetComponentsInChildren<Joint>(), j => Assert.True(j.ConnectedBody!.Object.IsDescendantOf(copy)));
        w.Seconds(3f);
        Assert.All(bones, b => Assert.True(Vector3.Distance(b.Position, new Vector3(3f, 1f, 0f)) < 3f));
        copy.Destroy();
        // The count is read after a step, once the destruction has been carried out.
        w.Steps(1);
        Assert.Equal(0, w.Module.BodyCount);
    }

    [Fact]
    public void HingeKeepsItsLimitAndABrokenJointLetsGo()
    {
        using var w = new PhysicsWorld();
        RigidBody arm = null!;
        HingeJoint hinge = null!;
        w.Build(() =>
        {
            // A bar hanging from a hinge on the world, limited to ±30° about z.
            var o = PhysicsScenes.DynamicBox(new Vector3(0f, 4f, 0f), new Vector3(0.1f, 1f, 0.1f), 1f, "arm");
            arm = o.GetComponent<RigidBody>()!;
            hinge = o.AddComponent<HingeJoint>(j =>
            {
                // The anchor is in the bar's own space: its top end, at world height 4 + 0.5 =
                // 4.5. The loop below checks that this point stays put.
                j.Anchor = new Vector3(0f, 0.5f, 0f);
                j.Axis = Vector3.UnitZ;
                j.MinAngle = -30f;
                j.MaxAngle = 30f;
            });
        });
        w.Steps(1);
        arm.AngularVelocity = new Vector3(0f, 0f, 10f);
        float widest = 0f;
        for (int i = 0; i < 100; i++)
        {
            w.Steps(1);
            var down = Vector3.Transform(-Vector3.UnitY, arm.Rotation);
            // The bar's own down direction is turned into the world, and its -Y is the cosine of
            // the swing. The clamp is needed because rounding can push that just past 1, where
            // Acos returns NaN.
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(-down.Y, -1f, 1f)) * 180f / MathF.PI);
            Assert.True(Vector3.Distance(arm.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f)), new Vector3(0f, 4.5f, 0f)) < 0.05f);
        }
        // The lower bound proves that the bar really swung; the upper one lets it pass the 30°
        // limit by 6°, as the solver may give way a little.
        Assert.InRange(widest, 20f, 36f);

        hinge.Break();
        Assert.True(hinge.IsBroken);
        w.Seconds(1f);
        // The scene has no ground, so a released bar can drop from 4 to below 0, which the hinge
        // at 4.5 would prevent.
        Assert.True(arm.Position.Y < 0f, "falls once the joint is broken");
    }
}
