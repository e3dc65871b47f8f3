using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tweening;

/// <summary>
/// Runs every tween once per frame, after the components' updates. Tweens made during a frame begin on
/// the next one, so a tween of d seconds started at frame k ends at frame k + d / frame step.
/// </summary>
public sealed class TweenModule : EngineModule
{
    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    /// <summary>The shakes' random source; fixed seed, so headless runs repeat exactly.</summary>
    internal Random Random { get; } = new(20261223);

    /// <summary>Tweens not yet done, including those that begin next frame.</summary>
    public int Count => running.Count(t => !t.IsDone) + added.Count(t => !t.IsDone);

    internal void Add(Tween tween) => added.Add(tween);

    /// <summary>At the start of each frame the tweens made since the last one join in; a tween made during
    /// a frame so sits out the rest of it and counts only whole frames.</summary>
    protected internal override void SampleInput()
    {
        if (added.Count == 0) return;
        running.AddRange(added);
        added.Clear();
    }

    protected internal override void Update()
    {
        FrameClock clock = Runtime.Clock;
        bool anyDone = false;
        // Index loop: callbacks may kill any tween; new ones wait in 'added' for the next frame.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            Tween tween = running[i];
            try
            {
                tween.Advance(clock.GameDelta, clock.RealDelta);
            }
            catch (Exception e)
            {
                Log.Line($"Tween on {Describe(tween.Target)} failed and was stopped: {e}");
                tween.Kill();
            }
            anyDone |= tween.IsDone;
        }
        if (anyDone) running.RemoveAll(static t => t.IsDone);
    }

    protected internal override void Shutdown()
    {
        foreach (Tween t in running) t.Kill();
        foreach (Tween t in added) t.Kill();
        running.Clear();
        added.Clear();
    }

    internal int KillAll(object target, bool complete)
    {
        int count = 0;
        // A completion callback may start new tweens on the same target; those live on.
        foreach (Tween t in running.Concat(added).ToArray())
        {
            if (t.IsDone || !t.Matches(target)) continue;
            t.Kill(complete);
            count++;
        }
        return count;
    }

    internal bool IsTweening(object target) =>
        running.Exists(t => !t.IsDone && t.Matches(target)) || added.Exists(t => !t.IsDone && t.Matches(target));

    private static string Describe(object? target) => target switch
    {
        null => "a value",
        Transform t => $"'{t.Object.Name}'",
        Component c => $"{c.GetType().Name} on '{c.Object.Name}'",
        _ => target.GetType().Name,
    };
}
