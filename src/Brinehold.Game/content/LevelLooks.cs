using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Brinehold.Engine.Core;
using Brinehold.Game.content.leveldata;

namespace Brinehold.Game.content;

/// <summary>
/// Reads the "look" of a level file. It is read on its own, after the rest of the file: a look that is missing or
/// damaged (an unknown field, a colour that is no "#RRGGBB", a number out of its range) costs the level only its
/// look, which falls back to <see cref="LevelLook.Default"/> with one line in the log; the level itself sails on.
/// <code>
/// "look": {
///   "name": "tropical morning",
///   "sky": "#6FBCEB", "horizon": "#CFEFF5", "fog": [70, 150],
///   "sea": { "near": "#2FC3CF", "far": "#1889B4", "foam": "#EFFFFF", "waves": 0.22, "speed": 1 },
///   "sun": { "azimuth": 120, "elevation": 35, "color": "#FFE6B8" },
///   "ambient": { "sky": "#A8C4D8", "ground": "#6D7F8C" },
///   "lanterns": false, "land": "tropical", "bossArea": "buoys",
///   "weather": [ { "kind": "mist", "amount": 0.6, "wind": [1.5, -0.5], "color": "#FFFFFF" } ],
///   "lightning": 0
/// }
/// </code>
/// Every field may be left out; what is left out is the default's.
/// </summary>
public static class LevelLooks
{
    public const int MaxWeatherLayers = 3;

    /// <summary>The strongest wind a weather layer may have, in units a second.</summary>
    public const float MaxWind = 12f;

    /// <summary>The look of a level file; a missing or damaged one is logged once and gives the default.</summary>
    public static LevelLook Read(JsonElement? look, string fileName)
    {
        if (look is not { } element || element.ValueKind is JsonValueKind.Undefined or JsonValueKind.Null)
        {
            Log.Warn($"level file '{fileName}' has no look; sailing under the default sky");
            return LevelLook.Default;
        }
        var result = TryRead(element, out var problem);
        if (result != null) return result;
        Log.Warn($"level file '{fileName}' has a damaged look ({problem}); sailing under the default sky");
        return LevelLook.Default;
    }

    /// <summary>Reads a look; null with the first fault in <paramref name="problem"/> when it cannot be used.</summary>
    public static LevelLook? TryRead(JsonElement element, out string problem)
    {
        problem = "";
        try
        {
            return ReadLook(element);
        }
        catch (FormatException ex)
        {
            problem = ex.Message;
            return null;
        }
    }

    private static LevelLook ReadLook(JsonElement e)
    {
        var d = LevelLook.Default;
        Fields(e, "the look", "name", "sky", "horizon", "fog", "sea", "sun", "ambient", "lanterns", "land", "bossArea", "weather", "lightning");
        var look = d with
        {
            Name = Text(e, "name", d.Name),
            Sky = Colour(e, "sky", d.Sky),
            Horizon = Colour(e, "horizon", d.Horizon),
            Fog = Fog(e, d.Fog),
            Lanterns = Flag(e, "lanterns", d.Lanterns),
            Land = Named(e, "land", d.Land),
            BossArea = Named(e, "bossArea", d.BossArea),
            Weather = Weather(e),
            Lightning = Lightning(e, d.Lightning),
        };
        if (Has(e, "sea", out var sea))
        {
            Fields(sea, "the sea", "near", "far", "foam", "waves", "speed");
            look = look with
            {
                SeaNear = Colour(sea, "near", d.SeaNear),
                SeaFar = Colour(sea, "far", d.SeaFar),
                Foam = Colour(sea, "foam", d.Foam),
                Waves = Number(sea, "waves", d.Waves, 0f, 1.5f),
                WaveSpeed = Number(sea, "speed", d.WaveSpeed, 0.2f, 4f),
            };
        }
        if (Has(e, "sun", out var sun))
        {
            Fields(sun, "the sun", "azimuth", "elevation", "color");
            var azimuth = Number(sun, "azimuth", d.SunAzimuth, -360f, 720f);
            look = look with
            {
                SunAzimuth = (azimuth % 360f + 360f) % 360f,
                SunElevation = Number(sun, "elevation", d.SunElevation, 5f, 90f),
                SunColor = Colour(sun, "color", d.SunColor),
            };
        }
        if (Has(e, "ambient", out var ambient))
        {
            Fields(ambient, "the ambient light", "sky", "ground");
            look = look with { AmbientSky = Colour(ambient, "sky", d.AmbientSky), AmbientGround = Colour(ambient, "ground", d.AmbientGround) };
        }
        return look;
    }

    private static Vector2 Fog(JsonElement e, Vector2 fallback)
    {
        if (!Has(e, "fog", out var fog)) return fallback;
        var v = Numbers(fog, "fog", 2);
        if (v[0] < 5f || v[1] <= v[0] || v[1] > LevelLook.MaxFogEnd)
            throw new FormatException($"fog [{F(v[0])}, {F(v[1])}] must start beyond 5 and end after it, by {F(LevelLook.MaxFogEnd)} at most");
        return new Vector2(v[0], v[1]);
    }

    private static float Lightning(JsonElement e, float fallback)
    {
        var every = Number(e, "lightning", fallback, 0f, 120f);
        if (every > 0f && every < 3f) throw new FormatException($"lightning every {F(every)} s is a strobe, not a storm (0, or 3 s and more)");
        return every;
    }

    private static IReadOnlyList<WeatherLayer> Weather(JsonElement e)
    {
        if (!Has(e, "weather", out var list)) return [];
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException("weather is a list of layers");
        if (list.GetArrayLength() > MaxWeatherLayers) throw new FormatException($"weather has more than {MaxWeatherLayers} layers");
        var layers = new List<WeatherLayer>();
        foreach (var layer in list.EnumerateArray())
        {
            Fields(layer, "a weather layer", "kind", "amount", "wind", "color");
            if (!Has(layer, "kind", out _)) throw new FormatException("a weather layer has no kind");
            var kind = Named(layer, "kind", WeatherKind.Mist);
            var amount = Number(layer, "amount", 1f, 0.05f, 1f);
            var wind = Vector2.Zero;
            if (Has(layer, "wind", out var w))
            {
                var v = Numbers(w, "a weather layer's wind", 2);
                wind = new Vector2(v[0], v[1]);
                if (wind.Length() > MaxWind) throw new FormatException($"a weather layer's wind is stronger than {F(MaxWind)}");
            }
            Color? tint = Has(layer, "color", out _) ? Colour(layer, "color", Color.white) : null;
            layers.Add(new WeatherLayer(kind, amount, wind, tint));
        }
        return layers;
    }

    // ---------------- small readers ----------------

    private static void Fields(JsonElement e, string what, params string[] known)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{what} is not an object");
        foreach (var p in e.EnumerateObject())
            if (!known.Contains(p.Name, StringComparer.OrdinalIgnoreCase)) throw new FormatException($"{what} has no field '{p.Name}'");
    }

    private static bool Has(JsonElement e, string name, out JsonElement value)
    {
        foreach (var p in e.EnumerateObject())
        {
            if (!string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            value = p.Value;
            return value.ValueKind != JsonValueKind.Null;
        }
        value = default;
        return false;
    }

    private static string Text(JsonElement e, string name, string fallback)
    {
        if (!Has(e, name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.String) throw new FormatException($"{name} is not a text");
        return v.GetString() ?? fallback;
    }

    private static bool Flag(JsonElement e, string name, bool fallback)
    {
        if (!Has(e, name, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"{name} is neither true nor false"),
        };
    }

    private static Color Colour(JsonElement e, string name, Color fallback)
    {
        if (!Has(e, name, out var v)) return fallback;
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Six digits only: a look's colours are opaque.
        if (text == null || text.Trim().TrimStart('#').Length != 6 || !Color.TryParseHex(text, out var c))
            throw new FormatException($"{name} is not a colour \"#RRGGBB\"");
        return c;
    }

    private static float Number(JsonElement e, string name, float fallback, float min, float max)
    {
        if (!Has(e, name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out var x) || !float.IsFinite(x))
            throw new FormatException($"{name} is not a number");
        if (x < min || x > max) throw new FormatException($"{name} {F(x)} is not between {F(min)} and {F(max)}");
        return x;
    }

    private static float[] Numbers(JsonElement v, string what, int count)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != count) throw new FormatException($"{what} is not {count} numbers");
        var result = new float[count];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out var x) || !float.IsFinite(x))
                throw new FormatException($"{what} is not {count} numbers");
            result[i++] = x;
        }
        return result;
    }

    private static T Named<T>(JsonElement e, string name, T fallback) where T : struct, Enum
    {
        if (!Has(e, name, out var v)) return fallback;
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Names only, never numbers: "3" would parse as an enum value.
        if (string.IsNullOrWhiteSpace(text) || !char.IsLetter(text.Trim()[0]) || !Enum.TryParse<T>(text.Trim(), ignoreCase: true, out var value)
            || !Enum.IsDefined(value))
            throw new FormatException($"{name} '{text}' is not one of {string.Join(", ", Enum.GetNames<T>().Select(n => n.ToLowerInvariant()))}");
        return value;
    }

    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
