using Freewheel.Engine.Core;
namespace Freewheel.Engine.Animation;

public enum ConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,

    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
}

public readonly record struct TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);

/// <summary>
/// A move to another state, cross-fading over <see cref="Duration"/> seconds, when all its conditions hold
/// (and, with an exit time, once the current state has played that far). Fluent to author:
/// <code>idle.AddTransition(jump, 0.1f).WhenTrigger("jump");</code>
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination, float duration)
{
    private readonly List<TransitionCondition> conditions = new();

    public AnimatorState Destination { get; } = destination;

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; set; } = Math.Max(0f, duration);

    /// <summary>Normalised time of the current state after which the transition may fire; null means any time.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    public ListView<TransitionCondition> Conditions => new(conditions);

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenTrigger(string trigger) => When(trigger, ConditionMode.If);

    public AnimatorTransition WhenBool(string parameter, bool value) => When(parameter, value ? ConditionMode.If : ConditionMode.IfNot);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    /// <summary>Fires only once the current state has played to <paramref name="normalizedTime"/> (1 = its end).</summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = Math.Max(0f, normalizedTime);
        return this;
    }
}
