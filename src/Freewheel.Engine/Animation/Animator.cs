using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Animation;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: bones are child objects found by name, float
/// channels go to whatever is bound with <see cref="Bind"/>. Each frame, in the animation step, the state
/// machine advances by game time (or real time with <see cref="UseRealTime"/>) times <see cref="Speed"/>,
/// the layers are blended onto the bones, and then, if a layer asks for limb goals, the components of this
/// object get <c>OnLimbGoals(layer)</c> and the goals and the look-at they set are solved.
/// Disabling the animator freezes the pose; enabling it again starts the controller over.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? controller;

    // Run-time state belongs to this animator alone: a copy of the object starts its own.
    [NotCopied] private AnimatorPlayback? playback;
    [NotCopied] private Dictionary<string, Action<float>>? floatBindings;
    [NotCopied] private GoalState[]? goals;
    [NotCopied] private Vector3 lookAtPosition;
    [NotCopied] private float lookAtWeight;
    [NotCopied] private bool startOverOnEnable;
    [NotCopied] private bool reportedLayer;

    private struct GoalState
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            playback = null;
        }
    }

    /// <summary>Playback speed: 1 is authored speed, 0.5 half speed, 0 holds the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play on real time, unaffected by the time scale (screen covers that must run while the game is frozen).</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The limbs and head the limb goals and look-at move; without it goals do nothing.</summary>
    public LimbRig? Rig { get; set; }

    // ---------------------------------------------------------------- parameters

    public void SetFloat(string name, float value)
    {
        if (Playback is { } p && p.TryParameter(name, ParameterKind.Float, out int i)) p.SetFloat(i, value);
    }

    public float GetFloat(string name) =>
        Playback is { } p && p.TryParameter(name, ParameterKind.Float, out int i) ? p.GetFloat(i) : 0f;

    public void SetBool(string name, bool value)
    {
        if (Playback is { } p && p.TryParameter(name, ParameterKind.Bool, out int i)) p.SetBool(i, value);
    }

    public bool GetBool(string name) =>
        Playback is { } p && p.TryParameter(name, ParameterKind.Bool, out int i) && p.GetBool(i);

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires.</summary>
    public void SetTrigger(string name)
    {
        if (Playback is { } p && p.TryParameter(name, ParameterKind.Trigger, out int i)) p.SetBool(i, true);
    }

    public void ResetTrigger(string name)
    {
        if (Playback is { } p && p.TryParameter(name, ParameterKind.Trigger, out int i)) p.SetBool(i, false);
    }

    public bool IsTriggerSet(string name) =>
        Playback is { } p && p.TryParameter(name, ParameterKind.Trigger, out int i) && p.GetBool(i);

    // ---------------------------------------------------------------- layers and states

    public int LayerCount => controller?.Layers.Count ?? 0;

    public float GetLayerWeight(int layer) => Layer(layer)?.Weight ?? 0f;

    /// <summary>Weight of an override layer, 0 to 1 (layer 0 always counts as 1).</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer) is { } l) l.Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;
    }

    public string? CurrentStateName(int layer = 0) => Layer(layer)?.Current?.Name;

    /// <summary>The state a cross-fade is heading to, or null when none is running.</summary>
    public string? NextStateName(int layer = 0) => Layer(layer)?.Next?.Name;

    public bool IsInState(string state, int layer = 0) => CurrentStateName(layer) == state;

    public bool IsInTransition(int layer = 0) => Layer(layer)?.Transition != null;

    /// <summary>Normalised time of the current state (1 per pass; beyond 1 as it loops).</summary>
    public float NormalizedTime(int layer = 0) => Layer(layer)?.Time ?? 0f;

    /// <summary>Jumps straight to a state.</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (Layer(layer) is { } l && FindState(l, state) is { } s) Playback!.Play(l, s, normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration, int layer = 0)
    {
        if (Layer(layer) is { } l && FindState(l, state) is { } s) Playback!.CrossFade(l, s, duration);
    }

    // ---------------------------------------------------------------- float channels

    /// <summary>
    /// Sends a float channel of the clips to <paramref name="apply"/> (a panel's position, an alpha).
    /// <paramref name="rest"/> is the value used where a blend reaches a state that does not key the channel.
    /// </summary>
    public void Bind(string channel, Action<float> apply, float rest = 0f)
    {
        (floatBindings ??= new())[channel] = apply;
        Playback?.SetFloatRest(channel, rest);
    }

    internal void ApplyFloat(string channel, float value)
    {
        if (floatBindings != null && floatBindings.TryGetValue(channel, out var apply)) apply(value);
    }

    /// <summary>
    /// Finds the bones again after objects under the animator were added, renamed or replaced (bones are
    /// first looked up at the animator's first frame). Their current pose becomes the rest pose.
    /// </summary>
    public void Rebind() => Playback?.ResolveBones();

    // ---------------------------------------------------------------- limb goals and look-at

    public void SetLimbGoalPosition(LimbGoal goal, Vector3 position) => Goals[(int)goal].Position = position;

    public void SetLimbGoalRotation(LimbGoal goal, Quaternion rotation) => Goals[(int)goal].Rotation = rotation;

    /// <summary>How strongly the goal pulls the limb's end to its position, 0 to 1. Weights are cleared before every limb-goal pass.</summary>
    public void SetLimbGoalPositionWeight(LimbGoal goal, float weight) => Goals[(int)goal].PositionWeight = Clamp01(weight);

    public void SetLimbGoalRotationWeight(LimbGoal goal, float weight) => Goals[(int)goal].RotationWeight = Clamp01(weight);

    public float GetLimbGoalPositionWeight(LimbGoal goal) => Goals[(int)goal].PositionWeight;

    public void SetLookAtPosition(Vector3 position) => lookAtPosition = position;

    /// <summary>The share of the way the head turns towards the look-at position, 0 to 1.</summary>
    public void SetLookAtWeight(float weight) => lookAtWeight = Clamp01(weight);

    // ---------------------------------------------------------------- lifecycle

    protected override void OnEnable()
    {
        if (startOverOnEnable) playback?.Reset();
        startOverOnEnable = false;
        Object.Runtime.Get<AnimatorModule>()?.Register(this);
    }

    protected override void OnDisable()
    {
        startOverOnEnable = true;
        if (Runtime.HasCurrent) Runtime.Current.Get<AnimatorModule>()?.Unregister(this);
    }

    /// <summary>One frame of animation: the module calls this in the animation step.</summary>
    internal void Animate(float gameDelta, float realDelta)
    {
        var p = Playback;
        if (p == null) return;
        float dt = (UseRealTime ? realDelta : gameDelta) * (float.IsFinite(Speed) ? Math.Max(0f, Speed) : 0f);
        p.Advance(dt);
        LimbGoalPass(p);
    }

    private void LimbGoalPass(AnimatorPlayback p)
    {
        bool asked = false;
        var g = Goals;
        for (int layer = 0; layer < p.Layers.Length; layer++)
        {
            if (!p.Layers[layer].Layer.LimbGoals) continue;
            if (!asked)
            {
                // Goals hold only for the pass that set them: a limb whose target went away lets go.
                for (int i = 0; i < g.Length; i++) g[i].PositionWeight = g[i].RotationWeight = 0f;
                lookAtWeight = 0f;
                asked = true;
            }
            var components = Object.Components;
            int count = components.Count;
            for (int c = 0; c < count && c < components.Count; c++)
            {
                var component = components[c];
                if (!component.IsActiveAndEnabled) continue;
                try { component.InvokeLimbGoals(layer); }
                catch (Exception e) { Log.Line($"{component.GetType().Name}.OnLimbGoals on '{Name}' failed: {e}"); }
            }
        }
        if (!asked || Rig == null) return;

        foreach (var goal in AllGoals)
        {
            var chain = Rig.Chain(goal);
            ref var state = ref g[(int)goal];
            if (chain == null || (state.PositionWeight <= 0f && state.RotationWeight <= 0f)) continue;
            var upper = p.FindBone(chain.Upper);
            var lower = p.FindBone(chain.Lower);
            var end = p.FindBone(chain.End);
            if (upper == null || lower == null || end == null) continue;
            LimbSolver.TwoBone(upper, lower, end, state.Position, state.PositionWeight, Vector3.Transform(chain.BendHint, upper.Rotation));
            LimbSolver.Orient(end, state.Rotation, state.RotationWeight);
        }
        if (Rig.Head != null && lookAtWeight > 0f && p.FindBone(Rig.Head) is { } head)
            LimbSolver.LookAt(head, lookAtPosition, lookAtWeight);
    }

    private static readonly LimbGoal[] AllGoals = Enum.GetValues<LimbGoal>();

    private GoalState[] Goals => goals ??= CreateGoals();

    private static GoalState[] CreateGoals()
    {
        var g = new GoalState[4];
        for (int i = 0; i < g.Length; i++) g[i].Rotation = Quaternion.Identity;
        return g;
    }

    private AnimatorPlayback? Playback
    {
        get
        {
            if (playback != null || controller == null || !IsAlive) return playback;
            playback = new AnimatorPlayback(this, controller);
            return playback;
        }
    }

    private AnimatorPlayback.LayerState? Layer(int index)
    {
        var p = Playback;
        if (p == null) return null;
        if (index >= 0 && index < p.Layers.Length) return p.Layers[index];
        if (!reportedLayer) Log.Line($"Animator on '{Name}': no layer {index} in '{controller!.Name}'");
        reportedLayer = true;
        return null;
    }

    private AnimatorState? FindState(AnimatorPlayback.LayerState layer, string name)
    {
        var state = layer.Layer.FindState(name);
        if (state == null) Log.Line($"Animator on '{Name}': no state '{name}' in layer '{layer.Layer.Name}'");
        return state;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
