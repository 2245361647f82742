/*
 * Builds the background pictures on first use and hands the same Sprite to later callers. Each
 * property passes Get a key and a function that draws the picture; Get runs the function only when
 * Cache has no entry for the key. Keys must differ between pictures, since a repeated key would
 * return whichever was made first.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.UI;

namespace Brinehold.Game.ui.kit;

/// <summary>The shared panel and button pictures, made once.</summary>
public static class Sprites
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Sprite> Cache = new();

    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (!Cache.TryGetValue(key, out var s)) Cache[key] = s = make();
        return s;
    }

    /// <summary>A cream parchment panel with a wooden edge.</summary>
    public static Sprite Panel => Get("panel", () => Sprite.RoundedRect("panel", UiTheme.Panel, 0.3f, UiTheme.PaperEdge, 0.07f, UiTheme.PanelBottom));

    /// <summary>A dark translucent chip for the heads-up display.</summary>
    public static Sprite Chip => Get("chip", () => Sprite.RoundedRect("chip", UiTheme.HudChip, 0.5f, UiTheme.HudChipEdge, 0.04f));

    /// <summary>
    /// The null and 0 stand where Panel passes its edge colour and width, so the strip has no edge.
    /// </summary>
    public static Sprite Header => Get("header", () => Sprite.RoundedRect("header", UiTheme.Header, 0.3f, null, 0, UiTheme.HeaderBottom));

    /// <summary>
    /// White, so that the colour set on an Image decides how it looks, as UiFactory.Dim does.
    /// </summary>
    public static Sprite Solid => Get("solid", () => Sprite.RoundedRect("solid", Color.white, 0f));

    public static Sprite Round => Get("round", () => Sprite.RoundedRect("round", Color.white, 0.5f));

    public static Sprite Circle => Get("circle", () => Sprite.Circle("circle", Color.white));

    /// <summary>
    /// The style is part of the key, giving one sprite per colour, such as "button-Green".
    /// </summary>
    public static Sprite Button(ButtonStyle style) => Get("button-" + style, () =>
    {
        var (top, bottom) = Colors(style);
        return new Sprite("button-" + style, new Vector2(64, 64),
        [
            // a darker lip under the face makes the button read as pressable
            new SpriteShape { kind = SpriteShapeKind.Rect, min = new Vector2(0, 0.08f), max = new Vector2(1, 1), color = bottom * 0.78f, cornerRadius = 0.32f },
            new SpriteShape { kind = SpriteShapeKind.Rect, min = Vector2.Zero, max = new Vector2(1, 0.92f), color = top, colorBottom = bottom, cornerRadius = 0.32f },
            new SpriteShape { kind = SpriteShapeKind.Rect, min = new Vector2(0.08f, 0.06f), max = new Vector2(0.92f, 0.36f), color = new Color(1, 1, 1, 0.18f), cornerRadius = 0.2f },
        ]);
    });

    /// <summary>
    /// Grey has no arm of its own: it takes the last one, as would a value outside the enum.
    /// </summary>
    public static (Color top, Color bottom) Colors(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => (UiTheme.Green, UiTheme.GreenBottom),
        ButtonStyle.Blue => (UiTheme.Blue, UiTheme.BlueBottom),
        ButtonStyle.Orange => (UiTheme.Orange, UiTheme.OrangeBottom),
        ButtonStyle.Red => (UiTheme.Red, UiTheme.RedBottom),
        ButtonStyle.Purple => (UiTheme.Purple, UiTheme.PurpleBottom),
        _ => (UiTheme.Grey, UiTheme.GreyBottom),
    };
}
