namespace Brinehold.Engine.Rendering;

/// <summary>Draws a mesh with the object's transform. With several materials, the first tints the whole mesh.</summary>
public sealed class MeshRenderer : Core.Component
{
    public Mesh? mesh;

    public Material[] materials = [new Material()];

    /// <summary>Draws a soft round shadow on the water under the object (ships use it).</summary>
    public bool castsBlobShadow;

    public float blobShadowRadius = 1f;

    public Material material
    {
        get => materials.Length > 0 ? materials[0] : (materials = [new Material()])[0];
        set
        {
            if (materials.Length == 0) materials = [value];
            else materials[0] = value;
        }
    }
}
