using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Content.Cycles;

/// <summary>
/// Builds a cycle object from its design, laid out the way <see cref="bicycle_code"/> expects:
/// the root tagged "Player" with the rigid body and the physics; "coll_front_wheel" and
/// "coll_rear_wheel" with their visuals as first child; the centre-of-mass marker; handlebar;
/// lower fork; a swing arm on full-suspension frames; "bicycle_pedals" with the crank and its
/// two pedals; and the body collider tagged "Vehicle".
/// </summary>
public static class CycleModel
{
    public const string FrontWheelName = "coll_front_wheel";
    public const string RearWheelName = "coll_rear_wheel";
    public const string PedalsName = "bicycle_pedals";

    /// <summary>Where a swing arm pivots, relative to the rear hub (forward and up).</summary>
    private static readonly Vector3 SwingArmReach = new(0f, 0.07f, 0.5f);

    public static SceneObject Build(CycleDesign d, Vector3 position, float heading = 0f, SceneObject? parent = null)
    {
        var g = new CycleGeometry(d);
        var root = new SceneObject(d.Name, parent) { Tag = "Player" };
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, heading, 0f);

        var body = root.AddComponent<RigidBody>();
        body.Mass = d.Mass;
        body.InertiaTensor = d.Inertia;
        body.CanSleep = false;

        var com = new SceneObject("CoM", root);
        com.Transform.LocalPosition = new Vector3(0f, d.NormalCoM, 0f);

        bool fullSuspension = d.Frame == FrameStyle.FullSuspension;
        Vector3? pivot = fullSuspension ? g.RearHub + SwingArmReach : null;
        var frame = new SceneObject("frame", root);

        // Suspension travel and spring sag decide where each wheel rests; the layout is worked back from there.
        var front = AddWheel(root, FrontWheelName, d, g.FrontHub, d.FrontSuspension, SpringFor(FrontLoad(d, g), d.FrontSag), d.FrontDamper, FrontLoad(d, g));
        var rear = AddWheel(root, RearWheelName, d, g.RearHub, d.RearSuspension, SpringFor(RearLoad(d, g), d.RearSag), d.RearDamper, RearLoad(d, g));

        var handlebar = new SceneObject("handlebar", root);
        handlebar.Transform.LocalPosition = front.Collider.Object.Transform.LocalPosition;
        AddMesh(handlebar, Part(d, "cockpit", () => CycleMeshes.Cockpit(g, handlebar.Transform.LocalPosition)));
        var lowerFork = new SceneObject("fork_lower", handlebar);
        lowerFork.Transform.LocalPosition = new Vector3(0f, front.Visual.Transform.LocalPosition.Y - 0.15f, 0f);
        AddMesh(lowerFork, Part(d, "lower fork", () => CycleMeshes.LowerFork(d)));

        SceneObject? swingArm = null;
        // The physics sets the arm's pitch from the rear wheel's height; build the arm at its resting pitch.
        var restRotation = EulerAngles.ToQuaternion(rear.RestVisualY * 100f - 8f, 0f, 0f);
        AddMesh(frame, Part(d, "frame", () => CycleMeshes.Frame(g, pivot, restRotation)));
        if (pivot is { } p)
        {
            swingArm = new SceneObject("rear_swingarm", root);
            swingArm.Transform.LocalPosition = p;
            swingArm.Transform.LocalRotation = restRotation;
            var toArm = Quaternion.Inverse(restRotation);
            AddMesh(swingArm, Part(d, "swing arm", () => CycleMeshes.SwingArm(d, Vector3.Transform(g.RearHub - p, toArm), Vector3.Transform(g.BottomBracket - p, toArm))));
        }

        var crank = new SceneObject(PedalsName, root);
        crank.Transform.LocalPosition = g.BottomBracket;
        AddMesh(crank, Part(d, "crank", () => CycleMeshes.Crank(d)));
        var pedalMesh = Part(d, "pedal", () => CycleMeshes.Pedal(d));
        var pedalLeft = new SceneObject("pedal_left", crank);
        pedalLeft.Transform.LocalPosition = new Vector3(-0.11f, d.CrankLength, 0f);
        AddMesh(pedalLeft, pedalMesh);
        var pedalRight = new SceneObject("pedal_right", crank);
        pedalRight.Transform.LocalPosition = new Vector3(0.11f, -d.CrankLength, 0f);
        // Turned half round so that turning it the crank's way about its own axis keeps it level.
        pedalRight.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        AddMesh(pedalRight, pedalMesh);
        crank.AddComponent<pedalControls>();

        AddBodyColliders(root, g);

        root.AddComponent<bicycle_code>(c =>
        {
            c.coll_frontWheel = front.Collider;
            c.coll_rearWheel = rear.Collider;
            c.meshFrontWheel = front.Visual;
            c.meshRearWheel = rear.Visual;
            c.crashAngle01 = d.CrashRollFrom;
            c.crashAngle02 = d.CrashRollTo;
            c.crashAngle03 = d.CrashPitchFrom;
            c.crashAngle04 = d.CrashPitchTo;
            c.CoM = com;
            c.normalCoM = d.NormalCoM;
            c.CoMWhenCrahsed = d.CoMWhenCrashed;
            c.rearPendulumn = swingArm;
            c.steeringWheel = handlebar;
            c.suspensionFront_down = lowerFork;
            c.frontBrakePower = d.FrontBrakePower;
        });
        root.AddComponent<OffRoadDrag>(c =>
        {
            c.frontWheel = front.Collider;
            c.rearWheel = rear.Collider;
        });
        return root;
    }

    private readonly record struct Wheel(WheelCollider Collider, SceneObject Visual, float RestVisualY);

    private static Wheel AddWheel(SceneObject root, string name, CycleDesign d, Vector3 hub, float travel, float spring, float damper, float load)
    {
        var spec = new JointSpring(spring, damper, d.SpringTarget);
        float sag = RestCompression(spec, travel, load);
        float drop = travel - sag; // how far below its suspension top the wheel rests
        bool isRear = name == RearWheelName;
        var holder = new SceneObject(name, root);
        var wheel = holder.AddComponent<WheelCollider>();
        wheel.Radius = d.WheelRadius;
        wheel.SuspensionDistance = travel;
        wheel.SuspensionSpring = spec;
        wheel.Mass = d.WheelMass;
        wheel.ForceAppPointDistance = d.ForceAppPoint;
        wheel.ForwardFriction = new WheelFrictionCurve(0.3f, d.ForwardGrip, 0.8f, d.ForwardGrip * 0.7f, 1f);
        wheel.SidewaysFriction = new WheelFrictionCurve(0.2f, d.SidewaysGrip, 0.6f, d.SidewaysGrip * 0.75f, 1f);

        float top = hub.Y + drop;
        float visualY = -drop;
        if (isRear)
        {
            // The physics lowers the rear holder by a twentieth of its height at start and drops the
            // rear visual by a quarter of the travel: author both so they end up at the resting hub.
            top /= 0.95f;
            visualY = hub.Y - top * 0.95f + travel * 0.25f;
        }
        holder.Transform.LocalPosition = new Vector3(0f, top, hub.Z);

        var visual = new SceneObject(isRear ? "rear_wheel" : "front_wheel", holder);
        visual.Transform.LocalPosition = new Vector3(0f, visualY, 0f);
        AddMesh(visual, Part(d, "tyre", () => CycleMeshes.Tyre(d)));
        AddMesh(new SceneObject("rim", visual), Part(d, isRear ? "rear rim" : "front rim", () => CycleMeshes.WheelInside(d, withCog: isRear)));
        return new Wheel(wheel, visual, -drop);
    }

    /// <summary>Compression (metres) at which the spring carries the load: zero force at the target position.</summary>
    private static float RestCompression(JointSpring s, float travel, float load)
        => Math.Clamp(s.TargetPosition * travel + load / MathF.Max(s.Spring, 1f), 0f, travel);

    /// <summary>The spring rate that sags <paramref name="sag"/> under <paramref name="load"/>, in steps of 500 N/m (the front spring recovers by 500 a step at ride start).</summary>
    private static float SpringFor(float load, float sag) => MathF.Max(500f, MathF.Round(load / sag / 500f) * 500f);

    private static float FrontLoad(CycleDesign d, CycleGeometry g) => d.Mass * 9.81f * (0f - g.RearHub.Z) / (g.FrontHub.Z - g.RearHub.Z);
    private static float RearLoad(CycleDesign d, CycleGeometry g) => d.Mass * 9.81f - FrontLoad(d, g);

    /// <summary>The frame's box (tagged "Vehicle", the one the track's triggers look for) and a slim guard round each wheel for falls.</summary>
    private static void AddBodyColliders(SceneObject root, CycleGeometry g)
    {
        var d = g.Design;
        var frameBox = new SceneObject("bicycle_body", root) { Tag = "Vehicle" };
        float bottom = g.BottomBracket.Y + 0.02f;
        float topY = MathF.Max(g.Saddle.Y, g.BarCentre.Y);
        float rear = g.RearHub.Z + 0.1f;
        float fore = g.FrontHub.Z - 0.1f;
        frameBox.Transform.LocalPosition = new Vector3(0f, (bottom + topY) * 0.5f, (rear + fore) * 0.5f);
        frameBox.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.22f, topY - bottom, fore - rear));

        foreach (var hub in new[] { g.RearHub, g.FrontHub })
        {
            var guard = new SceneObject("wheel_guard", root);
            guard.Transform.LocalPosition = hub;
            // Low and long: it keeps a fallen wheel off the ground without touching it while riding.
            guard.AddComponent<BoxCollider>(b => b.Size = new Vector3(d.TyreThickness * 2f + 0.04f, d.WheelRadius * 0.8f, d.WheelRadius * 1.6f));
        }
    }

    private static void AddMesh(SceneObject o, Mesh mesh) => o.AddComponent<MeshRenderer>(r => r.Mesh = mesh);

    // Every part's mesh follows from the design alone and is never changed once built, so each
    // design's are built once and shared by every scene that builds the cycle again.
    private static readonly BuiltOnce<(CycleDesign Design, string Part), Mesh> Meshes = new();

    private static Mesh Part(CycleDesign d, string part, Func<Mesh> build) => Meshes.Get((d, part), build);
}
