/*
 * Checks that the renderer's matrices and the game's own projection place world points at the same
 * pixels. ThroughGl repeats by hand what the graphics pipeline does with GlView and GlPerspective,
 * and its result is compared with WorldToScreen. Further tests cover depth order, the way back
 * from a pixel to a ray, and points behind the camera. Screen y runs upwards throughout.
 */
using System.Numerics;
using Freewheel.Engine.Mathematics;
using Freewheel.Engine.Rendering;

namespace Freewheel.Engine.Tests.Rendering;

public class ProjectionTests
{
    private static readonly Rect Picture = new(0, 0, 1280, 720);

    public static TheoryData<float, Vector3, Vector3, Vector3> Views => new()
    {
        // yaw of the camera (degrees about +y), where it stands, a point to its right, a point above its view
        { 0f, Vector3.Zero, new Vector3(1, 0, 5), new Vector3(0, 1, 5) },
        { 90f, Vector3.Zero, new Vector3(5, 0, -1), new Vector3(5, 1, 0) },   // looking along +x: right is −z
        { 180f, new Vector3(2, 1, 3), new Vector3(1, 1, -2), new Vector3(2, 2, -2) },
    };

    /// <summary>Where the renderer's own matrices put a world point, in pixels (y up).</summary>
    private static Vector2 ThroughGl(Vector3 world, Vector3 camPos, Quaternion camRot, float fov)
    {
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // perspective second; swapping them would give wrong positions.
        var clip = Vector4.Transform(new Vector4(world, 1), Projection.GlView(camPos, camRot) * Projection.GlPerspective(fov, Picture.Width / Picture.Height, 0.3f, 1000f));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        Assert.True(clip.W > 0, "the point is in front of the camera");
        // After the division by W the visible range is -1 to 1 on both axes, so 0 lands at pixel
        // (640, 360) and an x of 0.5 at 960.
        return new Vector2((ndc.X * 0.5f + 0.5f) * Picture.Width, (ndc.Y * 0.5f + 0.5f) * Picture.Height);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void An_object_to_the_cameras_right_appears_on_the_right_of_the_picture(float yaw, Vector3 camPos, Vector3 right, Vector3 above)
    {
        var rot = EulerAngles.ToQuaternion(new Vector3(0, yaw, 0));
        var gl = ThroughGl(right, camPos, rot, 60f);
        Assert.True(gl.X > Picture.Width / 2 + 10, $"x = {gl.X}");
        // The point is level with the camera, so it must sit on the middle row, 360.
        Assert.Equal(Picture.Height / 2, gl.Y, 1);
        var up = ThroughGl(above, camPos, rot, 60f);
        Assert.True(up.Y > Picture.Height / 2 + 10, $"y = {up.Y}");

        // The game's own projection agrees with the renderer's.
        var game = Projection.WorldToScreen(right, camPos, rot, 60f, Picture);
        Assert.Equal(gl.X, game.X, 1);
        Assert.Equal(gl.Y, game.Y, 1);
    }

    [Fact]
    public void The_mirrored_view_still_keeps_near_things_in_front_of_far_things()
    {
        var rot = Quaternion.Identity;
        var m = Projection.GlView(Vector3.Zero, rot) * Projection.GlPerspective(60, 16f / 9f, 0.3f, 1000f);
        // Dividing z by w gives the depth the renderer compares: -1 at the near plane, 1 at the
        // far plane, and rising with distance in between.
        float Depth(float z) { var c = Vector4.Transform(new Vector4(0, 0, z, 1), m); return c.Z / c.W; }
        Assert.Equal(-1f, Depth(0.3f), 3);
        Assert.Equal(1f, Depth(1000f), 3);
        Assert.True(Depth(5) < Depth(6));
    }

    [Fact]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there()
    {
        var pos = new Vector3(1, 2, -3);
        var rot = EulerAngles.ToQuaternion(new Vector3(15, 30, 0));
        var world = new Vector3(4, 0.5f, 9);
        var screen = Projection.WorldToScreen(world, pos, rot, 50f, Picture);
        var ray = Projection.ScreenToRay(new Vector2(screen.X, screen.Y), pos, rot, 50f, Picture);
        // This is the point of the ray nearest to the world point. The dot product is a distance
        // along the ray only if Direction has unit length.
        var closest = ray.Origin + ray.Direction * Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(closest, world) < 1e-3f);
        Assert.True(screen.Z > 0);
    }

    [Fact]
    public void A_point_behind_the_camera_reports_a_negative_depth()
    {
        // With no rotation the camera looks along +z, so z = -5 is behind it, and the sign of Z is
        // how a caller can tell.
        var s = Projection.WorldToScreen(new Vector3(0, 0, -5), Vector3.Zero, Quaternion.Identity, 60f, Picture);
        Assert.True(s.Z < 0);
    }
}
