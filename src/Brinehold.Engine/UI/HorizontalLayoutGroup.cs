namespace Brinehold.Engine.UI;

/// <summary>A row from left to right (see <see cref="LayoutGroup"/>). Each child keeps its width.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    private protected override int Axis => 0;
}
