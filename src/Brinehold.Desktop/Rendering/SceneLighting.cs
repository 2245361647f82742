using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Desktop.Rendering;

/// <summary>
/// The light of the scene: one sun (or moon), a soft sky-and-sea ambient, the sea's colours and the distance fog, and
/// at night the glow of lamps and the ship's lanterns. A sea's look sets it each frame (<see cref="Apply"/>); without
/// one it keeps the values it was given, and the horizon is the camera's own background.
/// </summary>
public sealed class SceneLighting
{
    /// <summary>The colour of the ship's lantern light.</summary>
    public static readonly Color LanternLight = new(1.0f, 0.66f, 0.30f);

    /// <summary>How far the ship's lantern light reaches, in units.</summary>
    public const float LanternReach = 11f;

    /// <summary>How long one flash of lightning lasts, in seconds.</summary>
    public const float FlashSeconds = 0.4f;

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

    /// <summary>How fast the waves roll (1 is a calm sea).</summary>
    public float WaveSpeed = 1f;

    /// <summary>Distance where the fog begins and where nothing but the horizon is left (inside the sea grid's reach).</summary>
    public Vector2 FogRange = new(55f, 140f);

    /// <summary>When set, the fog stays at this range whatever the look says (the developers' view from high above).</summary>
    public Vector2? FogOverride;

    /// <summary>Sky colour at the top of the screen (the horizon colour is the main camera's background).</summary>
    public Color SkyTop = new(0.33f, 0.60f, 0.88f);

    /// <summary>The horizon of the main camera when a look gives one; otherwise the camera's own background.</summary>
    public Color? Horizon;

    /// <summary>0 by day; 1 at night, when every lamp and window glows.</summary>
    public float LampGlow;

    /// <summary>Where the ship's lantern light is, and how far it reaches (0: no lantern lit).</summary>
    public Vector3 LanternPosition;

    public float LanternRange;

    /// <summary>How bright the lightning is this frame (0 to 1).</summary>
    public float Flash { get; private set; }

    /// <summary>The light of a sea's look at game time <paramref name="time"/>, with the ship's lanterns at <paramref name="lantern"/>.</summary>
    public void Apply(LevelLook look, float time, Vector3? lantern)
    {
        ArgumentNullException.ThrowIfNull(look);
        var flash = look.Lightning > 0f ? FlashAt(time, look.Lightning) : 0f;
        Flash = flash;
        SunDirection = look.SunDirection;
        SunColor = look.SunColor;
        AmbientSky = Brighten(look.AmbientSky, flash * 0.45f);
        AmbientGround = Brighten(look.AmbientGround, flash * 0.3f);
        WaterNear = look.SeaNear;
        WaterFar = look.SeaFar;
        Foam = look.Foam;
        WaveHeight = look.Waves;
        WaveSpeed = look.WaveSpeed;
        FogRange = FogOverride ?? look.Fog;
        SkyTop = Brighten(look.Sky, flash * 0.5f);
        Horizon = Brighten(look.Horizon, flash * 0.35f);
        LampGlow = look.Lanterns ? 1f : 0f;
        LanternRange = look.Lanterns && lantern.HasValue ? LanternReach : 0f;
        LanternPosition = lantern ?? Vector3.Zero;
    }

    /// <summary>
    /// Lightning every <paramref name="every"/> seconds on average: each period has one flash, at a point of it that
    /// changes from period to period, a bright strike and a weaker flicker after it. 0 between flashes.
    /// </summary>
    public static float FlashAt(float time, float every)
    {
        if (!(every > 0f) || !float.IsFinite(time) || time < 0f) return 0f;
        var period = MathF.Floor(time / every);
        var start = period * every + Scatter((uint)period) * every * 0.6f;
        var t = time - start;
        if (t < 0f || t >= FlashSeconds) return 0f;
        return t < 0.1f ? 1f : t < 0.18f ? 0.15f : 0.6f * (1f - (t - 0.18f) / (FlashSeconds - 0.18f));
    }

    private static float Scatter(uint k)
    {
        var h = (k + 1u) * 2654435761u;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f;
    }

    private static Color Brighten(Color c, float k) => k <= 0f ? c : Color.Lerp(c, Color.white, k);
}
