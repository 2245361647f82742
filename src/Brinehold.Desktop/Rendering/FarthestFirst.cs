namespace Brinehold.Desktop.Rendering;

/// <summary>Orders see-through draws from the farthest to the nearest.</summary>
public sealed class FarthestFirst : IComparer<DrawItem>
{
    public static readonly FarthestFirst Instance = new();

    public int Compare(DrawItem x, DrawItem y) => y.Depth.CompareTo(x.Depth);
}
