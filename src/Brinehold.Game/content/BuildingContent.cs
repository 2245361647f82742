using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.content.models;

namespace Brinehold.Game.content;

/// <summary>
/// The building resources of the levels ("Brinehold/建筑/" + name): the five kinds the level loader knows. Each is
/// its model (children as <see cref="BuildingModels.Create"/> makes them; the cruise ship stays the third child), a
/// solid body "Body" the ships cannot sail through, and on the root a trigger a little larger than the body, which
/// meets the ship's building-contact trigger when the ship comes alongside.
/// </summary>
public static class BuildingContent
{
    public const string Folder = "Brinehold/建筑/";

    public const string DockMarket = "船坞市场";
    public const string OilMarket = "石油市场";
    public const string CruiseMarket = "游轮市场";
    public const string OilDrilling = "石油钻井";
    public const string FuelDepot = "燃料库";

    /// <summary>How far the contact trigger reaches beyond the building's body.</summary>
    public const float ContactMargin = 2.5f;

    /// <summary>The five names, in the order the loader checks them.</summary>
    public static readonly IReadOnlyList<string> Names = [DockMarket, OilMarket, CruiseMarket, OilDrilling, FuelDepot];

    public static string Path(string name) => Folder + name;

    /// <summary>The model of a building name, or null for a name the game does not know.</summary>
    public static BuildingKind? KindOf(string? name) => name switch
    {
        DockMarket => BuildingKind.DockMarket,
        OilMarket => BuildingKind.OilMarket,
        CruiseMarket => BuildingKind.CruiseBerth,
        OilDrilling => BuildingKind.OilRig,
        FuelDepot => BuildingKind.FuelDepot,
        _ => null,
    };

    public static void Register()
    {
        foreach (var name in Names)
        {
            var n = name;
            Resources.Register(Path(n), () => Build(n));
        }
    }

    public static GameObject Build(string name)
    {
        var kind = KindOf(name) ?? BuildingKind.DockMarket;
        var root = BuildingModels.Create(kind);
        root.name = name;
        var model = ModelKit.Part(root, "Model");
        var bounds = LevelGeometry.LocalBounds(model);
        var (lo, hi) = LevelGeometry.Footprint(bounds, 0f, 0.92f);
        var body = new GameObject("Body", root.transform);
        LevelGeometry.AddBox(body, lo, hi, -1f, 3f, trigger: false);
        var (tlo, thi) = LevelGeometry.Footprint(bounds, ContactMargin);
        LevelGeometry.AddBox(root, tlo, thi, -0.5f, 3f, trigger: true);
        economy.BuildingSetup.Attach(root, name);
        return root;
    }

    /// <summary>The contact trigger of a built building (the box on its root).</summary>
    public static BoxCollider? ContactOf(GameObject building) => building.GetComponent<BoxCollider>();
}
