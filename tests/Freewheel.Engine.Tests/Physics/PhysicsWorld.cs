/*
 * Gives the physics tests a world to build, advance by whole steps and dispose, by running a
 * headless host whose frame time equals the fixed step.
 */
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;

namespace Freewheel.Engine.Tests.Physics;

/// <summary>A headless host whose every frame is exactly one physics step.</summary>
internal sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld()
    {
        Log.ToConsole = false;
        Host = new HeadlessHost(FrameClock.FixedStep);
    }

    public HeadlessHost Host { get; }
    public PhysicsModule Module => Host.Runtime.Get<PhysicsModule>()!;

    public void Build(Action build) => Host.Build(build);

    public void Steps(int count) => Host.Step(count);

    /// <summary>
    /// Rounds to the nearest step, since a float quotient just under a whole number would lose one
    /// if truncated.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / FrameClock.FixedStep));

    public void Dispose() => Host.Dispose();
}
