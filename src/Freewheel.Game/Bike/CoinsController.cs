using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Engine.Tweening;
using Freewheel.Game.Audio;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Bike;

/// <summary>
/// A coin of the track. Touched by the cycle's body it rings and flies straight up, far above
/// any track, for 4 s; only when the flight ends does it count for the ride and switch off, so a
/// ride that ends sooner does not get it.
/// </summary>
public sealed class CoinsController : Component
{
    public const string VehicleTag = "Vehicle";
    /// <summary>The world height the coin flies to.</summary>
    public const float FlightHeight = 200f;
    public const float FlightSeconds = 4f;

    /// <summary>The coin is on its way up: it is counted once however often it is touched.</summary>
    [NotCopied] private bool picked;
    [NotCopied] private Tween? flight;
    [NotCopied] private Vector3 home;
    [NotCopied] private bool homeKnown;

    protected override void Awake()
    {
        home = Transform.Position;
        homeKnown = true;
    }

    /// <summary>Back where the level put it, not picked: the ride starts again.</summary>
    public void ResetCoin()
    {
        flight?.Kill();
        flight = null;
        picked = false;
        if (homeKnown) Transform.Position = home;
        Object.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (picked || other.Tag != VehicleTag) return;
        picked = true;
        flight = Transform.MoveY(FlightHeight, FlightSeconds).SetEase(Ease.Linear).OnComplete(OnCompleteDestination);
        KZSoundManager.Instance?.Play(SoundType.Coins);
    }

    public void OnCompleteDestination()
    {
        GameManager.Instance?.CoinsPicked();
        Object.SetActive(false);
    }
}
