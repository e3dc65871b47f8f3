/*
 * Runs a controller's layered state machines for one animator and writes the resulting pose to its
 * bones and float channels. The constructor gives the names keyed by the controller's clips dense
 * indices, which size the poses, masks and clip bindings. Advance is the per-frame path: it finds
 * the bones on first use, moves layer times, starts transitions, then blends the layers bottom to
 * top over the rest pose. Play and CrossFade change the same LayerState fields that Advance reads,
 * so a forced state simply continues from there. Parameter values are shared by the layers, and
 * motions call back in for them, for bindings and for spare poses.
 */
using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Animation;

/// <summary>
/// One animator's running copy of a controller: resolved bones and float channels, parameter values,
/// each layer's current state, time and cross-fade, and the poses it blends in.
/// </summary>
internal sealed class AnimatorPlayback
{
    /// <summary>
    /// Maps a clip's track numbers to pose channels: Rotations[2] holds the bone index that the
    /// clip's third rotation track drives. An entry of -1 marks a name with no channel here.
    /// </summary>
    internal sealed class ClipBinding(int rotations, int positions, int floats)
    {
        public readonly int[] Rotations = new int[rotations];
        public readonly int[] Positions = new int[positions];
        public readonly int[] Floats = new int[floats];
    }

    /// <summary>
    /// Current and Time describe the state being left during a fade, Next and NextTime the one
    /// coming in. Transition and Next are set and cleared together; NextTime and Elapsed mean
    /// something only while they are set. Elapsed counts seconds, unlike the two normalised times.
    /// </summary>
    internal sealed class LayerState(AnimatorLayer layer, ChannelMask mask)
    {
        public readonly AnimatorLayer Layer = layer;
        public readonly ChannelMask Mask = mask;
        public float Weight = layer.DefaultWeight;
        public AnimatorState? Current;

        /// <summary>Normalised time of the current state: 1 per pass through its motion, growing past 1 as it loops.</summary>
        public float Time;
        public AnimatorState? Next;
        public float NextTime;
        public AnimatorTransition? Transition;
        public float Elapsed;
    }

    private readonly Animator animator;
    private readonly AnimatorController controller;

    private readonly List<string> boneNames = new();
    private readonly Transform?[] bones;
    private readonly List<string> floatNames = new();
    private readonly Dictionary<string, int> boneIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> floatIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipBinding> clipBindings = new();
    private readonly Pose rest;
    private readonly Pose accumulated;
    private readonly Stack<Pose> posePool = new();
    /// <summary>
    /// Rebuilt in each ApplyPose as the union of the masks of the layers that took part, so
    /// channels no such layer animates are left to other code.
    /// </summary>
    private readonly ChannelMask writeMask;

    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly AnimatorParameter[] parameters;
    private readonly float[] floatValues;
    private readonly bool[] boolValues;
    /// <summary>
    /// Shared by parameter and bone reports, so a problem met every frame is logged once. Bone
    /// names go in with a "bone:" prefix to keep them apart from a parameter of the same name.
    /// </summary>
    private readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);
    /// <summary>
    /// A failed search is stored as null, so a missing bone does not cost a walk of the hierarchy
    /// each time it is asked for.
    /// </summary>
    private readonly Dictionary<string, Transform?> boneCache = new(StringComparer.Ordinal);
    private bool bonesResolved;

    public readonly LayerState[] Layers;

    public AnimatorPlayback(Animator animator, AnimatorController controller)
    {
        this.animator = animator;
        this.controller = controller;

        // Channels: every bone and float name any clip of the controller keys, in the order the
        // clips first name them. Plain loops and name tables: each ride's rider makes a playback.
        var clips = new List<AnimationClip>();
        // A clip used by several states or layers is visited once; the first visit fixes where its
        // names fall in the channel order.
        var seen = new HashSet<AnimationClip>(ReferenceEqualityComparer.Instance);
        var layerClips = new List<AnimationClip>();
        foreach (var layer in controller.Layers)
        {
            layerClips.Clear();
            AddClips(layer, layerClips);
            foreach (var clip in layerClips)
                if (seen.Add(clip)) clips.Add(clip);
        }
        foreach (var clip in clips)
        {
            for (int i = 0; i < clip.RotationTracks.Count; i++) AddName(boneNames, boneIndex, clip.RotationTracks[i].bone);
            for (int i = 0; i < clip.PositionTracks.Count; i++) AddName(boneNames, boneIndex, clip.PositionTracks[i].bone);
            for (int i = 0; i < clip.FloatTracks.Count; i++) AddName(floatNames, floatIndex, clip.FloatTracks[i].channel);
        }
        // Binding must wait until the loop above has collected the names, since a name not yet
        // indexed would bind as -1. The arrays, poses and masks below also take their sizes from
        // the finished lists.
        foreach (var clip in clips) clipBindings[clip] = Bind(clip);

        bones = new Transform?[boneNames.Count];
        rest = new Pose(boneNames.Count, floatNames.Count);
        accumulated = new Pose(boneNames.Count, floatNames.Count);
        writeMask = new ChannelMask(boneNames.Count, floatNames.Count);

        Layers = new LayerState[controller.Layers.Count];
        for (int i = 0; i < Layers.Length; i++)
        {
            var layer = controller.Layers[i];
            layerClips.Clear();
            AddClips(layer, layerClips);
            Layers[i] = new LayerState(layer, MaskOf(layerClips));
        }

        // Parameters are copied with their positions, which also index floatValues and boolValues.
        // One added to the controller later is unknown to this playback.
        parameters = new AnimatorParameter[controller.Parameters.Count];
        for (int i = 0; i < parameters.Length; i++) parameters[i] = controller.Parameters[i];
        floatValues = new float[parameters.Length];
        boolValues = new bool[parameters.Length];
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].Name] = i;
        // Has to come last, as it fills the value arrays and layer states created above.
        Reset();
    }

    public AnimatorController Controller => controller;

    /// <summary>Back to the controller's start: default states at time 0, default parameter values and weights.</summary>
    public void Reset()
    {
        // Resolved bones and the rest pose are kept; only parameters and layer playback start
        // over. NextTime needs no reset because starting a fade sets it to 0 before it is read.
        for (int i = 0; i < parameters.Length; i++)
        {
            floatValues[i] = parameters[i].DefaultFloat;
            boolValues[i] = parameters[i].DefaultBool;
        }
        foreach (var layer in Layers)
        {
            layer.Weight = layer.Layer.DefaultWeight;
            layer.Current = layer.Layer.DefaultState;
            layer.Time = 0f;
            layer.Next = null;
            layer.Transition = null;
            layer.Elapsed = 0f;
        }
    }

    // ---------------------------------------------------------------- parameters

    public bool TryParameter(string name, ParameterKind kind, out int index)
    {
        // The kind must match exactly, so asking for a trigger as a Bool fails even though both
        // live in boolValues.
        if (parameterIndex.TryGetValue(name, out index) && parameters[index].Kind == kind) return true;
        if (reportedNames.Add(name))
        {
            string problem = parameterIndex.ContainsKey(name) ? $"is not a {kind.ToString().ToLowerInvariant()}" : "does not exist";
            Log.Line($"Animator on '{animator.Name}': parameter '{name}' {problem} in '{controller.Name}'");
        }
        // A failed lookup leaves 0 in the out value, which is a real parameter's index, so it is
        // replaced by -1.
        index = -1;
        return false;
    }

    /// <summary>
    /// NaN or infinity is stored as 0, which keeps it out of the comparisons and blend weights that
    /// read this value.
    /// </summary>
    public void SetFloat(int i, float value) => floatValues[i] = float.IsFinite(value) ? value : 0f;
    public float GetFloat(int i) => floatValues[i];
    public void SetBool(int i, bool value) => boolValues[i] = value;
    public bool GetBool(int i) => boolValues[i];

    /// <summary>A float parameter's value for a blend tree; an unknown name reads 0 (reported once).</summary>
    public float GetFloatValue(string name) => TryParameter(name, ParameterKind.Float, out int i) ? floatValues[i] : 0f;

    // ---------------------------------------------------------------- playback

    public float LengthOf(AnimatorState? state) => state?.Motion?.LengthFor(this) ?? 0f;

    // Time is kept normalised, so a blend tree whose length changes with its parameter keeps its place.
    private float Step(AnimatorState state, float dt)
    {
        // With a 2 second motion at speed 1, a dt of 0.5 gives 0.25 of a pass. With no length
        // there is nothing to divide by, so any forward step counts as one whole pass and an exit
        // time of 1 is met after one update; a dt of 0 adds nothing.
        float length = LengthOf(state);
        if (length > 0f) return dt * state.Speed / length;
        return dt * state.Speed > 0f ? 1f : 0f; // a still pose is over as soon as it plays
    }

    /// <summary>Moves every layer on by <paramref name="dt"/> seconds, fires transitions, and poses the bones.</summary>
    public void Advance(float dt)
    {
        // Bones are looked up at the first frame, once the builder has made the whole hierarchy.
        if (!bonesResolved) ResolveBones();
        // Time moves before transitions are tested, so a fade that ends this frame lets another
        // start in the same frame, and a new fade is first drawn at share 0. Layers run in order:
        // a trigger taken by a lower layer is already clear when the next one looks.
        foreach (var layer in Layers)
        {
            AdvanceLayer(layer, dt);
            TryStartTransition(layer);
        }
        ApplyPose();
    }

    public void Play(LayerState layer, AnimatorState state, float normalizedTime)
    {
        layer.Current = state;
        // Values past 1 are kept: 2.25 starts a looping motion a quarter of the way in, and
        // already satisfies an exit time of 2.
        layer.Time = float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) : 0f;
        layer.Next = null;
        layer.Transition = null;
        layer.Elapsed = 0f;
    }

    public void CrossFade(LayerState layer, AnimatorState state, float duration)
    {
        // With no current state there is nothing to fade from, so the switch is immediate.
        if (duration <= 0f || layer.Current == null)
        {
            Play(layer, state, 0f);
            return;
        }
        // A fade already running is replaced: Current stays the state being left, and the earlier
        // incoming state drops out at once. The transition made below has no conditions and only
        // carries the duration.
        layer.Next = state;
        layer.NextTime = 0f;
        layer.Transition = new AnimatorTransition(state, duration);
        layer.Elapsed = 0f;
    }

    private void AdvanceLayer(LayerState layer, float dt)
    {
        // The outgoing state keeps playing during a fade, so both sides of the blend are in
        // motion.
        if (layer.Current != null) layer.Time += Step(layer.Current, dt);
        if (layer.Transition == null || layer.Next == null) return;
        layer.NextTime += Step(layer.Next, dt);
        layer.Elapsed += dt;
        // The incoming state takes over at the time it has reached, not at 0, so its motion runs
        // on without a jump.
        if (layer.Elapsed >= layer.Transition.Duration)
        {
            layer.Current = layer.Next;
            layer.Time = layer.NextTime;
            layer.Next = null;
            layer.Transition = null;
            layer.Elapsed = 0f;
        }
    }

    // A cross-fade runs to its end: nothing interrupts it, and triggers wait until a transition takes them.
    private void TryStartTransition(LayerState layer)
    {
        if (layer.Transition != null) return;
        // Any-state transitions come before the current state's own, and within a list the first
        // added that is ready wins.
        var chosen = FirstReady(layer.Layer.AnyStateTransitions, layer, fromAnyState: true)
                     ?? (layer.Current != null ? FirstReady(layer.Current.Transitions, layer, fromAnyState: false) : null);
        if (chosen == null) return;
        // Only triggers named by the chosen transition are cleared; others stay set for a later
        // one. Bools and floats are left alone.
        var conditions = chosen.Conditions;
        for (int c = 0; c < conditions.Count; c++)
            if (parameterIndex.TryGetValue(conditions[c].Parameter, out int i) && parameters[i].Kind == ParameterKind.Trigger)
                boolValues[i] = false;
        if (chosen.Duration <= 0f)
        {
            Play(layer, chosen.Destination, 0f);
            return;
        }
        layer.Next = chosen.Destination;
        layer.NextTime = 0f;
        layer.Transition = chosen;
        layer.Elapsed = 0f;
    }

    private AnimatorTransition? FirstReady(ListView<AnimatorTransition> transitions, LayerState layer, bool fromAnyState)
    {
        foreach (var t in transitions)
        {
            if (fromAnyState && t.Destination == layer.Current && !t.CanTransitionToSelf) continue;
            // Time is compared unwrapped, so a looping state at 1.3 has passed an exit time of 0.9
            // and stays past it on later loops.
            if (t.ExitTime is float exit && layer.Time < exit) continue;
            if (t.Conditions.Count == 0 && t.ExitTime == null) continue; // would fire every frame
            if (AllHold(t.Conditions)) return t;
        }
        return null;
    }

    private bool AllHold(ListView<TransitionCondition> conditions)
    {
        // An empty list holds, which is what lets a transition with only an exit time fire.
        for (int i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(TransitionCondition c)
    {
        // An unknown parameter fails the condition in every mode, IfNot included, so a misspelt
        // name cannot fire a transition.
        if (!parameterIndex.TryGetValue(c.Parameter, out int i))
        {
            if (reportedNames.Add(c.Parameter))
                Log.Line($"Animator on '{animator.Name}': a transition tests '{c.Parameter}', which '{controller.Name}' does not have");
            return false;
        }
        var kind = parameters[i].Kind;
        return c.Mode switch
        {
            ConditionMode.If => kind == ParameterKind.Float ? floatValues[i] != 0f : boolValues[i],
            ConditionMode.IfNot => kind == ParameterKind.Float ? floatValues[i] == 0f : !boolValues[i],
            ConditionMode.Greater => kind == ParameterKind.Float && floatValues[i] > c.Threshold,
            ConditionMode.Less => kind == ParameterKind.Float && floatValues[i] < c.Threshold,
            _ => false,
        };
    }

    // ---------------------------------------------------------------- posing

    private void ApplyPose()
    {
        accumulated.CopyFrom(rest);
        writeMask.Clear();
        var layerPose = RentPose();
        var nextPose = RentPose();
        for (int i = 0; i < Layers.Length; i++)
        {
            var layer = Layers[i];
            // The base layer ignores its stored weight. A skipped layer adds nothing to writeMask
            // either, so channels that only it animates keep their present values.
            float weight = i == 0 ? 1f : layer.Weight;
            if (weight <= 0f || layer.Current == null) continue;
            // A layer starts from the pose below it, so what its motion does not key stays as it was.
            layerPose.CopyFrom(accumulated);
            SampleState(layer.Current, layer.Time, layerPose);
            if (layer.Transition != null && layer.Next != null)
            {
                nextPose.CopyFrom(accumulated);
                SampleState(layer.Next, layer.NextTime, nextPose);
                // For example, 0.05 seconds into a 0.2 second fade the incoming pose has a share
                // of 0.25.
                float share = layer.Transition.Duration > 0f ? layer.Elapsed / layer.Transition.Duration : 1f;
                layerPose.BlendTowards(nextPose, share);
            }
            // The mask covers the clips of all the layer's states, not just the one playing. A
            // bone keyed only by another state's clip on layer 0 therefore goes back to its rest
            // value instead of staying where that clip left it.
            accumulated.BlendMasked(layerPose, weight, layer.Mask);
            writeMask.Add(layer.Mask);
        }
        ReturnPose(nextPose);
        ReturnPose(layerPose);

        for (int b = 0; b < bones.Length; b++)
        {
            var bone = bones[b];
            // Bones can be missing or destroyed since they were resolved; their channels are
            // blended but not written.
            if (bone == null || !bone.Object.IsAlive) continue;
            if (writeMask.Rotations[b]) bone.LocalRotation = accumulated.Rotations[b];
            if (writeMask.Positions[b]) bone.LocalPosition = accumulated.Positions[b];
        }
        for (int f = 0; f < floatNames.Count; f++)
            if (writeMask.Floats[f]) animator.ApplyFloat(floatNames[f], accumulated.Floats[f]);
    }

    private void SampleState(AnimatorState state, float normalized, Pose pose)
    {
        var motion = state.Motion;
        if (motion == null) return;
        // Looping keeps the fraction, so 2.25 samples at 0.25 and exactly 1 samples at 0.
        // Otherwise 1.7 is held at 1, the end of the motion.
        normalized = motion.Loops ? normalized - MathF.Floor(normalized) : Math.Clamp(normalized, 0f, 1f);
        motion.Sample(this, normalized, pose);
    }

    public ClipBinding BindingOf(AnimationClip clip)
    {
        // A clip first met after construction is bound here, but only to existing channels,
        // because the pose sizes are fixed; its new names get -1.
        if (!clipBindings.TryGetValue(clip, out var binding)) clipBindings[clip] = binding = Bind(clip);
        return binding;
    }

    /// <summary>
    /// A reused pose still holds its last contents, so fill it, as with CopyFrom, before sampling
    /// or blending.
    /// </summary>
    public Pose RentPose() => posePool.Count > 0 ? posePool.Pop() : new Pose(boneNames.Count, floatNames.Count);

    /// <summary>
    /// The caller must stop using the pose once it is returned, and return it only once, or two
    /// later renters would share it.
    /// </summary>
    public void ReturnPose(Pose pose) => posePool.Push(pose);

    /// <summary>Rest value for a float channel now that a binding supplies one.</summary>
    public void SetFloatRest(string channel, float value)
    {
        if (floatIndex.TryGetValue(channel, out int i)) rest.Floats[i] = value;
    }

    /// <summary>Finds the bones again (after the hierarchy under the animator changed).</summary>
    public void ResolveBones()
    {
        bonesResolved = true;
        boneCache.Clear();
        var root = animator.Object;
        for (int i = 0; i < boneNames.Count; i++)
        {
            string name = boneNames[i];
            // An empty bone name stands for the animator's own object.
            var found = name.Length == 0 ? root : root.FindDescendant(name);
            bones[i] = found?.Transform;
            if (found == null)
            {
                if (reportedNames.Add("bone:" + name))
                    Log.Line($"Animator on '{animator.Name}': no bone '{name}' under it; that track is skipped");
                // Neutral values keep the channel usable in blends while the null entry in bones
                // stops it being written.
                rest.Rotations[i] = Quaternion.Identity;
                rest.Positions[i] = Vector3.Zero;
                continue;
            }
            // Whatever local pose the bone has at this moment becomes its rest value, the base
            // that ApplyPose starts from.
            rest.Rotations[i] = found.Transform.LocalRotation;
            rest.Positions[i] = found.Transform.LocalPosition;
        }
    }

    /// <summary>A bone of the limb rig by name, remembered until <see cref="ResolveBones"/> runs again.</summary>
    public Transform? FindBone(string name)
    {
        // A cached null counts as an answer, while a bone destroyed since is searched for again.
        if (boneCache.TryGetValue(name, out var cached) && (cached == null || cached.Object.IsAlive)) return cached;
        var root = animator.Object;
        var found = (name.Length == 0 ? root : root.FindDescendant(name))?.Transform;
        boneCache[name] = found;
        return found;
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        var b = new ClipBinding(clip.RotationTracks.Count, clip.PositionTracks.Count, clip.FloatTracks.Count);
        for (int i = 0; i < clip.RotationTracks.Count; i++) b.Rotations[i] = IndexIn(boneIndex, clip.RotationTracks[i].bone);
        for (int i = 0; i < clip.PositionTracks.Count; i++) b.Positions[i] = IndexIn(boneIndex, clip.PositionTracks[i].bone);
        for (int i = 0; i < clip.FloatTracks.Count; i++) b.Floats[i] = IndexIn(floatIndex, clip.FloatTracks[i].channel);
        return b;
    }

    private static int IndexIn(Dictionary<string, int> index, string name) => index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The clips of every state of a layer, in state order (a clip may appear more than once).</summary>
    private static void AddClips(AnimatorLayer layer, List<AnimationClip> into)
    {
        foreach (var state in layer.States) state.Motion?.AddClipsTo(into);
    }

    private ChannelMask MaskOf(List<AnimationClip> clips)
    {
        var mask = new ChannelMask(boneNames.Count, floatNames.Count);
        foreach (var clip in clips)
        {
            var binding = BindingOf(clip);
            foreach (int ch in binding.Rotations) if (ch >= 0) mask.Rotations[ch] = true;
            foreach (int ch in binding.Positions) if (ch >= 0) mask.Positions[ch] = true;
            foreach (int ch in binding.Floats) if (ch >= 0) mask.Floats[ch] = true;
        }
        return mask;
    }

    private static void AddName(List<string> names, Dictionary<string, int> index, string name)
    {
        // The count before adding is the new name's position, so the third distinct name gets
        // index 2; a repeated name changes neither table.
        if (index.TryAdd(name, names.Count)) names.Add(name);
    }
}
