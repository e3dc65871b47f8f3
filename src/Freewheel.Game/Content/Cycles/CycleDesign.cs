using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Cycles;

public enum BarStyle { Flat, Riser, Drop, SweptBack }
public enum FrameStyle { Diamond, Bmx, Cruiser, FullSuspension }
public enum WheelStyle { Spoked, Mag }

/// <summary>
/// Everything one cycle model is built from: its shape and colours, and the physics values that
/// go onto its rigid body, wheels and <c>bicycle_code</c>. Lengths in metres, in the cycle's own
/// axes (+z forward, +y up), measured from the ground below the bottom bracket.
/// </summary>
public sealed record CycleDesign
{
    public required string Name { get; init; }

    // ---------------------------------------------------------------- shape
    public float WheelRadius { get; init; } = 0.34f;
    /// <summary>Half the tyre's width (the tube radius of the tyre torus).</summary>
    public float TyreThickness { get; init; } = 0.02f;
    public WheelStyle Wheels { get; init; } = WheelStyle.Spoked;
    public int Spokes { get; init; } = 16;
    /// <summary>Depth of the rim seen from the side (deep road rims are tall).</summary>
    public float RimDepth { get; init; } = 0.025f;
    public float RearHubZ { get; init; } = -0.42f;
    public float FrontHubZ { get; init; } = 0.6f;
    public float BottomBracketHeight { get; init; } = 0.28f;
    /// <summary>Seat tube length from the bottom bracket, along the seat tube.</summary>
    public float SeatTubeLength { get; init; } = 0.52f;
    public float SaddleHeight { get; init; } = 0.72f;
    /// <summary>Seat tube angle from the horizontal, degrees.</summary>
    public float SeatAngle { get; init; } = 73f;
    /// <summary>Fork length from the hub to the head tube's bottom, along the steering axis.</summary>
    public float ForkLength { get; init; } = 0.38f;
    public float HeadTubeLength { get; init; } = 0.15f;
    /// <summary>Where the top tube meets the seat tube, as a fraction of the seat tube (sloping frames join lower).</summary>
    public float TopTubeJoin { get; init; } = 0.95f;
    public float TubeRadius { get; init; } = 0.018f;
    public BarStyle Bars { get; init; } = BarStyle.Flat;
    public FrameStyle Frame { get; init; } = FrameStyle.Diamond;
    public float BarWidth { get; init; } = 0.62f;
    public float StemHeight { get; init; } = 0.06f;
    public float StemLength { get; init; } = 0.09f;
    public bool SuspensionFork { get; init; }
    public bool Fenders { get; init; }
    public bool Pegs { get; init; }
    public bool Whitewalls { get; init; }
    public float CrankLength { get; init; } = 0.17f;

    // ---------------------------------------------------------------- colours
    public required Color FrameColor { get; init; }
    public required Color AccentColor { get; init; }
    public Color RimColor { get; init; } = new(0.15f, 0.15f, 0.17f);
    public Color SpokeColor { get; init; } = new(0.78f, 0.79f, 0.82f);
    public Color TyreColor { get; init; } = new(0.1f, 0.1f, 0.1f);
    public Color SaddleColor { get; init; } = new(0.12f, 0.12f, 0.13f);
    public Color BarColor { get; init; } = new(0.2f, 0.2f, 0.22f);
    public Color ForkColor { get; init; } = new(0.2f, 0.2f, 0.22f);

    // ---------------------------------------------------------------- physics
    /// <summary>Cycle and rider together, in kg.</summary>
    public required float Mass { get; init; }
    /// <summary>
    /// Diagonal of the body's inertia tensor about its centre of mass (pitch, yaw, roll). Heavy in
    /// roll and pitch: against the fixed angular drag of the physics (7 and up) that damps a lean
    /// about as fast as it swings, so a swapped steer does not throw the cycle over.
    /// </summary>
    public System.Numerics.Vector3 Inertia { get; init; } = new(120f, 60f, 120f);
    /// <summary>Height of the centre of mass while riding, in the cycle's axes (below the ground keeps it up).</summary>
    public float NormalCoM { get; init; } = -0.6f;
    public float CoMWhenCrashed { get; init; } = 0.5f;
    public float FrontBrakePower { get; init; } = 20f;
    /// <summary>Roll band (local z, degrees) in which the cycle counts as crashed.</summary>
    public float CrashRollFrom { get; init; } = 60f;
    public float CrashRollTo { get; init; } = 300f;
    /// <summary>Pitch band (local x, degrees) in which the cycle counts as crashed.</summary>
    public float CrashPitchFrom { get; init; } = 70f;
    public float CrashPitchTo { get; init; } = 290f;
    /// <summary>
    /// Front travel. The fork's visual motion is laid out for a wheel resting 0.25 below the top
    /// of its suspension, so the front spring sags 0.1 under the front's share of the weight.
    /// </summary>
    public float FrontSuspension { get; init; } = 0.35f;
    public float FrontSag { get; init; } = 0.1f;
    public float RearSuspension { get; init; } = 0.2f;
    public float RearSag { get; init; } = 0.06f;
    public float FrontDamper { get; init; } = 1000f;
    public float RearDamper { get; init; } = 1900f;
    /// <summary>Fraction of the travel at which the springs push nothing: 0, so they carry the weight from full extension.</summary>
    public float SpringTarget { get; init; }
    /// <summary>Height of the tyre forces above the resting wheel's base (the front one shrinks with speed).</summary>
    public float ForceAppPoint { get; init; } = 0.1f;
    /// <summary>Peak friction of the tyres along and across their rolling direction (the catalogue's road grip shows the sideways one).</summary>
    public float ForwardGrip { get; init; } = 1.1f;
    public float SidewaysGrip { get; init; } = 1f;
    public float WheelMass { get; init; } = 2f;
}
