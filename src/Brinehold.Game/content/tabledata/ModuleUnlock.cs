using System.Text.Json.Serialization;

namespace Brinehold.Game.content.tabledata;

/// <summary>What unlocking a module kind costs, in which currency, and the game level from which it is offered.</summary>
public sealed class ModuleUnlock
{
    public required int Price { get; init; }

    public required Currency Currency { get; init; }

    public required int Level { get; init; }

    [JsonIgnore]
    public bool InGold => Currency == Currency.Gold;
}
