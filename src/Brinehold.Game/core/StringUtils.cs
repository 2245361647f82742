using System.Globalization;

namespace Brinehold.Game.core;

/// <summary>
/// Number texts for the interface: amounts below ten thousand exactly (2680), larger ones short (12.3K, 12.3M).
/// Balances are cut down and prices rounded up, so a wallet that shows at least a price always pays it.
/// </summary>
public static class StringUtils
{
    /// <summary>The suffix of each thousandfold step.</summary>
    public static readonly string[] unitList = ["", "K", "M"];

    /// <summary>Below this an amount is shown exactly.</summary>
    public const float ExactBelow = 10000f;

    /// <summary>
    /// <paramref name="num"/> for a balance: below ten thousand as the whole number it is; otherwise shortened by
    /// thousands and cut (not rounded) to <paramref name="digit"/> decimals with its suffix; a thousand million and more
    /// unshortened. Always with a "." for the decimal point, whatever the machine's language.
    /// </summary>
    public static string FormatCurrency(float num, int digit)
    {
        if (num < ExactBelow && num > -ExactBelow) return MathF.Floor(num).ToString("0", CultureInfo.InvariantCulture);
        var value = num;
        var i = 0;
        // Stops once past the last suffix: anything that big comes out unshortened anyway (and infinity ends too).
        while (value >= 1000f && i < unitList.Length)
        {
            value /= 1000f;
            i++;
        }
        if (i >= unitList.Length) return num.ToString(CultureInfo.InvariantCulture);
        value = Round(value, digit);
        var pattern = num < 1000f ? "0" : "0.0";
        return value.ToString(pattern, CultureInfo.InvariantCulture) + unitList[i];
    }

    /// <summary>
    /// <paramref name="price"/> for a price tag: exact below ten thousand (a part of a coin counts as a whole one),
    /// otherwise shortened as <see cref="FormatCurrency"/> does but rounded up, so 12,301 shows as 12.4K and a balance
    /// shown as 12.4K or more always covers it.
    /// </summary>
    public static string FormatPrice(float price)
    {
        if (!float.IsFinite(price)) return FormatCurrency(price, 1);
        if (price < ExactBelow) return MathF.Ceiling(price).ToString("0", CultureInfo.InvariantCulture);
        var value = price;
        var i = 0;
        while (value >= 1000f && i < unitList.Length)
        {
            value /= 1000f;
            i++;
        }
        if (i >= unitList.Length) return price.ToString(CultureInfo.InvariantCulture);
        // Up to the tenth shown; a value that is already a whole tenth (within float noise) stays.
        var tenths = MathF.Ceiling(value * 10f - 1e-3f) / 10f;
        if (tenths >= 1000f && i < unitList.Length - 1) return (tenths / 1000f).ToString("0.0", CultureInfo.InvariantCulture) + unitList[i + 1];
        return tenths.ToString("0.0", CultureInfo.InvariantCulture) + unitList[i];
    }

    /// <summary><paramref name="value"/> cut toward minus infinity to <paramref name="digits"/> decimals.</summary>
    public static float Round(float value, int digits)
    {
        var scale = MathF.Pow(10f, digits);
        return MathF.Floor(value * scale) / scale;
    }
}
