using Brinehold.Engine.Core;

namespace Brinehold.Engine.Rendering;

/// <summary>A surface: a tint multiplied with the vertex colours, and an emission added on top (for glows and hit flashes).</summary>
public sealed class Material(Color color)
{
    public Material() : this(Color.white) { }

    public string Name { get; set; } = "material";

    public Color color { get; set; } = color;

    public Color emission { get; set; } = Color.black;

    /// <summary>Unlit materials ignore the light (water foam, icons on markers, effects).</summary>
    public bool unlit { get; set; }

    /// <summary>Drawn with alpha blending after the opaque objects.</summary>
    public bool transparent { get; set; }

    /// <summary>See-through and adding its light to what is behind it (halos and glows); implies <see cref="transparent"/>.</summary>
    public bool additive { get; set; }

    public Material Clone() => new(color) { Name = Name, emission = emission, unlit = unlit, transparent = transparent, additive = additive };
}
