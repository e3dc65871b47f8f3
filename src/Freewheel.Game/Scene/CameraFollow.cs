using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Game.Scene;

/// <summary>A camera that stands still and turns smoothly to keep the cycle in view.</summary>
public sealed class CameraFollow : Component
{
    /// <summary>The cycle; the active object tagged "Player" when the scene does not set it.</summary>
    public Transform? vehicle;
    /// <summary>Share of the turn towards the cycle made per second (times the frame time, each frame).</summary>
    public float speed = 5f;

    protected override void Start()
    {
        if (vehicle == null || !vehicle.Object.IsAlive) vehicle = SceneObject.FindWithTag(camSwitcher.TargetTag)?.Transform;
    }

    protected override void Update()
    {
        if (vehicle == null || !vehicle.Object.IsAlive) return;
        var toVehicle = vehicle.Position - Transform.Position;
        // Standing on the cycle there is no direction to look in.
        if (toVehicle.LengthSquared() < 1e-8f) return;
        var look = MathRotation.LookRotation(toVehicle, Vector3.UnitY);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, MathX.Clamp01(speed * Clock.DeltaTime));
    }
}
