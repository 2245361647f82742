using Brinehold.Engine.Core;
using Brinehold.Engine.UI;
using Brinehold.Game.core;

namespace Brinehold.Game.ui.kit;

/// <summary>
/// How every price in the game reads and looks: a verb and the amount ("Buy 30", "Upgrade 400"), exact below ten
/// thousand and rounded up above it; a price the player cannot pay yet has its button dimmed and its amount in a soft
/// red, the same everywhere.
/// </summary>
public static class PriceTag
{
    /// <summary>The amount on a price the player cannot pay yet.</summary>
    public static readonly Color Short = Color.Hex("#FFB1A3");

    /// <summary>The amount on a price the player can pay.</summary>
    public static readonly Color Payable = Color.white;

    /// <summary>"Buy 30": the verb, a space and the amount (just the amount when there is no verb).</summary>
    public static string Line(string verb, float price) =>
        string.IsNullOrEmpty(verb) ? StringUtils.FormatPrice(price) : verb + " " + StringUtils.FormatPrice(price);

    /// <summary>Colours a price's text as payable or not.</summary>
    public static void Paint(Text? label, bool payable)
    {
        if (label == null) return;
        var want = payable ? Payable : Short;
        if (label.color != want) label.color = want;
    }

    /// <summary>Writes a price on its button and dims the button when it cannot be paid (the button takes no press then).</summary>
    public static void Show(Button? button, Text? label, string verb, float price, bool payable)
    {
        if (label != null) label.text = Line(verb, price);
        Paint(label, payable);
        if (button != null && button && button.interactable != payable) button.interactable = payable;
    }
}
