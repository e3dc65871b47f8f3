using Freewheel.Engine.Core;

namespace Freewheel.Game.Bike;

/// <summary>
/// The rider on the cycle ("char_anim"). Here only the crash flag the physics clears on restart;
/// the animation and the ragdoll drop are built on top of it.
/// </summary>
public sealed class biker_logic_anim : Component
{
    /// <summary>A ragdoll has been dropped for the current crash; only a restart of the cycle clears it.</summary>
    public static bool ragdollLaunched;
}
