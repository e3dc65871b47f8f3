using Freewheel.Engine.Core;

namespace Freewheel.Engine.Animation;

/// <summary>Advances every active animator in the frame's animation step, in the order they were enabled.</summary>
public sealed class AnimatorModule : EngineModule
{
    private readonly List<Animator> animators = new();
    private Animator[] running = [];

    internal void Register(Animator animator)
    {
        if (!animators.ContainsSame(animator)) animators.Add(animator);
    }

    internal void Unregister(Animator animator) => animators.RemoveSame(animator);

    protected internal override void Animate()
    {
        // A snapshot: limb-goal callbacks may enable or disable animators. Its array only grows, so
        // an animator switched off and on again during a ride makes none.
        int count = animators.Count;
        if (running.Length < count) running = new Animator[count];
        animators.CopyTo(running);
        float game = Clock.DeltaTime, real = Clock.RealDeltaTime;
        for (int i = 0; i < count; i++)
        {
            var animator = running[i];
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Animate(game, real); }
            catch (Exception e) { Log.Line($"Animator on '{animator.Name}' failed: {e}"); }
        }
        // Not kept past the frame: an animator destroyed since is not held on to.
        Array.Clear(running, 0, count);
    }

    protected internal override void Shutdown() => animators.Clear();
}
