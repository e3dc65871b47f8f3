using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tweening;

/// <summary>How a tween with several loops plays each one after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Loops alternate: start to end, then end back to start.</summary>
    Yoyo,
}

/// <summary>
/// A value animated over time. Created by <see cref="To(Func{float}, Action{float}, float, float, object?)"/>
/// or the extension methods in <see cref="TweenExtensions"/>; configured by its fluent setters; advanced
/// by the <see cref="TweenModule"/> once per frame, beginning on the frame after it was made. A routine
/// can <c>yield return</c> a tween to wait until it has ended (completed or killed).
/// </summary>
public abstract class Tween : IWaitable
{
    /// <summary>The ease a tween has unless told otherwise.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private Action? onComplete;
    private float delayLeft;
    private float elapsed;
    private bool started;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        Module = Runtime.Current.Get<TweenModule>()
            ?? throw new InvalidOperationException("Tweens need the TweenModule in the runtime.");
        Module.Add(this);
    }

    /// <summary>What the tween animates (a transform, a fadable, a text target), or null for a free tween.
    /// When it belongs to a destroyed scene object the tween ends quietly, without its completion callback.</summary>
    public object? Target { get; }

    public float Duration { get; }

    public Ease Ease { get; private set; } = DefaultEase;

    public float Delay { get; private set; }

    /// <summary>1 plays once; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Real-time tweens run on while the time scale is 0; game-time ones stand still with the game.</summary>
    public bool RealTime { get; private set; }

    /// <summary>Completed or killed: nothing more happens.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Reached its end (by running its course or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete { get; private set; }

    internal TweenModule Module { get; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    public Tween SetDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        if (!started) delayLeft = Delay;
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetRealTime(bool realTime = true) { RealTime = realTime; return this; }

    /// <summary>Sets the one callback run when the tween completes (replacing an earlier one). It runs once,
    /// and not when the tween is killed without completing or its target is destroyed.</summary>
    public Tween OnComplete(Action callback) { onComplete = callback; return this; }

    /// <summary>Stops the tween now. With <paramref name="complete"/> it first jumps to its end value and runs
    /// its completion callback; without, it stays where it is and the callback never runs.</summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete && TargetAlive())
        {
            Start();
            Apply(FinalProgress());
            Finish();
            return;
        }
        IsDone = true;
    }

    // ------------------------------------------------------------------ statics

    /// <summary>A float animated through a getter and a setter; <paramref name="target"/>, if given, is the
    /// component or object whose destruction ends the tween.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        new ValueTween<float>(target, getter, setter, end, duration, static (a, b, t) => a + (b - a) * t);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        new ValueTween<Vector3>(target, getter, setter, end, duration, Vector3.Lerp);

    /// <summary>Kills every tween of <paramref name="target"/> (for a scene object, also those of its
    /// transform). Returns how many were running.</summary>
    public static int KillAll(object target, bool complete = false) =>
        Runtime.Current.Get<TweenModule>()?.KillAll(target, complete) ?? 0;

    /// <summary>Whether any tween of <paramref name="target"/> is still running.</summary>
    public static bool IsTweening(object target) =>
        Runtime.Current.Get<TweenModule>()?.IsTweening(target) ?? false;

    // ------------------------------------------------------------------ for subclasses

    /// <summary>Reads the values the tween starts from; called once, when its delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Sets the animated value for an eased progress (0 at the start, 1 at the end, beyond for overshooting eases).</summary>
    protected abstract void Apply(float progress);

    /// <summary>Maps linear progress to eased progress; shakes keep their own time line.</summary>
    protected virtual float Shape(float linear) => Eases.Evaluate(Ease, linear);

    // ------------------------------------------------------------------ driven by the module

    internal bool Matches(object target) =>
        ReferenceEquals(Target, target) || (target is SceneObject o && Target is Transform t && ReferenceEquals(t.Object, o));

    internal bool TargetAlive() => Target switch
    {
        Transform t => t.Object.IsAlive,
        SceneObject o => o.IsAlive,
        Component c => c.IsAlive,
        _ => true,
    };

    /// <summary>Moves the tween on by one frame of game or real time.</summary>
    internal void Advance(float gameDelta, float realDelta)
    {
        if (IsDone) return;
        if (!TargetAlive())
        {
            IsDone = true;
            return;
        }
        float dt = RealTime ? realDelta : gameDelta;
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        Start();
        elapsed += dt;

        if (Duration <= 0f || (Loops > 0 && elapsed >= Duration * Loops))
        {
            Apply(FinalProgress());
            Finish();
            return;
        }
        float loop = MathF.Floor(elapsed / Duration);
        float linear = (elapsed - loop * Duration) / Duration;
        if (LoopType == LoopType.Yoyo && ((long)loop & 1) == 1) linear = 1f - linear;
        Apply(Shape(linear));
    }

    private void Start()
    {
        if (started) return;
        started = true;
        delayLeft = 0f;
        Begin();
    }

    // A yoyo with an even number of loops ends where it began.
    private float FinalProgress() => Shape(LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0 ? 0f : 1f);

    private void Finish()
    {
        IsDone = true;
        IsComplete = true;
        Action? callback = onComplete;
        onComplete = null;
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Line($"Tween completion callback failed: {e}"); }
    }
}
