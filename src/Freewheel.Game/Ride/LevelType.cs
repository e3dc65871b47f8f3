namespace Freewheel.Game.Ride;

/// <summary>The game mode. Its name as text is part of the stored level keys, so the names must not change.</summary>
public enum LevelType
{
    FREE = 0,
    EASY = 1,
    HARD = 2,
}
