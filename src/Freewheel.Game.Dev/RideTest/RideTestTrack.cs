using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Dev.RideTest;

/// <summary>
/// The ride test ground: a flat field with a road running north (+z) from the start, a 1 m
/// kicker on it, a ring road of 10 m radius at its end, a ramp with a table top to the east and
/// a long slope to the west. Every feature sits at a fixed place so tests can ride to it.
/// </summary>
public static class RideTestTrack
{
    /// <summary>The start: on the road, heading north.</summary>
    public static readonly Vector3 Start = new(0f, 0.05f, 0f);
    /// <summary>Foot of the kicker (1 m high, lip at 25°).</summary>
    public static readonly Vector3 KickerFoot = new(0f, 0f, 60f);
    public const float KickerHeight = 1f;
    public const float KickerLipDegrees = 25f;
    /// <summary>Centre of the ring road; the road joins it at its west point, heading north.</summary>
    public static readonly Vector3 BendCentre = new(10f, 0f, 130f);
    public const float BendRadius = 10f;
    public static readonly Vector3 RampFoot = new(22f, 0f, 20f);
    public static readonly Vector3 SlopeFoot = new(-22f, 0f, 20f);

    private static readonly Color Grass = new(0.42f, 0.7f, 0.32f);
    private static readonly Color Asphalt = new(0.3f, 0.31f, 0.34f);
    private static readonly Color Paint = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Wood = new(0.86f, 0.58f, 0.3f);
    private static readonly Color Concrete = new(0.72f, 0.72f, 0.7f);
    private static readonly Color Earth = new(0.66f, 0.52f, 0.36f);

    public static SceneObject Build()
    {
        var root = new SceneObject("ride_test_track");

        var ground = new SceneObject("ground", root);
        ground.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        // Wide enough for a minute of riding at full speed in any direction.
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(3000f, 2f, 3000f));
        var field = new MeshBuilder();
        field.AddPlane(new Vector3(0f, 1f, 0f), new Vector2(3000f, 3000f), Grass);
        ground.AddComponent<MeshRenderer>(r => r.Mesh = field.ToMesh("field"));

        Visual(root, "road", Road());
        Solid(root, "kicker", Kicker());
        Solid(root, "ramp", Ramp());
        Solid(root, "slope", Slope());
        Visual(root, "scenery", Scenery());
        return root;
    }

    // ---------------------------------------------------------------- pieces

    private static Mesh Road()
    {
        var b = new MeshBuilder();
        const float lift = 0.005f; // just above the field, so it never flickers
        b.AddPlane(new Vector3(0f, lift, 60f), new Vector2(4f, 140f), Asphalt);
        for (float z = -8f; z < 128f; z += 4f) b.AddPlane(new Vector3(0f, lift * 2f, z), new Vector2(0.12f, 1.8f), Paint);

        // The ring road of the bend, in flat quads.
        const int steps = 64;
        for (int i = 0; i < steps; i++)
        {
            float a0 = MathF.Tau * i / steps, a1 = MathF.Tau * (i + 1) / steps;
            Vector3 P(float a, float r) => BendCentre + new Vector3(-MathF.Cos(a) * r, lift, MathF.Sin(a) * r);
            b.AddQuad(P(a0, BendRadius - 2f), P(a1, BendRadius - 2f), P(a1, BendRadius + 2f), P(a0, BendRadius + 2f), Asphalt, Vector3.UnitY);
            if (i % 2 == 0)
                b.AddQuad(P(a0, BendRadius - 0.06f) + Vector3.UnitY * lift, P(a1, BendRadius - 0.06f) + Vector3.UnitY * lift,
                    P(a1, BendRadius + 0.06f) + Vector3.UnitY * lift, P(a0, BendRadius + 0.06f) + Vector3.UnitY * lift, Paint, Vector3.UnitY);
        }
        // Side paths to the ramp and the slope.
        b.AddPlane(new Vector3(RampFoot.X, lift, 35f), new Vector2(4f, 70f), Asphalt);
        b.AddPlane(new Vector3(SlopeFoot.X, lift, 40f), new Vector2(4f, 80f), Asphalt);
        return b.ToMesh("road");
    }

    /// <summary>A circular-arc kicker across the road, rising to its lip; its back drops straight down.</summary>
    private static Mesh Kicker()
    {
        float lip = KickerLipDegrees * MathF.PI / 180f;
        float radius = KickerHeight / (1f - MathF.Cos(lip));
        float length = radius * MathF.Sin(lip);
        var side = new List<Vector2> { new(0f, 0f) };
        const int arc = 10;
        for (int i = 1; i <= arc; i++)
        {
            float a = lip * i / arc;
            side.Add(new Vector2(radius * MathF.Sin(a), radius * (1f - MathF.Cos(a))));
        }
        side.Add(new Vector2(length, 0f));
        return Across(side, KickerFoot, 3.2f, Wood, Concrete);
    }

    /// <summary>An 8° ramp up to a 1.4 m table 6 m long, and down again.</summary>
    private static Mesh Ramp()
    {
        float run = 1.4f / MathF.Tan(8f * MathF.PI / 180f);
        var side = new List<Vector2> { new(0f, 0f), new(run, 1.4f), new(run + 6f, 1.4f), new(2f * run + 6f, 0f) };
        return Across(side, RampFoot, 4f, Concrete, Concrete);
    }

    /// <summary>A long 6° hill: 30 m up, a short crest, 30 m down.</summary>
    private static Mesh Slope()
    {
        float rise = 30f * MathF.Tan(6f * MathF.PI / 180f);
        var side = new List<Vector2> { new(0f, 0f) };
        for (int i = 1; i <= 6; i++) side.Add(new Vector2(30f * i / 6f, rise * i / 6f));
        side.Add(new Vector2(34f, rise));
        for (int i = 1; i <= 6; i++) side.Add(new Vector2(34f + 30f * i / 6f, rise * (1f - i / 6f)));
        return Across(side, SlopeFoot, 5f, Earth, Earth);
    }

    /// <summary>
    /// A solid made by sweeping a side profile (x along the road, y up) across the road's width,
    /// the profile's start at <paramref name="foot"/>, the road running north.
    /// </summary>
    private static Mesh Across(List<Vector2> side, Vector3 foot, float width, Color top, Color sides)
    {
        // The sweep runs west to east, so the profile's x maps to the path's right, which is south: mirror it.
        var profile = side.Select(p => new Vector2(-p.X, p.Y)).ToList();
        var path = new List<Vector3> { foot + new Vector3(-width * 0.5f, 0f, 0f), foot + new Vector3(width * 0.5f, 0f, 0f) };
        var colors = new List<Color>();
        for (int i = 0; i < profile.Count; i++) colors.Add(i == profile.Count - 1 ? sides : top);
        var b = new MeshBuilder();
        b.AddExtrusion(profile, path, top, closed: true, edgeColors: colors);
        return b.ToMesh("solid");
    }

    private static Mesh Scenery()
    {
        var b = new MeshBuilder();
        var rng = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            float x = (float)(rng.NextDouble() * 160 - 80);
            float z = (float)(rng.NextDouble() * 220 - 40);
            // Keep the road, the features and the bend clear.
            if (MathF.Abs(x) < 30f && z > -15f && z < 150f) continue;
            float h = 2.5f + (float)rng.NextDouble() * 2.5f;
            b.AddCylinder(new Vector3(x, h * 0.2f, z), 0.18f, h * 0.4f, 6, new Color(0.45f, 0.3f, 0.18f));
            b.AddCone(new Vector3(x, h * 0.65f, z), h * 0.32f, h * 0.75f, 7, new Color(0.2f, 0.5f + (float)rng.NextDouble() * 0.15f, 0.25f));
        }
        // Cones along the bend's inside.
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            var p = BendCentre + new Vector3(-MathF.Cos(a) * (BendRadius - 2.6f), 0.2f, MathF.Sin(a) * (BendRadius - 2.6f));
            b.AddCone(p, 0.15f, 0.4f, 8, new Color(1f, 0.45f, 0.08f));
        }
        return b.ToMesh("scenery");
    }

    private static void Visual(SceneObject root, string name, Mesh mesh)
        => new SceneObject(name, root).AddComponent<MeshRenderer>(r => r.Mesh = mesh);

    /// <summary>A static piece whose collider is its own mesh.</summary>
    private static void Solid(SceneObject root, string name, Mesh mesh)
    {
        var o = new SceneObject(name, root);
        o.AddComponent<MeshRenderer>(r => r.Mesh = mesh);
        var indices = Enumerable.Range(0, mesh.Vertices.Length).ToArray();
        o.AddComponent<MeshCollider>(c => c.SetMesh(mesh.Vertices, indices));
    }
}
