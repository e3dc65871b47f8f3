using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals, colours and texture coordinates. Front faces wind so that
/// (b − a) × (c − a) points out of the surface. The Raylib backend uploads a mesh to the GPU the
/// first time it is drawn and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") { Name = name; }

    public string Name { get; set; }
    public Vector3[] Vertices = [];
    public Vector3[] Normals = [];
    /// <summary>Per-vertex colours multiplied into the material's colour; empty means white.</summary>
    public Color[] Colors = [];
    public Vector2[] Uvs = [];
    /// <summary>Three indices per triangle; empty means the vertices are taken three at a time.</summary>
    public int[] Indices = [];

    /// <summary>Bumped by <see cref="MarkChanged"/>; backends re-upload when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Local bounding box; recomputed by <see cref="MarkChanged"/>.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public float BoundsRadius => (BoundsMax - BoundsMin).Length() * 0.5f;

    public int VertexCount => Vertices.Length;
    public int TriangleCount => (Indices.Length > 0 ? Indices.Length : Vertices.Length) / 3;

    /// <summary>Call after changing the arrays: bounds are recomputed and the GPU copy refreshed.</summary>
    public void MarkChanged()
    {
        if (Vertices.Length == 0) { BoundsMin = BoundsMax = Vector3.Zero; }
        else
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
            BoundsMin = min;
            BoundsMax = max;
        }
        Version++;
    }

    /// <summary>Face normals for every vertex (each triangle's normal on its three corners).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        int n = Indices.Length > 0 ? Indices.Length : Vertices.Length;
        for (int i = 0; i + 2 < n; i += 3)
        {
            int a = Index(i), b = Index(i + 1), c = Index(i + 2);
            var normal = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += normal; normals[b] += normal; normals[c] += normal;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    private int Index(int i) => Indices.Length > 0 ? Indices[i] : i;

    /// <summary>Backend-owned GPU copy (null until first drawn).</summary>
    internal object? GpuHandle;
    internal int GpuVersion = -1;
}
