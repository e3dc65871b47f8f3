/*
 * Stores the placement relative to the parent and derives the world placement from it on demand.
 * World setters convert their value into the parent's space and end in the local setters, which
 * call MarkDirty. Changes travel down as dirty flags through the children, while reads travel up:
 * Refresh asks the parent for its world values, which refreshes the parent first. The point,
 * direction, turning and look-at helpers all work on these refreshed values.
 */
using System.Numerics;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are
/// cached and recomputed lazily when this transform or an ancestor changes.
/// </summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache. While it is true, the three
    /// world fields below may be stale and must be read through Refresh.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 worldScale = Vector3.One;

    internal Transform(SceneObject owner) { Object = owner; }

    public SceneObject Object { get; }
    public Transform? Parent => Object.Parent?.Transform;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalized on the way in, so rounding from repeated turns doesn't build up and distort the
    /// vectors rotated by it.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; MarkDirty(); } }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            var parent = Parent;
            // With an unrotated parent at x = 10 and scale 2, a world x of 14 is stored as local
            // 2.
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            var parent = Parent;
            // World rotation is parent * local, so the parent's inverse goes on the left to leave
            // the local part.
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 WorldEulerAngles
    {
        get => Mathematics.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Mathematics.EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale as the product of the scales up the chain (no skew).</summary>
    public Vector3 LossyScale { get { Refresh(); return worldScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Model matrix (row-vector convention of System.Numerics: v' = v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            // Row vectors meet the leftmost matrix first: scale, then rotate, then move, the same
            // order TransformPoint uses.
            return Matrix4x4.CreateScale(worldScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Both setters convert through the parent alone, so neither result depends on which runs
        // first.
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * worldScale, worldRotation);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse: remove the offset, turn back, then divide by the
        // scale.
        var p = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(SafeDiv(p.X, worldScale.X), SafeDiv(p.Y, worldScale.Y), SafeDiv(p.Z, worldScale.Z));
    }

    /// <summary>
    /// Directions ignore position and scale, so the vector keeps its length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => Rotate(eulerDegrees, relativeToWorld: false);

    public void Rotate(Vector3 eulerDegrees, bool relativeToWorld)
    {
        var delta = Mathematics.EulerAngles.ToQuaternion(eulerDegrees);
        // The right-hand factor of a quaternion product acts first. Delta on the left therefore
        // turns about the world axes, and on the right about the object's own.
        Rotation = relativeToWorld ? delta * Rotation : Rotation * delta;
    }

    public void Rotate(Vector3 axis, float degrees, bool relativeToWorld = false)
    {
        // CreateFromAxisAngle expects a unit axis, so callers may pass one of any non-zero length.
        var delta = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathematics.EulerAngles.Deg2Rad);
        Rotation = relativeToWorld ? delta * Rotation : Rotation * delta;
    }

    /// <summary>
    /// A relative move turns the delta but doesn't scale it: (0, 0, 1) covers one world unit along
    /// Forward even at scale 2.
    /// </summary>
    public void Translate(Vector3 delta, bool relativeToWorld = false)
        => Position += relativeToWorld ? delta : TransformDirection(delta);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        // The length is squared, so this is a distance below one millionth of a unit. No direction
        // can be taken from it, and the rotation stays as it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathRotation.LookRotation(dir, worldUp);
    }

    // A dirty transform always has dirty descendants (they read through it), so an already
    // dirty one needs no walk.
    internal void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var child in Object.ChildList) child.Transform.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        var parent = Parent;
        if (parent == null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            worldScale = localScale;
        }
        else
        {
            // Reading parent.Rotation refreshes the parent, and so on up to the nearest clean
            // ancestor. Normalizing stops rounding errors from growing down a deep chain.
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            worldScale = parent.LossyScale * localScale;
            worldPosition = parent.TransformPoint(localPosition);
        }
        worldDirty = false;
    }

    /// <summary>
    /// An axis scaled to zero has no inverse. Returning 0 keeps infinities and NaN out of the local
    /// position when, say, the parent's scale is (1, 0, 1).
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
