using Freewheel.Engine.Core;
using Freewheel.Engine.Physics;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Levels;

/// <summary>
/// In the ride scene, made after the developer's level choice and before the ride controller
/// starts: lays the track of the level chosen for this ride in its content object, if no earlier
/// ride of this run has, so the ride copies a whole level and no other level is laid, and builds its
/// ground's collision mesh.
/// </summary>
public sealed class SelectedLevelLayer : Component
{
    protected override void Awake()
    {
        var level = LevelsManager.Instance?.currentSelectedLevel;
        if (level?.levelTemplate == null) return;
        LevelTemplates.Lay(level.levelTemplate);
        // The ground's mesh is built with the scene, not in the ride's first frame (the ride's copy shares it).
        foreach (var mesh in level.levelTemplate.GetComponentsInChildren<MeshCollider>(includeInactive: true)) mesh.PrepareMesh();
    }
}
