using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.ui;

/// <summary>
/// The module cards' pictures: each kind's icon in three bands of level (1–2, 3–4, 5 and up), on a medallion that goes
/// from plain wood to silver to gold, with one, two or three stars under it.
/// </summary>
public static class ModuleArt
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(int, int), Sprite> Cache = new();

    private static readonly Color[] Back = [Color.Hex("#CFE6F5"), Color.Hex("#E4E9F0"), Color.Hex("#FFE9A8")];
    private static readonly Color[] Rim = [Color.Hex("#8FB6D3"), Color.Hex("#9AA8B8"), Color.Hex("#E0A73A")];

    /// <summary>The picture band of a module level: 0 up to level 2, 1 for levels 3 and 4, 2 from level 5.</summary>
    public static int Band(int level) => level <= 2 ? 0 : level <= 4 ? 1 : 2;

    /// <summary>The three pictures of a kind, band 0 first.</summary>
    public static List<Sprite> Bands(int typeId) => [Icon(typeId, 0), Icon(typeId, 1), Icon(typeId, 2)];

    /// <summary>The picture of a kind in a band (clamped to 0..2).</summary>
    public static Sprite Icon(int typeId, int band)
    {
        band = Math.Clamp(band, 0, 2);
        if (Cache.TryGetValue((typeId, band), out var s)) return s;
        var icon = Icons.Module(typeId);
        var layers = new List<SpriteShape>
        {
            SpriteShape.Circle(new Vector2(0.5f, 0.47f), 0.45f, Back[band]),
            SpriteShape.Ring(new Vector2(0.5f, 0.47f), 0.45f, band == 2 ? 0.07f : 0.05f, Rim[band]),
        };
        if (band == 2)
        {
            // A few rays behind the golden medallion's picture.
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var side = new Vector2(-d.Y, d.X) * 0.05f;
                var c = new Vector2(0.5f, 0.47f);
                layers.Add(SpriteShape.Polygon(new Color(1f, 0.85f, 0.35f, 0.55f), c + d * 0.16f + side, c + d * 0.4f, c + d * 0.16f - side));
            }
        }
        foreach (var shape in icon.Shapes) layers.Add(Scaled(shape, new Vector2(0.5f, 0.45f), 0.66f));
        for (var i = 0; i <= band; i++)
        {
            var x = 0.5f + (i - band * 0.5f) * 0.17f;
            layers.AddRange(Star(new Vector2(x, 0.9f), 0.09f));
        }
        s = Sprite.Icon($"module-{typeId}-band{band}", [.. layers]);
        Cache[(typeId, band)] = s;
        return s;
    }

    private static IEnumerable<SpriteShape> Star(Vector2 c, float r)
    {
        var outer = new Vector2[10];
        var inner = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2f + i * MathF.PI / 5f;
            var len = i % 2 == 0 ? r : r * 0.45f;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (len * 1.35f);
            inner[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
        }
        yield return SpriteShape.Polygon(UiTheme.GoldDark, outer);
        yield return SpriteShape.Polygon(UiTheme.Gold, inner);
    }

    /// <summary>A shape shrunk towards <paramref name="c"/> by <paramref name="k"/>, its lengths with it.</summary>
    private static SpriteShape Scaled(SpriteShape s, Vector2 c, float k)
    {
        Vector2 P(Vector2 p) => c + (p - new Vector2(0.5f, 0.5f)) * k;
        return s with
        {
            min = P(s.min),
            max = P(s.max),
            points = s.points.Select(P).ToArray(),
            thickness = s.thickness * k,
            cornerRadius = s.cornerRadius * k,
            borderWidth = s.borderWidth * k,
        };
    }
}
