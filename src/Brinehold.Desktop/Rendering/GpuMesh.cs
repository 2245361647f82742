namespace Brinehold.Desktop.Rendering;

/// <summary>A mesh as the graphics card holds it, with the version of the game mesh it was made from.</summary>
public sealed class GpuMesh
{
    public Raylib_cs.Mesh Mesh;

    public int Version;

    /// <summary>The frame it was last drawn in (unused meshes are let go after a while).</summary>
    public int LastUsed;

    public bool Drawable => Mesh.VaoId != 0 && Mesh.VertexCount > 0;
}
