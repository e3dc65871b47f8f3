using System.Numerics;
using System.Runtime.InteropServices;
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
    private MeshData data = MeshData.Empty;
    private bool twoSided;

    /// <summary>The vertices; assign a new array to change the shape (copies of this collider share it).</summary>
    public Vector3[] Vertices { get => data.Vertices; set { data = new MeshData(value ?? Array.Empty<Vector3>(), data.Indices); ShapeChanged(); } }
    /// <summary>The indices; assign a new array to change the shape (copies of this collider share it).</summary>
    public int[] Indices { get => data.Indices; set { data = new MeshData(data.Vertices, value ?? Array.Empty<int>()); ShapeChanged(); } }
    public bool TwoSided { get => twoSided; set { if (twoSided == value) return; twoSided = value; ShapeChanged(); } }

    /// <summary>Sets vertices and indices together and rebuilds once.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshIndices)
    {
        data = new MeshData(meshVertices ?? Array.Empty<Vector3>(), meshIndices ?? Array.Empty<int>());
        ShapeChanged();
    }

    /// <summary>
    /// Builds the triangle mesh now for the object's present scale (say, while a scene is built), so the
    /// first body made of this collider or of a copy of it finds it ready rather than building it then.
    /// </summary>
    public void PrepareMesh()
    {
        var scale = Transform.LossyScale;
        data.Prepare(scale, Center * scale, twoSided, Name);
    }

    internal override bool StaticOnly => true;

    internal override void CreateBaseShapes(Vector3 scale, List<(RigidBodyShape, Vector3, Quaternion)> output)
    {
        foreach (var tri in data.TakeShapes(scale, Center * scale, twoSided, Name))
            output.Add((tri, Vector3.Zero, Quaternion.Identity));
    }

    internal override void ShapesReleased(List<RigidBodyShape> shapes) => data.GiveBack(shapes);

    internal override bool GetMassShape(Vector3 scale, out float volume, out Vector3 localCenter, out Sym3 unitInertia)
    {
        volume = 0f;
        localCenter = Vector3.Zero;
        unitInertia = default;
        return false;
    }

    /// <summary>
    /// A collider's arrays with the triangle mesh made from them and its triangles, shared by every
    /// copy of the collider (a level is copied for each ride). The mesh is made once for a scale and
    /// offset; a copy's triangles come back when its body leaves the world, for the next copy to take.
    /// </summary>
    private sealed class MeshData(Vector3[] vertices, int[] indices)
    {
        public static readonly MeshData Empty = new(Array.Empty<Vector3>(), Array.Empty<int>());

        public readonly Vector3[] Vertices = vertices;
        public readonly int[] Indices = indices;

        private TriangleMesh? mesh;
        private (Vector3 Scale, Vector3 Offset, bool TwoSided) builtFor;
        private readonly Stack<RigidBodyShape[]> spare = new();

        public RigidBodyShape[] TakeShapes(Vector3 scale, Vector3 offset, bool twoSided, string owner)
        {
            Prepare(scale, offset, twoSided, owner);
            if (mesh == null) return [];
            return spare.Count > 0 ? spare.Pop() : TriangleShape.CreateAllShapes(mesh).ToArray<RigidBodyShape>();
        }

        /// <summary>
        /// Builds the mesh for these values, if it is not built for them yet. Its triangles are still
        /// made when a body takes them: made sooner, they changed the rides, since Jitter's results
        /// follow the order its shapes were made in.
        /// </summary>
        public void Prepare(Vector3 scale, Vector3 offset, bool twoSided, string owner)
        {
            if (mesh != null && builtFor == (scale, offset, twoSided)) return;
            spare.Clear();
            builtFor = (scale, offset, twoSided);
            mesh = Build(scale, offset, twoSided, owner);
        }

        public void GiveBack(List<RigidBodyShape> shapes)
        {
            if (shapes.Count == 0 || shapes[0] is not TriangleShape { Mesh: var m } || m != mesh) return;
            spare.Push(shapes.ToArray());
        }

        private TriangleMesh? Build(Vector3 scale, Vector3 offset, bool twoSided, string owner)
        {
            if (Vertices.Length == 0 || Indices.Length < 3) return null;
            int count = Indices.Length / 3 * 3;
            if (count != Indices.Length) Log.Line($"MeshCollider on '{owner}': {Indices.Length} indices is not a multiple of 3; the rest is ignored.");
            var verts = new JVector[Vertices.Length];
            for (int i = 0; i < Vertices.Length; i++) verts[i] = (Vertices[i] * scale + offset).ToJ();
            var idx = new List<int>(twoSided ? count * 2 : count);
            for (int i = 0; i < count; i += 3)
            {
                int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
                if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length)
                {
                    Log.Line($"MeshCollider on '{owner}': triangle {i / 3} points outside the {verts.Length} vertices; skipped.");
                    continue;
                }
                idx.Add(a); idx.Add(b); idx.Add(c);
                if (twoSided) { idx.Add(a); idx.Add(c); idx.Add(b); }
            }
            return idx.Count == 0 ? null : new TriangleMesh(verts, CollectionsMarshal.AsSpan(idx), true);
        }
    }
}
