namespace Freewheel.Game.Platform.Ads;

/// <summary>
/// A banner-like ad's size in density-independent pixels. <see cref="FullWidth"/> as the width spans
/// the screen (the smart banner); a height of 0 lets the network choose it from the screen's height.
/// </summary>
public readonly record struct AdSize(int Width, int Height)
{
    public const int FullWidth = -1;

    /// <summary>The standard banner.</summary>
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    /// <summary>Full width, 32, 50 or 90 high by the screen's height.</summary>
    public static readonly AdSize SmartBanner = new(FullWidth, 0);

    /// <summary>The size in density-independent pixels on a screen of that size (also in dp).</summary>
    public (int Width, int Height) Resolve(float screenWidthDp, float screenHeightDp)
    {
        int w = Width == FullWidth ? (int)screenWidthDp : Width;
        int h = Height > 0 ? Height : screenHeightDp <= 400 ? 32 : screenHeightDp <= 720 ? 50 : 90;
        return (w, h);
    }

    /// <summary>An anchored adaptive banner for a width: full width, its height a share of it within 50..90.</summary>
    public static AdSize Adaptive(int widthDp) => new(widthDp, Math.Clamp((int)MathF.Round(widthDp * 0.15f), 50, 90));
}
