/*
 * Measures how soft ground slows a cycle in two ways. PedalThenCoast rides the rig with or without
 * a SoftGround component on its ground and compares the two runs, while the level test parses a
 * short track text and lets a bot ride it at a given distance aside.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Game.Bike;
using Freewheel.Game.Bots;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;
using Freewheel.Game.Tests.Levels;

namespace Freewheel.Game.Tests.Bike;

/// <summary>Ground beside the road (grass, sand) holds a cycle back, so leaving the road costs where no hedge stands.</summary>
public sealed class SoftGroundTests
{
    /// <summary>Full pedal for 8 s, then 3 s of coasting: the speed reached and the metres coasted.</summary>
    private static (float Kmh, float Coasted) PedalThenCoast(float? softDrag)
    {
        // A null drag passes no extra set-up and leaves the ground firm.
        using var rig = new CycleRig(extra: softDrag is { } drag ? () => SceneObject.Find("ground")!.AddComponent<SoftGround>(g => g.drag = drag) : null);
        rig.Settle();
        rig.Controls.AccelerateDown();
        rig.Run(8f);
        float kmh = rig.Bike.bikeSpeed;
        rig.Controls.AccelerateUp();
        var from = rig.Position;
        rig.Run(3f);
        return (kmh, Vector3.Distance(from, rig.Position));
    }

    [Theory]
    [InlineData(0.5f)] // grass
    [InlineData(0.8f)] // sand
    public void Soft_ground_holds_a_pedalling_cycle_far_below_its_road_speed_and_soon_stops_a_coasting_one(float drag)
    {
        // The firm run is the yardstick: the limits below are shares of its speed and distance.
        var firm = PedalThenCoast(null);
        var soft = PedalThenCoast(drag);
        Assert.True(firm.Kmh > 25f, $"{firm.Kmh} km/h on firm ground");
        Assert.True(soft.Kmh < firm.Kmh * 0.5f, $"{soft.Kmh} km/h on soft ground against {firm.Kmh} km/h");
        Assert.True(soft.Coasted < firm.Coasted * 0.3f, $"coasted {soft.Coasted:0.0} m on soft ground against {firm.Coasted:0.0} m");
    }

    [Theory]
    [InlineData("meadow", 0f, 25f, 99f)]
    [InlineData("meadow", 12f, 0f, 15f)]
    [InlineData("beach", 12f, 0f, 11f)]
    public void A_level_s_ground_beside_the_road_is_soft(string theme, float aside, float atLeastKmh, float atMostKmh)
    {
        // With a road 5.5 m wide, 12 m aside is well off it. The row with 0 aside shows that the
        // same rider is fast on the road.
        var text = $"theme {theme}\nwidth 5.5\nseed 3\nstar_time 30\nboost 22\nhedges no\nstraight 200\nfinish\n";
        var level = new LevelSource(LevelType.EASY, 0, "easy/01.track", "easy/01.track", LevelFileParser.Parse(text, "easy/01.track"), null);
        ParallelRider? rider = null;
        // The rider needs the running game, so it is made in the callback and read after the ride.
        BotRide.Ride(level, 0, (_, game) => rider = new ParallelRider(game, aside), limitSeconds: 14f);
        Assert.InRange(rider!.TopKmh, atLeastKmh, atMostKmh);
    }
}
