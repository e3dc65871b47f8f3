using System.Numerics;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A spring-damper. For a wheel's suspension: <see cref="Spring"/> in N/m, <see cref="Damper"/>
/// in N s/m, <see cref="TargetPosition"/> the fraction of the suspension distance (0 fully
/// extended, 1 fully compressed) at which the spring force is zero.
/// </summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;

    public JointSpring(float spring, float damper, float targetPosition)
    {
        Spring = spring;
        Damper = damper;
        TargetPosition = targetPosition;
    }
}

/// <summary>
/// A tyre's grip as a function of slip: it rises to (ExtremumSlip, ExtremumValue), falls to
/// (AsymptoteSlip, AsymptoteValue) and stays there. Values are friction coefficients (force per
/// unit of load); <see cref="Stiffness"/> multiplies the whole curve, 0 meaning no grip at all.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public WheelFrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    public static WheelFrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);
    public static WheelFrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>
    /// The grip limit at a slip. Below the extremum the tyre holds like a constraint up to the
    /// extremum value (rest friction, so nothing creeps or jitters at low speed); beyond it the
    /// grip eases down to the asymptote value.
    /// </summary>
    public readonly float GripAt(float slip)
    {
        float s = MathF.Abs(slip);
        float k = MathF.Max(0f, Stiffness);
        if (!(s > ExtremumSlip)) return ExtremumValue * k;
        if (!(s < AsymptoteSlip) || AsymptoteSlip <= ExtremumSlip) return AsymptoteValue * k;
        float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        t = t * t * (3f - 2f * t);
        return (ExtremumValue + (AsymptoteValue - ExtremumValue) * t) * k;
    }
}

/// <summary>What a wheel touches.</summary>
public struct WheelHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public Collider Collider;
    /// <summary>Rolling direction on the ground (steer applied).</summary>
    public Vector3 ForwardDir;
    public Vector3 SidewaysDir;
    /// <summary>(ω r − v) / max(|v|, 1 m/s) along the rolling direction: positive when the wheel spins faster than it rolls.</summary>
    public float ForwardSlip;
    /// <summary>Sideways speed of the contact over max(|forward speed|, 1 m/s).</summary>
    public float SidewaysSlip;
    /// <summary>Load on the wheel in newtons.</summary>
    public float Force;
}
