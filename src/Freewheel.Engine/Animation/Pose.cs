using System.Numerics;

namespace Freewheel.Engine.Animation;

/// <summary>
/// Values of every channel an animator drives: a local rotation and position per bone and a value per float
/// channel. Channels a motion does not key keep whatever the pose held (the rest pose to start with).
/// </summary>
internal sealed class Pose
{
    public readonly Quaternion[] Rotations;
    public readonly Vector3[] Positions;
    public readonly float[] Floats;

    public Pose(int bones, int floats)
    {
        Rotations = new Quaternion[bones];
        Positions = new Vector3[bones];
        Floats = new float[floats];
    }

    public void CopyFrom(Pose other)
    {
        Array.Copy(other.Rotations, Rotations, Rotations.Length);
        Array.Copy(other.Positions, Positions, Positions.Length);
        Array.Copy(other.Floats, Floats, Floats.Length);
    }

    /// <summary>Moves every channel a share <paramref name="t"/> of the way to <paramref name="other"/>.</summary>
    public void BlendTowards(Pose other, float t)
    {
        if (t <= 0f) return;
        if (t >= 1f)
        {
            CopyFrom(other);
            return;
        }
        for (int i = 0; i < Rotations.Length; i++) Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
        for (int i = 0; i < Positions.Length; i++) Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], t);
        for (int i = 0; i < Floats.Length; i++) Floats[i] += (other.Floats[i] - Floats[i]) * t;
    }

    /// <summary>Like <see cref="BlendTowards"/>, but only for the channels a layer animates.</summary>
    public void BlendMasked(Pose other, float t, ChannelMask mask)
    {
        if (t <= 0f) return;
        t = Math.Min(t, 1f);
        for (int i = 0; i < Rotations.Length; i++)
            if (mask.Rotations[i]) Rotations[i] = Quaternion.Slerp(Rotations[i], other.Rotations[i], t);
        for (int i = 0; i < Positions.Length; i++)
            if (mask.Positions[i]) Positions[i] = Vector3.Lerp(Positions[i], other.Positions[i], t);
        for (int i = 0; i < Floats.Length; i++)
            if (mask.Floats[i]) Floats[i] += (other.Floats[i] - Floats[i]) * t;
    }
}

/// <summary>Which channels something animates.</summary>
internal sealed class ChannelMask(int bones, int floats)
{
    public readonly bool[] Rotations = new bool[bones];
    public readonly bool[] Positions = new bool[bones];
    public readonly bool[] Floats = new bool[floats];

    public void Clear()
    {
        Array.Clear(Rotations);
        Array.Clear(Positions);
        Array.Clear(Floats);
    }

    public void Add(ChannelMask other)
    {
        for (int i = 0; i < Rotations.Length; i++) Rotations[i] |= other.Rotations[i];
        for (int i = 0; i < Positions.Length; i++) Positions[i] |= other.Positions[i];
        for (int i = 0; i < Floats.Length; i++) Floats[i] |= other.Floats[i];
    }
}
