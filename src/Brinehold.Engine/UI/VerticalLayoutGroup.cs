namespace Brinehold.Engine.UI;

/// <summary>A list from top to bottom (see <see cref="LayoutGroup"/>). Each child keeps its height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 1;
}
