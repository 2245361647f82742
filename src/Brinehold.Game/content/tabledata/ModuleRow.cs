namespace Brinehold.Game.content.tabledata;

/// <summary>
/// One module kind as the designers set it: its names and card texts, its start prices, its start working value and
/// what an upgrade adds, the placed count a fresh or reset hull starts from, and its unlock. The working value means
/// damage per hit for the weapons, hold capacity for the cargo hold, speed per sail, hit points per armour piece and
/// stun damage for the interference field.
/// </summary>
public sealed class ModuleRow
{
    /// <summary>The module type id (0 cannon turret … 11 interference field); rows stand in id order.</summary>
    public required int Id { get; init; }

    /// <summary>The name the cards and the unlock celebration show.</summary>
    public required string Name { get; init; }

    /// <summary>The name on a Chinese system.</summary>
    public required string ChineseName { get; init; }

    /// <summary>The code-drawn icon of the kind.</summary>
    public required string Icon { get; init; }

    /// <summary>What the working value is, as the upgrade card names it.</summary>
    public required string ValueName { get; init; }

    /// <summary>One short line on what the kind does.</summary>
    public required string Blurb { get; init; }

    /// <summary>Start gold price of one module (each purchase doubles the next).</summary>
    public required int BuyGold { get; init; }

    /// <summary>Start gold price of the first upgrade.</summary>
    public required int UpgradeGold { get; init; }

    /// <summary>Start working value.</summary>
    public required float StartValue { get; init; }

    /// <summary>What one upgrade adds to the working value.</summary>
    public required float UpgradeAdds { get; init; }

    /// <summary>The multiple of the upgrade price steps this kind's upgrades take (the sail's steps are twice the others').</summary>
    public int UpgradeStepScale { get; init; } = 1;

    /// <summary>The level from which the upgrade card shows "MAX" in place of its figures; 0 for none.</summary>
    public int MaxLevel { get; init; }

    /// <summary>
    /// The placed count at the first launch and after a hull reset. The default hull's cargo hold comes with the hull
    /// and is not counted: a reset hands back only what the player placed.
    /// </summary>
    public int PlacedAtStart { get; init; }

    public required ModuleUnlock Unlock { get; init; }
}
