/*
 * Pins down how amounts of money become short texts. FormatCurrency cuts digits off and
 * FormatPrice rounds up, so a wallet text never promises more than is there and a price text never
 * asks for less. The tests fix the switch points and rounding direction, then check the two
 * against each other on random pairs, using Shown to turn texts back into numbers.
 */
using System.Globalization;
using Brinehold.Game.core;

namespace Brinehold.Game.Tests.core;

public sealed class StringUtilsTests
{
    /// <summary>
    /// The cases sit on both sides of each switch: 9999 stays whole and 10000 becomes 10.0K, 999999
    /// is cut to 999.9K and not raised to 1.0M, and from 1000000000 on the text is in exponent
    /// form.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(7f, "7")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1000")]
    [InlineData(1999f, "1999")]
    [InlineData(2300.7f, "2300")]
    [InlineData(9999f, "9999")]
    [InlineData(10000f, "10.0K")]
    [InlineData(12399f, "12.3K")]
    [InlineData(25000f, "25.0K")]
    [InlineData(999999f, "999.9K")]
    [InlineData(1000000f, "1.0M")]
    [InlineData(12345678f, "12.3M")]
    [InlineData(999000000f, "999.0M")]
    [InlineData(1000000000f, "1E+09")]
    [InlineData(2.5e12f, "2.5E+12")]
    [InlineData(-1500f, "-1500")]
    public void FormatCurrency_is_exact_below_ten_thousand_and_otherwise_shortens_by_thousands_cutting_rather_than_rounding(float num,
        string expected) =>
        Assert.Equal(expected, StringUtils.FormatCurrency(num, 1));

    [Fact]
    public void FormatCurrency_of_every_whole_amount_in_thousands_shows_its_leading_digits_exactly()
    {
        // Integer division gives the expected digits without rounding: 12345 yields 12 and 123 %
        // 10 = 3, so 12.3K. Whole numbers this small are exact as float, and a step of 7 varies
        // the last digits.
        for (var n = 10000; n < 1_000_000; n += 7)
        {
            var expected = (n / 1000).ToString(CultureInfo.InvariantCulture) + "." + (n / 100 % 10).ToString(CultureInfo.InvariantCulture) + "K";
            Assert.Equal(expected, StringUtils.FormatCurrency(n, 1));
        }
    }

    /// <summary>
    /// Infinity divided by a thousand stays infinity, so a loop that divides until the value is
    /// small would never end. Only a non-empty text is required.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void FormatCurrency_of_a_value_that_is_no_number_returns_instead_of_looping(float num) =>
        Assert.False(string.IsNullOrEmpty(StringUtils.FormatCurrency(num, 1)));

    [Fact]
    public void FormatCurrency_uses_a_point_whatever_the_machine_language()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // InvariantCulture is read-only, so a clone is changed. The finally block restores the
            // old culture even when an assertion fails, or later tests on this thread would
            // inherit the comma.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("19.9K", StringUtils.FormatCurrency(19999f, 1));
            Assert.Equal("1.5E+09", StringUtils.FormatCurrency(1.5e9f, 1));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Rounding up can cross a unit: 999950 in tenths of a thousand becomes 1000.0K, which has to
    /// appear as 1.0M. An exact 12300 is not raised, while 12301 is.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(40f, "40")]
    [InlineData(39.2f, "40")]
    [InlineData(9999f, "9999")]
    [InlineData(10000f, "10.0K")]
    [InlineData(12300f, "12.3K")]
    [InlineData(12301f, "12.4K")]
    [InlineData(999950f, "1.0M")]
    [InlineData(10000000f, "10.0M")]
    public void FormatPrice_is_exact_below_ten_thousand_and_otherwise_rounds_up(float price, string expected) =>
        Assert.Equal(expected, StringUtils.FormatPrice(price));

    /// <summary>The "1.0K gold, 1.0K price, button off" puzzle: whenever the wallet reads at least the price, it pays it.</summary>
    [Fact]
    public void A_balance_that_reads_at_least_the_price_always_covers_it()
    {
        var random = new Random(7);
        for (var i = 0; i < 20000; i++)
        {
            var price = random.Next(1, 3_000_000);
            // Keeps the wallet within 2000 of the price, where both texts are close enough to
            // collide. The fixed seed makes a failure repeatable.
            var gold = price + random.Next(-2000, 2000);
            if (gold < 0) continue;
            // Only one direction is checked. With price 12301 and gold 12399 the texts are 12.4K
            // and 12.3K, so the wallet reads too low although it covers the price.
            if (Shown(StringUtils.FormatCurrency(gold, 1)) >= Shown(StringUtils.FormatPrice(price)))
                Assert.True(gold >= price, $"{gold} reads as {StringUtils.FormatCurrency(gold, 1)}, price {price} as {StringUtils.FormatPrice(price)}");
        }
    }

    private static double Shown(string text)
    {
        var scale = text.EndsWith('K') ? 1e3 : text.EndsWith('M') ? 1e6 : 1;
        return double.Parse(text.TrimEnd('K', 'M'), CultureInfo.InvariantCulture) * scale;
    }

    /// <summary>
    /// Cutting goes downward for negatives too, so -1.01 becomes -1.1 and not -1.0. The tolerance
    /// absorbs float error in the scaled result.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 1, 1.9f)]
    [InlineData(1.99f, 0, 1f)]
    [InlineData(-1.01f, 1, -1.1f)]
    [InlineData(12.3456f, 2, 12.34f)]
    public void Round_cuts_toward_minus_infinity(float value, int digits, float expected) =>
        Assert.Equal(expected, StringUtils.Round(value, digits), 0.0001f);
}
