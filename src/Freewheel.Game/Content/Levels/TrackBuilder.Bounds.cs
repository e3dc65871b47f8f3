using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Levels;

// Hedges along both sides of a road on the ground, and across its two ends: the route is the way
// to the finish, and no line across the meadow beats it. Water and pits, which end a ride, bound
// it where they lie beside the road, so the hedges leave off there.
public sealed partial class TrackBuilder
{
    public const string HedgeName = "hedge";
    private const float HedgeHeight = 1.3f;
    private const float HedgeThickness = 0.9f;
    private const float HedgeGap = 0.7f;

    /// <summary>Whether a road on the ground gets its hedges (a level file may leave them out).</summary>
    public bool Hedged { get; init; } = true;

    private void Hedges()
    {
        if (Theme.Ground != GroundKind.Meadow || !Hedged) return;
        var look = new MeshBuilder();
        var solid = new MeshBuilder();
        var leaf = Theme.Foliage[0].Shade(0.8f);
        foreach (var points in runs)
        {
            if (points.Count < 2) continue;
            foreach (float side in new[] { -1f, 1f })
            {
                Vector3? last = null;
                foreach (var p in points)
                {
                    var at = HedgePoint(p, side);
                    if (!HedgeFits(at, p))
                    {
                        last = null;
                        continue;
                    }
                    if (last is { } from && Vector3.Distance(from, at) > 0.05f) HedgeWall(look, solid, from, at, leaf);
                    last = at;
                }
            }
        }
        // Across the road behind the start and beyond the end of the run-out after the finish.
        var first = runs[0][0];
        HedgeWall(look, solid, HedgePoint(first, -1f) - Fwd(first.Heading) * 0.5f, HedgePoint(first, 1f) - Fwd(first.Heading) * 0.5f, leaf);
        var end = runs[^1][^1];
        HedgeWall(look, solid, HedgePoint(end, -1f) + Fwd(end.Heading) * 0.5f, HedgePoint(end, 1f) + Fwd(end.Heading) * 0.5f, leaf);

        var o = new SceneObject(HedgeName, track);
        o.AddComponent<MeshRenderer>(m => m.Mesh = look.ToMesh("hedges"));
        var walls = solid.ToMesh("hedge walls");
        var indices = Enumerable.Range(0, walls.Vertices.Length).ToArray();
        o.AddComponent<MeshCollider>(c => c.SetMesh(walls.Vertices, indices));
    }

    /// <summary>Where a hedge stands beside a road point: past the embankment's foot, on the ground.</summary>
    private Vector3 HedgePoint(RoadPoint p, float side)
    {
        float bottom = Theme.FloorHeight - 0.2f;
        float flare = p.Surface == Surface.Wood ? 0f : MathF.Max(0f, (p.Position.Y - bottom) * 0.9f);
        var at = p.Position + RightOf(p.Heading) * side * (p.Width * 0.5f + flare + HedgeGap + HedgeThickness * 0.5f);
        return new Vector3(at.X, Theme.FloorHeight, at.Z);
    }

    /// <summary>A hedge stands on open ground: not in water, not on another stretch of the road (where the route crosses or comes back near itself).</summary>
    private bool HedgeFits(Vector3 at, RoadPoint p)
    {
        foreach (var pond in ponds)
        {
            var local = at - pond.Centre;
            float along = Vector3.Dot(local, Fwd(pond.Heading)), across = Vector3.Dot(local, RightOf(pond.Heading));
            if (MathF.Abs(along) < pond.Size.Y * 0.5f + 0.5f && MathF.Abs(across) < pond.Size.X * 0.5f + 0.5f) return false;
        }
        float own = Vector3.Distance(new Vector3(p.Position.X, at.Y, p.Position.Z), at);
        return DistanceToRoute(new Vector2(at.X, at.Z), own + 1f) > own - 1f;
    }

    private static void HedgeWall(MeshBuilder look, MeshBuilder solid, Vector3 a, Vector3 b, Color leaf)
    {
        var along = b - a;
        float length = along.Length();
        var dir = along / length;
        float heading = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        var centre = (a + b) * 0.5f + Vector3.UnitY * (HedgeHeight * 0.5f);
        // A little longer than the span, so neighbouring pieces close the corners of a bend.
        var size = new Vector3(HedgeThickness, HedgeHeight, length + HedgeThickness * 0.5f);
        look.AddBox(centre, size, leaf, Facing(heading));
        solid.AddBox(centre, size, Color.White, Facing(heading));
    }
}
