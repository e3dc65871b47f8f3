using System.Collections;
using System.Globalization;
using Freewheel.Engine.Core;
using Freewheel.Game.Content.Levels;
using Freewheel.Game.Data;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Content.Scenes;

/// <summary>
/// A developer's way into a level without the menus: when the ride scene starts with no level
/// chosen and the variable FREEWHEEL_LEVEL names one ("EASY:3", "hard:12", "FREE:1"; numbers from
/// 1), that level and its mode are selected. A third number ("EASY:3:2") starts the ride at that
/// checkpoint of the level instead of its start, as a revive there would. Anything else is logged
/// and changes nothing.
/// </summary>
public sealed class DeveloperLevelChoice : Component
{
    public const string Variable = "FREEWHEEL_LEVEL";
    private int checkpoint;

    protected override void Awake()
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        var levels = LevelsManager.Instance;
        if (string.IsNullOrWhiteSpace(text) || levels == null || levels.currentSelectedLevel != null) return;
        if (!TryParse(text, out var type, out int number, out checkpoint))
        {
            Log.Line($"{Variable}: '{text}' is not MODE:NUMBER or MODE:NUMBER:CHECKPOINT (EASY, HARD or FREE, numbers from 1); no level chosen.");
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
        Log.Line($"{Variable}: riding {type} level {number}{(checkpoint > 0 ? $" from checkpoint {checkpoint}" : "")}.");
    }

    protected override void Start()
    {
        if (checkpoint > 0) StartRoutine(FromCheckpoint());
    }

    // The ride controller places the cycle on the start as the scene starts; a frame later it is moved on.
    private IEnumerator FromCheckpoint()
    {
        yield return null;
        var game = GameManager.Instance;
        if (game?.currentLevelObject is not { } level || game.currentCycle is not { } cycle) yield break;
        var gates = Checkpoints(level).ToList();
        if (checkpoint > gates.Count)
        {
            Log.Line($"{Variable}: the level has {gates.Count} checkpoint(s), not {checkpoint}; the ride starts at its start.");
            yield break;
        }
        var gate = gates[checkpoint - 1].Transform;
        cycle.Transform.SetPositionAndRotation(gate.Position, gate.Rotation);
        game.currentPosition?.SetPositionAndRotation(gate.Position, gate.Rotation);
    }

    /// <summary>The level's checkpoint triggers in the order the route meets them (the order they were laid).</summary>
    private static IEnumerable<SceneObject> Checkpoints(SceneObject o)
    {
        foreach (var child in o.Children)
        {
            if (child.Tag == LevelTags.Checkpoint) yield return child;
            foreach (var inner in Checkpoints(child)) yield return inner;
        }
    }

    public static bool TryParse(string text, out LevelType type, out int number, out int checkpoint)
    {
        type = LevelType.EASY;
        number = 0;
        checkpoint = 0;
        var parts = text.Trim().Split(':');
        return parts.Length is 2 or 3
            && Enum.TryParse(parts[0].Trim(), ignoreCase: true, out type)
            && Enum.IsDefined(type)
            && int.TryParse(parts[1].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out number)
            && number >= 1
            && (parts.Length == 2 || (int.TryParse(parts[2].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out checkpoint) && checkpoint >= 1));
    }
}
