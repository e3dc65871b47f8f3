using Freewheel.Engine.Core;
namespace Freewheel.Engine.Animation;

/// <summary>
/// One layer of a controller: its own state machine, whose pose overrides the layers below it by the
/// layer's weight (only on the channels its motions animate). Layer 0 always has weight 1.
/// </summary>
public sealed class AnimatorLayer(string name, float defaultWeight)
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> anyState = new();

    public string Name { get; } = name;

    public float DefaultWeight { get; set; } = Math.Clamp(defaultWeight, 0f, 1f);

    /// <summary>When set, the animator calls its object's components back for limb goals after this layer.</summary>
    public bool LimbGoals { get; set; }

    public ListView<AnimatorState> States => new(states);

    public ListView<AnimatorTransition> AnyStateTransitions => new(anyState);

    /// <summary>The state the layer starts in: the first one added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, Motion? motion = null, float speed = 1f)
    {
        if (states.Any(s => s.Name == name)) throw new ArgumentException($"layer '{Name}' already has a state '{name}'");
        var state = new AnimatorState(name, motion) { Speed = speed };
        states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => states.FirstOrDefault(s => s.Name == name);

    /// <summary>A transition that may fire from whatever state the layer is in.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState to, float duration = 0.1f)
    {
        var t = new AnimatorTransition(to, duration);
        anyState.Add(t);
        return t;
    }
}
