using Freewheel.Engine.Core;
namespace Freewheel.Engine.Mathematics;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes (value per unit of time)
/// arriving at it and leaving it. An infinite slope holds the previous key's value up to this key (a step).</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A keyframe curve: cubic Hermite between neighbouring keys using their tangents, and the first or
/// last key's value before the first and after the last key.
/// </summary>
public sealed class Curve
{
    private readonly List<Keyframe> keys = new();

    public Curve(params Keyframe[] keys)
    {
        foreach (Keyframe key in keys) AddKey(key);
    }

    /// <summary>The keys in time order.</summary>
    public ListView<Keyframe> Keys => new(keys);

    /// <summary>Adds a key in time order; a key already at that time is replaced. Returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.Time)) throw new ArgumentOutOfRangeException(nameof(key), "A key's time must be finite.");
        int index = FindIndex(key.Time);
        if (index < keys.Count && keys[index].Time == key.Time) keys[index] = key;
        else keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => keys.RemoveAt(index);

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0) return 0f;
        if (time <= keys[0].Time || float.IsNaN(time)) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        int next = FindIndex(time);
        if (keys[next].Time == time) return keys[next].Value;
        Keyframe a = keys[next - 1];
        Keyframe b = keys[next];
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;

        float span = b.Time - a.Time;
        float s = (time - a.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }

    /// <summary>Index of the first key at or after <paramref name="time"/>.</summary>
    private int FindIndex(float time)
    {
        int low = 0;
        int high = keys.Count;
        while (low < high)
        {
            int mid = (low + high) >>> 1;
            if (keys[mid].Time < time) low = mid + 1;
            else high = mid;
        }
        return low;
    }
}
