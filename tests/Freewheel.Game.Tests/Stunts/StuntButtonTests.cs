namespace Freewheel.Game.Tests.Stunts;

/// <summary>The ride screen's stunt buttons through the ride controller: one stunt at a time.</summary>
public sealed class StuntButtonTests
{
    private static readonly System.Numerics.Vector3 HighUp = new(0f, 60f, 0f);

    [Fact]
    public void The_full_stunt_button_pressed_twice_quickly_starts_one_back_flip()
    {
        using var rig = new CycleRig(3, place: HighUp, stunts: true);
        rig.Ride.BikeFullStunt_Method();
        rig.Step(6);
        rig.Ride.BikeFullStunt_Method();
        Assert.False(rig.Ride.isStuntNow);
        rig.Run(2f);
        Assert.Equal(50, rig.Ride.stuntEarnedCoins);
        Assert.True(rig.Ride.isStuntNow);

        // Once it has paid the button works again, and the half stunt waits its turn the same way.
        rig.Ride.BikeHalfStunt_Method();
        Assert.False(rig.Ride.isStuntNow);
        rig.Ride.BikeFullStunt_Method();
        rig.Run(2f);
        Assert.Equal(50, rig.Ride.stuntEarnedCoins);
        Assert.True(rig.Ride.isStuntNow);
    }
}
