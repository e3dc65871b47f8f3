using Freewheel.Engine.Physics;

namespace Freewheel.Engine.Tests.Physics;

public class PhysicsWarmUpTests
{
    // The worker's warm-up only logs when it throws, which would leave the first ride cold unnoticed.
    [Fact]
    public void TheWorkersThrowawayWorldIsBuiltAndSteppedWholly() => Assert.True(PhysicsWarmUp.TryStepThrowawayWorld());
}
