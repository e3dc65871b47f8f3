using System.Numerics;

namespace Freewheel.Engine.Rendering;

public sealed partial class MeshBuilder
{
    /// <summary>
    /// Sweeps a cross-section along a path (track pieces, ramps, rails). The profile's x runs to
    /// the path's right and its y up; each path point's frame comes from the path's direction and
    /// <paramref name="ups"/> (world +y when null; give them for banked turns). A closed profile
    /// faces outwards and gets end caps; an open one faces to the left of its direction of travel,
    /// so a profile drawn from left to right faces up. <paramref name="edgeColors"/> colour each
    /// profile edge (a road's top and its sides), else <paramref name="color"/> is used.
    /// Texture u runs along the profile, v along the path in metres.
    /// </summary>
    public void AddExtrusion(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, Color color, bool closed = true,
        IReadOnlyList<Vector3>? ups = null, IReadOnlyList<Color>? edgeColors = null, bool caps = true)
    {
        if (profile.Count < 2 || path.Count < 2) return;
        var prof = profile.ToArray();
        var cols = edgeColors?.ToArray();
        if (closed && SignedArea(prof) < 0)
        {
            Array.Reverse(prof);
            if (cols != null && cols.Length == prof.Length)
            {
                // Edge i joined points i and i+1; after reversing, keep each colour with its edge.
                var c2 = new Color[cols.Length];
                for (int i = 0; i < cols.Length; i++) c2[i] = cols[(2 * cols.Length - 2 - i) % cols.Length];
                cols = c2;
            }
        }

        int n = path.Count;
        var right = new Vector3[n];
        var up = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var fwd = path[Math.Min(i + 1, n - 1)] - path[Math.Max(i - 1, 0)];
            fwd = fwd.LengthSquared() > 1e-12f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            var wantUp = ups != null && i < ups.Count ? ups[i] : Vector3.UnitY;
            var r = Vector3.Cross(wantUp, fwd);
            if (r.LengthSquared() < 1e-10f) r = Vector3.Cross(Vector3.UnitX, fwd) == Vector3.Zero ? Vector3.UnitX : Vector3.Cross(Vector3.UnitZ, fwd);
            right[i] = Vector3.Normalize(r);
            up[i] = Vector3.Normalize(Vector3.Cross(fwd, right[i]));
        }
        Vector3 At(int i, Vector2 p) => path[i] + right[i] * p.X + up[i] * p.Y;

        var along = new float[n];
        for (int i = 1; i < n; i++) along[i] = along[i - 1] + Vector3.Distance(path[i], path[i - 1]);
        var across = new float[prof.Length + 1];
        for (int j = 1; j <= prof.Length; j++) across[j] = across[j - 1] + Vector2.Distance(prof[j - 1], prof[j % prof.Length]);

        int edges = closed ? prof.Length : prof.Length - 1;
        for (int j = 0; j < edges; j++)
        {
            var p0 = prof[j]; var p1 = prof[(j + 1) % prof.Length];
            var d = p1 - p0;
            // Closed (counter-clockwise) profiles face right of each edge; open ones face left.
            var n2 = closed ? new Vector2(d.Y, -d.X) : new Vector2(-d.Y, d.X);
            var col = cols != null && j < cols.Length ? cols[j] : color;
            for (int i = 0; i + 1 < n; i++)
            {
                var outward = (right[i] + right[i + 1]) * n2.X + (up[i] + up[i + 1]) * n2.Y;
                AddQuad(At(i, p0), At(i, p1), At(i + 1, p1), At(i + 1, p0), col, outward,
                    new(across[j], along[i]), new(across[j + 1], along[i]), new(across[j + 1], along[i + 1]), new(across[j], along[i + 1]));
            }
        }

        if (closed && caps)
        {
            var tris = Triangulate(prof);
            var startFwd = Vector3.Normalize(path[1] - path[0]);
            var endFwd = Vector3.Normalize(path[n - 1] - path[n - 2]);
            var capColor = cols is { Length: > 0 } ? cols[0] : color;
            for (int t = 0; t + 2 < tris.Count; t += 3)
            {
                AddTriangleFacing(At(0, prof[tris[t]]), At(0, prof[tris[t + 1]]), At(0, prof[tris[t + 2]]), capColor, -startFwd);
                AddTriangleFacing(At(n - 1, prof[tris[t]]), At(n - 1, prof[tris[t + 1]]), At(n - 1, prof[tris[t + 2]]), capColor, endFwd);
            }
        }
    }

    private static float SignedArea(Vector2[] p)
    {
        float a = 0;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++) a += (p[j].X * p[i].Y) - (p[i].X * p[j].Y);
        return a * 0.5f;
    }

    // Ear clipping of a counter-clockwise simple polygon.
    private static List<int> Triangulate(Vector2[] p)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, p.Length).ToList();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10_000)
        {
            bool clipped = false;
            for (int k = 0; k < idx.Count; k++)
            {
                int a = idx[(k + idx.Count - 1) % idx.Count], b = idx[k], c = idx[(k + 1) % idx.Count];
                if (Cross(p[b] - p[a], p[c] - p[a]) <= 0) continue;
                bool empty = true;
                foreach (int o in idx)
                    if (o != a && o != b && o != c && InTriangle(p[o], p[a], p[b], p[c])) { empty = false; break; }
                if (!empty) continue;
                result.Add(a); result.Add(b); result.Add(c);
                idx.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break; // degenerate: give up on the rest rather than loop
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
        => Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    // ---------------------------------------------------------------- one-shape shortcuts

    public static Mesh Box(Vector3 size, Color color) { var b = new MeshBuilder(); b.AddBox(Vector3.Zero, size, color); return b.ToMesh("box"); }

    public static Mesh Cylinder(float radius, float height, int segments, Color color, Vector3? axis = null)
    { var b = new MeshBuilder(); b.AddCylinder(Vector3.Zero, radius, height, segments, color, axis); return b.ToMesh("cylinder"); }

    public static Mesh Cone(float radius, float height, int segments, Color color)
    { var b = new MeshBuilder(); b.AddCone(Vector3.Zero, radius, height, segments, color); return b.ToMesh("cone"); }

    public static Mesh Sphere(float radius, int segments, int rings, Color color, bool smooth = false)
    { var b = new MeshBuilder { Smooth = smooth }; b.AddSphere(Vector3.Zero, radius, segments, rings, color); return b.ToMesh("sphere"); }

    public static Mesh Capsule(float radius, float height, int segments, Color color, Vector3? axis = null)
    { var b = new MeshBuilder(); b.AddCapsule(Vector3.Zero, radius, height, segments, color, axis); return b.ToMesh("capsule"); }

    /// <summary>A tyre: a torus around the x axis.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments, Color color, bool smooth = false)
    { var b = new MeshBuilder { Smooth = smooth }; b.AddTorus(Vector3.Zero, majorRadius, minorRadius, majorSegments, minorSegments, color); return b.ToMesh("torus"); }

    public static Mesh Plane(Vector2 size, Color color, float uvRepeat = 1f)
    { var b = new MeshBuilder(); b.AddPlane(Vector3.Zero, size, color, uvRepeat); return b.ToMesh("plane"); }

    public static Mesh Extrude(IReadOnlyList<Vector2> profile, IReadOnlyList<Vector3> path, Color color, bool closed = true,
        IReadOnlyList<Vector3>? ups = null, IReadOnlyList<Color>? edgeColors = null)
    { var b = new MeshBuilder(); b.AddExtrusion(profile, path, color, closed, ups, edgeColors); return b.ToMesh("extrusion"); }

    /// <summary>One mesh from several, each placed by its matrix.</summary>
    public static Mesh Combine(params (Mesh Mesh, Matrix4x4 Transform)[] parts)
    {
        var b = new MeshBuilder();
        foreach (var (m, t) in parts) b.AddMesh(m, t);
        return b.ToMesh("combined");
    }
}
