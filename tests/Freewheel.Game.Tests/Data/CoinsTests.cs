using Freewheel.Game.Data;

namespace Freewheel.Game.Tests.Data;

public sealed class CoinsTests
{
    // Both ends of the stored int: a sum beyond either stops there instead of wrapping to the other sign.
    [Theory]
    [InlineData(250, 1000, 1250)]
    [InlineData(int.MaxValue - 1, 1, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(300, -300, 0)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(int.MinValue, (long)int.MaxValue * 3, int.MaxValue)]
    public void A_sum_is_held_within_the_int_range(int balance, long amount, int expected) =>
        Assert.Equal(expected, Coins.Add(balance, amount));
}
