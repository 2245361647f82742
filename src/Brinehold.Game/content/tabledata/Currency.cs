namespace Brinehold.Game.content.tabledata;

/// <summary>What a price is paid in, or a reward paid out in.</summary>
public enum Currency
{
    Gold,
    Diamonds,
}
