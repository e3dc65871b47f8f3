/*
 * Builds ready-made scene objects from colliders, rigid bodies, wheels and joints, with the same
 * geometry for the same arguments. Static pieces get a collider alone, while things that move also
 * get a RigidBody. Cart and Frame hang their wheels on the body through AddWheel. Ragdoll grows a
 * tree of objects with Bone, then ties each bone below the hips to its parent with Ball or Hinge.
 * A joint looks up the parent's RigidBody while it is being set up, so both bones have to be built
 * before the joint that links them.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;

namespace Freewheel.PhysicsReplay;

/// <summary>Small physics scenes shared by the engine's tests, the replay process and the benchmark.</summary>
public static class PhysicsScenes
{
    public const int RagdollLayer = 8;

    /// <summary>A static box whose top face is at <paramref name="topY"/>.</summary>
    public static SceneObject Ground(float topY = 0f, float size = 200f, string name = "ground")
    {
        var o = new SceneObject(name);
        // The box is 1 thick and placed by its centre, so the centre goes half a unit under the
        // wanted surface: topY -2 gives a centre at -2.5.
        o.Transform.Position = new Vector3(0f, topY - 0.5f, 0f);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return o;
    }

    /// <summary>A static slab tilted about x so that going +z climbs, its top surface through the origin.</summary>
    public static SceneObject Ramp(float degrees, float length = 60f)
    {
        var o = new SceneObject("ramp");
        // A positive turn about +x tips +z downwards, hence the minus sign: 30 degrees sends (0,
        // 0, 1) to about (0, 0.5, 0.87).
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -degrees * MathF.PI / 180f);
        o.Transform.Rotation = rot;
        // The half-thickness offset is turned with the slab, so the top face still passes through
        // the origin. A plain drop of 0.5 in y would do that only for a level slab.
        o.Transform.Position = Vector3.Transform(new Vector3(0f, -0.5f, 0f), rot);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, length));
        return o;
    }

    /// <summary>
    /// The position is the centre of the box, so one 0.8 high that should rest on a surface at 0
    /// needs y = 0.4.
    /// </summary>
    public static SceneObject DynamicBox(Vector3 position, Vector3 size, float mass = 1f, string name = "box")
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<RigidBody>(b => b.Mass = mass);
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o;
    }

    /// <summary>A static track of <paramref name="count"/> boxes, <paramref name="rows"/> side by side, like a level's road pieces.</summary>
    public static SceneObject Track(int count, int rows = 3)
    {
        var root = new SceneObject("track");
        for (int i = 0; i < count; i++)
        {
            // Pieces are laid row by row across the track: with rows = 3, piece 7 has row 1 and
            // along 2. A count that is not a multiple of rows leaves the last strip part filled,
            // and rows must not be zero.
            int row = i % rows, along = i / rows;
            var piece = new SceneObject("piece" + i, root);
            float wave = MathF.Sin(along * 0.05f) * 2f;
            // Rows are centred on x = 0, so three of them sit at -4, 0 and 4 and their 4-wide
            // boxes meet edge to edge. Subtracting 0.5 puts the top face, not the centre, on the
            // wave, which stays between -2 and 2.
            piece.Transform.LocalPosition = new Vector3((row - (rows - 1) / 2f) * 4f, wave - 0.5f, along * 2f);
            // A small yaw of 0 to 0.06 radians, repeating every seven pieces, keeps the seams from
            // lining up exactly. The boxes are 2.1 long at a spacing of 2, so neighbours overlap
            // slightly along z.
            piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i % 7) * 0.01f);
            piece.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 1f, 2.1f));
        }
        return root;
    }

    /// <summary>
    /// The wheel sits on its own child object, which gets no RigidBody here; localPosition is
    /// measured from the body's object.
    /// </summary>
    public static WheelCollider AddWheel(SceneObject body, string name, Vector3 localPosition, float radius, float suspension, JointSpring spring, float mass = 10f)
    {
        var o = new SceneObject(name, body);
        o.Transform.LocalPosition = localPosition;
        return o.AddComponent<WheelCollider>(w =>
        {
            w.Radius = radius;
            w.SuspensionDistance = suspension;
            w.SuspensionSpring = spring;
            w.Mass = mass;
        });
    }

    /// <summary>A four-wheeled cart of 200 kg; wheel tops level with the body's origin.</summary>
    public static RigidBody Cart(Vector3 position, float mass = 200f)
    {
        var o = new SceneObject("cart");
        o.Transform.Position = position;
        var rb = o.AddComponent<RigidBody>(b => { b.Mass = mass; b.AngularDrag = 0.5f; });
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.2f, 0.3f, 2f); c.Center = new Vector3(0f, 0.1f, 0f); });
        var spring = new JointSpring(20000f, 2500f, 0.5f);
        AddWheel(o, "wheel_fl", new Vector3(-0.6f, 0f, 0.8f), 0.3f, 0.2f, spring);
        AddWheel(o, "wheel_fr", new Vector3(0.6f, 0f, 0.8f), 0.3f, 0.2f, spring);
        AddWheel(o, "wheel_rl", new Vector3(-0.6f, 0f, -0.8f), 0.3f, 0.2f, spring);
        AddWheel(o, "wheel_rr", new Vector3(0.6f, 0f, -0.8f), 0.3f, 0.2f, spring);
        return rb;
    }

    /// <summary>
    /// A two-wheeled frame of 80 kg in line, like a cycle. Its centre of mass sits below the
    /// ground contacts, so it hangs upright like a pendulum.
    /// </summary>
    public static RigidBody Frame(Vector3 position, float mass = 80f)
    {
        var o = new SceneObject("frame");
        o.Transform.Position = position;
        var rb = o.AddComponent<RigidBody>(b => { b.Mass = mass; b.AngularDrag = 3f; });
        o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.15f, 0.3f, 1.2f); c.Center = new Vector3(0f, 0.35f, 0f); });
        var spring = new JointSpring(25000f, 2500f, 0.3f);
        // ReplayScenario.Run finds both wheels by these names, so a rename has to be made there
        // too.
        AddWheel(o, "coll_front_wheel", new Vector3(0f, 0f, 0.55f), 0.33f, 0.15f, spring);
        AddWheel(o, "coll_rear_wheel", new Vector3(0f, 0f, -0.55f), 0.33f, 0.15f, spring);
        // Wheel radius plus suspension distance is 0.33 + 0.15 = 0.48, so a centre of mass 0.6
        // down stays below the contacts. Larger wheels or longer suspension would need a lower
        // value to keep the frame self-righting.
        rb.CenterOfMass = new Vector3(0f, -0.6f, 0f);
        return rb;
    }

    /// <summary>
    /// An eleven-body ragdoll (hips, spine, head, upper arms, forearms, thighs, shins) standing
    /// with its feet about <paramref name="position"/>.y; its limbs ignore each other through its layer.
    /// </summary>
    public static SceneObject Ragdoll(Vector3 position, string name = "char_ragDoll")
    {
        // The rule is set on PhysicsSettings for the whole layer, not for this one figure, so two
        // ragdolls pass through each other as well. Without it, neighbouring bones whose shapes
        // overlap at the joints would push against their own limits.
        PhysicsSettings.IgnoreLayerCollision(RagdollLayer, RagdollLayer);
        var root = new SceneObject(name) { Layer = RagdollLayer };
        root.Transform.Position = position;

        // Local offsets add up down the tree: the hips are at 1.02, the thighs at 0.94 and the
        // shins at 0.49. The root has no body of its own, so it only gives the starting place; the
        // bones do the moving.
        var hips = Bone(root, "hips", new Vector3(0f, 1.02f, 0f), 10f, b => b.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.2f, 0.2f)));
        var spine = Bone(hips, "spine", new Vector3(0f, 0.12f, 0f), 12f, b => b.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.34f, 0.4f, 0.2f); c.Center = new Vector3(0f, 0.22f, 0f); }));
        Ball(spine, hips, Vector3.UnitY, 30f, 20f);
        var head = Bone(spine, "head", new Vector3(0f, 0.45f, 0f), 4f, b => b.AddComponent<SphereCollider>(c => { c.Radius = 0.11f; c.Center = new Vector3(0f, 0.12f, 0f); }));
        Ball(head, spine, Vector3.UnitY, 40f, 40f);
        // Multiplying x offsets by side mirrors the limbs, with -1 giving the "l" names and 1 the
        // "r" names. The arms start straight out sideways, and the masses of all eleven bones come
        // to 55.
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0f ? "l" : "r";
            var upper = Bone(spine, s + "Arm", new Vector3(0.2f * side, 0.36f, 0f), 2f, b => b.AddComponent<CapsuleCollider>(c =>
            {
                c.Direction = CapsuleDirection.X; c.Radius = 0.05f; c.Height = 0.3f; c.Center = new Vector3(0.15f * side, 0f, 0f);
            }));
            Ball(upper, spine, new Vector3(side, 0f, 0f), 70f, 45f);
            var fore = Bone(upper, s + "ForeArm", new Vector3(0.3f * side, 0f, 0f), 1.5f, b => b.AddComponent<CapsuleCollider>(c =>
            {
                c.Direction = CapsuleDirection.X; c.Radius = 0.045f; c.Height = 0.28f; c.Center = new Vector3(0.14f * side, 0f, 0f);
            }));
            Hinge(fore, upper, Vector3.UnitY, -130f, 0f);
            var thigh = Bone(hips, s + "UpLeg", new Vector3(0.1f * side, -0.08f, 0f), 7f, b => b.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.07f; c.Height = 0.46f; c.Center = new Vector3(0f, -0.22f, 0f);
            }));
            Ball(thigh, hips, -Vector3.UnitY, 60f, 20f);
            var shin = Bone(thigh, s + "Leg", new Vector3(0f, -0.45f, 0f), 4f, b => b.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.06f; c.Height = 0.46f; c.Center = new Vector3(0f, -0.22f, 0f);
            }));
            Hinge(shin, thigh, Vector3.UnitX, 0f, 130f);
        }
        return root;
    }

    /// <summary>
    /// These must match the names Ragdoll gives its bones. The order differs from the order of
    /// creation, where each side's leg follows its arm.
    /// </summary>
    public static readonly string[] RagdollBones =
        { "hips", "spine", "head", "lArm", "lForeArm", "rArm", "rForeArm", "lUpLeg", "lLeg", "rUpLeg", "rLeg" };

    /// <summary>
    /// Sets the layer on the bone itself, since the collision rule goes by layer, and adds the body
    /// before the shape callback attaches a collider.
    /// </summary>
    private static SceneObject Bone(SceneObject parent, string name, Vector3 localPosition, float mass, Action<SceneObject> shape)
    {
        var o = new SceneObject(name, parent) { Layer = RagdollLayer };
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<RigidBody>(b => { b.Mass = mass; b.AngularDrag = 0.5f; b.Drag = 0.05f; });
        shape(o);
        return o;
    }

    /// <summary>
    /// Twist is given as one number and applied both ways, so 20 allows -20 to 20. Callers pass an
    /// axis that points along the limb: up for the spine and head, sideways for the arms, down for
    /// the thighs.
    /// </summary>
    private static void Ball(SceneObject limb, SceneObject parent, Vector3 axis, float swing, float twist)
        => limb.AddComponent<BallSocketJoint>(j =>
        {
            j.ConnectedBody = parent.GetComponent<RigidBody>();
            j.Axis = axis;
            j.SwingLimit = swing;
            j.MinTwist = -twist;
            j.MaxTwist = twist;
        });

    /// <summary>
    /// Unlike Ball, takes both ends of the range, so a joint can bend one way only, as the knee
    /// does with 0 to 130.
    /// </summary>
    private static void Hinge(SceneObject limb, SceneObject parent, Vector3 axis, float min, float max)
        => limb.AddComponent<HingeJoint>(j =>
        {
            j.ConnectedBody = parent.GetComponent<RigidBody>();
            j.Axis = axis;
            j.MinAngle = min;
            j.MaxAngle = max;
        });
}
