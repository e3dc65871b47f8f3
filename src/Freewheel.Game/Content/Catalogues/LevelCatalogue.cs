using Freewheel.Game.Content.Levels;
using Freewheel.Game.Ride;
using Freewheel.Game.UI.Framework;

namespace Freewheel.Game.Content.Catalogues;

/// <summary>
/// The level records of each mode, in play order, from the level files: reference time for the
/// stars and booster speed, the content object the ride lays the track in, and the route's outline. A broken file
/// keeps its place in the list as an unavailable level, so the positions the store knows hold.
/// </summary>
public static class LevelCatalogue
{
    public static LevelsList Easy() => List(LevelType.EASY);
    public static LevelsList Hard() => List(LevelType.HARD);
    public static LevelsList Free() => List(LevelType.FREE);

    private static LevelsList List(LevelType type) =>
        new(LevelLibrary.Of(type).Select(source => new Level
        {
            type = type,
            starsTime = source.File?.StarTime ?? 0f,
            boostSpeed = source.File?.BoostSpeed ?? 0f,
            levelTemplate = LevelTemplates.Get(source),
            unavailable = !source.Available,
            outline = source.File is { } file ? new(() => TrackLayer.Outline(file, RouteOutline.Points)) : null,
        }));
}
