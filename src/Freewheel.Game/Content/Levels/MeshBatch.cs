using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// Many copies of a few small shapes in one mesh: each copy is the shape's flat-shaded triangles
/// moved and uniformly scaled, its white colours tinted. Scenery has thousands of trees, bushes and
/// ground facets, and copying ready triangles costs a fraction of building each one again.
/// </summary>
internal sealed class MeshBatch
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();

    public int TriangleCount => positions.Count / 3;

    /// <summary>Adds <paramref name="shape"/> scaled by <paramref name="scale"/> and moved to <paramref name="at"/>, its colours times <paramref name="tint"/>.</summary>
    public void Add(Mesh shape, Vector3 at, float scale, Color tint)
    {
        var v = shape.Vertices;
        var n = shape.Normals;
        var c = shape.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(v[i] * scale + at);
            normals.Add(i < n.Length ? n[i] : Vector3.UnitY);
            colors.Add((i < c.Length ? c[i] : Color.White) * tint);
        }
    }

    /// <summary>One triangle facing up (the ground's facets).</summary>
    public void AddFlat(Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        positions.Add(a); positions.Add(b); positions.Add(c);
        normals.Add(Vector3.UnitY); normals.Add(Vector3.UnitY); normals.Add(Vector3.UnitY);
        colors.Add(colour); colors.Add(colour); colors.Add(colour);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uvs = new Vector2[positions.Count],
        };
        mesh.MarkChanged();
        return mesh;
    }

    // ---------------------------------------------------------------- the shapes, built once

    private static Mesh Shape(Action<MeshBuilder> build, string name)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }

    /// <summary>A round tree's trunk and its crown (two blobs), one metre tall units, white.</summary>
    public static readonly Mesh Trunk = Shape(b => b.AddCylinder(new Vector3(0f, 1f, 0f), 0.22f, 2f, 6, Color.White), "trunk");
    public static readonly Mesh Crown = Shape(b =>
    {
        // The smaller blob catches more light.
        b.AddSphere(new Vector3(0f, 3f, 0f), 1.6f, 7, 4, new Color(0.93f, 0.93f, 0.93f));
        b.AddSphere(new Vector3(0.7f, 3.7f, 0.3f), 1.05f, 6, 4, Color.White);
    }, "crown");

    public static readonly Mesh PineTrunk = Shape(b => b.AddCylinder(new Vector3(0f, 0.8f, 0f), 0.2f, 1.6f, 6, Color.White), "pine trunk");
    public static readonly Mesh PineCrown = Shape(b =>
    {
        for (int k = 0; k < 3; k++)
            b.AddCone(new Vector3(0f, 2.2f + k * 1.3f, 0f), 1.9f - k * 0.5f, 2.4f, 7, new Color(1f - k * 0.04f, 1f, 1f - k * 0.04f));
    }, "pine crown");

    public static readonly Mesh Bush = Shape(b =>
    {
        b.AddSphere(new Vector3(0f, 0.35f, 0f), 0.7f, 6, 3, Color.White);
        b.AddSphere(new Vector3(0.55f, 0.25f, 0.2f), 0.5f, 6, 3, new Color(0.95f, 1f, 0.95f));
    }, "bush");

    public static readonly Mesh Flowers = Shape(b =>
    {
        var rng = new Random(5);
        for (int k = 0; k < 5; k++)
        {
            var at = new Vector3(((float)rng.NextDouble() - 0.5f) * 1.2f, 0.12f, ((float)rng.NextDouble() - 0.5f) * 1.2f);
            b.AddBox(at, new Vector3(0.16f, 0.16f, 0.16f), Color.White, Engine.Mathematics.EulerAngles.ToQuaternion(0f, k * 37f, 0f));
        }
    }, "flowers");
}
