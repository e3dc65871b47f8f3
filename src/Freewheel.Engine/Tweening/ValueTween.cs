namespace Freewheel.Engine.Tweening;

/// <summary>Animates any value from where it is when the tween begins to an end value, through a getter
/// and a setter. The moves, scales and fades are all of this kind.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T end;
    private readonly Func<T, T, float, T> lerp;
    private T start = default!;

    public ValueTween(object? target, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(target, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.lerp = lerp;
    }

    protected override void Begin() => start = getter();

    protected override void Apply(float progress) => setter(lerp(start, end, progress));
}
