using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Game.Content.RideTest;

/// <summary>A plain chase camera: behind and above its target, turning with the target's heading, smoothed.</summary>
public sealed class FollowCamera : Component
{
    public SceneObject? Target;
    public float Distance = 4.6f;
    public float Height = 1.9f;
    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Follow = 4f;

    [NotCopied] private bool placed;

    protected override void LateUpdate()
    {
        if (Target == null || !Target.IsAlive || !Target.ActiveInHierarchy) return;
        var t = Target.Transform;
        // The heading alone: a rolling or fallen cycle must not roll the view.
        float yaw = t.WorldEulerAngles.Y;
        var back = Vector3.Transform(-Vector3.UnitZ, EulerAngles.ToQuaternion(0f, yaw, 0f));
        var wanted = t.Position + back * Distance + Vector3.UnitY * Height;
        float k = placed ? MathX.Clamp01(Follow * Clock.DeltaTime) : 1f;
        placed = true;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, k);
        Transform.LookAt(t.Position + Vector3.UnitY * 0.7f - back * 1.5f);
    }

    /// <summary>Jumps straight to the target (after a switch or a restart) instead of sweeping there.</summary>
    public void Snap() => placed = false;
}
