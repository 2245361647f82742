using System.Numerics;

namespace Brinehold.Desktop.Rendering;

/// <summary>One particle as drawn: where (in the library's world), how big, its colour and how it is drawn.</summary>
public struct ParticleDraw
{
    public Vector3 At;

    public float Size;

    public Raylib_cs.Color Color;

    /// <summary>A small cube instead of a camera-facing hexagon.</summary>
    public bool Cube;

    /// <summary>Added onto what is behind it instead of blended.</summary>
    public bool Additive;
}
