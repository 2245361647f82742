using Brinehold.Engine.UI;

namespace Brinehold.Desktop.Text;

/// <summary>Lets the interface lay its texts out with the widths of the fonts they are drawn in.</summary>
public sealed class FontMeasurer(FontLibrary fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => fonts.Measure(text, fontSize, bold).X;

    public float LineHeight(float fontSize) => FontLibrary.LineHeight(fontSize);
}
