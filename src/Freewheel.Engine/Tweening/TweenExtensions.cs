using System.Numerics;
using Freewheel.Engine.Core;

namespace Freewheel.Engine.Tweening;

/// <summary>The fluent ways to start tweens: <c>transform.MoveTo(pos, 0.5f).SetEase(Ease.OutBack)</c>.</summary>
public static class TweenExtensions
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector = Vector3.Lerp;
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;

    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 position, float duration) =>
        new ValueTween<Vector3>(transform, () => transform.Position, p => transform.Position = p, position, duration, LerpVector);

    public static Tween LocalMoveTo(this Transform transform, Vector3 position, float duration) =>
        new ValueTween<Vector3>(transform, () => transform.LocalPosition, p => transform.LocalPosition = p, position, duration, LerpVector);

    /// <summary>Moves one axis of the world position; the other two stay free for other code to change.</summary>
    public static Tween MoveX(this Transform transform, float x, float duration) => MoveAxis(transform, 0, x, duration, local: false);

    public static Tween MoveY(this Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration, local: false);

    public static Tween MoveZ(this Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration, local: false);

    /// <summary>Moves one axis of the local position.</summary>
    public static Tween LocalMoveX(this Transform transform, float x, float duration) => MoveAxis(transform, 0, x, duration, local: true);

    public static Tween LocalMoveY(this Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration, local: true);

    public static Tween LocalMoveZ(this Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration, local: true);

    /// <summary>Scales the local scale.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        new ValueTween<Vector3>(transform, () => transform.LocalScale, s => transform.LocalScale = s, scale, duration, LerpVector);

    public static Tween ScaleTo(this Transform transform, float uniformScale, float duration) =>
        transform.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> and returns it to where it was.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, ShakeKind.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, ShakeKind.Position, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees about each axis.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, ShakeKind.Rotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, float vibrato = 10f,
        float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(transform, ShakeKind.Scale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Fades the alpha to <paramref name="alpha"/>.</summary>
    public static Tween FadeTo(this IFadable fadable, float alpha, float duration) =>
        new ValueTween<float>(fadable, () => fadable.Alpha, a => fadable.Alpha = a, alpha, duration, LerpFloat);

    /// <summary>Counts the text in whole numbers from <paramref name="from"/> to <paramref name="to"/>, thousands grouped ("12,500").</summary>
    public static Tween CountTo(this ITextTarget text, int from, int to, float duration) =>
        new CounterTween(text, from, to, duration);

    private static Tween MoveAxis(Transform transform, int axis, float value, float duration, bool local) =>
        new ValueTween<float>(transform,
            () => Component(local ? transform.LocalPosition : transform.Position, axis),
            v =>
            {
                Vector3 p = local ? transform.LocalPosition : transform.Position;
                p[axis] = v;
                if (local) transform.LocalPosition = p;
                else transform.Position = p;
            },
            value, duration, LerpFloat);

    private static float Component(Vector3 v, int axis) => v[axis];
}
