using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>
/// A piece of one laid-out line in one colour, starting <see cref="x"/> units from the rectangle's left edge.
/// <see cref="color"/> is null where the text's own colour applies.
/// </summary>
public readonly record struct TextSegment(string text, Color? color, float x, float width);
