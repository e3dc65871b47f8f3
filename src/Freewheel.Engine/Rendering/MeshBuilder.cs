/*
 * Collects triangles in four parallel lists and copies them into a mesh on request. Each shape
 * computes its corners in local space and passes them through helpers that choose flat or smooth
 * normals and turn the winding to match an outward direction. All of them end in the private
 * AddTriangle, which applies the current Transform and appends three corners. Transform and Smooth
 * therefore act at the moment a shape is added, and changing them later leaves earlier triangles
 * as they were.
 */
using System.Numerics;

namespace Freewheel.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from primitives and extrusions, each face with its own normal (flat
/// shading) and a vertex colour. Shapes are added in the builder's <see cref="Transform"/>, then
/// <see cref="ToMesh"/> makes the mesh. Every face winds outwards whatever the shape's orientation.
/// </summary>
public sealed partial class MeshBuilder
{
    /// <summary>
    /// The four lists run in step, with one entry per corner and three per triangle. Corners are
    /// never shared between triangles, which lets neighbouring faces keep different normals and
    /// colours.
    /// </summary>
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();

    /// <summary>Applied to everything added from now on (row-vector convention: v * M).</summary>
    public Matrix4x4 Transform { get; set; } = Matrix4x4.Identity;

    /// <summary>Round shapes (cylinders, spheres, tori) get smooth normals around their curve instead of flat facets.</summary>
    public bool Smooth { get; set; }

    public int VertexCount => positions.Count;

    /// <summary>
    /// Copies the lists, so the builder can go on adding without touching this mesh. Indices stay
    /// empty, which makes the mesh's readers take the vertices three at a time. MarkChanged has to
    /// follow the arrays because it computes the bounds from them.
    /// </summary>
    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uvs = uvs.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Empties the geometry only; Transform and Smooth keep their values for the next shape.
    /// </summary>
    public void Clear()
    {
        positions.Clear(); normals.Clear(); colors.Clear(); uvs.Clear();
    }

    // ---------------------------------------------------------------- triangles and quads

    /// <summary>A triangle as given (front face where (b − a) × (c − a) points).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color) => AddTriangle(a, b, c, color, new(0, 0), new(1, 0), new(1, 1));

    /// <summary>
    /// The flat normal is computed from the untransformed corners, then transformed along with
    /// them.
    /// </summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var n = FaceNormal(a, b, c);
        AddTriangle(a, b, c, n, n, n, color, uvA, uvB, uvC);
    }

    /// <summary>
    /// The only place that appends to the lists, which keeps them the same length. Colours and
    /// texture coordinates are stored as given, while positions and normals go through Transform.
    /// </summary>
    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Color color, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var m = Transform;
        positions.Add(Vector3.Transform(a, m)); positions.Add(Vector3.Transform(b, m)); positions.Add(Vector3.Transform(c, m));
        normals.Add(TransformNormal(na, m)); normals.Add(TransformNormal(nb, m)); normals.Add(TransformNormal(nc, m));
        colors.Add(color); colors.Add(color); colors.Add(color);
        uvs.Add(uvA); uvs.Add(uvB); uvs.Add(uvC);
    }

    /// <summary>A quad a-b-c-d, turned if needed so its face points along <paramref name="outward"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
        => AddQuad(a, b, c, d, color, outward, new(0, 0), new(1, 0), new(1, 1), new(0, 1));

    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        // Sums the normals of both halves, so the direction is still known when one half has no
        // area.
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        // Swapping b and d reverses the winding and keeps the a-c diagonal. The texture
        // coordinates move with their corners, so the picture is not mirrored by the turn.
        if (Vector3.Dot(n, outward) < 0) { (b, d) = (d, b); (ub, ud) = (ud, ub); }
        AddTriangle(a, b, c, color, ua, ub, uc);
        AddTriangle(a, c, d, color, ua, uc, ud);
    }

    /// <summary>
    /// Needs no outward argument: the sum of the corner normals says which way the face should
    /// point. When the quad is turned, those normals are swapped with their corners.
    /// </summary>
    private void AddSmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Color color,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, na + nb + nc + nd) < 0) { (b, d) = (d, b); (nb, nd) = (nd, nb); (ub, ud) = (ud, ub); }
        AddTriangle(a, b, c, na, nb, nc, color, ua, ub, uc);
        AddTriangle(a, c, d, na, nc, nd, color, ua, uc, ud);
    }

    /// <summary>
    /// Takes the data for both styles: the corner normals serve only the smooth case, and outward
    /// only the flat one.
    /// </summary>
    private void AddFacet(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd, Vector3 outward, Color color,
        Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        if (Smooth) AddSmoothQuad(a, b, c, d, na, nb, nc, nd, color, ua, ub, uc, ud);
        else AddQuad(a, b, c, d, color, outward, ua, ub, uc, ud);
    }

    // ---------------------------------------------------------------- boxes

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="center"/>, optionally turned.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                // Taking the next two axes in cyclic order makes u × v point along the positive
                // axis (for y: z × x = y). The corners below therefore wind outwards for sign +1
                // and inwards for −1, where AddQuad turns them.
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
                // Gives a face corner from two signs. The rotation applies to the offset from the
                // centre, so the box turns in place.
                Vector3 P(float su, float sv) => center + Vector3.Transform(n * hn + u * (hu * su) + v * (hv * sv), q);
                AddQuad(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), color, Vector3.Transform(n, q));
            }
        }
    }

    /// <summary>A box whose six faces get their own colours: +x, −x, +y, −y, +z, −z.</summary>
    public void AddBox(Vector3 center, Vector3 size, ReadOnlySpan<Color> faceColors, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            // Positive side first, so that axis * 2 + s follows the documented colour order: −y is
            // axis 1, s 1, which gives index 3.
            for (int s = 0; s < 2; s++)
            {
                int sign = s == 0 ? 1 : -1;
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
                Vector3 P(float su, float sv) => center + Vector3.Transform(n * hn + u * (hu * su) + v * (hv * sv), q);
                // A colour list of any length other than six is ignored and the whole box becomes
                // white.
                var color = faceColors.Length == 6 ? faceColors[axis * 2 + s] : Color.White;
                AddQuad(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), color, Vector3.Transform(n, q));
            }
        }
    }

    /// <summary>
    /// Reads a vector by axis number: 0 is X, 1 is Y and anything else Z.
    /// </summary>
    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    // ---------------------------------------------------------------- round shapes

    /// <summary>A cylinder along <paramref name="axis"/> (default +y), centred on <paramref name="center"/>.</summary>
    public void AddCylinder(Vector3 center, float radius, float height, int segments, Color color, Vector3? axis = null, bool capped = true)
        => AddFrustum(center, radius, radius, height, segments, color, axis ?? Vector3.UnitY, capped);

    /// <summary>A cone along <paramref name="axis"/> (default +y) with its base centred <paramref name="height"/>/2 below <paramref name="center"/>.</summary>
    public void AddCone(Vector3 center, float radius, float height, int segments, Color color, Vector3? axis = null)
        => AddFrustum(center, radius, 0f, height, segments, color, axis ?? Vector3.UnitY, capped: true);

    /// <summary>A truncated cone: <paramref name="bottomRadius"/> at −height/2, <paramref name="topRadius"/> at +height/2 along the axis.</summary>
    public void AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, int segments, Color color, Vector3 axis, bool capped = true)
    {
        // Fewer than three sides would enclose no volume.
        segments = Math.Max(3, segments);
        var (u, v, w) = Basis(axis);
        var bottom = center - w * (height * 0.5f);
        var top = center + w * (height * 0.5f);
        // How far the side normals lean along the axis. With radii 2 and 1 and height 2 it is 0.5,
        // and the normal (1 outwards, 0.5 up) is perpendicular to the side line (−1, 2). The lower
        // limit on height avoids a division by zero.
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int i = 0; i < segments; i++)
        {
            // The last segment ends at a full turn instead of wrapping to 0, so its texture
            // coordinate reaches 1 and the picture does not run backwards across the seam.
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = u * MathF.Cos(a0) + v * MathF.Sin(a0);
            var d1 = u * MathF.Cos(a1) + v * MathF.Sin(a1);
            var n0 = Vector3.Normalize(d0 + w * slope);
            var n1 = Vector3.Normalize(d1 + w * slope);
            // The normal at the middle of the segment. It is the outward reference for a flat side
            // and the normal at the tip of a smooth cone, where no single segment edge would fit.
            var mid = Vector3.Normalize(d0 + d1 + w * slope * 2);
            float t0 = i / (float)segments, t1 = (i + 1) / (float)segments;
            // A top this small counts as a point: each side becomes one triangle, since a quad
            // would add a second with almost no area. The top cap is left out by the same limit.
            if (topRadius <= 1e-6f)
            {
                if (Smooth) AddSmoothTriangle(bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top, n0, n1, mid, color);
                else AddTriangleFacing(bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top, color, mid);
            }
            else
            {
                AddFacet(bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, top + d1 * topRadius, top + d0 * topRadius,
                    n0, n1, n1, n0, mid, color, new(t0, 0), new(t1, 0), new(t1, 1), new(t0, 1));
            }
            if (capped)
            {
                // Each segment adds its own wedge of the cap. These go through the flat helper
                // even when Smooth is set, which keeps the rim a hard edge.
                AddTriangleFacing(bottom, bottom + d0 * bottomRadius, bottom + d1 * bottomRadius, color, -w);
                if (topRadius > 1e-6f) AddTriangleFacing(top, top + d0 * topRadius, top + d1 * topRadius, color, w);
            }
        }
    }

    /// <summary>A sphere of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public void AddSphere(Vector3 center, float radius, int segments, int rings, Color color)
        => AddSpheroid(center, radius, 0f, segments, rings, color, Vector3.UnitY);

    /// <summary>A capsule along <paramref name="axis"/> (default +y): total length <paramref name="height"/>, including both round ends.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments, Color color, Vector3? axis = null)
    {
        // What is left for the tube after both round ends: height 2 with radius 0.5 leaves 1. A
        // height of two radii or less leaves 0, which gives a plain sphere.
        float straight = MathF.Max(0f, height - 2f * radius);
        int rings = Math.Max(2, segments / 2);
        AddSpheroid(center, radius, straight, segments, rings, color, axis ?? Vector3.UnitY);
    }

    // A sphere split at its equator, the halves pushed apart by `stretch` along the axis and joined by a tube.
    private void AddSpheroid(Vector3 center, float radius, float stretch, int segments, int rings, Color color, Vector3 axis)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        // The halves can only part at a ring boundary on the equator, which needs an even count: 5
        // becomes 6, and ring 3 then lies at latitude 0.
        if (stretch > 0 && rings % 2 == 1) rings++;
        int half = rings / 2;
        var (u, v, w) = Basis(axis);
        Vector3 Dir(int ring, int seg)
        {
            // Latitude runs from −90 degrees at ring 0, the pole at −w, to +90 degrees at the last
            // ring.
            float lat = MathF.PI * ring / rings - MathF.PI / 2;
            float lon = MathF.Tau * seg / segments;
            return (u * MathF.Cos(lon) + v * MathF.Sin(lon)) * MathF.Cos(lat) + w * MathF.Sin(lat);
        }
        var lowShift = -w * (stretch * 0.5f);
        var highShift = w * (stretch * 0.5f);
        for (int r = 0; r < rings; r++)
        {
            // Bands below the equator move down the axis and the others up, each by half the
            // stretch, so the shape stays centred.
            var shift = stretch > 0 ? (r >= half ? highShift : lowShift) : Vector3.Zero;
            var c0 = center + shift;
            // Adds the tube once, when the loop reaches the first upper band. It uses the equator
            // directions at both ends, so its edges meet both halves and smooth normals carry on
            // across the joins.
            if (stretch > 0 && r == half)
            {
                for (int s = 0; s < segments; s++)
                {
                    var d0 = Dir(half, s); var d1 = Dir(half, s + 1);
                    AddFacet(center + lowShift + d0 * radius, center + lowShift + d1 * radius, center + highShift + d1 * radius, center + highShift + d0 * radius,
                        d0, d1, d1, d0, d0 + d1, color, new(0, 0), new(1, 0), new(1, 1), new(0, 1));
                }
            }
            for (int s = 0; s < segments; s++)
            {
                var a = c0 + Dir(r, s) * radius; var b = c0 + Dir(r, s + 1) * radius;
                var c = c0 + Dir(r + 1, s + 1) * radius; var d = c0 + Dir(r + 1, s) * radius;
                // Measured from the shifted centre of this half; from the shape's own centre it
                // would lean along the axis.
                var outward = (a + b + c + d) * 0.25f - c0;
                float t0 = s / (float)segments, t1 = (s + 1) / (float)segments;
                float v0 = r / (float)rings, v1 = (r + 1) / (float)rings;
                // At the first band a and b are both the pole, and at the last band c and d are.
                // One triangle from the three distinct corners replaces the quad there.
                if (r == 0) AddPoleTriangle(a, c, d, Dir(r, s), Dir(r + 1, s + 1), Dir(r + 1, s), outward, color);
                else if (r == rings - 1) AddPoleTriangle(a, b, c, Dir(r, s), Dir(r, s + 1), Dir(r + 1, s), outward, color);
                else AddFacet(a, b, c, d, Dir(r, s), Dir(r, s + 1), Dir(r + 1, s + 1), Dir(r + 1, s), outward, color,
                    new(t0, v0), new(t1, v0), new(t1, v1), new(t0, v1));
            }
        }
    }

    /// <summary>
    /// Chooses the style for a triangle as AddFacet does for a quad; outward is used only in the
    /// flat case.
    /// </summary>
    private void AddPoleTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector3 outward, Color color)
    {
        if (Smooth) AddSmoothTriangle(a, b, c, na, nb, nc, color);
        else AddTriangleFacing(a, b, c, color, outward);
    }

    /// <summary>
    /// A torus (a tyre) around <paramref name="axis"/> (default +x, an axle across the cycle):
    /// <paramref name="majorRadius"/> to the middle of the tube, <paramref name="minorRadius"/> the tube's own.
    /// </summary>
    public void AddTorus(Vector3 center, float majorRadius, float minorRadius, int majorSegments, int minorSegments, Color color, Vector3? axis = null)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var (u, v, w) = Basis(axis ?? Vector3.UnitX);
        // Unit direction from the torus centre to the middle of the tube at step i. Passing
        // majorSegments comes back to the start, so callers can use i + 1 without wrapping it.
        Vector3 Ring(int i) => u * MathF.Cos(MathF.Tau * i / majorSegments) + v * MathF.Sin(MathF.Tau * i / majorSegments);
        // Direction from the middle of the tube to its surface: j = 0 points away from the axis,
        // and a quarter turn later it points along w.
        Vector3 Normal(int i, int j)
        {
            float b = MathF.Tau * j / minorSegments;
            return Ring(i) * MathF.Cos(b) + w * MathF.Sin(b);
        }
        Vector3 P(int i, int j) => center + Ring(i) * majorRadius + Normal(i, j) * minorRadius;
        for (int i = 0; i < majorSegments; i++)
            for (int j = 0; j < minorSegments; j++)
            {
                // The normals of two opposite corners add up to the facet's middle direction; only
                // the sign of its dot product matters, so it is not normalised.
                var outward = Normal(i, j) + Normal(i + 1, j + 1);
                AddFacet(P(i, j), P(i + 1, j), P(i + 1, j + 1), P(i, j + 1),
                    Normal(i, j), Normal(i + 1, j), Normal(i + 1, j + 1), Normal(i, j + 1), outward, color,
                    new(i / (float)majorSegments, j / (float)minorSegments), new((i + 1) / (float)majorSegments, j / (float)minorSegments),
                    new((i + 1) / (float)majorSegments, (j + 1) / (float)minorSegments), new(i / (float)majorSegments, (j + 1) / (float)minorSegments));
            }
    }

    /// <summary>A flat rectangle on the XZ plane facing +y.</summary>
    public void AddPlane(Vector3 center, Vector2 size, Color color, float uvRepeat = 1f)
    {
        // The second size component is the extent along z, not y.
        var hx = size.X * 0.5f; var hz = size.Y * 0.5f;
        // In this order the corners wind towards −y, so AddQuad turns them to match the +y
        // direction given. The texture coordinates follow their corners, and uvRepeat above 1 runs
        // them past the edge to tile a repeating texture.
        AddQuad(center + new Vector3(-hx, 0, -hz), center + new Vector3(hx, 0, -hz), center + new Vector3(hx, 0, hz), center + new Vector3(-hx, 0, hz),
            color, Vector3.UnitY, new(0, 0), new(uvRepeat, 0), new(uvRepeat, uvRepeat), new(0, uvRepeat));
    }

    // ---------------------------------------------------------------- combining

    /// <summary>Adds another mesh's triangles, moved by <paramref name="transform"/>, with its colours tinted.</summary>
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var saved = Transform;
        // With row vectors the left matrix acts first: the mesh is placed by its own transform,
        // then by the builder's.
        Transform = transform * saved;
        int n = mesh.Indices.Length > 0 ? mesh.Indices.Length : mesh.Vertices.Length;
        var t = tint ?? Color.White;
        // Stops before an incomplete last triangle.
        for (int i = 0; i + 2 < n; i += 3)
        {
            int a = At(i), b = At(i + 1), c = At(i + 2);
            // The mesh's own normals are kept whatever Smooth says; a corner without one gets +y.
            var na = mesh.Normals.Length > a ? mesh.Normals[a] : Vector3.UnitY;
            var nb = mesh.Normals.Length > b ? mesh.Normals[b] : Vector3.UnitY;
            var nc = mesh.Normals.Length > c ? mesh.Normals[c] : Vector3.UnitY;
            // The first corner's colour is used for the whole triangle, so colour blends within a
            // triangle are not carried over.
            var col = (mesh.Colors.Length > a ? mesh.Colors[a] : Color.White) * t;
            AddTriangle(mesh.Vertices[a], mesh.Vertices[b], mesh.Vertices[c], na, nb, nc, col,
                Uv(a), Uv(b), Uv(c));
        }
        // Restores the builder's own transform, so shapes added next are not moved by this mesh's
        // placement.
        Transform = saved;

        int At(int i) => mesh.Indices.Length > 0 ? mesh.Indices[i] : i;
        Vector2 Uv(int i) => mesh.Uvs.Length > i ? mesh.Uvs[i] : Vector2.Zero;
    }

    // ---------------------------------------------------------------- helpers

    private void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Color color, Vector3 outward)
    {
        // A negative dot product means the triangle faces away from outward; swapping two corners
        // reverses it.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) (b, c) = (c, b);
        AddTriangle(a, b, c, color);
    }

    private void AddSmoothTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Color color)
    {
        // The corner normals stand in for an outward direction and must be swapped with their
        // corners, or the shading would be attached to the wrong points.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc) < 0) { (b, c) = (c, b); (nb, nc) = (nc, nb); }
        AddTriangle(a, b, c, na, nb, nc, color, new(0, 0), new(1, 0), new(1, 1));
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A triangle with almost no area has no usable direction, and normalising a zero vector
        // would give NaN, so +y is used instead.
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    private static Vector3 TransformNormal(Vector3 n, Matrix4x4 m)
    {
        // Inverse transpose, so that non-uniform scales keep normals perpendicular to their faces.
        if (!Matrix4x4.Invert(m, out var inv)) return n;
        // Scaling x by 2 takes the normal direction (1, 1, 0) to (0.5, 1, 0), which is still
        // perpendicular to the stretched surface line (2, −1, 0). Translation has no effect on it.
        // If the result is too short to normalise, the untransformed normal is returned.
        var t = Vector3.TransformNormal(n, Matrix4x4.Transpose(inv));
        return t.LengthSquared() > 1e-20f ? Vector3.Normalize(t) : n;
    }

    /// <summary>Two unit vectors perpendicular to <paramref name="axis"/> and the axis itself (u × v = w).</summary>
    internal static (Vector3 U, Vector3 V, Vector3 W) Basis(Vector3 axis)
    {
        // The axis may have any length except zero, which has no direction to normalise.
        var w = Vector3.Normalize(axis);
        // The helper must not be nearly parallel to the axis, or the cross product would shrink
        // towards zero. For the axis +y it is x, which gives u = z and v = x.
        var helper = MathF.Abs(w.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, w));
        var v = Vector3.Cross(w, u);
        return (u, v, w);
    }
}
