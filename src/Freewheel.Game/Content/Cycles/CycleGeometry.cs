using System.Numerics;

namespace Freewheel.Game.Content.Cycles;

/// <summary>
/// The key points of a cycle's frame worked out from its design, in the cycle's own axes with
/// the ground below the bottom bracket as origin, as it stands at rest.
/// </summary>
public sealed class CycleGeometry
{
    /// <summary>The steering axis leans back by one in five: the same slope along which the front wheel moves back as its fork compresses.</summary>
    public static readonly Vector3 SteeringAxis = Vector3.Normalize(new Vector3(0f, 1f, -0.2f));

    public CycleGeometry(CycleDesign d)
    {
        Design = d;
        float r = d.WheelRadius;
        RearHub = new Vector3(0f, r, d.RearHubZ);
        FrontHub = new Vector3(0f, r, d.FrontHubZ);
        BottomBracket = new Vector3(0f, d.BottomBracketHeight, 0f);
        HeadBottom = FrontHub + SteeringAxis * d.ForkLength;
        HeadTop = HeadBottom + SteeringAxis * d.HeadTubeLength;
        float a = d.SeatAngle * MathF.PI / 180f;
        SeatDirection = new Vector3(0f, MathF.Sin(a), -MathF.Cos(a));
        SeatTop = BottomBracket + SeatDirection * d.SeatTubeLength;
        TopTubeRear = BottomBracket + SeatDirection * (d.SeatTubeLength * d.TopTubeJoin);
        Saddle = BottomBracket + SeatDirection * d.SaddleHeight;
        StemTop = HeadTop + SteeringAxis * d.StemHeight;
        BarCentre = StemTop + new Vector3(0f, 0.01f, d.StemLength);
    }

    public CycleDesign Design { get; }
    public Vector3 RearHub { get; }
    public Vector3 FrontHub { get; }
    public Vector3 BottomBracket { get; }
    public Vector3 HeadBottom { get; }
    public Vector3 HeadTop { get; }
    public Vector3 SeatDirection { get; }
    public Vector3 SeatTop { get; }
    public Vector3 TopTubeRear { get; }
    public Vector3 Saddle { get; }
    public Vector3 StemTop { get; }
    public Vector3 BarCentre { get; }
}
