using Freewheel.Game.Data;

namespace Freewheel.Game.Ride.Replay;

/// <summary>The stored ghost switch: on unless the player turned it off.</summary>
public static class GhostSetting
{
    public const string Key = "GHOST";

    public static bool Enabled
    {
        get => StoreKeys.Store.GetInt(Key, 1) != 0;
        set => StoreKeys.Store.SetInt(Key, value ? 1 : 0);
    }
}
