using System.Numerics;

namespace Freewheel.Engine.Physics;

/// <summary>How a force given to a rigid body is turned into a change of velocity.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons acting for one physics step (impulse F × dt).</summary>
    Force,
    /// <summary>An impulse in newton seconds, applied at once.</summary>
    Impulse,
    /// <summary>A change of velocity in m/s, whatever the mass.</summary>
    VelocityChange,
    /// <summary>An acceleration in m/s² acting for one physics step, whatever the mass.</summary>
    Acceleration,
}

/// <summary>Which local axis a capsule's length runs along.</summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>The result of a ray cast.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
    /// <summary>The rigid body the hit collider belongs to; null for static colliders.</summary>
    public RigidBody? Body;
}
