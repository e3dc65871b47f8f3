using Freewheel.Engine.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// In the ride scene, made after the developer's level choice and before the ride controller
/// starts: lays the track of the level chosen for this ride in its content object, if no earlier
/// ride of this run has, so the ride copies a whole level and no other level is laid.
/// </summary>
public sealed class SelectedLevelLayer : Component
{
    protected override void Awake()
    {
        var level = LevelsManager.Instance?.currentSelectedLevel;
        if (level?.levelTemplate != null) LevelTemplates.Lay(level.levelTemplate);
    }
}
