using Freewheel.Engine.Core;
using Freewheel.Game.Core;

namespace Freewheel.Game.Data;

/// <summary>
/// The avatar catalogue, the current avatar, which avatars the player owns, and payment for one
/// bought. Everything lasting is in the store, so the manager of each scene answers the same; it
/// belongs to its scene.
/// </summary>
public sealed class AvatarManager : Singleton<AvatarManager>
{
    /// <summary>Where the avatar pictures live: the picture of avatar 3 is "Avatars-assets/3".</summary>
    public const string PictureFolder = "Avatars-assets/";

    /// <summary>The catalogue, in display order.</summary>
    public List<UserAvatar> avatars = new();

    protected override bool KeepAcrossLoads => false;

    /// <summary>The picture resource of an avatar.</summary>
    public static string PicturePath(int id) => PictureFolder + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int GetCurrentAvatarID() => StoreKeys.Store.GetInt(StoreKeys.SG_CURRENTAVATAR, 0);

    public void SetCurrentAvatar(int id) => StoreKeys.Store.SetInt(StoreKeys.SG_CURRENTAVATAR, id);

    /// <summary>The first catalogue entry with that identifier, or null.</summary>
    public UserAvatar? GetAvatar(int id)
    {
        foreach (var avatar in avatars)
            if (avatar != null && avatar.ID == id) return avatar;
        return null;
    }

    /// <summary>
    /// Free by its entry (a coin or gem avatar priced 0), or marked owned in the store. A video avatar
    /// is never free by its entry, whatever its price.
    /// </summary>
    public bool DoesUserOwnAvatar(int avatarID)
    {
        var avatar = GetAvatar(avatarID);
        if (avatar != null && avatar.type != UserAvatar.BuyType.WATCH && avatar.price == 0) return true;
        return StoreKeys.Store.GetInt(StoreKeys.AvatarUnlocked(avatarID), 0) == 1;
    }

    /// <summary>
    /// Takes <paramref name="coins"/> from the stored coins when the player has them and at least
    /// <paramref name="gems"/> gems, and answers true; the gems are only checked, never taken.
    /// Otherwise changes nothing and answers false.
    /// </summary>
    public bool CanUserBuyItem(int coins, int gems)
    {
        if (coins < 0 || gems < 0)
        {
            // A negative price would pay the player; authored content should never ask for one.
            Log.Line($"AvatarManager: refused a payment of {coins} coins and {gems} gems (negative amount).");
            return false;
        }
        var data = AppDataManager.Instance;
        if (data == null)
        {
            Log.Line("AvatarManager: no AppDataManager in the scene; nothing can be paid.");
            return false;
        }
        int storedGems = StoreKeys.Store.GetInt(StoreKeys.SG_GEMS, 0);
        if (data.COINS < coins || storedGems < gems)
        {
            Log.Line("HH");
            return false;
        }
        data.AddCoins(-(long)coins);
        return true;
    }

    /// <summary>Makes the avatar current and owned. The payment was taken by <see cref="CanUserBuyItem"/>; the amounts are not used.</summary>
    public void BuyAvatar(int avatarID, int coins, int gems)
    {
        SetCurrentAvatar(avatarID);
        UnlockAvatar(avatarID);
    }

    public void UnlockAvatar(int avatarID) => StoreKeys.Store.SetInt(StoreKeys.AvatarUnlocked(avatarID), 1);
}
