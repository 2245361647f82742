namespace Brinehold.Engine.UI;

/// <summary>
/// One laid-out line: its top-left corner in rectangle space (origin at the rectangle's top-left corner, y down,
/// local units), its width, and its coloured pieces from left to right.
/// </summary>
public sealed class TextLine(float x, float y, float width, IReadOnlyList<TextSegment> segments)
{
    public float x { get; } = x;

    public float y { get; } = y;

    public float width { get; } = width;

    public IReadOnlyList<TextSegment> segments { get; } = segments;
}
