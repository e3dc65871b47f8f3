using Freewheel.Game.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Platform;

namespace Freewheel.Game.Audio;

/// <summary>
/// Named haptic patterns, played only while haptics are on ("IsVibrationEnabled" = 1). It has no
/// state of its own, so each scene's instance answers the same.
/// </summary>
public sealed class KZVibrationsManager : Singleton<KZVibrationsManager>
{
    /// <summary>The platform's haptics; the desktop's logs the pattern.</summary>
    public IHaptics haptics = new DesktopHaptics();

    protected override bool KeepAcrossLoads => false;

    /// <summary>Only a stored 1 is on; absent counts as 1.</summary>
    public bool IsVibrationEnabled() => StoreKeys.Store.GetInt(StoreKeys.IsVibrationEnabled, 1) == 1;

    public void SetVibration(bool enabled) => StoreKeys.Store.SetInt(StoreKeys.IsVibrationEnabled, enabled ? 1 : 0);

    public void LightImpact() => Play(HapticPattern.LightImpact);
    public void MediumImpact() => Play(HapticPattern.MediumImpact);
    public void HeavyImpact() => Play(HapticPattern.HeavyImpact);
    public void SoftImpact() => Play(HapticPattern.SoftImpact);
    public void RigidImpact() => Play(HapticPattern.RigidImpact);
    public void Success() => Play(HapticPattern.Success);
    public void Failure() => Play(HapticPattern.Failure);

    private void Play(HapticPattern pattern)
    {
        if (IsVibrationEnabled()) haptics.Play(pattern);
    }
}
