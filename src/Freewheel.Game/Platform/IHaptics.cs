namespace Freewheel.Game.Platform;

/// <summary>The named haptic patterns the game plays.</summary>
public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    SoftImpact,
    RigidImpact,
    Success,
    Failure,
}

/// <summary>The platform's haptics: plays a named pattern, or nothing on a device without haptics.</summary>
public interface IHaptics
{
    void Play(HapticPattern pattern);
}
