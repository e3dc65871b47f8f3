using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using static Freewheel.Game.Content.Rider.RiderSkeleton;

namespace Freewheel.Game.Content.Rider;

/// <summary>
/// The ragdoll template: the rider's bone tree with a rigid body on each of the eleven bones,
/// colliders that follow the body's shape, and joints limited the way a body bends. It is kept
/// inactive; a crash drops a copy. Its limbs do not collide with each other (their layer ignores
/// itself), only with the world.
/// </summary>
public static class RiderRagdoll
{
    /// <summary>Physics layer of ragdoll limbs.</summary>
    public const int Layer = 8;
    /// <summary>
    /// Physics layer of a ridden cycle's root. A fallen cycle's wheels cast their suspension rays
    /// past the layers their body's layer ignores: with the ragdoll's layer ignored they never
    /// prop the cycle up on the rider or push the ragdoll about.
    /// </summary>
    public const int CycleLayer = 9;

    /// <summary>Puts a cycle's root on <see cref="CycleLayer"/>, which ignores ragdolls.</summary>
    public static void KeepClear(SceneObject cycle)
    {
        PhysicsSettings.IgnoreLayerCollision(Layer, CycleLayer);
        cycle.Layer = CycleLayer;
    }

    /// <summary>Mass of each bone's body, kg: about 73 kg in all.</summary>
    private static readonly Dictionary<string, float> Masses = new()
    {
        [Hips] = 11f, [Chest] = 20f, [Head] = 5.5f,
        [LeftArm] = 2.4f, [RightArm] = 2.4f, [LeftForearm] = 1.8f, [RightForearm] = 1.8f,
        [LeftUpperLeg] = 9f, [RightUpperLeg] = 9f, [LeftLeg] = 5f, [RightLeg] = 5f,
    };

    public static SceneObject BuildTemplate(RiderLook? look = null, SceneObject? parent = null)
    {
        PhysicsSettings.IgnoreLayerCollision(Layer, Layer);
        var root = new SceneObject(RiderModel.RagdollName, parent) { Layer = Layer };
        var bones = RiderModel.BuildBones(root, look ?? RiderLook.Default);

        foreach (var name in RagdollBones)
        {
            var bone = bones[name];
            bone.AddComponent<RigidBody>(b =>
            {
                b.Mass = Masses[name];
                b.Drag = 0.05f;
                b.AngularDrag = 0.6f;
                b.MaxAngularVelocity = 20f;
                b.Friction = 0.7f;
            });
        }

        // Colliders, in each bone's own axes (limbs hang down −y from their joint).
        bones[Hips].AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.3f, 0.2f, 0.22f); c.Center = new Vector3(0f, -0.01f, 0f); });
        bones[Chest].AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.34f, 0.42f, 0.2f); c.Center = new Vector3(0f, 0.22f, 0f); });
        // A box round head and helmet: a ball would roll on for ever against the neck's limits.
        bones[Head].AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.24f, 0.26f, 0.3f); c.Center = new Vector3(0f, 0.2f, -0.005f); });
        bones[Head].GetComponent<RigidBody>()!.AngularDrag = 2f;
        foreach (var (upper, lower, hand) in new[] { (LeftArm, LeftForearm, LeftHand), (RightArm, RightForearm, RightHand) })
        {
            Limb(bones[upper], 0.05f, UpperArmLength);
            Limb(bones[lower], 0.04f, ForearmLength);
            // The hand rides on the forearm's body.
            bones[hand].AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.075f, 0.1f, 0.04f); c.Center = new Vector3(0f, -0.05f, 0f); });
        }
        foreach (var (upper, lower, foot) in new[] { (LeftUpperLeg, LeftLeg, LeftFoot), (RightUpperLeg, RightLeg, RightFoot) })
        {
            Limb(bones[upper], 0.075f, ThighLength);
            Limb(bones[lower], 0.05f, ShinLength);
            bones[foot].AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.09f, 0.07f, 0.26f); c.Center = new Vector3(0f, -AnkleHeight + 0.035f, 0.06f); });
        }

        // Joints: the bone's axis may swing within a cone and twist a little; knees and elbows hinge about x.
        Ball(bones[Chest], bones[Hips], Vector3.UnitY, 35f, 25f);
        Ball(bones[Head], bones[Chest], Vector3.UnitY, 60f, 60f);
        Ball(bones[LeftArm], bones[Chest], -Vector3.UnitY, 80f, 45f);
        Ball(bones[RightArm], bones[Chest], -Vector3.UnitY, 80f, 45f);
        Hinge(bones[LeftForearm], bones[LeftArm]);
        Hinge(bones[RightForearm], bones[RightArm]);
        Ball(bones[LeftUpperLeg], bones[Hips], -Vector3.UnitY, 60f, 20f);
        Ball(bones[RightUpperLeg], bones[Hips], -Vector3.UnitY, 60f, 20f);
        Hinge(bones[LeftLeg], bones[LeftUpperLeg]);
        Hinge(bones[RightLeg], bones[RightUpperLeg]);

        root.AddComponent<Ragdoll>(r =>
        {
            r.hips = bones[Hips];
            r.chest = bones[Chest];
            r.head = bones[Head];
            r.lArm = bones[LeftArm];
            r.lForearm = bones[LeftForearm];
            r.rArm = bones[RightArm];
            r.rForearm = bones[RightForearm];
            r.lUpperLeg = bones[LeftUpperLeg];
            r.lLeg = bones[LeftLeg];
            r.rUpperLeg = bones[RightUpperLeg];
            r.rLeg = bones[RightLeg];
        });
        root.SetActive(false);
        return root;
    }

    private static void Limb(SceneObject bone, float radius, float length)
        => bone.AddComponent<CapsuleCollider>(c =>
        {
            c.Direction = CapsuleDirection.Y;
            c.Radius = radius;
            c.Height = length;
            c.Center = new Vector3(0f, -length * 0.5f, 0f);
        });

    private static void Ball(SceneObject limb, SceneObject parent, Vector3 axis, float swing, float twist)
        => limb.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = parent.GetComponent<RigidBody>();
            j.Axis = axis;
            j.SwingLimit = swing;
            j.MinTwist = -twist;
            j.MaxTwist = twist;
        });

    /// <summary>A knee or elbow: straight to fully bent from the template's straight pose; a dropped copy refits the limits to its pose.</summary>
    private static void Hinge(SceneObject limb, SceneObject parent)
        => limb.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = parent.GetComponent<RigidBody>();
            j.Axis = Vector3.UnitX;
            j.MinAngle = 0f;
            j.MaxAngle = Ragdoll.LargestBend;
        });
}
