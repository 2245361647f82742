using System.Globalization;

namespace Brinehold.Game.core;

/// <summary>
/// The one text form of the saved date marks ("SignData", "InfiniteSignData"): ISO 8601 local time to the second,
/// such as 2026-12-23T23:59:00, the same on every machine whatever its language settings.
/// </summary>
public static class DateMark
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss";

    public static string ToText(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>Reads a mark; false for a damaged text or one in any other form.</summary>
    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParseExact(text?.Trim(), Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
