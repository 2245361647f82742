namespace Brinehold.Engine.UI;

/// <summary>
/// Measures text for wrapping and alignment. Widths are in the same units as the font size (the desktop host plugs in
/// its real font; headless runs use <see cref="ApproxTextMeasurer"/>).
/// </summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance from one line's top to the next at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
