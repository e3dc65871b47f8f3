using Freewheel.Engine.Core;
using Freewheel.Game.Core;
using Freewheel.Game.Data;

namespace Freewheel.Game.Ride;

/// <summary>
/// The level catalogue (one list per mode), the level of the next ride, and each level's progress in
/// the store: unlocked, stars of the latest completion, best time and best precise time, and the
/// next level of each mode. A player's track keeps its stars and times under its file's hash.
/// </summary>
public sealed class LevelsManager : Singleton<LevelsManager>
{
    public LevelsList easyLevels = new();
    public LevelsList hardLevels = new();
    public LevelsList freeLevels = new();
    /// <summary>The level the next ride uses; none until a screen chooses one.</summary>
    public Level? currentSelectedLevel;

    /// <summary>The ride on is the track editor's test ride, which no ad interrupts.</summary>
    public static bool TestRideOn => Instance?.currentSelectedLevel?.testRide == true;
    /// <summary>Development switch: select the first easy level at once so the ride scene can start by itself.</summary>
    public bool isTesting;
    /// <summary>Position of the level button the level select is creating right now; read by <see cref="StarHandler"/>.</summary>
    public int currentLevelNumber;

    private const string Unlocked = "Unlocked";
    private const string StarsAchieved = "StarsAchieved";
    private const string TimeCompleted = "TimeCompleted";
    private const string PreciseTimeCompleted = "PreciseTime";
    // A player's track's keys, beside the route bot's verdict.
    private const string TrackStars = "Stars";
    private const string TrackTime = "Best";

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegistered) return;
        if (isTesting) currentSelectedLevel = easyLevels.At(0);
        // Every launch: the first level of each mode is always playable. Written while the scene is
        // built, as the first cycle is, so a run that opens straight in a ride has no save in its first frame.
        UnlockFirst(easyLevels, LevelType.EASY);
        UnlockFirst(hardLevels, LevelType.HARD);
    }

    private static void UnlockFirst(LevelsList list, LevelType mode)
    {
        if (list.Count == 0) Log.Line($"LevelsManager: the {mode} level list is empty; nothing to unlock.");
        else StoreKeys.Store.SetInt(StoreKeys.Level(mode.ToString(), 0, Unlocked), 1);
    }

    // ---------------------------------------------------------------- positions and keys

    /// <summary>Position in the list of the level's mode (−1 when absent); every free level is 0.</summary>
    public int GetLevelIndex(Level? level)
    {
        // A player's track has no place in a mode's list: nothing of a shipped level (stars, times,
        // unlocks, best runs) may be written under it, even for a test ride ridden as a free level.
        if (level is null || level.playerTrack) return -1;
        return level.type switch
        {
            LevelType.HARD => hardLevels.IndexOf(level),
            LevelType.EASY => easyLevels.IndexOf(level),
            LevelType.FREE => 0,
            _ => -1,
        };
    }

    /// <summary>
    /// The level's number in its own mode's list, from 1 (0 when it is in none): what names its best
    /// run. Unlike the store's position, each free level has its own, so their runs stay apart.
    /// </summary>
    public int NumberInMode(Level? level)
    {
        if (level is null || level.playerTrack) return 0;
        var list = level.type switch { LevelType.HARD => hardLevels, LevelType.EASY => easyLevels, LevelType.FREE => freeLevels, _ => null };
        return (list?.IndexOf(level) ?? -1) + 1;
    }

    private static string Key(Level level, int index, string suffix) => StoreKeys.Level(level.type.ToString(), index, suffix);

    // A level outside its list has no keys of its own: reads give the defaults and writes are refused,
    // since a key with position −1 belongs to no level and would make the next absent level look played.
    private string? KeyOf(Level? level, string suffix, string operation)
    {
        int index = GetLevelIndex(level);
        if (index >= 0) return Key(level!, index, suffix);
        if (operation.Length > 0)
            Log.Line(level is null
                ? $"LevelsManager.{operation}: no level given; nothing stored."
                : $"LevelsManager.{operation}: the {level.type} level is not in its list; nothing stored.");
        return null;
    }

    // ---------------------------------------------------------------- unlocks

    public bool IsLevelUnlocked(Level? level)
    {
        var key = KeyOf(level, Unlocked, "");
        return key != null && StoreKeys.Store.GetInt(key, 0) == 1;
    }

    public void UnlockLevel(Level? level)
    {
        var key = KeyOf(level, Unlocked, nameof(UnlockLevel));
        if (key != null) StoreKeys.Store.SetInt(key, 1);
    }

    /// <summary>Called once per won ride, after the win screen has been filled.</summary>
    public void LevelCompleted() => UnlockAndSetNextLevel(currentSelectedLevel);

    /// <summary>Unlocks the position after the level (even past the end of the list) and makes it the next of the mode, or 0 after the last.</summary>
    public void UnlockAndSetNextLevel(Level? level)
    {
        if (KeyOf(level, Unlocked, nameof(UnlockAndSetNextLevel)) is null) return;
        int i = GetLevelIndex(level);
        string mode = level!.type.ToString();
        StoreKeys.Store.SetInt(StoreKeys.Level(mode, i + 1, Unlocked), 1);
        int n = level.type == LevelType.HARD ? hardLevels.Count : easyLevels.Count;
        StoreKeys.Store.SetInt(StoreKeys.NextLevel(mode), i + 1 < n ? i + 1 : 0);
    }

    // ---------------------------------------------------------------- choosing a level

    /// <summary>The level the quick start and the next-level button use; none for the free mode.</summary>
    public Level? GetNextLevel(LevelType type)
    {
        LevelsList? list = type switch
        {
            LevelType.EASY => easyLevels,
            LevelType.HARD => hardLevels,
            _ => null,
        };
        if (list is null) return null;
        int position = StoreKeys.Store.GetInt(StoreKeys.NextLevel(type.ToString()), 0);
        var level = list.At(position);
        if (level is null && list.Count > 0)
        {
            Log.Line($"LevelsManager: stored next {type} level {position} is outside the list of {list.Count}; using level 0.");
            level = list.At(0);
        }
        if (level is null) Log.Line($"LevelsManager: the {type} level list is empty; no next level.");
        return level;
    }

    /// <summary>A free level drawn uniformly from those that can be ridden; none (with a log line) when there is none.</summary>
    public Level? GetRandomFreeLevel()
    {
        var playable = freeLevels.levels.Where(l => !l.unavailable).ToList();
        if (playable.Count == 0)
        {
            Log.Line("LevelsManager: there are no free levels to draw from.");
            return null;
        }
        return playable[Random.Shared.Next(playable.Count)];
    }

    // ---------------------------------------------------------------- results

    // A result's key: a mode's level by its place in its list, a player's track by its file's hash.
    private string? ResultKey(Level? level, string suffix, string trackSuffix, string operation) =>
        level?.trackHash is { Length: > 0 } hash ? StoreKeys.Track(hash, trackSuffix) : KeyOf(level, suffix, operation);

    /// <summary>A player's track's best stars, best time and best precise time (0 for none), by the hash of its file.</summary>
    public static (int Stars, float Time, float PreciseTime) TrackResults(string hash)
    {
        var store = StoreKeys.Store;
        return (store.GetInt(StoreKeys.Track(hash, TrackStars), 0),
            store.GetFloat(StoreKeys.Track(hash, TrackTime), 0f),
            store.GetFloat(StoreKeys.Track(hash, PreciseTimeCompleted), 0f));
    }

    public int GetLevelStarsAchieved(Level? level)
    {
        var key = ResultKey(level, StarsAchieved, TrackStars, "");
        return key == null ? 0 : StoreKeys.Store.GetInt(key, 0);
    }

    /// <summary>A mode's level keeps the stars of its latest completion; a player's track its best.</summary>
    public void SetLevelStarsAchieved(Level? level, int stars)
    {
        var key = ResultKey(level, StarsAchieved, TrackStars, nameof(SetLevelStarsAchieved));
        if (key == null || (level!.trackHash != null && stars <= GetLevelStarsAchieved(level))) return;
        StoreKeys.Store.SetInt(key, stars);
    }

    /// <summary>Best completion time in seconds; 0 means none yet.</summary>
    public float GetLevelTime(Level? level)
    {
        var key = ResultKey(level, TimeCompleted, TrackTime, "");
        return key == null ? 0f : StoreKeys.Store.GetFloat(key, 0f);
    }

    public void SetLevelTime(Level? level, float seconds)
    {
        var key = ResultKey(level, TimeCompleted, TrackTime, nameof(SetLevelTime));
        if (key != null) StoreKeys.Store.SetFloat(key, seconds);
    }

    /// <summary>Best precise time (whole fixed steps) in seconds; 0 means none yet.</summary>
    public float GetLevelPreciseTime(Level? level)
    {
        var key = ResultKey(level, PreciseTimeCompleted, PreciseTimeCompleted, "");
        return key == null ? 0f : StoreKeys.Store.GetFloat(key, 0f);
    }

    public void SetLevelPreciseTime(Level? level, float seconds)
    {
        var key = ResultKey(level, PreciseTimeCompleted, PreciseTimeCompleted, nameof(SetLevelPreciseTime));
        if (key != null) StoreKeys.Store.SetFloat(key, seconds);
    }
}
