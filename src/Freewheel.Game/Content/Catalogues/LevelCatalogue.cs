using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>
/// The level records of each mode, in play order: reference time for the stars and booster speed.
/// The tracks themselves are attached by the level content (<c>levelTemplate</c>).
/// </summary>
public static class LevelCatalogue
{
    // Reference times grow along a mode as the tracks get longer; expert tracks are longer still.
    private static readonly float[] EasyStarsTimes = [35, 38, 40, 42, 45, 48, 50, 52, 55, 58, 60, 65];
    private static readonly float[] HardStarsTimes = [45, 48, 52, 55, 58, 62, 65, 68, 72, 75, 80, 85];
    private static readonly float[] FreeStarsTimes = [60, 60, 60];

    public static LevelsList Easy() => List(LevelType.EASY, EasyStarsTimes, boostSpeed: 22f);
    public static LevelsList Hard() => List(LevelType.HARD, HardStarsTimes, boostSpeed: 26f);
    public static LevelsList Free() => List(LevelType.FREE, FreeStarsTimes, boostSpeed: 24f);

    private static LevelsList List(LevelType type, float[] starsTimes, float boostSpeed) =>
        new(starsTimes.Select((t, i) => new Level
        {
            type = type, starsTime = t, boostSpeed = boostSpeed,
            levelTemplate = Levels.LevelTemplates.Get(type, i, boostSpeed),
        }));
}
