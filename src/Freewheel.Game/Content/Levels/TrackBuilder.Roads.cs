/*
 * Turns the centre-line points gathered in runs into visible road meshes and the colliders the
 * wheels meet. Finish calls BuildRoads once, after the last Straight, so the runs are complete by
 * then. For each run two builders are filled side by side: Segment writes to both, while Cap and
 * Supports add only to the visible one. All of them take their corners from EdgeOf, so the pieces
 * of a run fit together.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Levels;

// The road itself: one mesh and one collider per unbroken run of road.
public sealed partial class TrackBuilder
{
    private void BuildRoads()
    {
        for (int r = 0; r < runs.Count; r++)
        {
            var points = runs[r];
            // A segment needs two points, and the caps below index the first and last.
            if (points.Count < 2) continue;
            var look = new MeshBuilder();
            var solid = new MeshBuilder();
            // Starts again at zero for each run, so the stripes begin afresh after a jump.
            float along = 0f;
            for (int i = 0; i + 1 < points.Count; i++)
            {
                Segment(look, solid, points[i], points[i + 1], along);
                along += Vector3.Distance(points[i].Position, points[i + 1].Position);
            }
            Cap(look, points[0], -1f);
            Cap(look, points[^1], 1f);
            Supports(look, points);

            var o = new SceneObject(RoadName, track);
            o.AddComponent<MeshRenderer>(m => m.Mesh = look.ToMesh("road " + r));
            var surfaceMesh = solid.ToMesh("road surface " + r);
            // Vertex i gets index i, which relies on the mesh listing its vertices triangle by
            // triangle, with none shared.
            var indices = Enumerable.Range(0, surfaceMesh.Vertices.Length).ToArray();
            o.AddComponent<MeshCollider>(c => c.SetMesh(surfaceMesh.Vertices, indices));
        }
    }

    private readonly record struct Edge(Vector3 Left, Vector3 Right, Vector3 CurbLeft, Vector3 CurbRight, Vector3 BottomLeft, Vector3 BottomRight);

    /// <summary>
    /// Depends on the point alone, so two segments meeting at a point get the same corners there
    /// and leave no crack. With a width of 5, the edges lie 2.5 to each side and the curbs' inner
    /// borders 2.15.
    /// </summary>
    private Edge EdgeOf(RoadPoint p)
    {
        var right = RightOf(p.Heading);
        float half = p.Width * 0.5f;
        var c = p.Position;
        float bottom;
        float flare = 0f;
        if (p.Surface == Surface.Wood) bottom = c.Y - 0.3f;
        else if (Theme.Ground == GroundKind.Meadow)
        {
            // On the ground the road sits on an embankment that widens to its foot.
            bottom = Theme.FloorHeight - 0.2f;
            // With the top 2 above the bottom, the foot reaches 1.8 further out on each side.
            // Other roads keep a flare of 0 and have upright sides.
            flare = (c.Y - bottom) * 0.9f;
        }
        else bottom = c.Y - 0.9f;
        var b = new Vector3(c.X, bottom, c.Z);
        return new Edge(c - right * half, c + right * half, c - right * (half - CurbWidth), c + right * (half - CurbWidth),
            b - right * (half + flare), b + right * (half + flare));
    }

    private void Segment(MeshBuilder look, MeshBuilder solid, RoadPoint a, RoadPoint b, float along)
    {
        var ea = EdgeOf(a);
        var eb = EdgeOf(b);
        var up = Vector3.UnitY;
        var right = RightOf(a.Heading);
        // Bands of 2 m, chosen by where the segment starts: 1.5 gives band 0 and a stripe, 3 gives
        // band 1 and none.
        bool stripe = ((int)(along / 2f)) % 2 == 0;

        // The first point's surface decides the whole segment, so planks begin at the first wooden
        // point and run on to the first asphalt point after it.
        if (a.Surface == Surface.Wood)
        {
            var plank = stripe ? Theme.Wood : Theme.Wood.Shade(0.86f);
            look.AddQuad(ea.Left, ea.Right, eb.Right, eb.Left, plank, up);
        }
        else
        {
            look.AddQuad(ea.CurbLeft, ea.CurbRight, eb.CurbRight, eb.CurbLeft, Theme.RoadTop, up);
            var curb = stripe ? Theme.CurbA : Theme.CurbB;
            look.AddQuad(ea.Left, ea.CurbLeft, eb.CurbLeft, eb.Left, curb, up);
            look.AddQuad(ea.CurbRight, ea.Right, eb.Right, eb.CurbRight, curb, up);
            if (stripe)
            {
                // The centre line, a hair above the surface the wheels meet.
                var lift = up * 0.012f;
                // Each end uses its own heading, so neighbouring pieces of the line join up in a
                // bend.
                var ra = RightOf(a.Heading) * 0.08f;
                var rb = RightOf(b.Heading) * 0.08f;
                look.AddQuad(a.Position - ra + lift, a.Position + ra + lift, b.Position + rb + lift, b.Position - rb + lift, Color.Hex("#F4F1E6"), up);
            }
        }
        look.AddQuad(ea.Left, eb.Left, eb.BottomLeft, ea.BottomLeft, Theme.RoadSide, -right);
        look.AddQuad(ea.Right, eb.Right, eb.BottomRight, ea.BottomRight, Theme.RoadSide.Shade(0.92f), right);
        if (a.Surface == Surface.Wood || Theme.Ground == GroundKind.Void)
            look.AddQuad(ea.BottomLeft, ea.BottomRight, eb.BottomRight, eb.BottomLeft, Theme.RoadSide.Shade(0.7f), -up);

        // What the wheels touch: the top, and the embankment's sides one can roll down.
        solid.AddQuad(ea.Left, ea.Right, eb.Right, eb.Left, Color.White, up);
        if (Theme.Ground == GroundKind.Meadow && a.Surface != Surface.Wood)
        {
            solid.AddQuad(ea.Left, eb.Left, eb.BottomLeft, ea.BottomLeft, Color.White, -right + up * 0.5f);
            solid.AddQuad(ea.Right, eb.Right, eb.BottomRight, ea.BottomRight, Color.White, right + up * 0.5f);
        }
    }

    /// <summary>
    /// A towards of -1 faces the cap back from a run's start, 1 faces it ahead from its end.
    /// </summary>
    private void Cap(MeshBuilder look, RoadPoint p, float towards)
    {
        var e = EdgeOf(p);
        look.AddQuad(e.Left, e.Right, e.BottomRight, e.BottomLeft, Theme.RoadSide.Shade(0.8f), Fwd(p.Heading) * towards);
    }

    /// <summary>Pillars under a road high above the floor, and posts under wooden decks.</summary>
    private void Supports(MeshBuilder look, List<RoadPoint> points)
    {
        float next = 6f, along = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            along += Vector3.Distance(points[i - 1].Position, points[i].Position);
            // Supports stand only at road points, so the distances here are minimums: the next one
            // is counted from the point actually used.
            if (along < next) continue;
            var p = points[i];
            var e = EdgeOf(p);
            if (p.Surface == Surface.Wood)
            {
                next = along + 4f;
                float floor = Theme.Ground == GroundKind.Meadow ? Theme.FloorHeight - 0.1f : Theme.FloorHeight;
                foreach (var corner in new[] { e.BottomLeft, e.BottomRight })
                {
                    float h = corner.Y - floor;
                    // Skips corners that touch the floor or lie below it, where the post's height
                    // would be near zero or negative.
                    if (h <= 0.05f) continue;
                    // The box is placed by its centre: a post 1.5 high has its middle 0.75 above
                    // the floor.
                    look.AddBox(new Vector3(corner.X, floor + h * 0.5f, corner.Z), new Vector3(0.28f, h, 0.28f), Theme.Wood.Shade(0.7f), Facing(p.Heading));
                }
            }
            else if (Theme.Ground == GroundKind.Void)
            {
                next = along + 16f;
                var bottom = (e.BottomLeft + e.BottomRight) * 0.5f;
                float h = bottom.Y - Theme.FloorHeight;
                look.AddBox(new Vector3(bottom.X, Theme.FloorHeight + h * 0.5f, bottom.Z), new Vector3(p.Width * 0.45f, h, 1.6f), Theme.RoadSide.Shade(0.85f), Facing(p.Heading));
            }
            else next = along + 1000f;
        }
    }
}
