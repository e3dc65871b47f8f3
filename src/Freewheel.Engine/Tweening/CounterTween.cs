using System.Globalization;

namespace Freewheel.Engine.Tweening;

/// <summary>A text that counts whole numbers from one value to another, with thousands grouped ("12,500").</summary>
internal sealed class CounterTween : Tween
{
    private readonly ITextTarget text;
    private readonly int from;
    private readonly int to;

    public CounterTween(ITextTarget text, int from, int to, float duration) : base(text, duration)
    {
        this.text = text;
        this.from = from;
        this.to = to;
    }

    public static string Format(int value) => value.ToString("N0", CultureInfo.InvariantCulture);

    protected override void Begin() { }

    protected override void Apply(float progress)
    {
        double value = from + ((double)to - from) * progress;
        // An overshooting ease may step past the ends of the range of int.
        text.Text = Format((int)Math.Clamp(Math.Round(value), int.MinValue, int.MaxValue));
    }
}
