using System.Numerics;

namespace Freewheel.Game.Ride.Replay;

/// <summary>What a rider did during one fixed step besides the pedal and the steering.</summary>
[Flags]
public enum RideButtons : ushort
{
    None = 0,
    Brake = 1 << 0,
    /// <summary>R: stand the cycle up again.</summary>
    Reset = 1 << 1,
    /// <summary>The ride screen's full-stunt button (a back flip through the ride controller).</summary>
    FullStunt = 1 << 2,
    /// <summary>The ride screen's half-stunt button.</summary>
    HalfStunt = 1 << 3,
    BunnyHop = 1 << 4,
    BackFlip = 1 << 5,
    TurnLeft180 = 1 << 6,
    ShiftRight = 1 << 7,
    Hold = 1 << 8,
    Manual = 1 << 9,
    /// <summary>A revive put the cycle back on the revive point just before this step.</summary>
    Revive = 1 << 10,
}

/// <summary>The inputs that reached the cycle in one fixed step: the shared input state as the physics saw it.</summary>
public struct RideStep
{
    public float Pedal;
    public float Steer;
    public RideButtons Buttons;

    public RideStep(float pedal, float steer, RideButtons buttons)
    {
        Pedal = pedal;
        Steer = steer;
        Buttons = buttons;
    }

    public readonly bool Has(RideButtons b) => (Buttons & b) != 0;
}

/// <summary>The cycle's pose after a fixed step: what a ghost shows and what an exact replay must equal to the bit.</summary>
public readonly record struct CyclePose(Vector3 Position, Quaternion Rotation)
{
    /// <summary>Equal to the bit, so that −0 and +0 or two NaNs are told apart as a replay check needs.</summary>
    public bool BitEquals(CyclePose other) =>
        Bits(Position.X) == Bits(other.Position.X) && Bits(Position.Y) == Bits(other.Position.Y) && Bits(Position.Z) == Bits(other.Position.Z) &&
        Bits(Rotation.X) == Bits(other.Rotation.X) && Bits(Rotation.Y) == Bits(other.Rotation.Y) &&
        Bits(Rotation.Z) == Bits(other.Rotation.Z) && Bits(Rotation.W) == Bits(other.Rotation.W);

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    public static CyclePose Lerp(CyclePose a, CyclePose b, float t) =>
        new(Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
}
