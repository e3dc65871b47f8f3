using Freewheel.Game.Audio;

namespace Freewheel.Game.UI.Menus;

/// <summary>What a menu button plays when tapped: a sound and a medium haptic impact.</summary>
internal static class MenuFeedback
{
    public static void Play(SoundType sound = SoundType.BUTTON)
    {
        KZSoundManager.Instance?.Play(sound);
        KZVibrationsManager.Instance?.MediumImpact();
    }
}
