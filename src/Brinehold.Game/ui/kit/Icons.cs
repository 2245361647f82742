/*
 * Turns an icon name into a picture: Get looks in Cache first, and on a miss asks Make for a list
 * of shapes and wraps them in a Sprite that it stores. Module reaches the same path from a module
 * type id, using the name "unknown" when the table has no icon for it. The one-letter helpers keep
 * the shape lists short by taking bare numbers. Layers are painted in list order, so a later shape
 * covers an earlier one and the order within an icon matters.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui.kit;

/// <summary>
/// Every icon of the interface, drawn from simple shapes in a 0..1 box (y down). Icons are made once and shared.
/// Unknown names give a plain question-mark badge and a log line, never a missing picture.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Keyed by the requested name, including names that have no drawing, whose badge is stored
    /// here as well. Nothing in the class removes an entry, so an icon keeps the colours it was
    /// first drawn with.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> Cache = new();

    /// <summary>
    /// Coordinates are fractions of the icon's box: (0, 0) is the top left and (1, 1) the bottom
    /// right, so a larger y is lower.
    /// </summary>
    private static Vector2 V(float x, float y) => new(x, y);

    private static SpriteShape C(float x, float y, float r, Color c) => SpriteShape.Circle(V(x, y), r, c);

    /// <summary>
    /// Takes two opposite corners, not a corner and a size: 0.14, 0.34, 0.86, 0.92 is a rectangle
    /// 0.72 wide and 0.58 high. Corners stay square unless a radius is given.
    /// </summary>
    private static SpriteShape R(float x0, float y0, float x1, float y1, Color c, float radius = 0) => SpriteShape.Rect(V(x0, y0), V(x1, y1), c, radius);

    /// <summary>
    /// Takes the corners as a flat run of x and y; the colour comes first because a params array
    /// has to be last.
    /// </summary>
    private static SpriteShape P(Color c, params float[] xy)
    {
        // Two numbers make a point, so six give a triangle. The division drops a remainder: with
        // seven numbers the last one is ignored without an error.
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
        return SpriteShape.Polygon(c, pts);
    }

    /// <summary>
    /// Takes the thickness, the colour and then the points in the order they are joined, as flat x
    /// and y pairs. The "check" icon passes six numbers and so bends once, at its middle point.
    /// </summary>
    private static SpriteShape L(float t, Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = V(xy[2 * i], xy[2 * i + 1]);
        return SpriteShape.Line(t, c, pts);
    }

    /// <summary>
    /// These colours are parsed once, when the class is initialised, and shared between icons, so
    /// changing one repaints each icon that uses it. Some other shades are written as hex text
    /// inside Make instead.
    /// </summary>
    private static readonly Color Outline = Color.Hex("#1E2A38");
    private static readonly Color Wood = Color.Hex("#B9773A");
    private static readonly Color WoodDark = Color.Hex("#7A4A22");
    private static readonly Color Steel = Color.Hex("#5E6B7A");
    private static readonly Color SteelLight = Color.Hex("#9AA8B8");
    private static readonly Color Brass = Color.Hex("#E0A73A");
    private static readonly Color Cloth = Color.Hex("#FFF3D6");
    private static readonly Color Fire = Color.Hex("#FF7A1A");
    private static readonly Color FireCore = Color.Hex("#FFD23F");
    private static readonly Color Sky = Color.Hex("#6EC6FF");
    private static readonly Color RedC = Color.Hex("#E8473A");
    private static readonly Color Violet = Color.Hex("#A77BFF");

    /// <summary>
    /// Names are compared exactly, so "Gold" does not find "gold" and gets the badge. A null name
    /// throws in the dictionary lookup.
    /// </summary>
    public static Sprite Get(string name)
    {
        if (Cache.TryGetValue(name, out var s)) return s;
        var layers = Make(name);
        if (layers == null)
        {
            // The badge is cached below under the unknown name, so the next request for that name
            // returns at the top and does not come back here.
            Log.WarnOnce($"no icon named '{name}'");
            layers = [C(0.5f, 0.5f, 0.46f, UiTheme.Grey), L(0.09f, Color.white, 0.36f, 0.36f, 0.5f, 0.24f, 0.64f, 0.36f, 0.5f, 0.56f), C(0.5f, 0.76f, 0.05f, Color.white)];
        }
        Cache[name] = s = Sprite.Icon(name, layers);
        return s;
    }

    /// <summary>The icon of a module kind, by module type id.</summary>
    public static Sprite Module(int typeId) =>
        Get(content.Tables.Modules.Find(typeId)?.Icon ?? "unknown");

    private static SpriteShape[]? Make(string name) => name switch
    {
        "gold" =>
        [
            C(0.5f, 0.53f, 0.42f, UiTheme.GoldDark), C(0.5f, 0.47f, 0.42f, UiTheme.Gold), SpriteShape.Ring(V(0.5f, 0.47f), 0.31f, 0.06f, UiTheme.GoldDark),
            R(0.44f, 0.27f, 0.56f, 0.67f, UiTheme.GoldDark, 0.05f), C(0.38f, 0.33f, 0.08f, new Color(1, 1, 1, 0.55f)),
        ],
        "diamond" =>
        [
            P(UiTheme.DiamondDark, 0.5f, 0.92f, 0.06f, 0.38f, 0.24f, 0.12f, 0.76f, 0.12f, 0.94f, 0.38f),
            P(UiTheme.Diamond, 0.5f, 0.86f, 0.12f, 0.38f, 0.28f, 0.17f, 0.72f, 0.17f, 0.88f, 0.38f),
            P(new Color(1, 1, 1, 0.65f), 0.28f, 0.17f, 0.5f, 0.17f, 0.38f, 0.38f, 0.12f, 0.38f),
            L(0.03f, UiTheme.DiamondDark, 0.12f, 0.38f, 0.88f, 0.38f),
        ],
        "gear" =>
        [
            .. Teeth(0.5f, 0.5f, 0.44f, 8, Steel), C(0.5f, 0.5f, 0.34f, SteelLight), C(0.5f, 0.5f, 0.14f, Outline),
        ],
        "task" =>
        [
            R(0.2f, 0.12f, 0.8f, 0.9f, Cloth, 0.06f), R(0.14f, 0.06f, 0.86f, 0.18f, Wood, 0.06f), R(0.14f, 0.84f, 0.86f, 0.96f, Wood, 0.06f),
            L(0.05f, RedC, 0.3f, 0.36f, 0.38f, 0.44f, 0.52f, 0.28f), L(0.04f, UiTheme.InkSoft, 0.58f, 0.36f, 0.72f, 0.36f),
            L(0.04f, UiTheme.InkSoft, 0.3f, 0.56f, 0.72f, 0.56f), L(0.04f, UiTheme.InkSoft, 0.3f, 0.72f, 0.62f, 0.72f),
        ],
        "shop" =>
        [
            R(0.14f, 0.34f, 0.86f, 0.92f, RedC, 0.1f), R(0.14f, 0.34f, 0.86f, 0.5f, Color.Hex("#C2362B"), 0.05f),
            L(0.07f, WoodDark, 0.34f, 0.38f, 0.34f, 0.2f, 0.5f, 0.08f, 0.66f, 0.2f, 0.66f, 0.38f),
            P(UiTheme.Diamond, 0.5f, 0.84f, 0.36f, 0.66f, 0.42f, 0.56f, 0.58f, 0.56f, 0.64f, 0.66f),
        ],
        "pass" =>
        [
            P(RedC, 0.3f, 0.06f, 0.46f, 0.06f, 0.5f, 0.42f, 0.36f, 0.46f), P(Color.Hex("#3D9BE9"), 0.7f, 0.06f, 0.54f, 0.06f, 0.5f, 0.42f, 0.64f, 0.46f),
            C(0.5f, 0.64f, 0.3f, UiTheme.GoldDark), C(0.5f, 0.62f, 0.26f, UiTheme.Gold),
            P(Color.white, 0.5f, 0.46f, 0.55f, 0.58f, 0.67f, 0.58f, 0.58f, 0.66f, 0.62f, 0.79f, 0.5f, 0.71f, 0.38f, 0.79f, 0.42f, 0.66f, 0.33f, 0.58f, 0.45f, 0.58f),
        ],
        "infinite" =>
        [
            SpriteShape.Ring(V(0.31f, 0.5f), 0.2f, 0.1f, Violet), SpriteShape.Ring(V(0.69f, 0.5f), 0.2f, 0.1f, Violet),
            C(0.5f, 0.5f, 0.07f, Violet), C(0.18f, 0.32f, 0.06f, Color.white), C(0.84f, 0.7f, 0.05f, Color.white),
        ],
        "home" =>
        [
            L(0.09f, Outline, 0.5f, 0.16f, 0.5f, 0.8f), SpriteShape.Ring(V(0.5f, 0.14f), 0.09f, 0.05f, Outline),
            L(0.08f, Outline, 0.3f, 0.36f, 0.7f, 0.36f), L(0.09f, Outline, 0.16f, 0.58f, 0.24f, 0.76f, 0.5f, 0.86f, 0.76f, 0.76f, 0.84f, 0.58f),
        ],
        "close" => [L(0.16f, Color.white, 0.26f, 0.26f, 0.74f, 0.74f), L(0.16f, Color.white, 0.74f, 0.26f, 0.26f, 0.74f)],
        "play" => [C(0.5f, 0.5f, 0.46f, Color.white), P(UiTheme.OrangeBottom, 0.4f, 0.3f, 0.72f, 0.5f, 0.4f, 0.7f)],
        "lock" =>
        [
            SpriteShape.Ring(V(0.5f, 0.38f), 0.2f, 0.08f, Steel), R(0.22f, 0.42f, 0.78f, 0.9f, Brass, 0.1f), C(0.5f, 0.6f, 0.07f, WoodDark),
            R(0.47f, 0.6f, 0.53f, 0.76f, WoodDark),
        ],
        "check" => [L(0.16f, Color.white, 0.22f, 0.52f, 0.42f, 0.72f, 0.8f, 0.3f)],
        "arrow" => [P(Color.white, 0.5f, 0.1f, 0.9f, 0.5f, 0.66f, 0.5f, 0.66f, 0.9f, 0.34f, 0.9f, 0.34f, 0.5f, 0.1f, 0.5f)],
        "star" => [P(UiTheme.Gold, 0.5f, 0.06f, 0.62f, 0.36f, 0.94f, 0.38f, 0.69f, 0.58f, 0.78f, 0.9f, 0.5f, 0.72f, 0.22f, 0.9f, 0.31f, 0.58f, 0.06f, 0.38f, 0.38f, 0.36f)],
        "heart" => [C(0.32f, 0.38f, 0.22f, RedC), C(0.68f, 0.38f, 0.22f, RedC), P(RedC, 0.12f, 0.46f, 0.88f, 0.46f, 0.5f, 0.9f)],
        "video" => [R(0.08f, 0.22f, 0.72f, 0.78f, Color.white, 0.12f), P(Color.white, 0.7f, 0.5f, 0.94f, 0.28f, 0.94f, 0.72f), P(UiTheme.OrangeBottom, 0.32f, 0.36f, 0.52f, 0.5f, 0.32f, 0.64f)],
        "anchor" =>
        [
            SpriteShape.Ring(V(0.5f, 0.16f), 0.09f, 0.05f, Color.white), L(0.09f, Color.white, 0.5f, 0.24f, 0.5f, 0.86f),
            L(0.08f, Color.white, 0.32f, 0.38f, 0.68f, 0.38f), L(0.08f, Color.white, 0.16f, 0.6f, 0.26f, 0.78f, 0.5f, 0.88f, 0.74f, 0.78f, 0.84f, 0.6f),
        ],
        "cannon" =>
        [
            R(0.14f, 0.62f, 0.86f, 0.86f, Wood, 0.08f), C(0.34f, 0.86f, 0.1f, WoodDark), C(0.66f, 0.86f, 0.1f, WoodDark),
            P(Steel, 0.2f, 0.52f, 0.9f, 0.22f, 0.96f, 0.36f, 0.3f, 0.68f), C(0.3f, 0.6f, 0.14f, SteelLight),
        ],
        "hold" =>
        [
            R(0.1f, 0.4f, 0.9f, 0.9f, Wood, 0.06f), R(0.1f, 0.4f, 0.9f, 0.5f, WoodDark, 0.03f),
            R(0.22f, 0.22f, 0.5f, 0.4f, UiTheme.Gold, 0.03f), R(0.5f, 0.22f, 0.78f, 0.4f, UiTheme.GoldDark, 0.03f), R(0.36f, 0.06f, 0.64f, 0.24f, UiTheme.Gold, 0.03f),
        ],
        "crossbow" =>
        [
            L(0.08f, WoodDark, 0.1f, 0.36f, 0.5f, 0.2f, 0.9f, 0.36f), L(0.03f, Cloth, 0.1f, 0.36f, 0.5f, 0.62f, 0.9f, 0.36f),
            R(0.45f, 0.14f, 0.55f, 0.92f, Wood, 0.04f), P(Steel, 0.5f, 0.04f, 0.6f, 0.18f, 0.4f, 0.18f),
        ],
        "catapult" =>
        [
            R(0.12f, 0.74f, 0.88f, 0.88f, WoodDark, 0.04f), L(0.09f, Wood, 0.3f, 0.76f, 0.72f, 0.22f), C(0.76f, 0.18f, 0.13f, Steel),
            L(0.07f, Wood, 0.5f, 0.76f, 0.5f, 0.5f),
        ],
        "sail" =>
        [
            R(0.46f, 0.06f, 0.54f, 0.94f, WoodDark), P(Cloth, 0.54f, 0.12f, 0.9f, 0.5f, 0.54f, 0.78f), P(Color.Hex("#F2E2BC"), 0.46f, 0.16f, 0.1f, 0.5f, 0.46f, 0.72f),
            P(RedC, 0.54f, 0.04f, 0.76f, 0.1f, 0.54f, 0.16f),
        ],
        "armour" =>
        [
            P(Steel, 0.5f, 0.06f, 0.88f, 0.2f, 0.82f, 0.6f, 0.5f, 0.94f, 0.18f, 0.6f, 0.12f, 0.2f),
            P(SteelLight, 0.5f, 0.14f, 0.78f, 0.25f, 0.73f, 0.57f, 0.5f, 0.84f, 0.27f, 0.57f, 0.22f, 0.25f),
            R(0.45f, 0.2f, 0.55f, 0.8f, Brass), R(0.26f, 0.42f, 0.74f, 0.52f, Brass),
        ],
        "flame" =>
        [
            P(Fire, 0.5f, 0.04f, 0.8f, 0.44f, 0.78f, 0.74f, 0.5f, 0.94f, 0.22f, 0.74f, 0.2f, 0.44f, 0.36f, 0.3f),
            P(FireCore, 0.5f, 0.36f, 0.66f, 0.6f, 0.62f, 0.8f, 0.5f, 0.88f, 0.38f, 0.8f, 0.34f, 0.6f),
        ],
        "balloon" =>
        [
            C(0.5f, 0.36f, 0.3f, RedC), P(Color.Hex("#C2362B"), 0.3f, 0.5f, 0.7f, 0.5f, 0.56f, 0.68f, 0.44f, 0.68f),
            L(0.03f, WoodDark, 0.44f, 0.66f, 0.4f, 0.8f), L(0.03f, WoodDark, 0.56f, 0.66f, 0.6f, 0.8f), R(0.36f, 0.78f, 0.64f, 0.92f, Wood, 0.04f),
            C(0.4f, 0.26f, 0.07f, new Color(1, 1, 1, 0.5f)),
        ],
        "rocket" =>
        [
            P(SteelLight, 0.5f, 0.04f, 0.66f, 0.26f, 0.66f, 0.7f, 0.34f, 0.7f, 0.34f, 0.26f), P(RedC, 0.5f, 0.04f, 0.62f, 0.2f, 0.38f, 0.2f),
            P(RedC, 0.34f, 0.54f, 0.18f, 0.78f, 0.34f, 0.72f), P(RedC, 0.66f, 0.54f, 0.82f, 0.78f, 0.66f, 0.72f),
            P(Fire, 0.4f, 0.7f, 0.6f, 0.7f, 0.5f, 0.96f), C(0.5f, 0.38f, 0.07f, Sky),
        ],
        "mage" =>
        [
            P(Violet, 0.5f, 0.04f, 0.8f, 0.6f, 0.2f, 0.6f), R(0.14f, 0.56f, 0.86f, 0.66f, Color.Hex("#6B46C8"), 0.05f),
            P(FireCore, 0.54f, 0.64f, 0.4f, 0.8f, 0.52f, 0.8f, 0.44f, 0.96f, 0.64f, 0.76f, 0.52f, 0.76f, 0.6f, 0.64f),
            C(0.5f, 0.34f, 0.06f, FireCore),
        ],
        "counter" =>
        [
            SpriteShape.Ring(V(0.5f, 0.5f), 0.36f, 0.1f, RedC), P(RedC, 0.78f, 0.1f, 0.94f, 0.34f, 0.7f, 0.36f),
            P(Steel, 0.5f, 0.24f, 0.64f, 0.44f, 0.58f, 0.76f, 0.42f, 0.76f, 0.36f, 0.44f),
        ],
        "skull" =>
        [
            C(0.5f, 0.42f, 0.32f, Cloth), R(0.32f, 0.56f, 0.68f, 0.84f, Cloth, 0.06f),
            C(0.37f, 0.44f, 0.09f, Outline), C(0.63f, 0.44f, 0.09f, Outline), P(Outline, 0.5f, 0.55f, 0.45f, 0.64f, 0.55f, 0.64f),
            R(0.4f, 0.72f, 0.44f, 0.84f, Outline), R(0.48f, 0.72f, 0.52f, 0.84f, Outline), R(0.56f, 0.72f, 0.6f, 0.84f, Outline),
        ],
        "dish" =>
        [
            R(0.44f, 0.56f, 0.56f, 0.88f, Steel), R(0.26f, 0.84f, 0.74f, 0.94f, Steel, 0.04f),
            P(SteelLight, 0.14f, 0.3f, 0.5f, 0.66f, 0.86f, 0.3f, 0.5f, 0.44f), L(0.04f, Steel, 0.5f, 0.44f, 0.64f, 0.18f), C(0.66f, 0.14f, 0.06f, Sky),
            SpriteShape.Ring(V(0.66f, 0.14f), 0.14f, 0.03f, Sky),
        ],
        _ => null,
    };

    /// <summary>
    /// Yields n teeth and then a disc that joins them, all in colour c. The "gear" icon spreads
    /// them in front of its own two discs, which therefore lie on top. r is the distance from the
    /// centre to the middle of a tooth's tip.
    /// </summary>
    private static IEnumerable<SpriteShape> Teeth(float cx, float cy, float r, int n, Color c)
    {
        for (var i = 0; i < n; i++)
        {
            // Spaces the teeth evenly over a full turn, in radians: with n = 8, tooth 1 is at a
            // quarter of pi, or 45 degrees.
            var a = i * MathF.PI * 2 / n;
            // Unit vector from the centre out along the tooth. Tooth 0 points right, and as y runs
            // down the next ones follow clockwise.
            var d = V(MathF.Cos(a), MathF.Sin(a));
            // d turned by a quarter turn, used to give the tooth its width: for d = (1, 0) it is
            // (0, 1).
            var t = V(-d.Y, d.X);
            // Corners go round the tooth from base to tip and back. For the gear's first tooth
            // (centre 0.5, r 0.44) they are (0.764, 0.58), (0.94, 0.57), (0.94, 0.43) and (0.764,
            // 0.42).
            var p0 = V(cx, cy) + d * (r * 0.6f) + t * 0.08f;
            // The tip is slightly narrower than the base, 0.14 against 0.16. These widths do not
            // scale with r, so a smaller gear would have relatively thicker teeth.
            var p1 = V(cx, cy) + d * r + t * 0.07f;
            var p2 = V(cx, cy) + d * r - t * 0.07f;
            var p3 = V(cx, cy) + d * (r * 0.6f) - t * 0.08f;
            yield return SpriteShape.Polygon(c, p0, p1, p2, p3);
        }
        // Reaches past the foot of the teeth, which start at 0.6 of r, so no gap shows between
        // them and the body. For r = 0.44 it has a radius of about 0.343, just wider than the 0.34
        // disc the gear icon puts over it.
        yield return SpriteShape.Circle(V(cx, cy), r * 0.78f, c);
    }
}
