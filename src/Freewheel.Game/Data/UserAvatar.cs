namespace Freewheel.Game.Data;

/// <summary>One avatar of the catalogue: its identifier (which also names its picture), how it is obtained and its price.</summary>
public sealed class UserAvatar
{
    /// <summary>How an avatar that is not free is obtained.</summary>
    public enum BuyType
    {
        /// <summary>Marked with a watch-a-video badge; owned only through its stored key.</summary>
        WATCH = 0,
        /// <summary>Bought with coins.</summary>
        SOFT = 1,
        /// <summary>Priced in gems.</summary>
        HARD = 2,
    }

    public int ID;
    public BuyType type;
    /// <summary>Coins for <see cref="BuyType.SOFT"/>, gems for <see cref="BuyType.HARD"/>; 0 means free.</summary>
    public int price;
}
