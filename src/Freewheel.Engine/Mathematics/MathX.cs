using System.Numerics;

namespace Freewheel.Engine.Mathematics;

/// <summary>Interpolation and angle helpers in single precision. Angles are in degrees.</summary>
public static class MathX
{
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Linear interpolation with <paramref name="t"/> clamped to [0, 1].</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary><paramref name="t"/> wrapped into [0, length).</summary>
    public static float Repeat(float t, float length)
    {
        float r = t - MathF.Floor(t / length) * length;
        // Rounding can land exactly on length (Repeat(-1e-9, 360)); keep the half-open range.
        return r >= length ? 0f : r < 0f ? 0f : r;
    }

    /// <summary>Goes from 0 up to length and back down again as t grows.</summary>
    public static float PingPong(float t, float length)
    {
        float r = Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }

    /// <summary>The signed shortest turn from <paramref name="current"/> to <paramref name="target"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Interpolates angles the short way round (350 to 10 passes through 0), t clamped to [0, 1].</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Moves towards the target by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float delta = target - current;
        return MathF.Abs(delta) <= maxDelta ? target : current + MathF.Sign(delta) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        return distance <= maxDistance || distance == 0f ? target : current + delta / distance * maxDistance;
    }

    /// <summary>Turns towards the target angle the short way by at most <paramref name="maxDelta"/> degrees.</summary>
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float delta = DeltaAngle(current, target);
        return -maxDelta < delta && delta < maxDelta ? target : MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Follows a moving target like a critically damped spring that settles in about
    /// <paramref name="smoothTime"/> seconds, never overshooting. <paramref name="velocity"/> carries the
    /// spring's state from one call to the next.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        if (deltaTime <= 0f) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A close fit of exp(-x) that stays stable for large steps.
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float maxChange = maxSpeed * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        float wanted = target;
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        float result = target + (change + temp) * decay;
        if (wanted - current > 0f == result > wanted)
        {
            result = wanted;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Rounds to the nearest whole number, ties to the even one (2.5 → 2, 3.5 → 4).</summary>
    public static float RoundHalfEven(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>
    /// Rounds to <paramref name="decimals"/> places (0 to 6), ties to even. The float is taken as the decimal
    /// it prints as, so 0.35f (stored as 0.34999999) counts as the tie 0.35 and gives 0.4.
    /// </summary>
    public static float RoundHalfEven(float value, int decimals)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(decimals);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(decimals, 6);
        // Beyond 1e7 a float has no fractional digits left to round.
        if (!float.IsFinite(value) || MathF.Abs(value) >= 1e7f) return value;
        return (float)Math.Round((decimal)value, decimals, MidpointRounding.ToEven);
    }

    /// <summary>
    /// Spherical interpolation: the direction turns from a's towards b's along the great circle while the
    /// length goes linearly from |a| to |b|; t is clamped to [0, 1].
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA < 1e-6f || lengthB < 1e-6f) return Vector3.Lerp(a, b, t);

        Vector3 from = a / lengthA;
        Vector3 to = b / lengthB;
        float length = lengthA + (lengthB - lengthA) * t;
        float cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (cos > 0.9995f) return Vector3.Normalize(Vector3.Lerp(from, to, t)) * length;

        if (cos < -0.9995f)
        {
            // Opposite directions: every great circle joins them; turn about any axis square to a.
            Vector3 axis = Vector3.Cross(from, MathF.Abs(from.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI * t);
            return Vector3.Transform(from, turn) * length;
        }

        float angle = MathF.Acos(cos);
        float sin = MathF.Sin(angle);
        Vector3 direction = from * (MathF.Sin((1f - t) * angle) / sin) + to * (MathF.Sin(t * angle) / sin);
        return direction * length;
    }

    /// <summary>Equal within a few units of float precision relative to their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
