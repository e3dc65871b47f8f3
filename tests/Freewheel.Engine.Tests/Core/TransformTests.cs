/*
 * Checks Euler conversion and the transform hierarchy against values worked out by hand. The first
 * tests use pure rotation maths and need no host; the last one builds a parent and child and
 * follows the child's world pose as the parent moves, the link is cut and the child is turned.
 * Vectors are compared by distance within a tolerance, because rotations bring in rounding.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(0f, 0f, 60f)]
    [InlineData(20f, 130f, 300f)]
    [InlineData(350f, 10f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));
        var again = EulerAngles.ToQuaternion(back);
        // Compares the two rotations by the angle between them, since a quaternion and its
        // negative stand for the same rotation.
        Assert.True(MathRotation.Angle(EulerAngles.ToQuaternion(x, y, z), again) < 0.01f);
        // The inputs already lie in 0 to 360, with pitch away from straight up or down, so the
        // same three numbers must come back.
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(0f, -90f, 0f, 0f, 270f, 0f)]
    [InlineData(0f, 0f, 370f, 0f, 0f, 10f)]
    public void Euler_readings_are_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z)), 0.01f);

    [Fact]
    public void Axes_follow_the_conventions()
    {
        // A positive pitch puts the nose down; a positive heading turns forward towards +x.
        Near(new Vector3(0, -MathF.Sin(0.5f), MathF.Cos(0.5f)), Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0.5f * EulerAngles.Rad2Deg, 0, 0)));
        // A heading of 90° carries +z onto +x.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(0, 90, 0)));
    }

    [Fact]
    public void World_and_local_values_compose_through_the_hierarchy()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.Rotation = EulerAngles.ToQuaternion(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by 90° to (2, 0, 0), then moved
        // by (5, 0, 0) to (7, 0, 0).
        Near(new Vector3(7, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Near(new Vector3(0, 0, -1), child.Transform.Right);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(2, 0, 0), child.Transform.Position);

        // Detaching keeps the world position, so the local position changes from (0, 0, 1) to the
        // world value (2, 0, 0).
        child.SetParent(null);
        Near(new Vector3(2, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);

        // The target differs from the child's position only by -5 in z, so forward becomes -z.
        child.Transform.LookAt(new Vector3(2, 0, -5));
        Near(new Vector3(0, 0, -1), child.Transform.Forward);
        child.Transform.Rotate(new Vector3(0, 90, 0));
        // Turning 90° further from a heading of 180° gives 270°, which points along -x.
        Near(new Vector3(-1, 0, 0), child.Transform.Forward);
    }
}
