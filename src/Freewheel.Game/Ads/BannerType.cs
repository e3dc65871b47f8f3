namespace Freewheel.Game.Ads;

/// <summary>The banner's size kind.</summary>
public enum BannerType
{
    /// <summary>The network's standard 320 × 50 banner.</summary>
    Normal = 0,
    /// <summary>The network's full-width smart banner.</summary>
    Smart = 1,
    /// <summary>The network's anchored adaptive banner for the current orientation.</summary>
    Adaptive = 2,
}
