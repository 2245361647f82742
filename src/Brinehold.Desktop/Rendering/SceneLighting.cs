using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Desktop.Rendering;

/// <summary>The light of the scene: one sun, a soft sky-and-sea ambient, the sea's colours and the distance fog.</summary>
public sealed class SceneLighting
{
    /// <summary>Direction the sunlight travels, in the game's world (down, from behind the left shoulder).</summary>
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.35f));

    public Color SunColor = new(0.62f, 0.58f, 0.50f);

    public Color AmbientSky = new(0.62f, 0.66f, 0.72f);

    public Color AmbientGround = new(0.40f, 0.44f, 0.50f);

    public Color WaterNear = new(0.15f, 0.66f, 0.80f);

    public Color WaterFar = new(0.07f, 0.38f, 0.62f);

    public Color Foam = new(0.80f, 0.95f, 1.0f);

    /// <summary>Height of the waves' crests above the still water.</summary>
    public float WaveHeight = 0.22f;

    /// <summary>Distance where the fog begins and where nothing but the horizon is left (inside the sea grid's reach).</summary>
    public Vector2 FogRange = new(55f, 140f);

    /// <summary>Sky colour at the top of the screen (the horizon colour is the main camera's background).</summary>
    public Color SkyTop = new(0.33f, 0.60f, 0.88f);
}
