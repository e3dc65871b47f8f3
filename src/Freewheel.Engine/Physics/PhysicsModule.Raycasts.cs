using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Freewheel.Engine.Physics;

// Ray casts through the world's tree, with the layer mask, ignored body and trigger rules.
public sealed partial class PhysicsModule
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private int rayMask;
    private RigidBody? rayIgnore;
    private bool rayHitTriggers;

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        var c = ColliderOf(proxy);
        if (c == null) return false;
        if (c.IsTrigger && !rayHitTriggers) return false;
        if ((rayMask & (1 << LayerIndex(c.Object.Layer))) == 0) return false;
        return rayIgnore == null || c.AttachedBody != rayIgnore;
    }

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask, RigidBody? ignore, bool hitTriggers)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || !(maxDistance > 0f)) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        var dir = direction / len;
        rayMask = layerMask;
        rayIgnore = ignore;
        rayHitTriggers = hitTriggers;
        float maxLambda = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        bool found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxLambda, rayPre, null, out var proxy, out JVector normal, out float lambda);
        if (!found)
        {
            // Jitter misses a ray that runs exactly along the edge two triangles share; a tenth
            // of a millimetre aside it finds the surface.
            var aside = origin + Joint.Perpendicular(dir) * 1e-4f;
            found = world.DynamicTree.RayCast(aside.ToJ(), dir.ToJ(), maxLambda, rayPre, null, out proxy, out normal, out lambda);
        }
        rayIgnore = null;
        if (!found) return false;
        var c = ColliderOf(proxy);
        if (c == null) return false;
        var n = normal.ToV();
        hit = new RaycastHit
        {
            Point = origin + dir * lambda,
            // A ray that starts inside gets no normal from Jitter; face it back along the ray.
            Normal = n.LengthSquared() > 0f ? Vector3.Normalize(n) : -dir,
            Distance = lambda,
            Collider = c,
            Body = c.AttachedBody,
        };
        return true;
    }

    /// <summary>A wheel's ray: skips its own body, triggers, and layers its body's layer ignores.</summary>
    internal bool CastForWheel(Vector3 origin, Vector3 down, float length, RigidBody body, out RaycastHit hit)
    {
        int mask = ~(int)ignoredLayers[LayerIndex(body.Object.Layer)];
        return Raycast(origin, down, length, out hit, mask, body, hitTriggers: false);
    }
}
