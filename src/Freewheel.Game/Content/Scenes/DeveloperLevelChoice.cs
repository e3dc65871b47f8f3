using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// A developer's way into a level without the menus: when the ride scene starts with no level
/// chosen and the variable FREEWHEEL_LEVEL names one ("EASY:3", "hard:12", "FREE:1"; numbers from
/// 1), that level and its mode are selected. Anything else is logged and changes nothing.
/// </summary>
public sealed class DeveloperLevelChoice : Component
{
    public const string Variable = "FREEWHEEL_LEVEL";

    protected override void Awake()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        var levels = LevelsManager.Instance;
        if (string.IsNullOrWhiteSpace(text) || levels == null || levels.currentSelectedLevel != null) return;
        if (!TryParse(text, out var type, out int number))
        {
            Log.Line($"{Variable}: '{text}' is not MODE:NUMBER (EASY, HARD or FREE, numbers from 1); no level chosen.");
            return;
        }
        var list = type switch { LevelType.EASY => levels.easyLevels, LevelType.HARD => levels.hardLevels, _ => levels.freeLevels };
        var level = list.At(number - 1);
        if (level == null)
        {
            Log.Line($"{Variable}: there is no {type} level {number} (the list has {list.Count}); no level chosen.");
            return;
        }
        levels.currentSelectedLevel = level;
        if (AppDataManager.Instance is { } data) data.currentGameMode = type;
        Log.Line($"{Variable}: riding {type} level {number}.");
    }

    public static bool TryParse(string text, out LevelType type, out int number)
    {
        type = LevelType.EASY;
        number = 0;
        var parts = text.Trim().Split(':');
        return parts.Length == 2
            && Enum.TryParse(parts[0].Trim(), ignoreCase: true, out type)
            && Enum.IsDefined(type)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out number)
            && number >= 1;
    }
}
