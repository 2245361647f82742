namespace Brinehold.Scenarios;

/// <summary>The scenarios a host knows, by name (names are matched without regard to case or surrounding spaces).</summary>
public sealed class ScenarioCatalog
{
    private readonly List<Scenario> _all = new();

    public IReadOnlyList<Scenario> All => _all;

    public void Register(Scenario scenario)
    {
        ArgumentNullException.ThrowIfNull(scenario);
        if (Find(scenario.Name) != null) throw new ArgumentException($"a scenario named '{scenario.Name}' is registered already");
        _all.Add(scenario);
    }

    /// <summary>The scenario called <paramref name="name"/>, or null.</summary>
    public Scenario? Find(string? name)
    {
        var key = name?.Trim();
        if (string.IsNullOrEmpty(key)) return null;
        foreach (var s in _all)
            if (string.Equals(s.Name, key, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    /// <summary>The names, in order of registration.</summary>
    public string Names => string.Join(", ", _all.Select(s => s.Name));

    /// <summary>Every staged scene of the game: the ship's looks, the fight, the endless sea, the overview.</summary>
    public static ScenarioCatalog Standard()
    {
        var catalog = new ScenarioCatalog();
        foreach (var mode in ShipDemo.Modes) catalog.Register(new ShipScenario(mode));
        catalog.Register(new FightScenario());
        catalog.Register(new InfiniteScenario());
        catalog.Register(new OverviewScenario());
        return catalog;
    }
}
