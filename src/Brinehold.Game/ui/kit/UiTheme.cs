/*
 * Holds the shared palette and text sizes as fixed values, with no methods or changing state. The
 * colours are built once, when the class is first initialised, and stay readonly after that, while
 * the sizes are compile-time constants. Many colours come in pairs, a base and a darker partner,
 * so changing one usually means changing the other.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Game.ui.kit;

/// <summary>The interface's colours and sizes, in one place so every panel looks like part of the same game.</summary>
public static class UiTheme
{
    public static readonly Color Ink = Color.Hex("#1E2A38");
    public static readonly Color InkSoft = Color.Hex("#4A5A6E");
    public static readonly Color Paper = Color.Hex("#FFF6E4");
    public static readonly Color PaperEdge = Color.Hex("#D8B984");
    public static readonly Color Panel = Color.Hex("#F7EBD3");
    public static readonly Color PanelBottom = Color.Hex("#E9D2A8");
    public static readonly Color Header = Color.Hex("#2F6FA8");
    public static readonly Color HeaderBottom = Color.Hex("#24568A");
    /// <summary>
    /// Built from fractions rather than hex because it needs an opacity: at 0.62, 38 percent of
    /// what lies beneath still shows through.
    /// </summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.14f, 0.62f);
    public static readonly Color HudChip = new(0.09f, 0.16f, 0.26f, 0.78f);
    public static readonly Color HudChipEdge = new(1f, 1f, 1f, 0.22f);

    /// <summary>
    /// Each button-like hue has a darker Bottom partner, as #5BC236 has #3E9A22.
    /// </summary>
    public static readonly Color Green = Color.Hex("#5BC236");
    public static readonly Color GreenBottom = Color.Hex("#3E9A22");
    public static readonly Color Blue = Color.Hex("#3D9BE9");
    public static readonly Color BlueBottom = Color.Hex("#2673C4");
    public static readonly Color Orange = Color.Hex("#FFA630");
    public static readonly Color OrangeBottom = Color.Hex("#E87A12");
    public static readonly Color Red = Color.Hex("#EF5A4C");
    public static readonly Color RedBottom = Color.Hex("#C2362B");
    public static readonly Color Grey = Color.Hex("#A9B1BC");
    public static readonly Color GreyBottom = Color.Hex("#848C98");
    public static readonly Color Purple = Color.Hex("#9A6AE8");
    public static readonly Color PurpleBottom = Color.Hex("#7447C4");

    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color GoldDark = Color.Hex("#D99A16");
    public static readonly Color Diamond = Color.Hex("#5FE0F5");
    public static readonly Color DiamondDark = Color.Hex("#2BA6D6");
    public static readonly Color White = Color.white;
    /// <summary>
    /// A purer, brighter green than Green, and without a Bottom partner.
    /// </summary>
    public static readonly Color Good = Color.Hex("#55FF00");

    /// <summary>
    /// Constants are copied into the code that uses them, so other assemblies need rebuilding after
    /// a change.
    /// </summary>
    public const int TitleSize = 34;
    public const int BodySize = 24;
    public const int SmallSize = 18;
    public const int HudSize = 26;
}
