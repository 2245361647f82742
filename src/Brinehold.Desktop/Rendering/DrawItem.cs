using System.Numerics;

namespace Brinehold.Desktop.Rendering;

/// <summary>One mesh drawn once: what to draw, where, and with which surface values.</summary>
public struct DrawItem
{
    public Raylib_cs.Mesh Mesh;

    /// <summary>The model matrix in the library's layout (see <see cref="CoordinateMap.ModelMatrix"/>).</summary>
    public Matrix4x4 Matrix;

    public Raylib_cs.Color Tint;

    public Vector3 Emission;

    public bool Unlit;

    /// <summary>Added to what is behind it instead of blended over it (glows).</summary>
    public bool Additive;

    /// <summary>Drawn with the sea shader instead of the scene shader.</summary>
    public bool Sea;

    /// <summary>Which part of the view it belongs to (the depth settings it is drawn with).</summary>
    public DrawPass Pass;

    /// <summary>Distance in front of the camera, for drawing see-through things back to front.</summary>
    public float Depth;
}
