using System.Numerics;
using Freewheel.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Freewheel.Engine.Physics;

/// <summary>
/// Base of every collider. A collider belongs to the nearest rigid body up its object's
/// hierarchy; with none it is static and follows its object's transform. A trigger collider
/// never pushes anything: it reports enter and leave events instead.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Offset of the shape in the collider object's own axes.</summary>
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            // Triggers carry no mass, so the body's automatic mass properties change.
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with; null while static or disabled.</summary>
    public RigidBody? AttachedBody { get; internal set; }

    // ---------------------------------------------------------------- engine state

    [NotCopied] internal int Id;
    [NotCopied] internal bool Registered;
    /// <summary>Jitter body of a static collider (one per collider so each follows its own object).</summary>
    [NotCopied] internal Jitter2.Dynamics.RigidBody? StaticBody;
    [NotCopied] internal int StaticIndex = -1;
    [NotCopied] private List<RigidBodyShape>? shapes;
    /// <summary>Shape pose relative to its body, as last built; compared every step to notice moves.</summary>
    [NotCopied] internal ShapePose BuiltPose;

    internal List<RigidBodyShape> Shapes => shapes ??= new List<RigidBodyShape>();
    /// <summary>Bumped by every change of size or kind, so shapes built before it are not used again.</summary>
    [NotCopied] internal int ShapeVersion;
    /// <summary>What <see cref="Shapes"/> were built for on a body; null when they were not built for one.</summary>
    [NotCopied] internal BodyShapeKey? BodyShapesFor;

    /// <summary>Jitter shapes of this collider in the collider object's frame, scaled; no offset applied yet.</summary>
    internal abstract void CreateBaseShapes(Vector3 scale, List<(RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)> output);

    /// <summary>Volume, centre and per-unit-mass inertia (about the centre, in the collider object's axes).</summary>
    internal abstract bool GetMassShape(Vector3 scale, out float volume, out Vector3 localCenter, out Sym3 unitInertia);

    /// <summary>Called with this collider's shapes once they have left the world, for a collider that reuses them.</summary>
    internal virtual void ShapesReleased(List<RigidBodyShape> shapes) { }

    /// <summary>Only static bodies may carry this collider (triangle meshes).</summary>
    internal virtual bool StaticOnly => false;

    protected override void OnEnable() => PhysicsModule.Of(this)?.ColliderEnabled(this);
    protected override void OnDisable() => PhysicsModule.Of(this)?.ColliderDisabled(this);

    /// <summary>Subclasses call this when a size changes so the shapes are rebuilt.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (Registered) PhysicsModule.Of(this)?.ColliderShapeChanged(this);
    }
}

/// <summary>Everything a collider's shapes on a body follow from, but the body's centre of mass (the shapes take that as it moves).</summary>
internal readonly record struct BodyShapeKey(int ShapeVersion, Vector3 Scale, ShapePose Pose, Vector3 BodyScale);
