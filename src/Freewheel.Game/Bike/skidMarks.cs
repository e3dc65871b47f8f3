using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;

namespace Freewheel.Game.Bike;

/// <summary>
/// Lays skid marks where a skidding wheel touches the ground: every physics step a copy of the
/// mark template, just above the contact, turned to face the mark before it, so the marks join
/// into a streak. The rear wheel's marks are full width, the front wheel's 0.6 of it.
/// </summary>
public sealed class skidMarks : Component
{
    public bicycle_code? linkToBike;
    /// <summary>The mark template (kept inactive; each copy is switched on).</summary>
    public SceneObject? skidMarkDecal;
    /// <summary>The last ground contact of a skidding wheel.</summary>
    public WheelHit groundHit;
    public Vector3 skidMarkPos;
    public Quaternion rotationToLastSkidmark = Quaternion.Identity;
    public Vector3 lastSkidMarkPos;
    public Vector3 relativePos;

    /// <summary>Marks float this far above the contact so they never fight the ground for depth.</summary>
    public static readonly Vector3 Lift = new(0f, 0.02f, 0f);
    public const float FrontScale = 0.6f;

    protected override void Start() => linkToBike ??= Object.GetComponent<bicycle_code>();

    protected override void FixedUpdate()
    {
        var bike = linkToBike;
        if (bike == null || skidMarkDecal == null || !skidMarkDecal.IsAlive) return;
        bool marked = false;

        if (bike.coll_rearWheel is { } rear && rear.SidewaysFriction.Stiffness < bike_sound.SkidStiffness
            && bike.bikeSpeed > bike_sound.SkidSpeed && rear.GetGroundHit(out groundHit))
        {
            Mark(Vector3.One);
            marked = true;
        }
        if (bike.coll_frontWheel is { } front && front.BrakeTorque >= bike.frontBrakePower
            && bike.bikeSpeed > bike_sound.SkidSpeed && front.GetGroundHit(out groundHit))
        {
            Mark(new Vector3(FrontScale));
            marked = true;
        }

        // A skid that has ended leaves no thread to the next one: its first mark starts afresh.
        if (!marked) lastSkidMarkPos = Vector3.Zero;
    }

    private void Mark(Vector3 scale)
    {
        skidMarkPos = groundHit.Point + Lift;
        if (lastSkidMarkPos != Vector3.Zero)
        {
            relativePos = lastSkidMarkPos - skidMarkPos;
            if (relativePos.LengthSquared() > 1e-8f)
            {
                rotationToLastSkidmark = MathRotation.LookRotation(relativePos, groundHit.Normal.LengthSquared() > 0f ? groundHit.Normal : Vector3.UnitY);
                Lay(skidMarkPos, rotationToLastSkidmark, scale);
            }
        }
        lastSkidMarkPos = skidMarkPos;
    }

    // Every mark laid, oldest first. Marks all last as long, so the oldest goes dark first and is
    // laid again: a skid makes new marks only until the first have faded, and later skids none.
    private readonly Queue<skidMarksDestroy> laid = new();

    private void Lay(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        while (laid.Count > 0 && !laid.Peek().IsAlive) laid.Dequeue();
        if (laid.Count > 0 && !laid.Peek().Object.ActiveSelf)
        {
            var again = laid.Dequeue();
            again.Transform.SetPositionAndRotation(position, rotation);
            again.Transform.LocalScale = scale;
            again.Object.SetActive(true);
            laid.Enqueue(again);
            return;
        }
        skidMarkDecal!.Transform.LocalScale = scale;
        var mark = SceneObject.Copy(skidMarkDecal, position, rotation);
        var fade = mark.GetComponent<skidMarksDestroy>();
        if (fade != null)
        {
            fade.keptForReuse = true;
            laid.Enqueue(fade);
        }
        mark.SetActive(true);
    }
}
