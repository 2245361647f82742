using System.Text.Json.Serialization;
using Brinehold.Engine.Core;

namespace Brinehold.Game.content.tabledata;

/// <summary>Every module kind, by module type id, and the steps by which upgrade prices grow.</summary>
public sealed class ModuleTable
{
    public required IReadOnlyList<ModuleRow> Modules { get; init; }

    /// <summary>The growth of the upgrade price by the level before the upgrade, lowest level first.</summary>
    public required IReadOnlyList<UpgradeStep> UpgradeSteps { get; init; }

    [JsonIgnore]
    public int Count => Modules.Count;

    public ModuleRow this[int id] => Modules[id];

    /// <summary>The row of <paramref name="id"/>, or null outside the table.</summary>
    public ModuleRow? Find(int id) => id >= 0 && id < Modules.Count ? Modules[id] : null;

    /// <summary>How much the upgrade price of <paramref name="type"/> grows after an upgrade from <paramref name="level"/>.</summary>
    public int UpgradeStepAt(int type, int level)
    {
        var gold = UpgradeSteps.Count > 0 ? UpgradeSteps[0].Gold : 0;
        foreach (var s in UpgradeSteps)
            if (level >= s.FromLevel) gold = s.Gold;
        var scale = Find(type)?.UpgradeStepScale ?? 1;
        return MathUtil.ClampToInt((long)gold * scale);
    }

    /// <summary>One column of the table, by module type id.</summary>
    public List<T> Column<T>(Func<ModuleRow, T> pick) => Modules.Select(pick).ToList();
}
