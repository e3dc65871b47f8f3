namespace Freewheel.Engine.Core;

/// <summary>
/// An engine subsystem (physics, tweens, audio, animation, rendering) plugged into the frame
/// loop. Each phase is called at its place in the frame order.
/// </summary>
public abstract class EngineModule
{
    protected internal Runtime Runtime { get; internal set; } = null!;

    private TimingSlot? timing;
    internal TimingSlot Timing => timing ??= FrameTimings.Of(this);
    // The runtime's phases this module's type fills in, one bit each; found when it is first profiled.
    internal int FilledPhases = -1;

    /// <summary>Step 1: read input devices.</summary>
    protected internal virtual void SampleInput() { }
    /// <summary>Step 3, at the start of each fixed step, before the components' fixed updates.</summary>
    protected internal virtual void BeforeFixedStep() { }
    /// <summary>Step 3, after the components' fixed updates: physics and trigger events.</summary>
    protected internal virtual void FixedStep(float dt) { }
    /// <summary>End of step 4, after the components' updates.</summary>
    protected internal virtual void Update() { }
    /// <summary>Step 6.</summary>
    protected internal virtual void Animate() { }
    /// <summary>Step 8.</summary>
    protected internal virtual void Render() { }
    /// <summary>Step 9, before destroyed objects are removed.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>After a scene load swapped scenes.</summary>
    protected internal virtual void SceneSwapped() { }
    /// <summary>The runtime is shutting down.</summary>
    protected internal virtual void Shutdown() { }
}
