using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Bike;

/// <summary>
/// On the cycle: each physics step, each wheel that rolls on <see cref="SoftGround"/> takes half of
/// that ground's drag off the cycle's speed over the ground, v ← v / (1 + dt × drag), as the body's
/// own drag is taken. It reads only the physics' state, so a ride replays to the bit.
/// </summary>
public sealed class OffRoadDrag : Component
{
    public WheelCollider? frontWheel;
    public WheelCollider? rearWheel;

    [NotCopied] private RigidBody? body;

    /// <summary>The drag the wheels met in the last physics step, per second (0 on the road).</summary>
    [NotCopied] public float current;

    protected override void Start() => body = Object.GetComponent<RigidBody>();

    protected override void FixedUpdate()
    {
        current = (DragUnder(frontWheel) + DragUnder(rearWheel)) * 0.5f;
        if (current <= 0f || body == null || body.IsKinematic) return;
        float dt = Clock.DeltaTime;
        var v = body.Velocity;
        var overGround = new Vector3(v.X, 0f, v.Z);
        body.AddForce(-overGround * (dt * current / (1f + dt * current)), ForceMode.VelocityChange);
    }

    private static float DragUnder(WheelCollider? wheel) =>
        wheel != null && wheel.GetGroundHit(out var hit) && hit.Collider?.Object.GetComponent<SoftGround>() is { } ground ? ground.drag : 0f;
}
