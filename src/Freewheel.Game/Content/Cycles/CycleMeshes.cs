/*
 * Turns a CycleDesign, or the CycleGeometry worked out from it, into separate meshes for the parts
 * of a cycle that move on their own. Each public mesh method fills a fresh MeshBuilder with simple
 * solids and returns its mesh, so the methods can be called in any order. The x axis runs across
 * the cycle and is the axle of the wheels and crank. Parts built by different methods meet only
 * because they use the same offsets and constants, such as the chain line at x = 0.055 and the
 * fork legs at x = ±0.055, so a change to one must be carried to its partners.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Cycles;

/// <summary>
/// The low-poly meshes of a cycle: tyres, wheels, frame, fork, cockpit, crank and pedals. Each
/// mesh is built around the origin of the object that carries it.
/// </summary>
public static class CycleMeshes
{
    /// <summary>
    /// These three colours are the same on each model; a design cannot override them.
    /// </summary>
    private static readonly Color Silver = new(0.78f, 0.79f, 0.82f);
    private static readonly Color DarkMetal = new(0.22f, 0.22f, 0.24f);
    private static readonly Color Grip = new(0.1f, 0.1f, 0.1f);

    // ---------------------------------------------------------------- wheels

    /// <summary>The tyre alone: the wheel visual's own mesh (the physics paints it black every step).</summary>
    public static Mesh Tyre(CycleDesign d)
    {
        // The ring radius is reduced by the tube radius so that the outer edge lands on
        // WheelRadius: with the defaults, 0.32 + 0.02 = 0.34.
        var b = new MeshBuilder();
        b.AddTorus(Vector3.Zero, d.WheelRadius - d.TyreThickness, d.TyreThickness, 22, 6, d.TyreColor);
        return b.ToMesh("tyre");
    }

    /// <summary>Rim, hub and spokes (or mag arms), spinning with the tyre.</summary>
    public static Mesh WheelInside(CycleDesign d, bool withCog)
    {
        var b = new MeshBuilder();
        float r = d.WheelRadius;
        float t = d.TyreThickness;
        // The tyre's inner edge lies 2t inside the wheel radius, so stopping the rim at 1.6t sinks
        // it 0.4t into the tyre and leaves no gap. With the defaults the rim reaches 0.308 and the
        // tyre starts at 0.30.
        float rimOuter = r - 1.6f * t;
        // The floor keeps a shallow rim visible: a RimDepth below 0.016 is drawn as 0.016.
        float rimHalf = MathF.Max(0.008f, d.RimDepth * 0.5f);
        float rimMid = rimOuter - rimHalf;
        b.AddTorus(Vector3.Zero, rimMid, rimHalf, 22, 4, d.RimColor);
        b.AddCylinder(Vector3.Zero, 0.022f, 0.1f, 8, Silver, Vector3.UnitX);
        // The cog's offset and radius are the ones AddChain uses, so the chain runs meet its edge.
        // It belongs to this mesh, so it turns with the wheel while the chain does not.
        if (withCog) b.AddCylinder(new Vector3(0.055f, 0, 0), CogRadius, 0.012f, 10, DarkMetal, Vector3.UnitX);
        if (d.Whitewalls)
        {
            // The band's centre lies about 0.86t from the centre of the tyre's tube and its own
            // radius is 0.3t, so it stands out of the sidewall by roughly 0.16t instead of being
            // buried in it.
            b.AddTorus(new Vector3(t * 0.85f, 0, 0), r - t * 1.1f, t * 0.3f, 22, 3, new Color(0.95f, 0.94f, 0.9f));
            b.AddTorus(new Vector3(-t * 0.85f, 0, 0), r - t * 1.1f, t * 0.3f, 22, 3, new Color(0.95f, 0.94f, 0.9f));
        }

        if (d.Wheels == WheelStyle.Mag)
        {
            for (int i = 0; i < 5; i++)
            {
                float a = MathF.Tau * i / 5f;
                var dir = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
                var from = dir * 0.03f;
                // The arm ends between the rim's inner edge and its middle, so its end is embedded
                // in the rim.
                var to = dir * (rimMid - rimHalf * 0.5f);
                AddBeam(b, from, to, new Vector2(0.03f, 0.05f), d.RimColor);
            }
            // Mag wheels finish here; the spoke count below does not affect them.
            return b.ToMesh("wheel");
        }

        // At least four spokes are drawn, which also keeps the divisions by n valid when a design
        // gives zero or a negative count.
        int n = Math.Max(4, d.Spokes);
        // One and a half spoke spacings, of which 0.35 is applied below. With 16 spokes the
        // spacing is 22.5 degrees, so the rim end is shifted by about 11.8 degrees from the hub
        // end.
        float lace = MathF.Tau / n * 1.5f;
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            float side = i % 2 == 0 ? 1f : -1f;
            // Sides alternate with each spoke and the lean changes after each pair: 0 and 1 lean
            // forward, 2 and 3 back. On one side of the hub, spokes 0 and 2 therefore lean towards
            // each other, which gives the laced look.
            float lead = i % 4 < 2 ? lace : -lace;
            var hub = new Vector3(side * 0.04f, MathF.Cos(a) * 0.025f, MathF.Sin(a) * 0.025f);
            float ra = a + lead * 0.35f;
            var rim = new Vector3(side * 0.004f, MathF.Cos(ra) * (rimMid - rimHalf), MathF.Sin(ra) * (rimMid - rimHalf));
            AddTube(b, hub, rim, 0.0022f, d.SpokeColor, 3);
        }
        return b.ToMesh("wheel");
    }

    // ---------------------------------------------------------------- frame

    /// <summary>The fixed part of the frame, saddle and seat post; around the cycle's origin.</summary>
    public static Mesh Frame(CycleGeometry g, Vector3? swingArmPivot, Quaternion swingArmRest)
    {
        // The two swing arm arguments matter only for the FullSuspension style. Points from the
        // geometry are already in the cycle's axes, so they are used here without conversion.
        var d = g.Design;
        var b = new MeshBuilder();
        float tr = d.TubeRadius;
        var c = d.FrameColor;
        var bb = g.BottomBracket;

        b.AddCylinder(bb, tr * 1.5f, 0.08f, 8, c, Vector3.UnitX);
        // The extra 0.02 lets the head tube stand out 0.01 beyond HeadBottom and HeadTop.
        b.AddCylinder((g.HeadBottom + g.HeadTop) * 0.5f, tr * 1.45f, d.HeadTubeLength + 0.02f, 8, c, CycleGeometry.SteeringAxis);

        switch (d.Frame)
        {
            case FrameStyle.Diamond:
            case FrameStyle.Bmx:
                AddTube(b, bb, g.SeatTop, tr, c);
                // The main tubes meet the head tube at 15% and 85% of its length instead of at its
                // ends, so the joints stay within it.
                AddTube(b, bb, Lerp(g.HeadBottom, g.HeadTop, 0.15f), tr * 1.25f, c);
                AddTube(b, g.TopTubeRear, Lerp(g.HeadBottom, g.HeadTop, 0.85f), tr * 1.05f, c);
                AddRearTriangle(b, g, g.TopTubeRear, tr, c);
                // Bmx shares the diamond layout and only adds a brace close to the head tube.
                if (d.Frame == FrameStyle.Bmx)
                    AddTube(b, Lerp(bb, g.HeadBottom, 0.75f), Lerp(g.TopTubeRear, g.HeadTop, 0.75f), tr * 0.7f, c); // gusset
                break;

            case FrameStyle.Cruiser:
            {
                AddTube(b, bb, g.SeatTop, tr, c);
                // The middle control point lies 0.05 below the rear joint and pulls the tube into
                // a sag. The curve does not pass through it: halfway along, it contributes half of
                // the position and the two ends a quarter each.
                var top = Bezier(g.TopTubeRear, new Vector3(0, g.TopTubeRear.Y - 0.05f, (g.TopTubeRear.Z + g.HeadTop.Z) * 0.5f), Lerp(g.HeadBottom, g.HeadTop, 0.8f), 9);
                b.AddExtrusion(Circle(tr * 1.05f, 7), top, c);
                var low = Bezier(bb + new Vector3(0, 0.02f, 0), new Vector3(0, bb.Y + 0.02f, g.HeadBottom.Z * 0.65f), Lerp(g.HeadBottom, g.HeadTop, 0.1f), 9);
                b.AddExtrusion(Circle(tr * 1.15f, 7), low, c);
                AddRearTriangle(b, g, g.TopTubeRear, tr, c);
                break;
            }

            case FrameStyle.FullSuspension:
            {
                // The top tube starts here, so TopTubeRear and the design's TopTubeJoin play no
                // part. No rear triangle is added either, because the stays and chain move with
                // the arm and come from SwingArm.
                var seatMid = Lerp(bb, g.SeatTop, 0.55f);
                AddTube(b, bb, g.SeatTop, tr, c);
                AddTube(b, bb, Lerp(g.HeadBottom, g.HeadTop, 0.1f), tr * 1.5f, c);
                AddTube(b, seatMid, Lerp(g.HeadBottom, g.HeadTop, 0.85f), tr * 1.3f, c);
                // The shock runs from the top tube down to the swing arm's rocker.
                var shockTop = Lerp(seatMid, g.HeadTop, 0.35f);
                // The rocker is given in the arm's axes, so it is turned by the arm's rest
                // rotation and then moved to the pivot. This must agree with how the arm itself is
                // placed, or the shock misses it at rest. Without a pivot the bottom bracket takes
                // its place.
                var shockBottom = (swingArmPivot ?? bb) + Vector3.Transform(SwingArmRocker, swingArmRest);
                // The body covers the first 55% of the shock and the shaft starts at 50%, so they
                // overlap and no gap shows. The spring rings lie between 20% and 90%.
                AddTube(b, shockTop, Lerp(shockTop, shockBottom, 0.55f), 0.02f, DarkMetal, 8);
                AddSpring(b, Lerp(shockTop, shockBottom, 0.2f), Lerp(shockTop, shockBottom, 0.9f), 0.032f, d.AccentColor);
                AddTube(b, Lerp(shockTop, shockBottom, 0.5f), shockBottom, 0.012f, Silver, 8);
                if (swingArmPivot is { } pivot) b.AddCylinder(pivot, 0.03f, 0.09f, 8, d.AccentColor, Vector3.UnitX);
                break;
            }
        }

        // Seat post and saddle.
        AddTube(b, g.SeatTop - g.SeatDirection * 0.02f, g.Saddle, tr * 0.75f, Silver);
        AddSaddle(b, g.Saddle + new Vector3(0, 0.03f, 0.01f), d);

        // The sweep starts ahead of the wheel's top and passes over it to end behind and below the
        // hub.
        if (d.Fenders) AddFender(b, g.RearHub, d, fromDeg: 40f, toDeg: -130f);
        if (d.Pegs)
        {
            // A length of 0.1 centred at 0.09 makes the peg reach from 0.04 to 0.14 out from the
            // wheel's middle.
            b.AddCylinder(g.RearHub + new Vector3(0.09f, 0, 0), 0.018f, 0.1f, 8, Silver, Vector3.UnitX);
            b.AddCylinder(g.RearHub + new Vector3(-0.09f, 0, 0), 0.018f, 0.1f, 8, Silver, Vector3.UnitX);
        }
        return b.ToMesh("frame");
    }

    /// <summary>The chain's two runs between the chainring and the rear cog, on the drive side.</summary>
    private static void AddChain(MeshBuilder b, Vector3 bottomBracket, Vector3 rearHub)
    {
        // Callers pass both points in the same axes: the cycle's for a fixed frame, the arm's for
        // a swing arm. The 0.055 offset puts the runs in the plane of the cog and chainring.
        var ring = bottomBracket + new Vector3(0.055f, 0f, 0f);
        var cog = rearHub + new Vector3(0.055f, 0f, 0f);
        // The runs join the tops and the bottoms of the two circles, so they close in from 0.2
        // apart at the chainring to 0.08 at the cog.
        AddTube(b, ring + new Vector3(0, ChainringRadius, 0), cog + new Vector3(0, CogRadius, 0), 0.005f, ChainColor, 4);
        AddTube(b, ring - new Vector3(0, ChainringRadius, 0), cog - new Vector3(0, CogRadius, 0), 0.005f, ChainColor, 4);
    }

    /// <summary>
    /// Crank draws its chainring with a literal 0.1, so the two values must change together or the
    /// chain leaves the ring.
    /// </summary>
    private const float ChainringRadius = 0.1f;
    private const float CogRadius = 0.04f;
    private static readonly Color ChainColor = new(0.3f, 0.3f, 0.32f);

    private static void AddRearTriangle(MeshBuilder b, CycleGeometry g, Vector3 stayTop, float tr, Color c)
    {
        var bb = g.BottomBracket;
        // The loop runs twice, with s as -1 and then 1, to mirror the stays. They spread from 0.03
        // or 0.02 off centre at the front to 0.055 at the hub, leaving room for the wheel.
        for (int s = -1; s <= 1; s += 2)
        {
            var hub = g.RearHub + new Vector3(s * 0.055f, 0, 0);
            AddTube(b, bb + new Vector3(s * 0.03f, 0, -0.02f), hub, tr * 0.65f, c);
            AddTube(b, stayTop + new Vector3(s * 0.02f, -0.02f, -0.01f), hub, tr * 0.6f, c);
            b.AddBox(hub, new Vector3(0.012f, 0.04f, 0.035f), c);
        }
        AddChain(b, bb, g.RearHub);
    }

    /// <summary>Where the shock meets the swing arm, in the arm's axes.</summary>
    public static readonly Vector3 SwingArmRocker = new(0, 0.22f, -0.1f);

    /// <summary>Chain stays, seat stays and dropouts of a swing arm, in the arm's own axes (pivot at the origin).</summary>
    public static Mesh SwingArm(CycleDesign d, Vector3 hubInArm, Vector3 bottomBracketInArm)
    {
        // Both points must already be converted to the arm's axes by the caller, since the mesh
        // turns about its origin at the pivot.
        var b = new MeshBuilder();
        float tr = d.TubeRadius;
        var c = d.FrameColor;
        // The seat stays rise from the hub to a rocker above the pivot, where the shock meets the arm.
        var rocker = SwingArmRocker;
        for (int s = -1; s <= 1; s += 2)
        {
            var hub = hubInArm + new Vector3(s * 0.06f, 0, 0);
            AddBeam(b, new Vector3(s * 0.045f, 0, 0), hub, new Vector2(tr * 1.6f, tr * 2.6f), c);
            AddTube(b, rocker + new Vector3(s * 0.04f, 0, 0), hub + new Vector3(0, 0.015f, 0.01f), tr * 0.85f, c);
            b.AddBox(hub, new Vector3(0.016f, 0.06f, 0.05f), c);
        }
        // These cross tubes tie the left and right sides together at the pivot and at the rocker,
        // and the last one braces the rocker against the pivot.
        AddTube(b, new Vector3(-0.05f, 0, 0), new Vector3(0.05f, 0, 0), tr * 1.2f, c);
        AddTube(b, rocker + new Vector3(-0.045f, 0, 0), rocker + new Vector3(0.045f, 0, 0), tr, c);
        AddTube(b, Vector3.Zero, rocker, tr * 0.9f, c);
        // The chain rides with the arm; near the pivot it barely moves against the chainring.
        AddChain(b, bottomBracketInArm, hubInArm);
        return b.ToMesh("swing arm");
    }

    // ---------------------------------------------------------------- front end

    /// <summary>
    /// What turns with the handlebar above the suspension: crown, upper fork, steerer, stem, bars
    /// and grips. Around the handlebar's origin (the front suspension's top, above the hub).
    /// </summary>
    public static Mesh Cockpit(CycleGeometry g, Vector3 origin)
    {
        var d = g.Design;
        var b = new MeshBuilder();
        var o = origin;
        // Moves a point from the cycle's axes to the handlebar's. It only subtracts the origin, so
        // it is for positions; directions such as the steering axis are used as they are.
        Vector3 L(Vector3 p) => p - o;
        var axis = CycleGeometry.SteeringAxis;
        var crown = L(g.HeadBottom) - axis * CrownDrop;

        // Crown and the fixed upper legs (stanchions on a suspension fork).
        b.AddBox(crown, new Vector3(0.15f, 0.035f, 0.05f), d.ForkColor, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Atan2(0.2f, 1f)));
        float upper = UpperFork(d);
        for (int s = -1; s <= 1; s += 2)
        {
            // LowerFork places its legs at the same 0.055 to each side, which keeps the lowers in
            // line with these as the suspension moves.
            var top = crown + new Vector3(s * 0.055f, 0, 0);
            AddTube(b, top, top - axis * upper, d.SuspensionFork ? 0.016f : 0.014f, d.SuspensionFork ? Silver : d.ForkColor, 8);
        }

        // Steerer above the head tube, stem, bars.
        var stemTop = L(g.StemTop);
        var bar = L(g.BarCentre);
        AddTube(b, L(g.HeadTop) - axis * 0.01f, stemTop, 0.02f, DarkMetal, 8);
        AddTube(b, stemTop, bar, 0.019f, DarkMetal, 8);
        AddBars(b, bar, d);
        return b.ToMesh("cockpit");
    }

    /// <summary>
    /// Distance of the crown below the head tube along the steering axis. LowerFork subtracts it
    /// too, so lowering the crown shortens the lower legs by the same amount.
    /// </summary>
    private const float CrownDrop = 0.02f;

    /// <summary>Length of the fork legs fixed to the crown (stanchions on a suspension fork).</summary>
    private static float UpperFork(CycleDesign d) => d.SuspensionFork ? 0.2f : 0.14f;

    private static void AddBars(MeshBuilder b, Vector3 c, CycleDesign d)
    {
        // The bars are built around the stem's end, passed as c. BarWidth is the full width, so
        // each side gets half.
        float half = d.BarWidth * 0.5f;
        var col = d.BarColor;
        switch (d.Bars)
        {
            case BarStyle.Flat:
                AddTube(b, c + new Vector3(-half, 0, 0), c + new Vector3(half, 0, 0), 0.012f, col, 8);
                AddGrips(b, c + new Vector3(-half, 0, 0), c + new Vector3(half, 0, 0), Vector3.UnitX);
                break;
            case BarStyle.Riser:
            {
                // The grips and top bar sit this far above the clamp and slightly behind it. The
                // two slanted tubes climb from 0.09 off centre to 92% of the half width, and a
                // cross brace sits at 55% of the lift.
                var lift = new Vector3(0, 0.16f, -0.02f);
                for (int s = -1; s <= 1; s += 2)
                {
                    var foot = c + new Vector3(s * 0.09f, 0, 0);
                    AddTube(b, foot, c + lift + new Vector3(s * half * 0.92f, 0, 0), 0.012f, col, 8);
                }
                AddTube(b, c + lift + new Vector3(-half, 0, 0), c + lift + new Vector3(half, 0, 0), 0.012f, col, 8);
                AddTube(b, c + lift * 0.55f + new Vector3(-half * 0.55f, 0, 0), c + lift * 0.55f + new Vector3(half * 0.55f, 0, 0), 0.01f, col, 8);
                AddTube(b, c + new Vector3(-0.09f, 0, 0), c + new Vector3(0.09f, 0, 0), 0.012f, col, 8);
                AddGrips(b, c + lift + new Vector3(-half, 0, 0), c + lift + new Vector3(half, 0, 0), Vector3.UnitX);
                break;
            }
            case BarStyle.Drop:
            {
                AddTube(b, c + new Vector3(-half, 0, 0), c + new Vector3(half, 0, 0), 0.012f, col, 8);
                for (int s = -1; s <= 1; s += 2)
                {
                    var path = new List<Vector3>();
                    for (int i = 0; i <= 8; i++)
                    {
                        // The angle runs through half a turn to draw the hook: it starts at the
                        // bar's end, is 0.07 forward and 0.065 down at the middle step, and
                        // returns to z = 0 at 0.13 down. The point added after the loop extends it
                        // 0.07 backwards.
                        float a = MathF.PI * i / 8f;
                        path.Add(c + new Vector3(s * half, -0.065f + 0.065f * MathF.Cos(a), 0.07f * MathF.Sin(a)));
                    }
                    path.Add(c + new Vector3(s * half, -0.13f, -0.07f));
                    b.AddExtrusion(Circle(0.012f, 6), path, col);
                    b.AddBox(c + new Vector3(s * half, 0.02f, 0.06f), new Vector3(0.02f, 0.05f, 0.025f), Grip);
                }
                break;
            }
            case BarStyle.SweptBack:
            {
                for (int s = -1; s <= 1; s += 2)
                {
                    // The path rises 0.05 and bends back to z = -0.17. The grip tube then covers z
                    // from -0.1 to -0.2, hiding the bar's end.
                    var path = new List<Vector3>
                    {
                        c,
                        c + new Vector3(s * half * 0.5f, 0.03f, 0.02f),
                        c + new Vector3(s * half * 0.85f, 0.05f, -0.06f),
                        c + new Vector3(s * half, 0.05f, -0.17f),
                    };
                    b.AddExtrusion(Circle(0.012f, 6), path, col);
                    AddTube(b, c + new Vector3(s * half, 0.05f, -0.1f), c + new Vector3(s * half, 0.05f, -0.2f), 0.017f, new Color(0.45f, 0.28f, 0.16f), 8);
                }
                break;
            }
        }
    }

    private static void AddGrips(MeshBuilder b, Vector3 left, Vector3 right, Vector3 axis)
    {
        // Grips grow inwards from the ends, so `left` must be the end with the smaller position
        // along the axis, and the axis must have unit length for them to be 0.11 long.
        AddTube(b, left, left + axis * 0.11f, 0.017f, Grip, 8);
        AddTube(b, right, right - axis * 0.11f, 0.017f, Grip, 8);
    }

    /// <summary>The lower fork: it rides up and down with the front wheel. Its origin sits 0.15 below the hub.</summary>
    public static Mesh LowerFork(CycleDesign d)
    {
        var b = new MeshBuilder();
        var axis = CycleGeometry.SteeringAxis;
        // The mesh origin is below the hub, so the legs, arch and fender are all placed from this
        // raised point.
        var hub = new Vector3(0, 0.15f, 0);
        // Up to the upper legs hanging from the crown, sliding over them by a few centimetres.
        float length = d.ForkLength - CrownDrop - UpperFork(d) + (d.SuspensionFork ? 0.07f : 0.03f);
        // Suspension lowers are wider than the 0.016 upper legs they slide over; on a rigid fork
        // both have radius 0.014 and look like one leg. For a ForkLength of 0.48 the lowers reach
        // 0.48 - 0.02 - 0.2 + 0.07 = 0.33 up from the hub, overlapping the uppers by 0.07.
        float radius = d.SuspensionFork ? 0.022f : 0.014f;
        for (int s = -1; s <= 1; s += 2)
        {
            var foot = hub + new Vector3(s * 0.055f, 0, 0);
            AddTube(b, foot - axis * 0.02f, foot + axis * length, radius, d.ForkColor, 8);
            b.AddBox(foot, new Vector3(0.014f, 0.035f, 0.03f), d.ForkColor);
        }
        if (d.SuspensionFork)
        {
            // Arch joining the lowers in front.
            var top = hub + axis * (length * 0.8f) + new Vector3(0, 0, 0.025f);
            AddTube(b, top + new Vector3(-0.055f, 0, 0), top + new Vector3(0.055f, 0, 0), 0.014f, d.ForkColor, 8);
        }
        // This guard belongs to the lower fork, so it follows the wheel's travel and keeps its
        // distance from the tyre.
        if (d.Fenders) AddFender(b, hub, d, fromDeg: 70f, toDeg: -110f);
        return b.ToMesh("lower fork");
    }

    // ---------------------------------------------------------------- drive

    /// <summary>Spindle, two crank arms and the chainring, turning about x; the right arm points down.</summary>
    public static Mesh Crank(CycleDesign d)
    {
        var b = new MeshBuilder();
        float l = d.CrankLength;
        b.AddCylinder(Vector3.Zero, 0.015f, 0.15f, 8, Silver, Vector3.UnitX);
        // The arms point in opposite directions, so they end at (0.075, -l) and (-0.075, l) in x
        // and y. Pedals must be placed by the same CrankLength to meet them.
        AddBeam(b, new Vector3(0.075f, 0, 0), new Vector3(0.075f, -l, 0), new Vector2(0.012f, 0.03f), DarkMetal);
        AddBeam(b, new Vector3(-0.075f, 0, 0), new Vector3(-0.075f, l, 0), new Vector2(0.012f, 0.03f), DarkMetal);
        // A chainring: a flat many-sided disc with a darker edge.
        b.AddCylinder(new Vector3(0.055f, 0, 0), 0.1f, 0.008f, 16, Silver, Vector3.UnitX);
        b.AddTorus(new Vector3(0.055f, 0, 0), 0.1f, 0.006f, 16, 3, DarkMetal);
        return b.ToMesh("crank");
    }

    public static Mesh Pedal(CycleDesign d)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, new Vector3(0.09f, 0.022f, 0.07f), DarkMetal);
        // The body ends at z = 0.035 and the strip reaches 0.039, so the accent colour shows on
        // the front edge; the next strip does the same at the back.
        b.AddBox(new Vector3(0, 0, 0.036f), new Vector3(0.09f, 0.012f, 0.006f), d.AccentColor);
        b.AddBox(new Vector3(0, 0, -0.036f), new Vector3(0.09f, 0.012f, 0.006f), d.AccentColor);
        return b.ToMesh("pedal");
    }

    // ---------------------------------------------------------------- helpers

    private static void AddSaddle(MeshBuilder b, Vector3 at, CycleDesign d)
    {
        // The builder's transform is changed to stretch spheres and must be put back before
        // anything else is added, or later parts of the frame would be squashed and shifted.
        var saved = b.Transform;
        bool wide = d.Frame == FrameStyle.Cruiser;
        var size = wide ? new Vector3(0.12f, 0.045f, 0.15f) : new Vector3(0.075f, 0.035f, 0.15f);
        // Matrices here apply from left to right: scale the unit sphere, move it to the saddle,
        // then apply the transform that was already set. The size holds half extents, because the
        // sphere has radius 1.
        b.Transform = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at) * saved;
        b.AddSphere(Vector3.Zero, 1f, 8, 5, d.SaddleColor);
        // The nose is a smaller sphere set 0.09 forward. Its half length is 0.15 * 0.6 = 0.09, so
        // it reaches 0.18 ahead while the main body ends at 0.15.
        b.Transform = Matrix4x4.CreateScale(size * new Vector3(0.55f, 0.9f, 0.6f)) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.002f, 0.09f)) * saved;
        b.AddSphere(Vector3.Zero, 1f, 6, 4, d.SaddleColor);
        b.Transform = saved;
        b.AddBox(at + new Vector3(0, 0.03f, -0.02f), new Vector3(size.X * 1.2f, 0.01f, 0.05f), d.AccentColor);
    }

    private static void AddFender(MeshBuilder b, Vector3 hub, CycleDesign d, float fromDeg, float toDeg)
    {
        // The path runs 0.03 outside the tyre, whatever the wheel size. Eleven points split the
        // sweep into ten equal steps, 17 degrees each for 40 to -130.
        float radius = d.WheelRadius + 0.03f;
        var path = new List<Vector3>();
        for (int i = 0; i <= 10; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / 10f) * MathF.PI / 180f;
            // Angle 0 is straight up, positive towards the front.
            path.Add(hub + new Vector3(0, MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        var profile = new List<Vector2> { new(-0.045f, -0.02f), new(-0.04f, 0.012f), new(0.04f, 0.012f), new(0.045f, -0.02f) };
        b.AddExtrusion(profile, path, d.AccentColor, closed: true);
    }

    private static void AddSpring(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        // The spring is seven separate rings spaced evenly along the line, both ends included,
        // each facing along it.
        var axis = to - from;
        for (int i = 0; i <= 6; i++)
            b.AddTorus(Lerp(from, to, i / 6f), radius, 0.005f, 10, 3, color, axis);
    }

    /// <summary>A round tube between two points.</summary>
    public static void AddTube(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int segments = 7)
    {
        var axis = to - from;
        float length = axis.Length();
        // Points that nearly coincide add nothing, since dividing by a length near zero would give
        // an unusable direction.
        if (length < 1e-5f) return;
        b.AddCylinder((from + to) * 0.5f, radius, length, segments, color, axis / length);
    }

    /// <summary>A flat bar between two points, <paramref name="size"/> across (x) and deep.</summary>
    private static void AddBeam(MeshBuilder b, Vector3 from, Vector3 to, Vector2 size, Color color)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length < 1e-5f) return;
        // The box is made with its length along y, so this rotation turns y onto the line between
        // the points.
        var rotation = Engine.Mathematics.MathRotation.FromToRotation(Vector3.UnitY, axis / length);
        b.AddBox((from + to) * 0.5f, new Vector3(size.X, length, size.Y), color, rotation);
    }

    private static List<Vector2> Circle(float radius, int sides)
    {
        var list = new List<Vector2>(sides);
        for (int i = 0; i < sides; i++)
        {
            // The last point stops one step short of a full turn, so the first is not repeated.
            float a = MathF.Tau * i / sides;
            list.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius));
        }
        return list;
    }

    private static List<Vector3> Bezier(Vector3 a, Vector3 control, Vector3 c, int points)
    {
        var list = new List<Vector3>(points);
        for (int i = 0; i < points; i++)
        {
            // At least two points are needed: with one, this would divide zero by zero. Nine
            // points give steps of 1/8, from exactly the first end to exactly the last.
            float t = i / (float)(points - 1);
            list.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * c);
        }
        return list;
    }

    /// <summary>
    /// The fraction is not clamped: 0 gives a, 1 gives b, and values outside that range continue
    /// along the line.
    /// </summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
