namespace Freewheel.Game.Platform.Ads;

/// <summary>Where a banner-like ad sits on the screen (AdMob's position values).</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
