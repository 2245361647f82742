namespace Brinehold.Engine.UI;

/// <summary>
/// A font-free estimate: every character is 0.55 × the font size wide (wide East Asian characters a whole font size),
/// lines are 1.2 × the font size apart.
/// </summary>
public sealed class ApproxTextMeasurer : ITextMeasurer
{
    public static readonly ApproxTextMeasurer Instance = new();

    public const float CharWidth = 0.55f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var units = 0f;
        foreach (var c in text)
        {
            if (char.IsLowSurrogate(c)) continue;
            units += IsWide(c) ? 1f : CharWidth;
        }
        return units * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static bool IsWide(char c) => c >= '\u2E80' && c <= '\uD7FF' || c >= '\uF900' && c <= '\uFAFF' || c >= '\uFF00' && c <= '\uFF60';
}
