using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Scene;

/// <summary>
/// The ride's chase camera: every frame, after all updates (so it sees the cycle's final pose),
/// it puts <see cref="backCamera"/> <see cref="dist"/> behind the target on a smoothed heading,
/// <see cref="height"/> above it on a smoothed height, pitched down 10° per unit of height and
/// rolled by a tenth of the cycle's lean; its field of view widens while the rider pedals.
/// Through a back flip it stays behind: the cycle's heading is read through the flip, not flipped
/// with the angle reading. The revive switches it off, moves the camera and switches it on again.
/// </summary>
public sealed class camSwitcher : Component
{
    /// <summary>The chase camera.</summary>
    public Camera? backCamera;
    /// <summary>A second camera that is kept switched off.</summary>
    public Camera? aroundCamera;
    /// <summary>What the camera follows; when unset, the active object tagged "Player".</summary>
    public Transform? cameraTarget;
    /// <summary>The camera that is moved.</summary>
    public Camera? currentCamera;
    /// <summary>Distance behind the target.</summary>
    public float dist = 3f;
    /// <summary>Height above the target; also the downward pitch, <see cref="PitchPerHeight"/> degrees per unit.</summary>
    public float height = 1f;
    /// <summary>The layers that can stand between the rider and the camera (the ride leaves out the rider's and the cycles'); the target's own body never does.</summary>
    public int sceneryLayers = ~0;
    /// <summary>The camera's roll in degrees.</summary>
    public float currentTargetAngle;
    public SceneObject? ctrlHub;
    public ControlHub? outsideControls;

    public const string ScenarioName = "gameScenario";
    public const string TargetTag = "Player";
    public const float MinFieldOfView = 50f;
    public const float MaxFieldOfView = 85f;
    /// <summary>The field of view the camera drifts back to when the rider stops pedalling.</summary>
    public const float RestFieldOfView = 60f;
    /// <summary>Widening, degrees per second per unit of the pedal channel.</summary>
    public const float PedalWidening = 20f;
    /// <summary>Drift towards <see cref="RestFieldOfView"/>, degrees per second.</summary>
    public const float FieldOfViewDrift = 10f;
    /// <summary>Heading smoothing: the share of the gap closed is this × frame time (about half a gap a frame at 60 fps).</summary>
    public const float HeadingFollow = 30f;
    public const float HeightFollow = 20f;
    public const float PitchPerHeight = 10f;
    /// <summary>The camera rolls by the cycle's lean divided by this.</summary>
    public const float RollDivisor = 10f;
    /// <summary>Where the line to the camera starts: the rider's back, above the cycle's origin.</summary>
    public const float SightHeight = 0.9f;
    /// <summary>How far the camera keeps in front of scenery it has been pulled in for.</summary>
    public const float SceneryMargin = 0.3f;
    /// <summary>However close the scenery, the camera stays this far from the rider.</summary>
    public const float MinSceneryDistance = 0.6f;
    /// <summary>Metres per second the camera goes back out once the scenery is passed.</summary>
    public const float PullOutSpeed = 3f;

    /// <summary>A heading reading that jumps by more than a quarter turn while the pitch reads steeper than this is the nose passing the vertical.</summary>
    public const float SteepPitch = 45f;

    // Euler angles read a pitch past the vertical as the same rotation the other way round: heading
    // and roll 180° on, pitch mirrored. A cycle in a back flip keeps its heading, so from the nose
    // passing the vertical until it passes it again the target is read the other way round;
    // otherwise the camera would swing round in front of the rider for half of every flip.
    [NotCopied] private bool readsOtherWay;
    [NotCopied] private bool hasReading;
    [NotCopied] private float lastHeading;
    [NotCopied] private float lastPitch;
    // How far from the rider's back the camera may stand now (pulled in by scenery, easing out).
    [NotCopied] private float reach = float.PositiveInfinity;

    protected override void Start()
    {
        ctrlHub = SceneObject.Find(ScenarioName);
        outsideControls = ctrlHub?.GetComponent<ControlHub>();
        if (backCamera != null) backCamera.Enabled = true;
        if (aroundCamera != null) aroundCamera.Enabled = false;
        currentCamera = backCamera;
        var body = Object.GetComponent<RigidBody>();
        if (body != null) body.FreezeRotation = true;
        if (!IsLive(cameraTarget)) cameraTarget = FindPlayer();
        if (cameraTarget != null) currentTargetAngle = cameraTarget.WorldEulerAngles.Z;
    }

    // Switched back on after a revive: the cycle may stand anywhere, read it afresh.
    protected override void OnEnable()
    {
        hasReading = false;
        reach = float.PositiveInfinity;
    }

    protected override void LateUpdate()
    {
        ShowBackCamera();
        if (backCamera == null || !backCamera.IsAlive) return;

        var target = Target();
        float dt = Clock.DeltaTime;
        backCamera.FieldOfView = NextFieldOfView(backCamera.FieldOfView, outsideControls != null && outsideControls.IsAlive ? outsideControls.vertical : 0f, dt);
        if (target == null) return;

        var cam = backCamera.Transform;
        var targetAngles = ReadAngles(target);
        var targetPosition = target.Position;
        float wantedHeading = targetAngles.Y;
        float wantedHeight = targetPosition.Y + height;

        float heading = MathX.LerpAngle(cam.WorldEulerAngles.Y, wantedHeading, HeadingFollow * dt);
        float currentHeight = MathX.Lerp(cam.Position.Y, wantedHeight, HeightFollow * dt);

        var behind = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0f, heading, 0f)) * dist;
        var position = targetPosition - behind;
        position.Y = currentHeight;
        cam.Position = ClearOfScenery(targetPosition, position, dt);

        currentTargetAngle = RollFor(targetAngles.Z, currentTargetAngle);
        cam.Rotation = EulerAngles.ToQuaternion(height * PitchPerHeight, heading, currentTargetAngle);
    }

    /// <summary>
    /// The camera on the line from the rider to <paramref name="wanted"/>, short of whatever solid
    /// stands on that line (a hedge, a tree, a wall off the road), so the view is never from inside
    /// scenery. It comes in at once and goes back out at <see cref="PullOutSpeed"/>, so passing a
    /// post does not make the view jump to and fro.
    /// </summary>
    private Vector3 ClearOfScenery(Vector3 target, Vector3 wanted, float dt)
    {
        var from = target + Vector3.UnitY * SightHeight;
        var line = wanted - from;
        float full = line.Length();
        if (full < 1e-4f) return wanted;
        var direction = line / full;
        float allowed = full;
        if (Physics.Raycast(from, direction, full + SceneryMargin, out var hit, sceneryLayers, cameraTarget?.Object.GetComponent<RigidBody>()))
            allowed = MathF.Max(MinSceneryDistance, hit.Distance - SceneryMargin);
        reach = allowed <= reach ? allowed : MathF.Min(allowed, reach + PullOutSpeed * dt);
        return reach >= full ? wanted : from + direction * reach;
    }

    /// <summary>
    /// One frame of the field of view, each test reading the value the one before left: widen by
    /// the pedal, keep within 50–85, then drift back towards 60.
    /// </summary>
    public static float NextFieldOfView(float fieldOfView, float vertical, float dt)
    {
        fieldOfView += vertical * PedalWidening * dt;
        if (fieldOfView > MaxFieldOfView) fieldOfView = MaxFieldOfView;
        if (fieldOfView < MinFieldOfView) fieldOfView = MinFieldOfView;
        if (fieldOfView < RestFieldOfView) fieldOfView += FieldOfViewDrift * dt;
        if (fieldOfView > RestFieldOfView) fieldOfView -= FieldOfViewDrift * dt;
        return fieldOfView;
    }

    /// <summary>
    /// The camera's roll for the target's world z angle (0–360): a tenth of the lean, the same way
    /// round. Exactly 0 or 180 keeps the roll it had.
    /// </summary>
    public static float RollFor(float targetZ, float current)
    {
        if (targetZ > 0f && targetZ < 180f) return targetZ / RollDivisor;
        if (targetZ > 180f) return (360f - targetZ) / -RollDivisor;
        return current;
    }

    /// <summary>The target's world Euler angles, read the other way round while it is past the vertical in a flip.</summary>
    private Vector3 ReadAngles(Transform target)
    {
        var e = target.WorldEulerAngles;
        float pitch = MathX.DeltaAngle(0f, e.X);
        if (!hasReading) readsOtherWay = false;
        if (hasReading && MathF.Abs(MathX.DeltaAngle(lastHeading, e.Y)) > 90f)
        {
            // Passing the vertical turns the reading round; a jump while level is a move to a new place.
            bool steep = MathF.Max(MathF.Abs(pitch), MathF.Abs(lastPitch)) > SteepPitch;
            readsOtherWay = steep && !readsOtherWay;
        }
        hasReading = true;
        lastHeading = e.Y;
        lastPitch = pitch;
        if (!readsOtherWay) return e;
        return new Vector3(EulerAngles.Wrap360(180f - e.X), EulerAngles.Wrap360(e.Y + 180f), EulerAngles.Wrap360(e.Z + 180f));
    }

    private void ShowBackCamera()
    {
        if (backCamera != null && backCamera.IsAlive)
        {
            backCamera.Enabled = true;
            backCamera.Object.SetActive(true);
        }
        if (aroundCamera != null && aroundCamera.IsAlive)
        {
            aroundCamera.Enabled = false;
            // An around camera authored on the chase camera's object, or on one that carries this
            // component, is only switched off: hiding its object would blank the ride view.
            var o = aroundCamera.Object;
            bool holdsBack = backCamera != null && backCamera.IsAlive && backCamera.Object.IsDescendantOf(o);
            bool holdsThis = Object.IsDescendantOf(o);
            if (!holdsBack && !holdsThis) o.SetActive(false);
        }
        currentCamera = backCamera;
    }

    // A target set before the cycle was activated (or removed with its ride) is looked for again.
    private Transform? Target()
    {
        if (IsLive(cameraTarget)) return cameraTarget!.Object.ActiveInHierarchy ? cameraTarget : null;
        cameraTarget = FindPlayer();
        hasReading = false;
        if (cameraTarget != null) currentTargetAngle = cameraTarget.WorldEulerAngles.Z;
        return cameraTarget;
    }

    private static Transform? FindPlayer() => SceneObject.FindWithTag(TargetTag)?.Transform;

    private static bool IsLive(Transform? t) => t != null && t.Object.IsAlive;
}
