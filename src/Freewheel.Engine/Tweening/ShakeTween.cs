using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Mathematics;

namespace Freewheel.Engine.Tweening;

/// <summary>What a shake moves.</summary>
public enum ShakeKind
{
    /// <summary>The local position, by up to strength units.</summary>
    Position,
    /// <summary>The local rotation, by up to strength degrees about each axis.</summary>
    Rotation,
    /// <summary>The local scale, by up to strength.</summary>
    Scale,
}

/// <summary>
/// Shakes a transform about where it stood when the shake began and puts it back there at the end.
/// The shake jumps between <c>vibrato</c> points per second; each turns roughly opposite to the one
/// before, off by up to <c>randomness</c> degrees, and with fading out the points shrink towards the end.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly ShakeKind kind;
    private readonly Vector3 strength;
    private readonly float vibrato;
    private readonly float randomness;
    private readonly bool fadeOut;
    private Vector3[] points = [];
    private Vector3 startPosition;
    private Quaternion startRotation;
    private Vector3 startScale;

    public ShakeTween(Transform transform, ShakeKind kind, float duration, Vector3 strength, float vibrato, float randomness, bool fadeOut)
        : base(transform, duration)
    {
        this.transform = transform;
        this.kind = kind;
        this.strength = strength;
        this.vibrato = MathF.Max(0f, vibrato);
        this.randomness = Math.Clamp(randomness, 0f, 180f);
        this.fadeOut = fadeOut;
        SetEase(Ease.Linear);
    }

    protected override void Begin()
    {
        startPosition = transform.LocalPosition;
        startRotation = transform.LocalRotation;
        startScale = transform.LocalScale;
        points = MakePoints(Module.Random);
    }

    protected override void Apply(float progress)
    {
        Vector3 offset = OffsetAt(progress);
        switch (kind)
        {
            case ShakeKind.Position: transform.LocalPosition = startPosition + offset; break;
            case ShakeKind.Rotation: transform.LocalRotation = startRotation * EulerAngles.ToQuaternion(offset); break;
            case ShakeKind.Scale: transform.LocalScale = startScale + offset; break;
        }
    }

    /// <summary>Points from the rest position out and back: the first and last are zero.</summary>
    private Vector3[] MakePoints(Random random)
    {
        int shakes = Math.Max(1, (int)MathF.Round(vibrato * Duration));
        var result = new Vector3[shakes + 2];
        Vector3 direction = RandomDirection(random);
        for (int i = 1; i <= shakes; i++)
        {
            float size = fadeOut ? 1f - (i - 1f) / shakes : 1f;
            result[i] = direction * strength * size;
            direction = Turn(-direction, random);
        }
        return result;
    }

    private Vector3 OffsetAt(float progress)
    {
        if (points.Length == 0 || progress <= 0f) return Vector3.Zero;
        if (progress >= 1f) return Vector3.Zero;
        float position = progress * (points.Length - 1);
        int i = (int)position;
        return Vector3.Lerp(points[i], points[i + 1], position - i);
    }

    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            float length = v.Length();
            if (length > 0.05f && length <= 1f) return v / length;
        }
    }

    /// <summary>Turns a direction about a random axis square to it by up to <see cref="randomness"/> degrees.</summary>
    private Vector3 Turn(Vector3 direction, Random random)
    {
        if (randomness <= 0f) return direction;
        Vector3 axis = Vector3.Cross(direction, RandomDirection(random));
        if (axis.LengthSquared() < 1e-6f) return direction;
        float degrees = (random.NextSingle() * 2f - 1f) * randomness;
        return Vector3.Normalize(Vector3.Transform(direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * EulerAngles.Deg2Rad)));
    }
}
