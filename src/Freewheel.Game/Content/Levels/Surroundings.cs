/*
 * Lays out everything round a finished track, under one "Surroundings" object: ground, ponds,
 * trigger zones carrying the track's fail tag, and scenery. Build is the way in and calls the
 * private steps in turn. They share one Random, so the order and number of draws decide the layout
 * a given seed yields. Trees, rocks and bushes pick a spot, ask Free whether it is clear, and
 * gather their shapes into one mesh per kind, while the horizon and the clouds skip that test.
 * Plan positions are Vector2, whose Y is the world's Z.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;
using Freewheel.Game.Bike;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// Everything round a track: the ground (or the far floor), water, the zones that end a ride when
/// the rider leaves the track, and the scenery: trees, rocks, hills on the horizon, clouds.
/// </summary>
public static class Surroundings
{
    /// <summary>How far beyond the track's ground plan the out-of-bounds zones stand.</summary>
    public const float OutOfBounds = 70f;
    /// <summary>
    /// Wider than OutOfBounds, so the ground runs on 250 beyond the inner faces of the end-of-ride
    /// walls and its edge lies far behind them.
    /// </summary>
    private const float GroundMargin = 320f;

    /// <summary>
    /// Min and max are the corners of the track's ground plan. The route, width and theme are read
    /// from the track, so it must be laid before this call.
    /// </summary>
    public static void Build(SceneObject root, TrackBuilder track, Vector2 min, Vector2 max,
        IReadOnlyList<(Vector3 Centre, Vector2 Size, float Heading)> ponds,
        IReadOnlyList<(Vector3 Centre, float Radius)> clearings, Random random)
    {
        var theme = track.Theme;
        var world = new SceneObject("Surroundings", root);
        // Ground draws from the random first, four times a cell, so another plan size, margin or
        // cell size shifts every later tree, rock and cloud of the same seed. Fail zones and ponds
        // draw nothing.
        Ground(world, theme, min, max, track.FailTag, random);
        FailZones(world, theme, min, max, track.FailTag);
        foreach (var pond in ponds) Pond(world, theme, pond.Centre, pond.Size, pond.Heading, track.FailTag);

        var scenery = new SceneObject("Scenery", world);
        Trees(scenery, track, min, max, ponds, clearings, random);
        Rocks(scenery, track, min, max, ponds, clearings, random);
        // Over a Void floor this step is skipped with its draws, so there the horizon follows the
        // rocks directly in the random sequence.
        if (theme.Ground == GroundKind.Meadow) Bushes(scenery, track, min, max, ponds, clearings, random);
        Horizon(scenery, theme, min, max, random);
        Clouds(scenery, min, max, random);
    }

    // ---------------------------------------------------------------- ground and water

    private static void Ground(SceneObject world, LevelTheme theme, Vector2 min, Vector2 max, string failTag, Random random)
    {
        var lo = min - new Vector2(GroundMargin);
        var hi = max + new Vector2(GroundMargin);
        float y = theme.FloorHeight;
        var ground = new SceneObject("ground", world);
        var b = new MeshBatch();
        const float cell = 14f;
        // Rounded up so the facets cover the whole span: a plan 100 wide gives 740, which takes 53
        // cells, or 742. The mesh then overhangs the solid box below by 2 on the high side.
        int nx = (int)MathF.Ceiling((hi.X - lo.X) / cell), nz = (int)MathF.Ceiling((hi.Y - lo.Y) / cell);
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                // Two triangles a cell, each its own shade: the faceted look of low-poly grass, sand or sea.
                var p00 = new Vector3(lo.X + i * cell, y, lo.Y + j * cell);
                var p10 = p00 + new Vector3(cell, 0f, 0f);
                var p01 = p00 + new Vector3(0f, 0f, cell);
                var p11 = p00 + new Vector3(cell, 0f, cell);
                // Both triangles list their corners in the same turning sense, with the face
                // pointing up. AddFlat stores an upward normal whatever the order, so a changed
                // order would no longer agree with it.
                b.AddFlat(p00, p01, p11, Shade(theme, random));
                b.AddFlat(p00, p11, p10, Shade(theme, random));
            }
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("ground"); r.CastShadows = false; });

        var solid = new SceneObject("ground_solid", world);
        // The box is 2 thick and centred 1 below the floor height, so its top is level with the
        // visible facets: a floor at -26 gives a box from -28 to -26.
        solid.Transform.LocalPosition = new Vector3((lo.X + hi.X) * 0.5f, y - 1f, (lo.Y + hi.Y) * 0.5f);
        solid.AddComponent<BoxCollider>(c => c.Size = new Vector3(hi.X - lo.X, 2f, hi.Y - lo.Y));
        // Drag belongs to ground that can be ridden. A Void floor gets none, since the trigger
        // below covers it.
        if (theme.Ground == GroundKind.Meadow && theme.OffRoadDrag > 0f) solid.AddComponent<SoftGround>(g => g.drag = theme.OffRoadDrag);

        if (theme.Ground == GroundKind.Void)
        {
            // The floor far below the track: reaching it ends the ride.
            var floor = new SceneObject("floor_zone", world) { Tag = failTag };
            // The trigger stands on the solid floor and reaches 3 above it, -26 to -23 in the
            // canyon, so a falling rider enters it before touching the floor.
            floor.Transform.LocalPosition = new Vector3((lo.X + hi.X) * 0.5f, y + 1.5f, (lo.Y + hi.Y) * 0.5f);
            floor.AddComponent<BoxCollider>(c => { c.Size = new Vector3(hi.X - lo.X, 3f, hi.Y - lo.Y); c.IsTrigger = true; });
        }
    }

    /// <summary>
    /// Picks one of the two ground colours evenly, then varies its brightness from 0.94 to 1.04. It
    /// takes two draws a call, in this order.
    /// </summary>
    private static Color Shade(LevelTheme theme, Random random)
    {
        var c = random.NextDouble() < 0.5 ? theme.GroundColor : theme.GroundAccent;
        return c.Shade(0.94f + (float)random.NextDouble() * 0.1f);
    }

    /// <summary>Walls round the level beyond which the ride ends, and a catch under everything.</summary>
    private static void FailZones(SceneObject world, LevelTheme theme, Vector2 min, Vector2 max, string failTag)
    {
        // These are the inner faces of the walls: each wall's centre is set half a thickness
        // further out, so the free space ends exactly OutOfBounds from the plan.
        var lo = min - new Vector2(OutOfBounds);
        var hi = max + new Vector2(OutOfBounds);
        var centre = (lo + hi) * 0.5f;
        var size = hi - lo;
        float y = theme.FloorHeight;
        void Zone(string name, Vector3 at, Vector3 extent)
        {
            var o = new SceneObject(name, world) { Tag = failTag };
            o.Transform.LocalPosition = at;
            o.AddComponent<BoxCollider>(c => { c.Size = extent; c.IsTrigger = true; });
        }
        const float wall = 4f, height = 80f;
        // The walls run from 5 below the floor height to 75 above it, leaving no gap at the
        // ground. South and north are longer by a wall's thickness at each end, which closes the
        // corners, as west and east span just the inner size.
        Zone("bounds_south", new Vector3(centre.X, y + height * 0.5f - 5f, lo.Y - wall * 0.5f), new Vector3(size.X + 2 * wall, height, wall));
        Zone("bounds_north", new Vector3(centre.X, y + height * 0.5f - 5f, hi.Y + wall * 0.5f), new Vector3(size.X + 2 * wall, height, wall));
        Zone("bounds_west", new Vector3(lo.X - wall * 0.5f, y + height * 0.5f - 5f, centre.Y), new Vector3(wall, height, size.Y));
        Zone("bounds_east", new Vector3(hi.X + wall * 0.5f, y + height * 0.5f - 5f, centre.Y), new Vector3(wall, height, size.Y));
        // Lies from 30 to 20 below the floor height and reaches 370 beyond the plan on each side.
        // That is 50 more than the ground does, so it also lies under the ground's edge.
        Zone("below_world", new Vector3(centre.X, y - 25f, centre.Y), new Vector3(size.X + 600f, 10f, size.Y + 600f));
    }

    /// <summary>
    /// The pond takes its height from its own centre, not from the theme's floor. Size is measured
    /// along the pond's own axes, before the heading turns it.
    /// </summary>
    private static void Pond(SceneObject world, LevelTheme theme, Vector3 centre, Vector2 size, float heading, string failTag)
    {
        var o = new SceneObject("water", world);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, heading, 0f);
        var b = new MeshBuilder();
        // A rounded pond: an octagon of water on a wider octagon of shore.
        Octagon(b, new Vector3(0f, 0.02f, 0f), size + new Vector2(3f), theme.RoadSide.Shade(1.05f));
        // Shore, water and the lighter middle lie at 0.02, 0.04 and 0.045: at one height the
        // overlapping faces would flicker.
        Octagon(b, new Vector3(0f, 0.04f, 0f), size, theme.Water);
        Octagon(b, new Vector3(0f, 0.045f, 0f), size * 0.6f, theme.Water.Shade(1.08f));
        o.AddComponent<MeshRenderer>(r => { r.Mesh = b.ToMesh("water"); r.CastShadows = false; });

        var zone = new SceneObject("water_zone", world) { Tag = failTag };
        // Low, so a bridge over the water or a jump across it stays clear of it.
        zone.Transform.LocalPosition = centre + Vector3.UnitY * 0.15f;
        zone.Transform.LocalRotation = o.Transform.LocalRotation;
        // The box rises 0.3 from the pond's centre height and ends at 0.45 of the size along each
        // axis, a little inside the water's edge at 0.5, so brushing the rim along an axis does
        // not end the ride.
        zone.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size.X * 0.9f, 0.3f, size.Y * 0.9f); c.IsTrigger = true; });
    }

    private static void Octagon(MeshBuilder b, Vector3 centre, Vector2 size, Color colour)
    {
        // Starting half a step round puts flat sides, not corners, across the axes. Those sides
        // lie at 0.54 × cos 22.5° ≈ 0.5 of the size, so the octagon is as wide and long as asked.
        // The corners go p1 before p0 to make the face point up.
        for (int i = 0; i < 8; i++)
        {
            float a0 = MathF.Tau * (i + 0.5f) / 8f, a1 = MathF.Tau * (i + 1.5f) / 8f;
            var p0 = centre + new Vector3(MathF.Cos(a0) * size.X * 0.54f, 0f, MathF.Sin(a0) * size.Y * 0.54f);
            var p1 = centre + new Vector3(MathF.Cos(a1) * size.X * 0.54f, 0f, MathF.Sin(a1) * size.Y * 0.54f);
            b.AddTriangle(centre, p1, p0, colour);
        }
    }

    // ---------------------------------------------------------------- scenery

    private static bool Free(TrackBuilder track, Vector2 p, float keep,
        IReadOnlyList<(Vector3 Centre, Vector2 Size, float Heading)> ponds, IReadOnlyList<(Vector3 Centre, float Radius)> clearings)
    {
        // The point alone is tested, so what is placed there may reach nearer by its own size.
        // With a road 6 wide and a keep of 3.5, spots closer than 6.5 to the route are refused.
        float clear = track.Width * 0.5f + keep;
        if (track.DistanceToRoute(p, clear + 1f) < clear) return false;
        // A circle stands in for the turned pond, so the heading need not be looked at. It holds
        // the shore too: for a longer side of 20 it has radius 14, while the shore's corners lie
        // within (20 + 3) × 0.54 ≈ 12.4.
        foreach (var pond in ponds)
            if (Vector2.Distance(p, new Vector2(pond.Centre.X, pond.Centre.Z)) < MathF.Max(pond.Size.X, pond.Size.Y) * 0.6f + 2f) return false;
        foreach (var c in clearings)
            if (Vector2.Distance(p, new Vector2(c.Centre.X, c.Centre.Z)) < c.Radius) return false;
        return true;
    }

    /// <summary>
    /// An even pick from the plan grown by the margin on all sides: with X from 0 to 100 and a
    /// margin of 80, X falls between -80 and 180. X is drawn before Y.
    /// </summary>
    private static Vector2 Somewhere(Vector2 min, Vector2 max, float margin, Random random) => new(
        min.X - margin + (float)random.NextDouble() * (max.X - min.X + 2 * margin),
        min.Y - margin + (float)random.NextDouble() * (max.Y - min.Y + 2 * margin));

    private static void Trees(SceneObject scenery, TrackBuilder track, Vector2 min, Vector2 max,
        IReadOnlyList<(Vector3, Vector2, float)> ponds, IReadOnlyList<(Vector3, float)> clearings, Random random)
    {
        var theme = track.Theme;
        var b = new MeshBatch();
        int placed = 0;
        // Refused spots count as attempts, so a crowded plan ends with fewer trees instead of
        // looping on: 260 trees get at most 1040 tries.
        for (int attempt = 0; attempt < theme.TreeCount * 4 && placed < theme.TreeCount; attempt++)
        {
            // The margin of 80 exceeds OutOfBounds, so some trees stand behind the walls. The keep
            // drawn next runs from 5 to 11, so a spot 8 beyond the road's edge passes about half
            // the time.
            var p = Somewhere(min, max, 80f, random);
            // Closer to the track they thin out, so the road stays open to see.
            if (!Free(track, p, 5f + (float)random.NextDouble() * 6f, ponds, clearings)) continue;
            placed++;
            float size = 0.8f + (float)random.NextDouble() * 0.7f;
            var foot = new Vector3(p.X, theme.FloorHeight, p.Y);
            var leaf = theme.Foliage[random.Next(theme.Foliage.Length)];
            // The chance is drawn only in themes with conifers, where about six trees in ten are
            // pines.
            bool pine = theme.Conifers && random.NextDouble() < 0.6;
            // Trunk and crown must share foot and size, as the two shapes are modelled to fit
            // together at the same origin.
            b.Add(pine ? MeshBatch.PineTrunk : MeshBatch.Trunk, foot, size, theme.Trunk);
            b.Add(pine ? MeshBatch.PineCrown : MeshBatch.Crown, foot, size, leaf);
        }
        if (placed > 0) scenery.AddChild("trees", b.ToMesh("trees"));
    }

    private static void Rocks(SceneObject scenery, TrackBuilder track, Vector2 min, Vector2 max,
        IReadOnlyList<(Vector3, Vector2, float)> ponds, IReadOnlyList<(Vector3, float)> clearings, Random random)
    {
        var theme = track.Theme;
        var b = new MeshBuilder();
        int placed = 0;
        for (int attempt = 0; attempt < theme.RockCount * 4 && placed < theme.RockCount; attempt++)
        {
            var p = Somewhere(min, max, 60f, random);
            if (!Free(track, p, 3.5f, ponds, clearings)) continue;
            placed++;
            // About a third of the rocks over a Void floor become spires 8 to 30 tall. From the
            // canyon's floor at -26 their tops reach -18 to 4, so the tallest rise past height 0.
            bool spire = theme.Ground == GroundKind.Void && random.NextDouble() < 0.35;
            var scale = spire
                ? new Vector3(3f + (float)random.NextDouble() * 4f, 8f + (float)random.NextDouble() * 22f, 3f + (float)random.NextDouble() * 4f)
                : new Vector3(0.6f + (float)random.NextDouble() * 1.4f, 0.4f + (float)random.NextDouble() * 0.8f, 0.6f + (float)random.NextDouble() * 1.4f);
            var turn = EulerAngles.ToQuaternion(0f, (float)random.NextDouble() * 360f, 0f);
            // System.Numerics applies the left matrix first: stretch, turn, then move. Moving
            // first would scale and swing the position as well.
            b.Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(p.X, theme.FloorHeight, p.Y);
            var colour = theme.Rock.Shade(0.88f + (float)random.NextDouble() * 0.2f);
            // The unit spire is centred at 0.5, so its base stays on the floor at any stretch. The
            // boulder's centre is only 0.3 up with radius 1, which leaves its lower part buried.
            if (spire) b.AddFrustum(new Vector3(0f, 0.5f, 0f), 1f, 0.7f, 1f, 6, colour, Vector3.UnitY);
            else b.AddSphere(new Vector3(0f, 0.3f, 0f), 1f, 5, 3, colour);
        }
        b.Transform = Matrix4x4.Identity;
        if (placed > 0) scenery.AddChild("rocks", b);
    }

    /// <summary>Bushes and flower patches on the ground beside the road.</summary>
    private static void Bushes(SceneObject scenery, TrackBuilder track, Vector2 min, Vector2 max,
        IReadOnlyList<(Vector3, Vector2, float)> ponds, IReadOnlyList<(Vector3, float)> clearings, Random random)
    {
        var theme = track.Theme;
        Color[] petals = [Color.Hex("#FF6F91"), Color.Hex("#FFD23F"), Color.Hex("#FFFFFF"), Color.Hex("#B388FF")];
        var b = new MeshBatch();
        int placed = 0;
        // Spots are drawn from the route, not the plan, so the plants gather where the rider
        // passes. The route must hold at least one point, and the limits are the same for all
        // themes.
        for (int attempt = 0; attempt < 500 && placed < 220; attempt++)
        {
            // Beside a random stretch of the road, on either side.
            var along = track.Route[random.Next(track.Route.Count)];
            float h = along.Heading * MathF.PI / 180f;
            // Between 3 and 35 past the road's edge, either side. That is already more than the
            // 2.5 asked of Free, so a refusal comes from another part of the route, a pond or a
            // clearing.
            float side = (random.NextDouble() < 0.5 ? -1f : 1f) * (track.Width * 0.5f + 3f + (float)random.NextDouble() * 32f);
            // (cos h, -sin h) is the right-hand side of the heading: at 0, facing +Z, it is +X,
            // and at 90, facing +X, it is -Z. A negative side gives the left.
            var p = new Vector2(along.Position.X + MathF.Cos(h) * side, along.Position.Z - MathF.Sin(h) * side);
            if (!Free(track, p, 2.5f, ponds, clearings)) continue;
            placed++;
            var foot = new Vector3(p.X, theme.FloorHeight, p.Y);
            if (random.NextDouble() < 0.45)
                b.Add(MeshBatch.Bush, foot, 0.5f + (float)random.NextDouble() * 0.5f, theme.Foliage[random.Next(theme.Foliage.Length)].Shade(0.95f));
            else
                b.Add(MeshBatch.Flowers, foot, 0.8f + (float)random.NextDouble() * 0.5f, petals[random.Next(petals.Length)]);
        }
        if (placed > 0) scenery.AddChild("bushes", b.ToMesh("bushes"), shadows: false);
    }

    /// <summary>Hills (or mesas, or islands) in a ring round the level, far enough to fade into the fog.</summary>
    private static void Horizon(SceneObject scenery, LevelTheme theme, Vector2 min, Vector2 max, Random random)
    {
        var b = new MeshBuilder();
        var centre = (min + max) * 0.5f;
        // Half the plan's diagonal plus 110 puts the hills' centres outside even the corners of
        // the walls, at most about 105 past that half diagonal. A plan of 300 by 400 gives 360,
        // and hills from 360 to 450.
        float radius = (max - min).Length() * 0.5f + 110f;
        const int count = 22;
        for (int i = 0; i < count; i++)
        {
            // Each hill keeps to the first 0.6 of its own slot of 16.4°, so neighbours stay at
            // least 6.5° apart and the ring has no heap or wide gap.
            float a = MathF.Tau * (i + (float)random.NextDouble() * 0.6f) / count;
            float r = radius + (float)random.NextDouble() * 90f;
            var foot = new Vector3(centre.X + MathF.Cos(a) * r, theme.FloorHeight - 0.5f, centre.Y + MathF.Sin(a) * r);
            float width = 35f + (float)random.NextDouble() * 45f;
            float height = 18f + (float)random.NextDouble() * 30f;
            var colour = theme.Hill.Shade(0.9f + (float)random.NextDouble() * 0.18f);
            if (theme.Ground == GroundKind.Void)
            {
                // Adds the floor's depth so the tops still show above the track: in the canyon a
                // height of 18 becomes 44, and from a foot at -26.5 the top is at 17.5.
                height += -theme.FloorHeight;
                b.AddFrustum(foot + new Vector3(0f, height * 0.5f, 0f), width * 0.6f, width * 0.45f, height, 7, colour, Vector3.UnitY);
                // A lighter cap 2 thick, resting on the body: its centre is 1 above the body's top
                // and its lower radius equals the body's upper one.
                b.AddFrustum(foot + new Vector3(0f, height + 1f, 0f), width * 0.45f, width * 0.4f, 2f, 7, colour.Shade(1.1f), Vector3.UnitY);
            }
            else
            {
                b.AddCone(foot + new Vector3(0f, height * 0.5f, 0f), width, height, 8, colour);
            }
        }
        scenery.AddChild("horizon", b, shadows: false);
    }

    private static void Clouds(SceneObject scenery, Vector2 min, Vector2 max, Random random)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 16; i++)
        {
            var p = Somewhere(min, max, 150f, random);
            // Measured from height 0, not from the floor, so clouds over a deep canyon hang no
            // lower above the road.
            float y = 55f + (float)random.NextDouble() * 35f;
            float s = 4f + (float)random.NextDouble() * 5f;
            for (int k = 0; k < 3; k++)
            {
                // Three flattened puffs in a row, shrinking along X, the middle one raised. With s
                // = 5 their half widths are 7, 5.75 and 4.5 at offsets -6.5, 0 and 6.5, so they
                // overlap into one cloud.
                b.Transform = Matrix4x4.CreateScale(s * (1.4f - k * 0.25f), s * 0.55f, s * (0.9f - k * 0.1f))
                    * Matrix4x4.CreateTranslation(p.X + (k - 1) * s * 1.3f, y + (k == 1 ? s * 0.3f : 0f), p.Y);
                b.AddSphere(Vector3.Zero, 1f, 7, 4, Color.White);
            }
        }
        b.Transform = Matrix4x4.Identity;
        var o = scenery.AddChild("clouds", b, shadows: false);
        // The renderer is there because AddChild adds one to each object it makes. The emissive
        // grey keeps the clouds' shaded undersides from going dark.
        o.GetComponent<MeshRenderer>()!.OwnMaterial.Emissive = Color.Hex("#8A949E");
    }

    private static SceneObject AddChild(this SceneObject parent, string name, MeshBuilder b, bool shadows = true)
        => parent.AddChild(name, b.ToMesh(name), shadows);

    /// <summary>
    /// Adds a renderer and no collider, so scenery made here is only seen: a cycle passes through
    /// it.
    /// </summary>
    private static SceneObject AddChild(this SceneObject parent, string name, Mesh mesh, bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.CastShadows = shadows; });
        return o;
    }
}
