using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Physics;

/// <summary>Queries and settings of the running physics world.</summary>
public static class Physics
{
    public const int AllLayers = ~0;

    private static PhysicsModule? Module => Runtime.HasCurrent ? Runtime.Current.Get<PhysicsModule>() : null;

    /// <summary>World gravity in m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => Module?.Gravity ?? PhysicsModule.DefaultGravity;
        set { if (Module is { } m && JitterMath.IsFinite(value)) m.Gravity = value; }
    }

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> metres. Colliders
    /// on layers outside <paramref name="layerMask"/>, those of <paramref name="ignore"/> and
    /// trigger colliders (unless <paramref name="hitTriggers"/>) are passed through. A ray that
    /// starts inside a collider hits it at distance 0. Triangle meshes are hit from their solid side only.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        int layerMask = AllLayers, RigidBody? ignore = null, bool hitTriggers = false)
    {
        hit = default;
        var m = Module;
        return m != null && m.Raycast(origin, direction, maxDistance, out hit, layerMask, ignore, hitTriggers);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, RigidBody? ignore = null, bool hitTriggers = false)
        => Raycast(origin, direction, maxDistance, out _, layerMask, ignore, hitTriggers);

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => Module?.IgnoreCollision(a, b, ignore);

    /// <summary>Stops (or restores) contacts between every collider of two bodies.</summary>
    public static void IgnoreCollision(RigidBody a, RigidBody b, bool ignore = true) => Module?.IgnoreCollision(a, b, ignore);
}

/// <summary>Collision rules between object layers (<see cref="SceneObject.Layer"/>, 0 to 31).</summary>
public static class PhysicsSettings
{
    private static PhysicsModule? Module => Runtime.HasCurrent ? Runtime.Current.Get<PhysicsModule>() : null;

    /// <summary>Colliders on layers a and b stop touching (and stop entering each other's triggers) while ignored.</summary>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => Module?.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => Module?.GetIgnoreLayerCollision(a, b) ?? false;
}
