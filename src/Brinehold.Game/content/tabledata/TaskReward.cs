/*
 * Holds a reward as an immutable value, equal to another when currency and amount match.
 */
using System.Globalization;
using System.Text.Json.Serialization;

namespace Brinehold.Game.content.tabledata;

/// <summary>What a task pays: an amount of gold or of diamonds.</summary>
public sealed record TaskReward
{
    public required Currency Currency { get; init; }

    public required int Amount { get; init; }

    /// <summary>
    /// Computed from Currency, so JSON leaves it out.
    /// </summary>
    [JsonIgnore]
    public bool IsGold => Currency == Currency.Gold;

    public static TaskReward Gold(int amount) => new() { Currency = Currency.Gold, Amount = amount };

    public static TaskReward Diamonds(int amount) => new() { Currency = Currency.Diamonds, Amount = amount };

    /// <summary>
    /// Invariant formatting ignores the machine's language; Gold(50) gives "50 gold".
    /// </summary>
    public override string ToString() => Amount.ToString(CultureInfo.InvariantCulture) + (IsGold ? " gold" : " diamonds");
}
