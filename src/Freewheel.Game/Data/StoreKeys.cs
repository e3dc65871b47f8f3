using Freewheel.Engine.Storage;

namespace Freewheel.Game.Data;

/// <summary>
/// Every key the game keeps in the key-value store, in one place. Keys built from parts are built
/// here too, so a key's text is spelled once.
/// </summary>
public static class StoreKeys
{
    public const string COINS = "COINS";
    public const string BikePosition = "BikePosition";
    public const string CURRENT_CONTROLS = "CURRENT_CONTROLS";
    public const string LEVEL_SESSIONS = "LEVEL_SESSIONS";
    public const string CurrentMode = "CurrentMode";
    public const string CURRENT_LEVELTYPE = "CURRENT_LEVELTYPE";
    public const string currentSelectedVehicle = "currentSelectedVehicle";
    public const string SG_CURRENTAVATAR = "SG_CURRENTAVATAR";
    public const string SG_ISAVATARUNLOCKED = "SG_ISAVATARUNLOCKED";
    public const string SG_GEMS = "SG_GEMS";
    public const string SOUND_VOLUME = "SOUND_VOLUME";
    public const string MUSIC_VOLUME = "MUSIC_VOLUME";
    public const string IsVibrationEnabled = "IsVibrationEnabled";
    /// <summary>1 when the game fills the monitor.</summary>
    public const string FULLSCREEN = "FULLSCREEN";

    /// <summary>mode + "Level" + i + suffix, e.g. EASYLevel10Unlocked (decimal index, no leading zeros).</summary>
    public static string Level(string mode, int index, string suffix) => mode + "Level" + index + suffix;

    /// <summary>"Next" + mode + "Level", e.g. NextHARDLevel.</summary>
    public static string NextLevel(string mode) => "Next" + mode + "Level";

    /// <summary>"Track_" + hash + "_" + what: a player's track's record, by the hash of its file.</summary>
    public static string Track(string hash, string what) => "Track_" + hash + "_" + what;

    /// <summary>"Vehicle" + i + "Unlocked".</summary>
    public static string VehicleUnlocked(int index) => "Vehicle" + index + "Unlocked";

    /// <summary>"SG_ISAVATARUNLOCKED" + id.</summary>
    public static string AvatarUnlocked(int id) => SG_ISAVATARUNLOCKED + id;

    /// <summary>The store every key lives in; every read goes to it, nothing is cached.</summary>
    public static KeyValueStore Store => KeyValueStore.Default;
}
