/*
 * Checks the conversion between Euler angles in degrees and quaternions, in both directions.
 * Angles go through ToQuaternion and come back through FromQuaternion, and the result is compared
 * as angles where the reading is unique, or as a rotation where it is not. The remaining tests
 * turn a unit axis by the quaternion to pin down the sign of each angle and the order in which
 * they are applied.
 */
using System.Numerics;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tests.Mathematics;

public sealed class EulerAnglesTests
{
    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 },
        { -10, 0, 0 },
        { 10, 0, 0 },
        { 0, 90, 0 },
        { 0, -90, 0 },
        { 0, 180, 0 },
        { 0, 0, 45 },
        { 0, 0, -170 },
        { 30, 45, 60 },
        { -45, 200, 10 },
        { 80, 300, 350 },
        { -80, 15, 179 },
        { 359.5f, 0.5f, 359.5f },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Angles_read_back_as_given_brought_into_0_to_360(float x, float y, float z)
    {
        Vector3 read = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));

        foreach (float a in new[] { read.X, read.Y, read.Z }) Assert.InRange(a, 0f, 359.9999f);
        // DeltaAngle makes the comparison ignore whole turns: an input of -10 reads back as 350,
        // and the difference is 0.
        Assert.Equal(0f, MathX.DeltaAngle(read.X, x), 2);
        Assert.Equal(0f, MathX.DeltaAngle(read.Y, y), 2);
        Assert.Equal(0f, MathX.DeltaAngle(read.Z, z), 2);
    }

    [Theory]
    [InlineData(-10f, 0f, 0f, 350f, 0f, 0f)]
    [InlineData(120f, 0f, 0f, 60f, 180f, 180f)] // past upright: the same rotation, read the other way
    [InlineData(0f, -30f, 0f, 0f, 330f, 0f)]
    [InlineData(0f, 0f, 370f, 0f, 0f, 10f)]
    public void Readings_of_known_rotations(float x, float y, float z, float readX, float readY, float readZ)
    {
        Vector3 read = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));
        Assert.Equal(0f, MathX.DeltaAngle(read.X, readX), 2);
        Assert.Equal(0f, MathX.DeltaAngle(read.Y, readY), 2);
        Assert.Equal(0f, MathX.DeltaAngle(read.Z, readZ), 2);
    }

    /// <summary>
    /// At a pitch of ±90 heading and roll turn about the same line, so different pairs describe one
    /// rotation. The test therefore compares quaternions, not angles.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 0f, 45f)]
    [InlineData(90f, 10f, 20f)]
    [InlineData(120f, 30f, 60f)]
    [InlineData(89.9f, 0f, 30f)]
    public void Readings_at_and_past_upright_give_back_the_same_rotation(float x, float y, float z)
    {
        Quaternion q = EulerAngles.ToQuaternion(x, y, z);
        Quaternion again = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Assert.True(MathRotation.Angle(q, again) < 0.1f, $"off by {MathRotation.Angle(q, again)}°");
    }

    [Theory]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)] // nose down
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)] // heading turns forward to the right
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)] // roll leaves forward alone
    [InlineData(90f, 90f, 0f, 0f, -1f, 0f)]
    public void Forward_turns_by_the_axis_conventions(float x, float y, float z, float fx, float fy, float fz)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(x, y, z));
        Assert.True(Vector3.Distance(new Vector3(fx, fy, fz), forward) < 1e-5f, $"forward is {forward}");
    }

    [Fact]
    public void Roll_is_applied_before_pitch_and_heading()
    {
        // z first: the right-hand side tips down by the roll, then pitch and heading carry it.
        Quaternion q = EulerAngles.ToQuaternion(0, 90, 90);
        // Roll takes +x to +y, and heading about y leaves it there. With heading first, +x would
        // go to -z and the roll would not move it.
        Vector3 right = Vector3.Transform(Vector3.UnitX, q);
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), right) < 1e-5f, $"right is {right}");
    }
}
