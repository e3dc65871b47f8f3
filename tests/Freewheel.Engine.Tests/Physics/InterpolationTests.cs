using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.PhysicsReplay;

namespace Freewheel.Engine.Tests.Physics;

public class InterpolationTests
{
    /// <summary>A placement made by code between physics steps must survive the render blend.</summary>
    [Fact]
    public void A_body_placed_by_code_in_a_frame_without_a_step_stays_placed()
    {
        using var host = new HeadlessHost(1f / 60f);
        RigidBody rb = null!;
        host.Build(() =>
        {
            rb = PhysicsScenes.DynamicBox(new Vector3(0, 5f, 0), new Vector3(1f), 2f).GetComponent<RigidBody>()!;
            rb.Interpolate = true;
            rb.UseGravity = false;
            rb.Drag = 0f;
        });
        host.Step(2);
        // A moving body, so the renderer has poses to blend between.
        rb.Velocity = new Vector3(0f, 0f, 1f);
        host.Step(10);
        // At 60 fps one frame in six has no fixed step; moving before each of six frames hits one.
        for (int k = 0; k < 6; k++)
        {
            var target = new Vector3(2f * (k + 1), 5f, rb.Transform.Position.Z);
            rb.Transform.Position = target;
            host.Step();
            Assert.True(MathF.Abs(target.X - rb.Transform.Position.X) < 0.01f, $"frame {k}: body at {rb.Transform.Position}, placed at {target}");
        }
    }
}
