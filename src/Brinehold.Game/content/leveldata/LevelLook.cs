using System.Numerics;
using Brinehold.Engine.Core;

namespace Brinehold.Game.content.leveldata;

/// <summary>
/// How a sea looks: the sky and the horizon fog, the water, the sun (or the moon) and the soft light of the sky, what
/// the islands are made of, what marks the boss area, the weather, and whether the lanterns are lit. It changes
/// nothing of play. A level file gives it as its "look" (read by <c>content.LevelLooks</c>); whatever a file leaves
/// out is taken from <see cref="Default"/>, the bright tropical day the game started with.
/// </summary>
public sealed record LevelLook
{
    /// <summary>The farthest the fog may end: the sea is a grid round the camera, and its edge must stay in the fog.</summary>
    public const float MaxFogEnd = 150f;

    /// <summary>What the designers call the look (shown nowhere, handy in logs).</summary>
    public string Name { get; init; } = "clear day";

    /// <summary>The sky at the top of the screen.</summary>
    public Color Sky { get; init; } = new(0.33f, 0.60f, 0.88f);

    /// <summary>The horizon: the colour the distance fades into, and the colour behind everything.</summary>
    public Color Horizon { get; init; } = new(0.55f, 0.78f, 0.93f);

    /// <summary>Distance from the camera where the fog begins (x) and where only the horizon is left (y).</summary>
    public Vector2 Fog { get; init; } = new(55f, 140f);

    /// <summary>The water under the camera.</summary>
    public Color SeaNear { get; init; } = new(0.15f, 0.66f, 0.80f);

    /// <summary>The deeper water further out.</summary>
    public Color SeaFar { get; init; } = new(0.07f, 0.38f, 0.62f);

    /// <summary>The foam on the wave crests.</summary>
    public Color Foam { get; init; } = new(0.80f, 0.95f, 1.0f);

    /// <summary>Height of the wave crests above the still water.</summary>
    public float Waves { get; init; } = 0.22f;

    /// <summary>How fast the waves roll (1 is a calm sea's pace).</summary>
    public float WaveSpeed { get; init; } = 1f;

    /// <summary>Where the sun stands: degrees clockwise, seen from above, from straight up the route (−z) toward +x.</summary>
    public float SunAzimuth { get; init; } = 308f;

    /// <summary>How high the sun stands above the horizon, in degrees.</summary>
    public float SunElevation { get; init; } = 60f;

    /// <summary>The colour and strength of the sunlight (or moonlight).</summary>
    public Color SunColor { get; init; } = new(0.62f, 0.58f, 0.50f);

    /// <summary>The soft light from above ...</summary>
    public Color AmbientSky { get; init; } = new(0.62f, 0.66f, 0.72f);

    /// <summary>... and from below.</summary>
    public Color AmbientGround { get; init; } = new(0.40f, 0.44f, 0.50f);

    /// <summary>Night: the ship carries lit lanterns, and every lamp and window glows.</summary>
    public bool Lanterns { get; init; }

    /// <summary>What the islands and rocks are made of.</summary>
    public LandStyle Land { get; init; } = LandStyle.Tropical;

    /// <summary>What marks the edge of the boss area.</summary>
    public BossRing BossArea { get; init; } = BossRing.Buoys;

    /// <summary>The weather layers, drawn in this order (none on a clear day).</summary>
    public IReadOnlyList<WeatherLayer> Weather { get; init; } = [];

    /// <summary>Seconds between flashes of lightning far off; 0 for none.</summary>
    public float Lightning { get; init; }

    /// <summary>The direction the sunlight travels (a unit vector, downward).</summary>
    public Vector3 SunDirection
    {
        get
        {
            var az = SunAzimuth * MathUtil.Deg2Rad;
            var el = SunElevation * MathUtil.Deg2Rad;
            var toSun = new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), -MathF.Cos(az) * MathF.Cos(el));
            return Vector3.Normalize(-toSun);
        }
    }

    /// <summary>The bright tropical day every sea had before it had a look of its own.</summary>
    public static LevelLook Default { get; } = new();
}
