using Freewheel.Engine.Core;
using Freewheel.Engine.Storage;
using Freewheel.Game.Core;
using Freewheel.Game.Ride;

namespace Freewheel.Game.Data;

/// <summary>
/// The player's own progress values (coins, control scheme, garage position, won rides), the mode of
/// the current run, the scene names and the fixed coin amounts. Every property reads or writes the
/// store at once, so there is nothing to load or save.
/// </summary>
public sealed class AppDataManager : Singleton<AppDataManager>
{
    public int freeCurrencyReward = 1000;
    public int reviveCurrencyCost = 2000;
    public LevelType currentGameMode = LevelType.FREE;
    public string SCENE_MAIN = "MainMenu";
    public string SCENE_GAMEPLAY = "GamePlay";

    // The store last told about, so the player hears it once a session, not at every scene.
    private static KeyValueStore? toldAbout;

    /// <summary>
    /// Why progress lasts only this session, once for each store, for the screens to say on screen;
    /// null when it is saved or has been said already.
    /// </summary>
    public static string? TakeProgressNotSavedText()
    {
        var store = StoreKeys.Store;
        if (store.CannotSaveReason is not { } reason || ReferenceEquals(store, toldAbout)) return null;
        toldAbout = store;
        return CannotSaveText(reason);
    }

    /// <summary>Long enough to be read: it says why the coins and stars of this session will not be kept.</summary>
    public const float CannotSaveSeconds = 8f;

    public static string CannotSaveText(string reason) => $"Progress cannot be saved: {reason}";

    /// <summary>The coin balance. A write tells the top bar the balance before it, so its counter runs from old to new.</summary>
    public int COINS
    {
        get => StoreKeys.Store.GetInt(StoreKeys.COINS, 0);
        set
        {
            int previous = COINS;
            StoreKeys.Store.SetInt(StoreKeys.COINS, value);
            FindCoinsDisplay()?.UpdateUI(previous);
        }
    }

    /// <summary>Credits <paramref name="amount"/> coins, or takes them when it is negative; the balance stops at the ends of its range.</summary>
    public void AddCoins(long amount) => COINS = Coins.Add(COINS, amount);

    /// <summary>The rewarded video's free coins, paid into the scene's player data; <paramref name="who"/> names the caller in the log when there is none.</summary>
    public static void GrantFreeCoins(string who)
    {
        var data = Instance;
        if (data == null)
        {
            Log.Line($"{who}: the free coins were earned with no AppDataManager in the scene; nothing stored.");
            return;
        }
        data.AddCoins(data.freeCurrencyReward);
    }

    public int BikePosition
    {
        get => StoreKeys.Store.GetInt(StoreKeys.BikePosition, 16);
        set => StoreKeys.Store.SetInt(StoreKeys.BikePosition, value);
    }

    /// <summary>Passed on as stored, even outside the enumeration: the reader decides what to do with it.</summary>
    public VehicleControlType CURRENT_CONTROLS
    {
        get => (VehicleControlType)StoreKeys.Store.GetInt(StoreKeys.CURRENT_CONTROLS, (int)VehicleControlType.BUTTONS);
        set => StoreKeys.Store.SetInt(StoreKeys.CURRENT_CONTROLS, (int)value);
    }

    public int LEVEL_SESSIONS
    {
        get => StoreKeys.Store.GetInt(StoreKeys.LEVEL_SESSIONS, 0);
        set => StoreKeys.Store.SetInt(StoreKeys.LEVEL_SESSIONS, value);
    }

    // The bar may be hidden (the ride's HUD hides it) and must still follow the balance.
    private static ICoinsDisplay? FindCoinsDisplay() => SceneObject.FindFirst<ICoinsDisplay>(includeInactive: true);
}
