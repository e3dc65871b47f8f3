using Freewheel.Engine.Core;

namespace Freewheel.Game.Ride;

/// <summary>
/// An authored level. Its identity is its position in its mode's list (compared by reference, so two
/// levels with equal values stay two levels).
/// </summary>
public sealed class Level
{
    /// <summary>The mode whose list holds this level.</summary>
    public LevelType type;
    /// <summary>Reference time in seconds for the stars.</summary>
    public float starsTime;
    /// <summary>Speed in m/s that the level's speed boosters give the cycle.</summary>
    public float boostSpeed;
    /// <summary>The track and its triggers; first child the start marker, second the finish-camera marker.</summary>
    public SceneObject? levelTemplate;
    /// <summary>The route seen from above (x east, y north), from its file, worked out the first time it is asked for; none for a broken file.</summary>
    public Lazy<IReadOnlyList<System.Numerics.Vector2>>? outline;
    /// <summary>Its file could not be read: the level keeps its place but cannot be ridden.</summary>
    public bool unavailable;
    /// <summary>A player's own track: it pays no coins (so the economy cannot be farmed) and unlocks nothing.</summary>
    public bool playerTrack;
    /// <summary>A player's track's name, which the HUD shows in place of a level number.</summary>
    public string? title;
    /// <summary>The editor's test ride: no ad comes up during it.</summary>
    public bool testRide;
    /// <summary>The catalogue position of the cycle this level is ridden on; -1 for the player's own choice.</summary>
    public int cycle = -1;
    /// <summary>
    /// A player's track ridden from its list: the hash of its file, which its best run, times and
    /// stars are kept under (so an edited track starts fresh). None for a test ride, which keeps nothing.
    /// </summary>
    public string? trackHash;
    /// <summary>Where the win screen's NEXT leads, for a level that is not one of a mode's list; null: the mode's next level.</summary>
    public LevelSequel? next;
}

/// <summary>The win screen's NEXT for a level outside the modes' lists: what the button says and what it does.</summary>
public sealed record LevelSequel(string Label, Action Go);
