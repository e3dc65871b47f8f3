/*
 * Checks how a coin is picked up, how it rises and when it is added to the ride's count. The
 * constructor builds a ride manager and one coin in a headless world; tests bring a tagged box
 * from Toucher onto the coin, step the host and read the coin's height, its active state and
 * collectedCoin. The last test drops that world and rides a real cycle through a row of coins
 * instead.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Hosting;
using Freewheel.Engine.Physics;
using Freewheel.Game.Bike;
using Freewheel.Game.Dev.RideTest;
using Freewheel.Game.Ride;
using Freewheel.Game.Tests.Stunts;

namespace Freewheel.Game.Tests.Triggers;

/// <summary>Coins: what picks one up, its 4 s rise, and that it counts once, when the rise ends.</summary>
public sealed class CoinsControllerTests : IDisposable
{
    private readonly HeadlessHost host = GameComposition.Headless(1f / 60f);
    private GameManager ride = null!;
    private SceneObject coin = null!;

    private static readonly Vector3 CoinAt = new(0f, 1f, 0f);

    public CoinsControllerTests()
    {
        Log.ToConsole = false;
        host.Build(() =>
        {
            ride = new SceneObject("GameManager").AddComponent<GameManager>();
            coin = new SceneObject("coin");
            coin.Transform.Position = CoinAt;
            coin.AddComponent<SphereCollider>(c => { c.Radius = 0.6f; c.IsTrigger = true; });
            coin.AddComponent<CoinsController>();
        });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A kinematic box with a tag, standing off to the side until moved onto the coin.</summary>
    private RigidBody Toucher(string tag)
    {
        // The box first spends a frame 10 m away, so that the later move onto the coin is a fresh
        // entry into its trigger.
        RigidBody body = null!;
        host.Build(() =>
        {
            var o = new SceneObject("toucher") { Tag = tag };
            o.Transform.Position = new Vector3(10f, 1f, 0f);
            body = o.AddComponent<RigidBody>(b => { b.IsKinematic = true; b.UseGravity = false; });
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.4f, 0.6f, 1f));
        });
        host.Step();
        return body;
    }

    private float Seconds => Clock.Time;

    [Theory]
    [InlineData("Vehicle", true)]
    [InlineData("Player", false)]
    [InlineData("", false)]
    public void Only_the_cycles_body_picks_a_coin_up(string tag, bool picked)
    {
        var toucher = Toucher(tag);
        toucher.Position = CoinAt;
        // Ten frames are about 0.17 s. At (200 - 1) / 4, or 49.75 m/s, a picked coin is some 8 m
        // up by then, far over the 1 m asked for.
        host.Step(10);
        Assert.Equal(picked, coin.Transform.Position.Y > CoinAt.Y + 1f);
        // 5 s outlast the 4 s rise, so a picked coin has been counted, worth 10, and switched off.
        host.Step(5 * 60);
        Assert.Equal(picked ? 10 : 0, ride.collectedCoin);
        Assert.Equal(!picked, coin.ActiveSelf);
    }

    [Fact]
    public void A_picked_coin_rises_steadily_to_200_m_in_4_s_and_counts_once_when_it_gets_there()
    {
        var first = Toucher("Vehicle");
        first.Position = CoinAt;
        while (coin.Transform.Position.Y == CoinAt.Y) host.Step();
        // The loop above ends on the first frame the coin has moved, so the times below are
        // measured from the pickup to within a frame.
        float pickedAt = Seconds;

        // A second touch on its way up does not start it again.
        var second = Toucher("Vehicle");
        second.Position = coin.Transform.Position;
        host.Step(2);

        while (Seconds - pickedAt < 2f) host.Step();
        // Linear rise: after 2 s, 1 + 199 * 2 / 4 = 100.5 m. Precision 0 compares rounded to whole
        // metres, as the pickup time is only known to a frame.
        Assert.Equal(CoinAt.Y + (200f - CoinAt.Y) * (Seconds - pickedAt) / 4f, coin.Transform.Position.Y, 0);
        // Ends half a frame before 4 s to absorb rounding in the clock; until then nothing may be
        // counted, and the single step after it must finish the rise.
        while (Seconds - pickedAt < 4f - 0.5f / 60f)
        {
            Assert.Equal(0, ride.collectedCoin);
            Assert.True(coin.ActiveSelf);
            host.Step();
        }
        host.Step();
        Assert.Equal(10, ride.collectedCoin);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(200f, coin.Transform.Position.Y, 3);
        // Longer than another whole rise, so a second count started by the second touch would have
        // come in by now.
        host.Step(6 * 60);
        Assert.Equal(10, ride.collectedCoin);
    }

    [Fact]
    public void Riding_through_the_test_grounds_first_row_picks_each_coin_once_with_the_cycles_body()
    {
        // The constructor's world is closed before the rig builds its own; Dispose runs on the
        // same host once more after the test.
        host.Dispose();
        using var rig = new CycleRig(3, props: true, place: new Vector3(0f, 0.05f, 6f), stunts: true);
        rig.Controls.AccelerateDown();
        while (rig.Position.Z < StuntProps.Coins[3].Z + 2f) rig.Step();
        rig.Controls.AccelerateUp();
        // The last coin is reached just before this, and 4.5 s cover its 4 s rise. Four coins at
        // 10 each make the 40 below.
        rig.Run(4.5f);
        Assert.Equal(40, rig.Ride.collectedCoin);
        // Collected coins are inactive, so a search without includeInactive would miss the very
        // ones to be counted.
        var coins = SceneObject.FindAll<CoinsController>(includeInactive: true);
        Assert.Equal(4, coins.Count(c => !c.Object.ActiveSelf));
    }
}
