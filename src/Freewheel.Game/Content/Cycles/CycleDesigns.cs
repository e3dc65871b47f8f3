/*
 * Supplies the fixed data from which CycleGeometry works out frame points and CycleMeshes builds
 * meshes. The six designs are independent static instances with init-only properties, so readers
 * share one object and a variant needs a `with` copy. A property left out of an initializer takes
 * its default from CycleDesign, so changing a default there also changes the models that omit it.
 * Inertia is one such property: no model sets it, and it does not follow Mass, so a heavier cycle
 * keeps the same resistance to turning unless both are edited.
 */
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Cycles;

/// <summary>The six cycle models, each with its own shape, colours and physics.</summary>
public static class CycleDesigns
{
    /// <summary>
    /// Spokes is left out because mag wheels take their five arms from CycleMeshes and do not read
    /// it. A TopTubeJoin of 1 puts the top tube's rear end exactly at the top of the seat tube. The
    /// saddle then stands 0.5 - 0.3 = 0.2 further along the same line.
    /// </summary>
    public static readonly CycleDesign Bmx = new()
    {
        Name = "cycle_bmx",
        WheelRadius = 0.26f, TyreThickness = 0.028f, Wheels = WheelStyle.Mag,
        RearHubZ = -0.36f, FrontHubZ = 0.58f, BottomBracketHeight = 0.3f,
        SeatTubeLength = 0.3f, SaddleHeight = 0.5f, SeatAngle = 71f, TopTubeJoin = 1f,
        ForkLength = 0.33f, HeadTubeLength = 0.12f, TubeRadius = 0.021f,
        Frame = FrameStyle.Bmx, Bars = BarStyle.Riser, BarWidth = 0.68f, StemHeight = 0.04f, StemLength = 0.05f,
        Pegs = true, CrankLength = 0.175f,
        FrameColor = new Color(0.93f, 0.22f, 0.16f), AccentColor = new Color(1f, 0.82f, 0.1f),
        RimColor = new Color(1f, 0.82f, 0.1f), ForkColor = new Color(0.93f, 0.22f, 0.16f), BarColor = new Color(0.75f, 0.76f, 0.8f),
        Mass = 260f, SidewaysGrip = 0.9f, ForwardGrip = 1.00f,
    };

    /// <summary>
    /// The deep rim gives a half depth of 0.025. With the thin tyre, the rim spans radii from about
    /// 0.269 to 0.319, and the spokes end at the inner figure.
    /// </summary>
    public static readonly CycleDesign Road = new()
    {
        Name = "cycle_road",
        WheelRadius = 0.34f, TyreThickness = 0.013f, Spokes = 18, RimDepth = 0.05f,
        RearHubZ = -0.41f, FrontHubZ = 0.59f, BottomBracketHeight = 0.27f,
        SeatTubeLength = 0.54f, SaddleHeight = 0.74f, SeatAngle = 74f, TopTubeJoin = 0.95f,
        ForkLength = 0.37f, HeadTubeLength = 0.15f, TubeRadius = 0.017f,
        Bars = BarStyle.Drop, BarWidth = 0.42f, StemHeight = 0.03f, StemLength = 0.11f,
        FrameColor = new Color(0.13f, 0.3f, 0.78f), AccentColor = new Color(0.95f, 0.95f, 0.97f),
        RimColor = new Color(0.1f, 0.1f, 0.12f), ForkColor = new Color(0.13f, 0.3f, 0.78f), BarColor = new Color(0.95f, 0.95f, 0.97f),
        SaddleColor = new Color(0.95f, 0.95f, 0.97f),
        Mass = 225f, SidewaysGrip = 0.85f, ForwardGrip = 0.95f,
    };

    /// <summary>
    /// The top tube joins 0.46 * 0.78, or about 0.36, up the seat tube, which gives the slope.
    /// SuspensionFork lengthens the upper fork legs from 0.14 to 0.2 and adds an arch to the
    /// lowers.
    /// </summary>
    public static readonly CycleDesign Hardtail = new()
    {
        Name = "cycle_hardtail",
        WheelRadius = 0.37f, TyreThickness = 0.03f, Spokes = 16,
        RearHubZ = -0.44f, FrontHubZ = 0.7f, BottomBracketHeight = 0.32f,
        SeatTubeLength = 0.46f, SaddleHeight = 0.72f, SeatAngle = 73f, TopTubeJoin = 0.78f,
        ForkLength = 0.48f, HeadTubeLength = 0.12f, TubeRadius = 0.02f, SuspensionFork = true,
        Bars = BarStyle.Flat, BarWidth = 0.74f, StemHeight = 0.04f, StemLength = 0.07f,
        FrameColor = new Color(0.48f, 0.8f, 0.12f), AccentColor = new Color(0.12f, 0.12f, 0.13f),
        ForkColor = new Color(0.12f, 0.12f, 0.13f),
        Mass = 205f, SidewaysGrip = 1.0f, ForwardGrip = 1.10f,
    };

    /// <summary>
    /// FullSuspension leaves the rear stays and chain out of the frame mesh, so this model also
    /// needs CycleMeshes.SwingArm. TopTubeJoin is omitted because that frame style joins at a fixed
    /// 55% of the seat tube. Rear sag is raised along with the travel: 0.08 of 0.25 is 32%, close
    /// to the default 30%.
    /// </summary>
    public static readonly CycleDesign Downhill = new()
    {
        Name = "cycle_downhill",
        WheelRadius = 0.36f, TyreThickness = 0.034f, Spokes = 16,
        RearHubZ = -0.45f, FrontHubZ = 0.78f, BottomBracketHeight = 0.36f,
        SeatTubeLength = 0.42f, SaddleHeight = 0.6f, SeatAngle = 72f,
        ForkLength = 0.55f, HeadTubeLength = 0.12f, TubeRadius = 0.024f, SuspensionFork = true,
        Frame = FrameStyle.FullSuspension, Bars = BarStyle.Flat, BarWidth = 0.8f, StemHeight = 0.03f, StemLength = 0.05f,
        FrameColor = new Color(1f, 0.45f, 0.05f), AccentColor = new Color(0.98f, 0.85f, 0.15f),
        ForkColor = new Color(0.1f, 0.1f, 0.11f),
        Mass = 230f, SidewaysGrip = 1.2f, ForwardGrip = 1.30f, RearSuspension = 0.25f, RearSag = 0.08f,
    };

    /// <summary>
    /// Tyre thickness is a tube radius, so this tyre is 0.11 wide and its ring is centred at radius
    /// 0.38 - 0.055 = 0.325.
    /// </summary>
    public static readonly CycleDesign Fat = new()
    {
        Name = "cycle_fat",
        WheelRadius = 0.38f, TyreThickness = 0.055f, Spokes = 12, RimDepth = 0.02f,
        RearHubZ = -0.45f, FrontHubZ = 0.68f, BottomBracketHeight = 0.31f,
        SeatTubeLength = 0.48f, SaddleHeight = 0.72f, SeatAngle = 73f, TopTubeJoin = 0.85f,
        ForkLength = 0.45f, HeadTubeLength = 0.14f, TubeRadius = 0.023f,
        Bars = BarStyle.Flat, BarWidth = 0.7f, StemHeight = 0.05f, StemLength = 0.07f,
        FrameColor = new Color(0.5f, 0.22f, 0.78f), AccentColor = new Color(0.1f, 0.82f, 0.78f),
        RimColor = new Color(0.1f, 0.82f, 0.78f), ForkColor = new Color(0.5f, 0.22f, 0.78f),
        Mass = 185f, SidewaysGrip = 1.1f, ForwardGrip = 1.20f,
    };

    /// <summary>
    /// The Cruiser frame style selects curved tubes and also the wide saddle. Fenders adds one
    /// guard to the frame mesh and one to the lower fork, both at radius 0.34 + 0.03 = 0.37.
    /// </summary>
    public static readonly CycleDesign Cruiser = new()
    {
        Name = "cycle_cruiser",
        WheelRadius = 0.34f, TyreThickness = 0.028f, Spokes = 18, Whitewalls = true, Fenders = true,
        RearHubZ = -0.46f, FrontHubZ = 0.64f, BottomBracketHeight = 0.27f,
        SeatTubeLength = 0.46f, SaddleHeight = 0.7f, SeatAngle = 68f, TopTubeJoin = 0.9f,
        ForkLength = 0.38f, HeadTubeLength = 0.17f, TubeRadius = 0.02f,
        Frame = FrameStyle.Cruiser, Bars = BarStyle.SweptBack, BarWidth = 0.62f, StemHeight = 0.1f, StemLength = 0.03f,
        FrameColor = new Color(0.35f, 0.8f, 0.7f), AccentColor = new Color(0.98f, 0.93f, 0.8f),
        RimColor = new Color(0.8f, 0.8f, 0.83f), ForkColor = new Color(0.35f, 0.8f, 0.7f), BarColor = new Color(0.8f, 0.8f, 0.83f),
        SaddleColor = new Color(0.45f, 0.28f, 0.16f),
        Mass = 180f, SidewaysGrip = 0.8f, ForwardGrip = 0.90f,
    };
}
