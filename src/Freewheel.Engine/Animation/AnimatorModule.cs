using Freewheel.Engine.Core;

namespace Freewheel.Engine.Animation;

/// <summary>Advances every active animator in the frame's animation step, in the order they were enabled.</summary>
public sealed class AnimatorModule : EngineModule
{
    private readonly List<Animator> animators = new();
    private Animator[] running = [];

    internal void Register(Animator animator)
    {
        if (!animators.Contains(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.Remove(animator);

    protected internal override void Animate()
    {
        // A snapshot: limb-goal callbacks may enable or disable animators.
        if (running.Length != animators.Count) running = new Animator[animators.Count];
        animators.CopyTo(running);
        float game = Clock.DeltaTime, real = Clock.RealDeltaTime;
        foreach (var animator in running)
        {
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Animate(game, real); }
            catch (Exception e) { Log.Line($"Animator on '{animator.Name}' failed: {e}"); }
        }
    }

    protected internal override void Shutdown() => animators.Clear();
}
