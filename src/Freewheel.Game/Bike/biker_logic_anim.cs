using System.Numerics;
using Freewheel.Engine.Animation;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bike;

/// <summary>
/// The rider on the cycle ("char_anim", a child of the cycle). Every frame it feeds the rider's
/// animation state machine with the steering and pedalling, stands the rider at walking pace and
/// plays the backwards pose while reversing; in the animation pass it keeps the hands on the
/// grips, the feet on the pedals and the head turned to what is worth looking at. When the cycle
/// crashes it hides the rider, drops a ragdoll copy of the rider in the same pose, thrown with the
/// cycle's motion, and fails the ride; a revive removes the ragdoll and shows the rider again.
/// </summary>
public sealed class biker_logic_anim : Component
{
    public Animator? myAnimator;
    public int IK_rightWeight = 1;
    public int IK_leftWeight = 1;
    public float IK_rightLegWeight = 1f;
    public int IK_leftLegWeight = 1;
    /// <summary>"lean", −1 to 1.</summary>
    public float bikerLeanAngle;
    /// <summary>"moveAlong", 0 to 1 while riding.</summary>
    public float bikerMoveAlong;
    public float reverseSpeed;
    /// <summary>Where the head turns now.</summary>
    public SceneObject? lookPoint;
    public SceneObject? camPoint;
    /// <summary>Something worth a look, within <see cref="distanceToPoi"/>.</summary>
    public SceneObject? poi01;
    public float distanceToPoi;
    public SceneObject? IK_rightHandTarget;
    public SceneObject? IK_leftHandTarget;
    public SceneObject? IK_rightLegTarget;
    public SceneObject? IK_leftLegTarget;
    /// <summary>The ragdoll template, carrying a <see cref="Ragdoll"/>.</summary>
    public SceneObject? ragDoll;

    /// <summary>A ragdoll has been dropped for the current crash; only a restart of the cycle clears it.</summary>
    public static bool ragdollLaunched;

    /// <summary>Swings with the cycle's motion; the rider copies its x and y angles. Without it the rider does nothing per frame.</summary>
    public SceneObject? fakeCharPhysJoint;
    /// <summary>The cycle root (tagged "Player").</summary>
    public SceneObject? bikeRideOn;
    public bicycle_code? bikeStatusCrashed;
    public SceneObject? ctrlHub;
    public ControlHub? outsideControls;
    public SceneObject? hips;
    public SceneObject? chest;
    public SceneObject? head;
    public SceneObject? lArm;
    public SceneObject? lForearm;
    public SceneObject? rArm;
    public SceneObject? rForearm;
    public SceneObject? lUpperLeg;
    public SceneObject? lLeg;
    public SceneObject? rUpperLeg;
    public SceneObject? rLeg;

    public const string ScenarioName = "gameScenario";
    public const string PlayerTag = "Player";
    /// <summary>The name a dropped ragdoll goes by, so that a revive can find it.</summary>
    public const string RagdollCopyName = "char_ragDoll(Clone)";
    public const int ReverseLayer = 2;
    public const int StandingLayer = 3;
    public const float LookAtWeight = 0.35f;
    /// <summary>km/h at or below which the rider stands a foot down.</summary>
    public const float WalkingSpeed = 5f;

    [NotCopied] private RigidBody? bikeBody;

    protected override void Start()
    {
        ctrlHub = SceneObject.Find(ScenarioName);
        outsideControls = ctrlHub?.GetComponent<ControlHub>();
        myAnimator = Object.GetComponent<Animator>();
        lookPoint = camPoint;
        bikeStatusCrashed = bikeRideOn?.GetComponent<bicycle_code>();
        if (bikeStatusCrashed != null) bikeStatusCrashed.crashed = false;
        // A new ride owes no fall: a ride that ended fallen, with no restart, must not leave the
        // next one unable to drop its ragdoll or fail.
        ragdollLaunched = false;
        myAnimator?.SetLayerWeight(ReverseLayer, 0f);
    }

    protected override void Update()
    {
        if (fakeCharPhysJoint == null) return;
        float dt = Clock.DeltaTime;
        var hub = outsideControls;
        float horizontal = hub?.horizontal ?? 0f;
        float vertical = hub?.vertical ?? 0f;
        float horizontalShift = hub?.horizontalMassShift ?? 0f;
        float verticalShift = hub?.verticalMassShift ?? 0f;

        // 1. Sway with the cycle's motion, keeping the roll the pedals give.
        var joint = fakeCharPhysJoint.Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(joint.X, joint.Y, Transform.LocalEulerAngles.Z);

        // 2. Lean with the steering.
        if (horizontal < 0f && bikerLeanAngle > -1f)
        {
            bikerLeanAngle = MathF.Max(bikerLeanAngle - 2f * dt, horizontal);
            SetFloat("lean", bikerLeanAngle);
        }
        if (horizontal > 0f && bikerLeanAngle < 1f)
        {
            bikerLeanAngle = MathF.Min(bikerLeanAngle + 2f * dt, horizontal);
            SetFloat("lean", bikerLeanAngle);
        }

        // 3. Forward with the pedalling.
        if (vertical > 0f && bikerMoveAlong < 1f)
        {
            bikerMoveAlong = MathF.Min(bikerMoveAlong + 3f * dt, vertical);
            SetFloat("moveAlong", bikerMoveAlong);
        }

        // 4. The lean channels.
        if (horizontalShift < 0f && bikerLeanAngle > -1f)
        {
            bikerLeanAngle = MathF.Max(bikerLeanAngle - 6f * dt, horizontalShift);
            SetFloat("lean", bikerLeanAngle);
        }
        if (horizontalShift > 0f && bikerLeanAngle < 1f)
        {
            bikerLeanAngle = MathF.Min(bikerLeanAngle + 6f * dt, horizontalShift);
            SetFloat("lean", bikerLeanAngle);
        }
        if (verticalShift > 0f && bikerMoveAlong < 1f)
        {
            bikerMoveAlong = MathF.Min(bikerMoveAlong + 3f * dt, verticalShift);
            SetFloat("moveAlong", bikerMoveAlong);
        }
        if (verticalShift < 0f && bikerMoveAlong > -1f)
        {
            bikerMoveAlong = MathF.Max(bikerMoveAlong - 3f * dt, verticalShift);
            SetFloat("moveAlong", bikerMoveAlong);
        }

        // 5. A revive: the dropped ragdoll goes, the rider comes back. A revive made after this
        // update in a frame reaches the physics first, which clears the request and the launch
        // flag before this update sees it: a hidden rider with no fall owed comes back all the same.
        bool restarted = hub != null && hub.isBikeRestarted;
        if (restarted || (!ragdollLaunched && hips != null && !hips.ActiveSelf))
        {
            SceneObject.Find(RagdollCopyName)?.Destroy();
            hips?.SetActive(true);
        }

        // 6.
        bikerComeback(horizontal, horizontalShift, vertical, verticalShift, dt);

        // 7. A crash drops the ragdoll, once.
        if (bikeRideOn != null && bikeRideOn.Tag == PlayerTag && bikeStatusCrashed != null && bikeStatusCrashed.crashed && !ragdollLaunched)
        {
            createRagDoll();
            ragdollLaunched = true;
        }

        // 8. Look at the point of interest while it is near.
        if (poi01 != null)
        {
            bool near = poi01.ActiveInHierarchy && Vector3.Distance(poi01.Transform.Position, Transform.Position) < distanceToPoi;
            lookPoint = near ? poi01 : camPoint;
        }

        // 9. Speed and poses.
        float speed = MeasuredSpeed();
        bool reversing = IsReversing();
        if (speed <= WalkingSpeed && !reversing)
        {
            reverseSpeed = 0f;
            SetFloat("reverseSpeed", reverseSpeed);
            var bike = bikeRideOn?.Transform.LocalEulerAngles ?? Vector3.Zero;
            bool upright = bike.Z <= 15f || bike.Z >= 345f;
            bool level = bike.X <= 10f || bike.X >= 350f;
            if (upright && level)
            {
                myAnimator?.SetLayerWeight(StandingLayer, 1f - MeasuredSpeed() / 50f);
                IK_rightLegWeight = 0f;
            }
        }
        if (reversing)
        {
            Log.Line("Playing reverse anim");
            myAnimator?.SetLayerWeight(StandingLayer, 0f);
            myAnimator?.SetLayerWeight(ReverseLayer, 1f);
            IK_rightLegWeight = 0f;
            IK_leftLegWeight = 0;
            reverseSpeed = (bikeStatusCrashed?.bikeSpeed ?? 0f) / 3f;
            SetFloat("reverseSpeed", reverseSpeed);
            if (reverseSpeed >= 1f) reverseSpeed = 1f;
            if (myAnimator != null) myAnimator.Speed = reverseSpeed;
        }
        else if (speed > WalkingSpeed)
        {
            reverseSpeed = 0f;
            SetFloat("reverseSpeed", reverseSpeed);
            myAnimator?.SetLayerWeight(StandingLayer, 0f);
            myAnimator?.SetLayerWeight(ReverseLayer, 0f);
            if (myAnimator != null) myAnimator.Speed = 1f;
            IK_rightLegWeight = 1f;
            IK_leftLegWeight = 1;
        }
    }

    /// <summary>Hands on the grips, feet on the pedals, head towards <see cref="lookPoint"/>.</summary>
    protected override void OnLimbGoals(int layer)
    {
        var a = myAnimator;
        if (a == null) return;
        Goal(a, LimbGoal.RightHand, IK_rightHandTarget, IK_rightWeight);
        Goal(a, LimbGoal.LeftHand, IK_leftHandTarget, IK_leftWeight);
        Goal(a, LimbGoal.RightFoot, IK_rightLegTarget, IK_rightLegWeight);
        Goal(a, LimbGoal.LeftFoot, IK_leftLegTarget, IK_leftLegWeight);
        if (lookPoint != null)
        {
            a.SetLookAtWeight(LookAtWeight);
            a.SetLookAtPosition(lookPoint.Transform.Position);
        }
        // The bars swing the outer grip forward at full lock: the chest leans after it, and if that
        // is not enough the rider slides along the saddle, so the hand still gets there.
        ReachFor(rArm, rForearm, a.Rig?.RightHand?.End, IK_rightHandTarget, IK_rightWeight);
        ReachFor(lArm, lForearm, a.Rig?.LeftHand?.End, IK_leftHandTarget, IK_leftWeight);
    }

    /// <summary>Share of the arm's length the hand goal may ask for before the body moves to help.</summary>
    public const float ArmReachShare = 0.97f;
    /// <summary>Most the chest turns to help one hand, degrees, and the most the rider slides, metres.</summary>
    public const float LargestChestHelp = 20f;
    public const float LargestSlide = 0.1f;

    /// <summary>Brings a shoulder within reach of a hand goal that is out of reach: the chest turns about the waist, then the pelvis slides.</summary>
    private void ReachFor(SceneObject? arm, SceneObject? forearm, string? handName, SceneObject? target, float weight)
    {
        if (chest == null || hips == null || arm == null || forearm == null || handName == null || target == null || !(weight > 0f)) return;
        var hand = forearm.FindDescendant(handName);
        if (hand == null) return;
        float reach = (Vector3.Distance(arm.Transform.Position, forearm.Transform.Position)
                       + Vector3.Distance(forearm.Transform.Position, hand.Transform.Position)) * ArmReachShare;
        var goal = target.Transform.Position;
        float short1 = Vector3.Distance(arm.Transform.Position, goal) - reach;
        if (!(short1 > 0f)) return;

        var waist = chest.Transform.Position;
        var from = arm.Transform.Position - waist;
        var toward = Vector3.Normalize(goal - arm.Transform.Position);
        var turn = MathRotation.FromToRotation(from, from + toward * short1);
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
        if (angle > LargestChestHelp) turn = Quaternion.Slerp(Quaternion.Identity, turn, LargestChestHelp / angle);
        chest.Transform.Rotation = Quaternion.Normalize(turn * chest.Transform.Rotation);

        var shoulder = arm.Transform.Position;
        float short2 = Vector3.Distance(shoulder, goal) - reach;
        if (short2 > 0f) hips.Transform.Position += Vector3.Normalize(goal - shoulder) * MathF.Min(short2, LargestSlide);
    }

    private static void Goal(Animator a, LimbGoal goal, SceneObject? target, float weight)
    {
        if (target == null) return;
        a.SetLimbGoalPositionWeight(goal, weight);
        a.SetLimbGoalRotationWeight(goal, weight);
        a.SetLimbGoalPosition(goal, target.Transform.Position);
        a.SetLimbGoalRotation(goal, target.Transform.Rotation);
    }

    /// <summary>Plays a stunt animation by the name the pedal assembly uses; any other name does nothing.</summary>
    public void PlayA(string stunt)
    {
        string? trigger = stunt switch
        {
            "bannyhope" => "bunnyHop",
            "manual" => "manual",
            "backflip360" => "backflip360",
            "rightflip180" => "rightflip180",
            _ => null,
        };
        if (trigger != null) myAnimator?.SetTrigger(trigger);
    }

    /// <summary>With the steering and the pedal let go, lean and forward motion return towards neutral.</summary>
    internal void bikerComeback(float horizontal, float horizontalShift, float vertical, float verticalShift, float dt)
    {
        if (horizontal == 0f && horizontalShift == 0f)
        {
            if (bikerLeanAngle > 0f)
            {
                bikerLeanAngle -= 6f * dt;
                SetFloat("lean", bikerLeanAngle);
            }
            if (bikerLeanAngle < 0f)
            {
                bikerLeanAngle += 6f * dt;
                SetFloat("lean", bikerLeanAngle);
            }
        }
        if (vertical == 0f && verticalShift == 0f)
        {
            if (bikerMoveAlong > 0f)
            {
                bikerMoveAlong -= 2f * dt;
                SetFloat("moveAlong", bikerMoveAlong);
            }
            if (bikerMoveAlong < 0f)
            {
                bikerMoveAlong += 2f * dt;
                SetFloat("moveAlong", bikerMoveAlong);
            }
        }
    }

    /// <summary>
    /// Hides the rider and drops a ragdoll copy in the rider's pose, moving as the cycle moved and
    /// never touching the cycle, then fails the ride. Once per crash.
    /// </summary>
    internal void createRagDoll()
    {
        if (ragdollLaunched) return;
        ragdollLaunched = true;
        Log.Line("RagDoll Created");

        var bones = Bones;
        var pose = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++) pose[i] = bones[i]?.Transform.LocalRotation ?? Quaternion.Identity;

        Log.Line("riderBodyVis= " + (hips?.Name ?? ""));
        hips?.SetActive(false);

        SceneObject? copy = null;
        if (ragDoll != null && ragDoll.IsAlive)
        {
            copy = SceneObject.Copy(ragDoll, Transform.Position, Transform.Rotation);
            copy.Name = RagdollCopyName;
            copy.SetActive(true);
            // The ragdoll starts in the rider's pose, moving as the cycle moved.
            copy.GetComponent<Ragdoll>()?.Drop(pose, BikeBody);
        }
        else
        {
            Log.Line($"biker_logic_anim on '{Name}': no ragdoll template; the rider just disappears.");
        }

        RideFailed(copy);
    }

    /// <summary>Hands the ragdoll to the ride controller (a revive destroys it there) and reports the failed ride.</summary>
    private static void RideFailed(SceneObject? ragdoll)
    {
        var ride = GameManager.Instance;
        if (ride == null) return;
        ride.cycleDriverRegdoll = ragdoll;
        ride.LevelFailed();
    }

    /// <summary>The rider's eleven bones in the ragdoll's order.</summary>
    public SceneObject?[] Bones => [hips, chest, head, lArm, lForearm, rArm, rForearm, lUpperLeg, lLeg, rUpperLeg, rLeg];

    private RigidBody? BikeBody
    {
        get
        {
            if (bikeBody == null || !bikeBody.IsAlive) bikeBody = bikeRideOn?.GetComponent<RigidBody>();
            return bikeBody;
        }
    }

    /// <summary>The cycle's speed now, in km/h with one decimal (as the physics measures it).</summary>
    private float MeasuredSpeed()
    {
        var body = BikeBody;
        return body == null ? 0f : MathX.RoundHalfEven(body.Velocity.Length() * 3.6f * 10f) * 0.1f;
    }

    private bool IsReversing()
    {
        var current = bicycle_code.instance;
        if (current == null || !current.IsAlive) current = bikeStatusCrashed;
        return current != null && current.isReverseOn;
    }

    private void SetFloat(string name, float value) => myAnimator?.SetFloat(name, value);
}
