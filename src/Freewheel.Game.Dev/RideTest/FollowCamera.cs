using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Game.Dev.RideTest;

/// <summary>A plain chase camera: behind and above its target, turning with the target's heading, smoothed.</summary>
public sealed class FollowCamera : Component
{
    public SceneObject? Target;
    public float Distance = 3.6f;
    public float Height = 1.5f;
    /// <summary>Degrees the camera stands round to the cycle's right, so the cycle shows in three-quarter view.</summary>
    public float SideAngle = 20f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow = 4f;
    /// <summary>How quickly it follows the cycle up and down, per second: slower, so a jump shows as one.</summary>
    public float FollowHeight = 1.5f;

    [NotCopied] private bool placed;
    [NotCopied] private float baseHeight;

    protected override void LateUpdate()
    {
        if (Target == null || !Target.IsAlive || !Target.ActiveInHierarchy) return;
        var t = Target.Transform;
        // The heading alone: a rolling or fallen cycle must not roll the view.
        float yaw = t.WorldEulerAngles.Y;
        var back = Vector3.Transform(-Vector3.UnitZ, EulerAngles.ToQuaternion(0f, yaw, 0f));
        var standFrom = Vector3.Transform(-Vector3.UnitZ, EulerAngles.ToQuaternion(0f, yaw - SideAngle, 0f));
        float k = placed ? MathX.Clamp01(Follow * Clock.DeltaTime) : 1f;
        float kHeight = placed ? MathX.Clamp01(FollowHeight * Clock.DeltaTime) : 1f;
        placed = true;
        baseHeight += (t.Position.Y - baseHeight) * kHeight;
        var wanted = t.Position + standFrom * Distance;
        var p = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.Position = new Vector3(p.X, baseHeight + Height, p.Z);
        var look = t.Position - back * 1.5f;
        Transform.LookAt(new Vector3(look.X, baseHeight + 0.7f, look.Z));
    }

    /// <summary>Jumps straight to the target (after a switch or a restart) instead of sweeping there.</summary>
    public void Snap() => placed = false;
}
