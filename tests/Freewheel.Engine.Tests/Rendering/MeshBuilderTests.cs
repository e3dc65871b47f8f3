/*
 * Checks the geometry that MeshBuilder produces: which way triangles face, whether normals agree
 * with them, and where colours, sizes and transforms end up. Meshes are read as plain triangle
 * lists, where triangle t owns vertices 3t to 3t + 2 along with their normals and colours. The
 * facing tests take the cross product of two edges and compare it with a direction known to lead
 * outwards, and the others check counts, bounds and single vertices.
 */
using System.Numerics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color C = Color.White;

    /// <summary>
    /// Each name needs a matching case in Shape, which throws ArgumentException for an unknown one.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "turned box", "cylinder", "cylinder along x", "cone", "sphere", "smooth sphere", "capsule", "extrusion", "clockwise extrusion" };

    /// <summary>
    /// The two extrusions use the same rectangle listed in opposite orders, so both pass only if
    /// the builder makes the faces point outwards whichever way the profile runs.
    /// </summary>
    private static Mesh Shape(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(1, 2, 3), C),
        "turned box" => Turned(),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 9, C),
        "cylinder along x" => MeshBuilder.Cylinder(0.5f, 2f, 9, C, Vector3.UnitX),
        "cone" => MeshBuilder.Cone(1f, 2f, 7, C),
        "sphere" => MeshBuilder.Sphere(1f, 10, 6, C),
        "smooth sphere" => MeshBuilder.Sphere(1f, 10, 7, C, smooth: true),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, 10, C),
        "extrusion" => MeshBuilder.Extrude([new(-1, -0.5f), new(1, -0.5f), new(1, 0.5f), new(-1, 0.5f)], [new Vector3(0, 0, -2), new Vector3(0, 0, 2)], C),
        "clockwise extrusion" => MeshBuilder.Extrude([new(-1, 0.5f), new(1, 0.5f), new(1, -0.5f), new(-1, -0.5f)], [new Vector3(0, 0, -2), new Vector3(0, 0, 2)], C),
        _ => throw new ArgumentException(name),
    };

    private static Mesh Turned()
    {
        var b = new MeshBuilder();
        // Yaw, pitch and roll are all non-zero, so no face stays in line with an axis.
        b.AddBox(new Vector3(3, 0, 0), Vector3.One, C, Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f));
        var m = b.ToMesh();
        // Re-centre for the outward check.
        for (int i = 0; i < m.Vertices.Length; i++) m.Vertices[i] -= new Vector3(3, 0, 0);
        return m;
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_face_of_a_closed_shape_winds_outwards_and_its_normals_agree(string name)
    {
        var mesh = Shape(name);
        Assert.True(mesh.TriangleCount > 0);
        // The mean of the vertices serves as a point inside the shape. That is enough because
        // these shapes are convex; one with a hole or a dent needs another reference, as the tyre
        // test shows.
        var centre = Vector3.Zero;
        foreach (var v in mesh.Vertices) centre += v;
        centre /= mesh.Vertices.Length;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Vertices[3 * t], b = mesh.Vertices[3 * t + 1], c = mesh.Vertices[3 * t + 2];
            // The length of this cross product is twice the triangle's area, and its direction
            // follows the vertex order. For a = (0,0,1), b = (1,0,1), c = (0,1,1) it is (0,0,1),
            // which points away from a centre at the origin.
            var face = Vector3.Cross(b - a, c - a);
            if (face.LengthSquared() < 1e-12f) continue; // a degenerate sliver at a pole
            var mid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(face, mid - centre) > 0, $"{name}: triangle {t} faces inwards");
            // The normals of a smooth shape may lean away from the flat face, so they only have to
            // lie on the same side of it.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(mesh.Normals[3 * t + k], face) > 0, $"{name}: a normal of triangle {t} points against its face");
        }
    }

    [Fact]
    public void Every_face_of_a_tyre_faces_away_from_the_middle_of_its_tube()
    {
        // The centre of a torus lies in its hole, and the inner faces rightly point towards it, so
        // each face is compared with the nearest point of the tube's centre line.
        var mesh = MeshBuilder.Torus(1f, 0.25f, 16, 8, C);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Vertices[3 * t], b = mesh.Vertices[3 * t + 1], c = mesh.Vertices[3 * t + 2];
            var mid = (a + b + c) / 3;
            // The tyre turns about x: the tube's centre line is the unit circle in the y-z plane.
            var ring = Vector3.Normalize(new Vector3(0, mid.Y, mid.Z));
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), mid - ring) > 0, $"triangle {t} faces into the tube");
            // The tube's radius of 0.25 plus a small margin bounds x; a tyre built about another
            // axis would reach about 1.25.
            Assert.InRange(MathF.Abs(mid.X), 0f, 0.26f); // around the x axis
        }
    }

    [Fact]
    public void An_open_profile_drawn_left_to_right_faces_up_and_follows_its_path()
    {
        var road = MeshBuilder.Extrude([new(-2, 0), new(2, 0)], [new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(5, 2, 20)], C, closed: false);
        // One profile edge along two path segments gives two quads, or four triangles, and an open
        // profile gets no caps.
        Assert.Equal(4, road.TriangleCount);
        foreach (var n in road.Normals) Assert.True(n.Y > 0.5f);
        // Right of the path is +x at the start: the profile's +x end lies there.
        Assert.Contains(road.Vertices, v => v == new Vector3(2, 0, 0));
        Assert.Contains(road.Vertices, v => v == new Vector3(-2, 0, 0));
        // At the far end the road is 4 m wide about the last path point.
        var end = road.Vertices.Where(v => Vector3.Distance(v, new Vector3(5, 2, 20)) < 2.01f).Distinct().ToArray();
        Assert.Equal(2, end.Length);
        Assert.True(Vector3.Distance((end[0] + end[1]) / 2, new Vector3(5, 2, 20)) < 1e-3f);
    }

    [Fact]
    public void Edge_colours_go_to_their_edges_and_caps_close_the_ends()
    {
        Color top = Color.Red, side = Color.Blue;
        // Colour i belongs to the edge from profile point i to the next, so the third colour goes
        // to the edge from (1, 1) to (-1, 1), the top.
        var mesh = MeshBuilder.Extrude([new(-1, 0), new(1, 0), new(1, 1), new(-1, 1)], [Vector3.Zero, new Vector3(0, 0, 4)], C, edgeColors: [side, side, top, side]);
        // Four sides of two triangles, two caps of two triangles.
        Assert.Equal(12, mesh.TriangleCount);
        // Caps face along z and the other sides sideways or down, so a normal with y above 0.9
        // picks out the top.
        for (int t = 0; t < mesh.TriangleCount; t++)
            if (mesh.Normals[3 * t].Y > 0.9f) Assert.Equal(top, mesh.Colors[3 * t]);
    }

    [Fact]
    public void Combining_meshes_moves_each_part_by_its_matrix()
    {
        var box = MeshBuilder.Box(Vector3.One, C);
        var both = MeshBuilder.Combine((box, Matrix4x4.Identity), (box, Matrix4x4.CreateTranslation(10, 0, 0)));
        Assert.Equal(box.VertexCount * 2, both.VertexCount);
        Assert.Equal(new Vector3(-0.5f), both.BoundsMin);
        // The unit box reaches 0.5 from its centre, so the copy moved by 10 ends at x = 10.5 while
        // the minimum still comes from the unmoved one.
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), both.BoundsMax);
    }

    [Fact]
    public void A_scaled_transform_keeps_normals_unit_and_square_to_their_faces()
    {
        // Uneven scaling breaks normals that are transformed like points: (0.71, 0.71, 0) would
        // become (0.97, 0.24, 0), while the stretched surface really faces (0.24, 0.97, 0).
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(4, 1, 1) };
        b.AddSphere(Vector3.Zero, 1, 8, 6, C);
        var m = b.ToMesh();
        for (int t = 0; t < m.TriangleCount; t++)
        {
            var face = Vector3.Cross(m.Vertices[3 * t + 1] - m.Vertices[3 * t], m.Vertices[3 * t + 2] - m.Vertices[3 * t]);
            if (face.LengthSquared() < 1e-12f) continue;
            Assert.Equal(1f, m.Normals[3 * t].Length(), 3);
            // The sphere is built without smoothing, so each normal must equal its face's
            // direction, and the dot product of the two unit vectors is 1.
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(face), m.Normals[3 * t]), 3);
        }
    }
}
