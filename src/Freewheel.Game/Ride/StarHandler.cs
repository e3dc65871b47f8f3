using Freewheel.Engine.Core;
using Freewheel.Engine.UI;
using Freewheel.Game.Data;

namespace Freewheel.Game.Ride;

/// <summary>
/// On a level button of the level select: when the button is activated, shows as many of its star
/// images as the stars stored for its level (the level select sets <c>currentLevelNumber</c> of
/// <see cref="LevelsManager"/> just before it creates each button).
/// </summary>
public sealed class StarHandler : Component
{
    /// <summary>The button's star images, hidden in the template; at least three.</summary>
    public UIImage[] image_showingStars = [];
    /// <summary>The list of the mode being shown; set when the button is activated.</summary>
    public LevelsList? levels;

    protected override void OnEnable()
    {
        var manager = LevelsManager.Instance;
        if (manager == null) return;
        var mode = AppDataManager.Instance?.currentGameMode;
        if (mode == Ride.LevelType.HARD) levels = manager.hardLevels;
        else if (mode == Ride.LevelType.EASY) levels = manager.easyLevels;

        var level = levels?.At(manager.currentLevelNumber);
        if (level == null)
        {
            Log.Line($"StarHandler on '{Name}': no level {manager.currentLevelNumber} in the list shown; no stars.");
            return;
        }
        // A damaged store may hold more stars than the button has images.
        int stars = Math.Min(manager.GetLevelStarsAchieved(level), image_showingStars.Length);
        for (int i = 0; i < stars; i++) image_showingStars[i]?.Object.SetActive(true);
    }
}
