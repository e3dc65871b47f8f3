using Freewheel.Engine.Core;
namespace Freewheel.Engine.Animation;

/// <summary>A state of a layer: the motion it plays, its own speed, and the transitions out of it.</summary>
public sealed class AnimatorState(string name, Motion? motion)
{
    private readonly List<AnimatorTransition> transitions = new();

    public string Name { get; } = name;

    /// <summary>What the state plays; null holds the pose the layer had (an empty state).</summary>
    public Motion? Motion { get; set; } = motion;

    /// <summary>Multiplies the animator's playback speed for this state.</summary>
    public float Speed { get; set; } = 1f;

    public ListView<AnimatorTransition> Transitions => new(transitions);

    public AnimatorTransition AddTransition(AnimatorState to, float duration = 0.1f)
    {
        var t = new AnimatorTransition(to, duration);
        transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
