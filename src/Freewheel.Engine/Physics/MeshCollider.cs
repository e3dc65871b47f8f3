using System.Numerics;
using Freewheel.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Freewheel.Engine.Physics;

/// <summary>
/// A static triangle mesh from vertex and index arrays in the object's local space. Triangles are
/// one-sided: the solid side faces along (v1 − v0) × (v2 − v0), so wind them counter-clockwise as
/// seen from outside. <see cref="TwoSided"/> adds every triangle a second time, reversed. A mesh
/// collider never moves with a rigid body: under one it is ignored with a log line.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] indices = Array.Empty<int>();
    private bool twoSided;

    public Vector3[] Vertices { get => vertices; set { vertices = value ?? Array.Empty<Vector3>(); ShapeChanged(); } }
    public int[] Indices { get => indices; set { indices = value ?? Array.Empty<int>(); ShapeChanged(); } }
    public bool TwoSided { get => twoSided; set { if (twoSided == value) return; twoSided = value; ShapeChanged(); } }

    /// <summary>Sets vertices and indices together and rebuilds once.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        vertices = meshVertices ?? Array.Empty<Vector3>();
        indices = meshIndices ?? Array.Empty<int>();
        ShapeChanged();
    }

    internal override bool StaticOnly => true;

    internal override void CreateBaseShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        if (vertices.Length == 0 || indices.Length < 3) return;
        int count = indices.Length / 3 * 3;
        if (count != indices.Length) Log.Line($"MeshCollider on '{Name}': {indices.Length} indices is not a multiple of 3; the rest is ignored.");
        var verts = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) verts[i] = (vertices[i] * scale + Center * scale).ToJ();
        var idx = new List<int>(twoSided ? count * 2 : count);
        for (int i = 0; i < count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length)
            {
                Log.Line($"MeshCollider on '{Name}': triangle {i / 3} points outside the {verts.Length} vertices; skipped.");
                continue;
            }
            idx.Add(a); idx.Add(b); idx.Add(c);
            if (twoSided) { idx.Add(a); idx.Add(c); idx.Add(b); }
        }
        if (idx.Count == 0) return;
        var mesh = new TriangleMesh(verts, idx.ToArray(), true);
        foreach (var tri in TriangleShape.CreateAllShapes(mesh))
            output.Add((tri, Vector3.Zero, Quaternion.Identity));
    }

    internal override bool GetMassShape(Vector3 scale, out float volume, out Vector3 localCenter, out Sym3 unitInertia)
    {
        volume = 0f;
        localCenter = Vector3.Zero;
        unitInertia = default;
        return false;
    }
}
