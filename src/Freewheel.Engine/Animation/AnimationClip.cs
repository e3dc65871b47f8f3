using System.Numerics;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Animation;

/// <summary>
/// Keyframed local rotations and positions of named bones (child objects found by name under the
/// animator's object; the empty name is the animator's own object), and named float tracks that an
/// animator binds to anything (a panel's position, an alpha). Authored in code:
/// <code>new AnimationClip("wave", loops: true).Rotate("rArm", (0, q0), (0.5f, q1), (1, q0))</code>
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly bool loops;
    private float? length;

    internal readonly List<(string bone, KeyTrack<Quaternion> track)> RotationTracks = new();
    internal readonly List<(string bone, KeyTrack<Vector3> track)> PositionTracks = new();
    internal readonly List<(string channel, Func<float, float> sample, float end)> FloatTracks = new();

    public AnimationClip(string name, bool loops = false, float? length = null)
    {
        Name = name;
        this.loops = loops;
        if (length is float l && l > 0f) this.length = l;
    }

    public string Name { get; }

    public override bool Loops => loops;

    /// <summary>The given length, or else the time of the last key.</summary>
    public float Length
    {
        get
        {
            if (length is float l) return l;
            float end = 0f;
            for (int i = 0; i < RotationTracks.Count; i++) end = Math.Max(end, RotationTracks[i].track.LastTime);
            for (int i = 0; i < PositionTracks.Count; i++) end = Math.Max(end, PositionTracks[i].track.LastTime);
            for (int i = 0; i < FloatTracks.Count; i++) end = Math.Max(end, FloatTracks[i].end);
            return end;
        }
    }

    public override string ToString() => Name;

    public AnimationClip Rotate(string bone, params (float time, Quaternion rotation)[] keys) =>
        Rotate(bone, KeyInterpolation.Linear, keys);

    public AnimationClip Rotate(string bone, KeyInterpolation mode, params (float time, Quaternion rotation)[] keys)
    {
        RotationTracks.Add((bone, new KeyTrack<Quaternion>(keys.Select(k => (k.time, Quaternion.Normalize(k.rotation))), KeyTrack<Quaternion>.Slerp, mode)));
        return this;
    }

    /// <summary>Rotation keys as Euler degrees (z, then x, then y, as everywhere in the engine).</summary>
    public AnimationClip RotateEuler(string bone, params (float time, Vector3 degrees)[] keys) =>
        RotateEuler(bone, KeyInterpolation.Linear, keys);

    public AnimationClip RotateEuler(string bone, KeyInterpolation mode, params (float time, Vector3 degrees)[] keys) =>
        Rotate(bone, mode, keys.Select(k => (k.time, EulerAngles.ToQuaternion(k.degrees))).ToArray());

    public AnimationClip Move(string bone, params (float time, Vector3 position)[] keys) =>
        Move(bone, KeyInterpolation.Linear, keys);

    public AnimationClip Move(string bone, KeyInterpolation mode, params (float time, Vector3 position)[] keys)
    {
        PositionTracks.Add((bone, new KeyTrack<Vector3>(keys, KeyTrack<Vector3>.Lerp, mode)));
        return this;
    }

    /// <summary>A float channel with keys; the animator hands its value to whatever is bound under that name.</summary>
    public AnimationClip Float(string channel, params (float time, float value)[] keys) =>
        Float(channel, KeyInterpolation.Linear, keys);

    public AnimationClip Float(string channel, KeyInterpolation mode, params (float time, float value)[] keys)
    {
        var track = new KeyTrack<float>(keys, KeyTrack<float>.LerpFloat, mode);
        FloatTracks.Add((channel, track.Sample, track.LastTime));
        return this;
    }

    /// <summary>A float channel following a keyframe curve (Hermite tangents).</summary>
    public AnimationClip Float(string channel, Curve curve)
    {
        float end = curve.Keys.Count > 0 ? curve.Keys[^1].Time : 0f;
        FloatTracks.Add((channel, curve.Evaluate, end));
        return this;
    }

    internal override float LengthFor(AnimatorPlayback playback) => Length;

    internal override void AddClipsTo(List<AnimationClip> into) => into.Add(this);

    internal override void Sample(AnimatorPlayback playback, float normalizedTime, Pose pose)
    {
        var binding = playback.BindingOf(this);
        float time = normalizedTime * Length;
        for (int i = 0; i < RotationTracks.Count; i++)
        {
            int ch = binding.Rotations[i];
            if (ch >= 0) pose.Rotations[ch] = RotationTracks[i].track.Sample(time);
        }
        for (int i = 0; i < PositionTracks.Count; i++)
        {
            int ch = binding.Positions[i];
            if (ch >= 0) pose.Positions[ch] = PositionTracks[i].track.Sample(time);
        }
        for (int i = 0; i < FloatTracks.Count; i++)
        {
            int ch = binding.Floats[i];
            if (ch >= 0) pose.Floats[ch] = FloatTracks[i].sample(time);
        }
    }
}
