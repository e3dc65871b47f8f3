using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Game.Tests.Scene;

/// <summary>A headless engine at a chosen frame rate, and the few checks the camera tests share.</summary>
internal sealed class SceneRig : IDisposable
{
    public readonly HeadlessHost Host;

    public SceneRig(float fps = 60f)
    {
        Host = GameComposition.Headless(1f / fps);
        Log.ToConsole = false;
        Log.ClearCaptured();
    }

    public float FrameStep => Host.FrameStep;

    public void Build(Action build) => Host.Build(build);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose() => Host.Dispose();

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>The rotation equals the Euler angles (degrees), within a small angle.</summary>
    public static void Facing(Vector3 eulerDegrees, Quaternion actual, float toleranceDegrees = 0.05f)
    {
        float angle = AngleBetween(EulerAngles.ToQuaternion(eulerDegrees), actual);
        Assert.True(angle <= toleranceDegrees, $"expected {eulerDegrees}, got {EulerAngles.FromQuaternion(actual)} ({angle:0.###}° off)");
    }

    /// <summary>Degrees between two rotations; from the sine of the half angle, which stays exact for small ones (an arc cosine does not).</summary>
    public static float AngleBetween(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Normalize(Quaternion.Inverse(a) * b);
        float sin = new Vector3(d.X, d.Y, d.Z).Length();
        return 2f * MathF.Atan2(sin, MathF.Abs(d.W)) * EulerAngles.Rad2Deg;
    }

    /// <summary>An angle in (−180, 180].</summary>
    public static float Signed(float degrees) => MathX.DeltaAngle(0f, degrees);
}
