using System.Collections;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Game.Scene;

namespace Freewheel.Game.Bike;

/// <summary>
/// The garage's display spot: a cycle that arrives starts turning half a second later (real
/// time, so a frozen game does not hold it) and the garage camera looks at it; a cycle that
/// leaves stops turning and faces 45°.
/// </summary>
public sealed class BikeRotateChecker : Component
{
    public const string PlayerTag = "Player";
    public const float RotationDelay = 0.5f;
    public const float LeaveHeading = 45f;

    /// <summary>Cycles on their way to turning; one that leaves first must not start turning after it left.</summary>
    [NotCopied] private readonly Dictionary<SceneObject, Routine> starting = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        var cycle = other.Object;
        if (starting.Remove(cycle, out var earlier)) StopRoutine(earlier);
        starting[cycle] = StartRoutine(StartRotation(other));
        if (MoveCamera.instance is { IsAlive: true } camera) camera.target = cycle.Transform;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        var cycle = other.Object;
        if (starting.Remove(cycle, out var pending)) StopRoutine(pending);
        if (cycle.GetComponent<ObjectRotator>() is { } rotator) rotator.Enabled = false;
        cycle.Transform.Rotation = EulerAngles.ToQuaternion(0f, LeaveHeading, 0f);
    }

    public IEnumerator StartRotation(Collider other)
    {
        yield return new WaitRealSeconds(RotationDelay);
        starting.Remove(other.Object);
        if (other.IsAlive && other.Object.GetComponent<ObjectRotator>() is { } rotator) rotator.Enabled = true;
    }
}
