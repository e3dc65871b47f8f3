using Freewheel.Engine.Physics;
using Jitter2;
using Jitter2.Dynamics;

namespace Freewheel.Engine.Tests.Physics;

public class JitterRoomTests
{
    // The room is made through Jitter's private fields: a Jitter that renamed one must fail here,
    // not leave rides allocating again unnoticed.
    [Fact]
    public void Every_list_given_room_is_found_in_this_Jitter()
    {
        using var world = new World();
        Assert.True(JitterRoom.ForWorld(world));
        var moving = world.CreateRigidBody();
        Assert.True(JitterRoom.ForBody(moving));
        var piece = world.CreateRigidBody();
        piece.MotionType = MotionType.Static;
        Assert.True(JitterRoom.ForBody(piece));
    }
}
