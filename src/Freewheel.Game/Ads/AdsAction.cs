namespace Freewheel.Game.Ads;

/// <summary>A callback with no arguments and no result: what a rewarded video hands back to its caller.</summary>
public delegate void AdsAction();
