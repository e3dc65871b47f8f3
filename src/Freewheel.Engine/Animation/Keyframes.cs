using System.Numerics;

namespace Freewheel.Engine.Animation;

/// <summary>How a track moves between two keys.</summary>
public enum KeyInterpolation
{
    /// <summary>Straight from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (smoothstep): good for camera moves and UI.</summary>
    Smooth,
}

/// <summary>Keys of one value kind, sorted by time, sampled with clamping at both ends.</summary>
internal sealed class KeyTrack<T>
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly Func<T, T, float, T> interpolate;
    private readonly KeyInterpolation mode;

    public KeyTrack(IEnumerable<(float time, T value)> keys, Func<T, T, float, T> interpolate, KeyInterpolation mode)
    {
        var sorted = keys.Where(k => float.IsFinite(k.time)).OrderBy(k => k.time).ToArray();
        if (sorted.Length == 0) throw new ArgumentException("a track needs at least one key");
        times = sorted.Select(k => k.time).ToArray();
        values = sorted.Select(k => k.value).ToArray();
        this.interpolate = interpolate;
        this.mode = mode;
    }

    public float LastTime => times[^1];

    public T Sample(float time)
    {
        if (time <= times[0]) return values[0];
        int last = times.Length - 1;
        if (time >= times[last]) return values[last];
        // Binary search for the segment holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = times[hi] - times[lo];
        float u = span > 0f ? (time - times[lo]) / span : 1f;
        if (mode == KeyInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return interpolate(values[lo], values[hi], u);
    }

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Slerp = Quaternion.Slerp;
    public static readonly Func<Vector3, Vector3, float, Vector3> Lerp = Vector3.Lerp;
    public static readonly Func<float, float, float, float> LerpFloat = (a, b, u) => a + (b - a) * u;
}
