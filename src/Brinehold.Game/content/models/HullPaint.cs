using Brinehold.Engine.Core;

namespace Brinehold.Game.content.models;

/// <summary>The four colours of a painted hull: below the waterline, the sides, the stripe under the rail, the deck.</summary>
public readonly record struct HullPaint(Color Bottom, Color Side, Color Stripe, Color Deck)
{
    /// <summary>The player's ship: navy bottom, warm wood sides, a cream stripe, a light plank deck.</summary>
    public static HullPaint Player => new(Palette.Navy, Palette.Wood, Palette.Cream, Palette.Deck);

    /// <summary>The pirates: black hulls with a red stripe and dark decks.</summary>
    public static HullPaint Pirate => new(Palette.PirateRedDark, Palette.PirateBlack, Palette.PirateRed, Palette.WoodDark);
}
