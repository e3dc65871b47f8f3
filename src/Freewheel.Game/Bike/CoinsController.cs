using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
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
    // The flight is flown here rather than by a tween, so a pick-up allocates nothing mid-ride.
    [NotCopied] private bool flying;
    [NotCopied] private float flightElapsed;
    [NotCopied] private float flightFrom;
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
        flying = false;
        picked = false;
        if (homeKnown) Transform.Position = home;
        Object.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (picked || other.Tag != VehicleTag) return;
        picked = true;
        flying = true;
        flightElapsed = 0f;
        flightFrom = Transform.Position.Y;
        KZSoundManager.Instance?.Play(SoundType.Coins);
    }

    protected override void Update()
    {
        if (!flying) return;
        flightElapsed += Clock.DeltaTime;
        float t = Math.Clamp(flightElapsed / FlightSeconds, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, flightFrom + (FlightHeight - flightFrom) * t, p.Z);
        if (t < 1f) return;
        flying = false;
        OnCompleteDestination();
    }

    public void OnCompleteDestination()
    {
        GameManager.Instance?.CoinsPicked();
        Object.SetActive(false);
    }
}
