using System.Collections;
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bike;

/// <summary>
/// The stunts: each a routine of forces and torques on the cycle's body, each applied once as a
/// force for one physics step, with waits counted in physics steps between them (so a slowed game
/// stretches them, and a replay lands every kick on the same step whatever the frame rate). Several may run at once when started by keys; the ride screen's two buttons go through
/// the ride controller, which lets one run at a time.
/// </summary>
public sealed partial class pedalControls
{
    /// <summary>Coins a completed back flip adds to the ride's stunt earnings.</summary>
    public const int BackFlipCoins = 50;
    /// <summary>Torque about the crank's right axis that pitches the cycle back; far more than the spin cap needs, so every kick spins the cycle at the cap.</summary>
    public const float BackFlipTorque = -2_500_000f;

    /// <summary>The ride screen's full stunt: a back flip.</summary>
    public void BikeFullStunt() => StartRoutine(StuntBackFlip360());

    /// <summary>The ride screen's half stunt: a bunny hop with a shift to the right.</summary>
    public void BikeHalfStunt() => StartRoutine(StuntBunnyShiftRight());

    public void StuntManual() => PlayA("manual");

    /// <summary>Eleven kicks back in 1.0 s, then 0.7 s more in the air before it pays; the crash test is off throughout.</summary>
    public IEnumerator StuntBackFlip360()
    {
        PlayA("backflip360");
        stuntIsOn = inStunt = true;
        SetMarkerHeightZero();
        TorqueAboutCrankRight(BackFlipTorque);
        yield return FixedSteps(0.1f);
        for (int i = 1; i <= 9; i++)
        {
            TorqueAboutCrankRight(BackFlipTorque);
            yield return FixedSteps(0.1f);
        }
        TorqueAboutCrankRight(BackFlipTorque);
        yield return FixedSteps(0.7f);
        stuntIsOn = inStunt = false;
        var ride = GameManager.Instance;
        if (ride != null)
        {
            if (ride.text_RewardText is { IsAlive: true } reward) reward.Object.SetActive(true);
            ride.stuntEarnedCoins += BackFlipCoins;
            ride.isStuntNow = true;
        }
    }

    /// <summary>Up, nose up, a turn right, a push right, a turn back left. It leaves the crash test on.</summary>
    public IEnumerator StuntBunnyShiftRight()
    {
        PlayA("bannyhope");
        WorldForce(Vector3.UnitY * 45_000f);
        yield return FixedSteps(0.1f);
        RelativeTorque(Vector3.UnitX * -4000f);
        yield return FixedSteps(0.1f);
        RelativeTorque(Vector3.UnitY * 1000f);
        yield return FixedSteps(0.1f);
        RelativeForce(Vector3.UnitX * 24_000f);
        yield return FixedSteps(0.2f);
        RelativeTorque(Vector3.UnitY * -3000f);
        if (GameManager.Instance is { } ride) ride.isStuntNow = true;
    }

    public IEnumerator StuntBunnyHope()
    {
        PlayA("bannyhope");
        WorldForce(Vector3.UnitY * 40_000f);
        yield return FixedSteps(0.1f);
        TorqueAboutCrankRight(-14_000f);
        yield return FixedSteps(0.2f);
        TorqueAboutCrankRight(20_000f);
    }

    /// <summary>Six yaw kicks in 0.5 s with the crash test off until 1.2 s.</summary>
    public IEnumerator StuntTurnLeft180()
    {
        PlayA("rightflip180");
        stuntIsOn = inStunt = true;
        SetMarkerHeightZero();
        RelativeTorque(Vector3.UnitY * 10_000f);
        yield return FixedSteps(0.1f);
        for (int i = 1; i <= 4; i++)
        {
            RelativeTorque(Vector3.UnitY * 10_000f);
            yield return FixedSteps(0.1f);
        }
        RelativeTorque(Vector3.UnitY * 10_000f);
        yield return FixedSteps(0.7f);
        stuntIsOn = inStunt = false;
    }

    /// <summary>The crash test off for half a second, unless a flip still needs it off.</summary>
    public IEnumerator StuntHoldForOneSecond()
    {
        stuntIsOn = true;
        yield return FixedSteps(0.5f);
        if (!inStunt) stuntIsOn = false;
    }

    // ---------------------------------------------------------------- helpers

    /// <summary>Waits as many physics steps as make <paramref name="seconds"/>.</summary>
    private static IEnumerator FixedSteps(float seconds)
    {
        int steps = Math.Max(1, (int)MathF.Round(seconds / FrameClock.FixedStep));
        for (int i = 0; i < steps; i++) yield return WaitFixedStep.Instance;
    }

    private void PlayA(string stunt)
    {
        if (linkToRider != null && linkToRider.IsAlive) linkToRider.PlayA(stunt);
    }

    /// <summary>The flips turn about a centre of mass at the marker's height 0, once the physics next applies the marker.</summary>
    private void SetMarkerHeightZero()
    {
        if (CoM == null) return;
        CoM.Transform.LocalPosition = CoM.Transform.LocalPosition with { Y = 0f };
    }

    /// <summary>The crank's right is the cycle's right; a negative torque pitches the nose up and back.</summary>
    private void TorqueAboutCrankRight(float torque)
    {
        body?.AddTorque(Transform.Right * torque, ForceMode.Force);
        CapSpin();
    }

    private void WorldForce(Vector3 force) => body?.AddForce(force, ForceMode.Force);

    private void RelativeForce(Vector3 force) => body?.AddRelativeForce(force, ForceMode.Force);

    private void RelativeTorque(Vector3 torque)
    {
        body?.AddRelativeTorque(torque, ForceMode.Force);
        CapSpin();
    }

    /// <summary>
    /// Holds the spin a kick leaves at the body's largest angular speed now, as the physics does
    /// within its step: the wheels are solved before that cap, and a landing wheel meeting a body
    /// spun to hundreds of radians a second throws the cycle into the sky.
    /// </summary>
    private void CapSpin()
    {
        if (body == null) return;
        var w = body.AngularVelocity;
        float max = body.MaxAngularVelocity;
        if (w.LengthSquared() > max * max) body.AngularVelocity = w * (max / w.Length());
    }
}
