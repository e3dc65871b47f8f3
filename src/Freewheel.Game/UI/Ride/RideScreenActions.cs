/*
 * Gives the ride screens stateless helpers that look up the current sound, vibration, bar and
 * scene singletons on each call. A missing feedback or bar singleton is skipped silently. Both
 * scene loads go through Load, which logs a line and leaves the current scene running when there
 * is no transitioner.
 */
using Freewheel.Engine.Core;
using Freewheel.Game.Audio;
using Freewheel.Game.Data;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.UI.Ride;

/// <summary>What the ride's screens share: button feedback, the bars, leaving the ride scene.</summary>
internal static class RideScreenActions
{
    public static void Feedback()
    {
        KZSoundManager.Instance?.Play(SoundType.BUTTON);
        KZVibrationsManager.Instance?.MediumImpact();
    }

    public static void HideBars()
    {
        TopBar.Instance?.Hide();
        BottomBar.Instance?.Hide();
    }

    public static void ShowBars()
    {
        TopBar.Instance?.Show();
        BottomBar.Instance?.Show();
    }

    public static void HideTopBarBack() => TopBar.Instance?.HideButtonBack();

    /// <summary>
    /// The literal scene name is used when there is no AppDataManager or when its name is null.
    /// </summary>
    public static void LoadGamePlay() => Load(AppDataManager.Instance?.SCENE_GAMEPLAY ?? "GamePlay");

    public static void LoadMain() => Load(AppDataManager.Instance?.SCENE_MAIN ?? "MainMenu");

    private static void Load(string scene)
    {
        var loader = KZSceneTransitioner.Instance;
        if (loader == null)
        {
            Log.Line($"Ride screens: no scene loader in this scene; '{scene}' is not loaded.");
            return;
        }
        loader.LoadScene(scene);
    }
}
