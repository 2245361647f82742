using Brinehold.Engine.Core;

namespace Brinehold.Engine.UI;

/// <summary>A piece of text in one colour; <see cref="color"/> is null where the text's own colour applies.</summary>
public readonly record struct TextRun(string text, Color? color);
