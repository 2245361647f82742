using System.Globalization;

namespace Brinehold.Game.core;

/// <summary>Short number texts for the interface: 1999 shows as 1.9K, twelve million and a bit as 12.3M.</summary>
public static class StringUtils
{
    /// <summary>The suffix of each thousandfold step.</summary>
    public static readonly string[] unitList = ["", "K", "M"];

    /// <summary>
    /// <paramref name="num"/> shortened by thousands and cut (not rounded) to <paramref name="digit"/> decimals:
    /// below 1000 as a whole number, otherwise with one decimal and its suffix; a thousand million and more unshortened.
    /// Always with a "." for the decimal point, whatever the machine's language.
    /// </summary>
    public static string FormatCurrency(float num, int digit)
    {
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

    /// <summary><paramref name="value"/> cut toward minus infinity to <paramref name="digits"/> decimals.</summary>
    public static float Round(float value, int digits)
    {
        var scale = MathF.Pow(10f, digits);
        return MathF.Floor(value * scale) / scale;
    }
}
