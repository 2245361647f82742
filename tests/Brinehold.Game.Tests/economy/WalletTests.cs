/*
 * Checks that a payment goes to gold or diamonds as asked, stops at int.MaxValue instead of
 * wrapping, and ignores zero and negative amounts.
 */
using Brinehold.Game.core;

namespace Brinehold.Game.Tests.economy;

public sealed class WalletTests : GameTestBase
{
    [Theory]
    [InlineData(true, 100, 50L, 150)]
    [InlineData(true, int.MaxValue - 10, 500L, int.MaxValue)]
    [InlineData(true, 5, (long)int.MaxValue * 3, int.MaxValue)]
    [InlineData(false, 7, 3L, 10)]
    [InlineData(false, int.MaxValue, 1L, int.MaxValue)]
    [InlineData(true, 100, 0L, 100)]
    [InlineData(true, 100, -40L, 100)]
    public void A_payment_adds_to_its_own_counter_never_past_the_largest_count_and_nothing_takes_nothing(bool isGold, int start, long amount, int expected)
    {
        // The counter that is not paid starts at 1 and must still be 1 afterwards, which exposes a
        // payment to the wrong one.
        PlayeData.SetGold(isGold ? start : 1);
        PlayeData.SetDiamonds(isGold ? 1 : start);
        Wallet.Pay(isGold, amount);
        Assert.Equal(expected, isGold ? PlayeData.GetGold() : PlayeData.GetDiamonds());
        Assert.Equal(1, isGold ? PlayeData.GetDiamonds() : PlayeData.GetGold());
    }
}
