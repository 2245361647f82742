namespace Brinehold.Desktop.Rendering;

/// <summary>The parts of a view, in the order they are drawn.</summary>
public enum DrawPass : byte
{
    /// <summary>The sea and solid objects: depth tested and written.</summary>
    Opaque,

    /// <summary>Blob shadows on the water: no depth test, so the waves never cut them.</summary>
    Shadow,

    /// <summary>See-through objects, farthest first: depth tested, not written.</summary>
    Transparent,
}
