using System.Globalization;

namespace Freewheel.Game.Data;

/// <summary>
/// The coin arithmetic every credit and debit goes through, and the way coins are written on screen.
/// A balance is an <c>int</c> in the store; sums that would leave its range stop at its ends
/// instead of wrapping round to the other sign.
/// </summary>
public static class Coins
{
    /// <summary><paramref name="balance"/> plus <paramref name="amount"/> (negative for a debit), held within the 32-bit range.</summary>
    public static int Add(int balance, long amount) => (int)Math.Clamp(balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Twice <paramref name="amount"/>, held within range: what a doubled win pays and shows.</summary>
    public static int Doubled(int amount) => Add(amount, amount);

    /// <summary>Whole coins with a comma between thousands: 1,250.</summary>
    public static string Format(int coins) => coins.ToString("N0", CultureInfo.InvariantCulture);
}
