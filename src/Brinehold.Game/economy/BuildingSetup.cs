using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Navigation;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.ui.kit;

namespace Brinehold.Game.economy;

/// <summary>
/// Gives a building resource its working parts: the behaviour of its kind and the scene objects that behaviour shows
/// and hides (labels, locks, highlights, ranges, the cruise ship's hold). The building comes with its model, its
/// solid body and its contact trigger; the names are the level loader's five building names.
/// </summary>
public static class BuildingSetup
{
    /// <summary>Radius of a cruise berth's range on the water when the level gives none.</summary>
    public const float CruiseRangeRadius = 24f;

    /// <summary>Radius of a fuel depot's attack range when the level gives none.</summary>
    public const float DepotRangeRadius = 16f;

    /// <summary>Radius of a market's checkpoint highlight.</summary>
    public const float HighlightRadius = 4.6f;

    /// <summary>Where the flare's flame leaves the rig's boom.</summary>
    public static readonly Vector3 FlarePoint = new(-2.6f, 4.1f, 2.6f);

    /// <summary>Adds the behaviour of <paramref name="kind"/> to <paramref name="building"/>; an unknown kind gets nothing.</summary>
    public static void Attach(GameObject building, string kind)
    {
        ArgumentNullException.ThrowIfNull(building);
        switch (kind)
        {
            case BuildingContent.DockMarket:
                AttachMarket(building.AddComponent<DockMarket>(), "Dock Market", UiTheme.Blue);
                break;
            case BuildingContent.OilMarket:
                var oil = building.AddComponent<OilMarket>();
                oil.StopPos = building.transform.Find("StopPos");
                AttachMarket(oil, "Oil Market", UiTheme.Gold);
                break;
            case BuildingContent.CruiseMarket:
                AttachBerth(building);
                break;
            case BuildingContent.OilDrilling:
                AttachRig(building);
                break;
            case BuildingContent.FuelDepot:
                AttachDepot(building);
                break;
            default:
                Log.WarnOnce($"buildings: '{kind}' has no behaviour");
                break;
        }
    }

    private static Vector3 LabelPoint(GameObject building, Vector3 fallback)
    {
        var p = building.transform.Find("Label");
        return p != null ? p.localPosition : fallback;
    }

    private static void AttachMarket(MarketCheckpoint market, string title, Color color)
    {
        var root = market.transform;
        var at = LabelPoint(market.gameObject, BuildingModels.MarketLabelPoint);
        market.TipsText = EconomyContent.Label(root, "TipsText", at, title, color, 0.75f).gameObject;
        market.Lock = EconomyContent.Padlock(root, at);
        // One line under the padlock says how the market opens.
        market.LockHint = EconomyContent.Label(market.Lock.transform, "Hint", new Vector3(0, -0.72f, 0), MarketCheckpoint.SailInLine, Color.white, 0.42f);
        market.Effect = EconomyContent.Highlight(root, HighlightRadius, color);
        market.TipsText.SetActive(false);
        market.Effect.SetActive(false);
    }

    private static void AttachRig(GameObject building)
    {
        var rig = building.AddComponent<OilDrilling>();
        var at = LabelPoint(building, BuildingModels.OilRigLabelPoint);
        rig.LoadNumTxt = EconomyContent.Label(building.transform, "LoadNumTxt", at, "0", Palette.GoldLight, 1.0f);
        EconomyContent.Label(building.transform, "Caption", at + new Vector3(0, -0.75f, 0), "OIL", Color.white, 0.45f);
        rig.SureLock = EconomyContent.Padlock(building.transform, at + new Vector3(0, 1.0f, 0));
        rig.SureLockObj = EconomyContent.Flare(building.transform, FlarePoint);
        rig.Box = BuildingContent.ContactOf(building);
    }

    private static void AttachBerth(GameObject building)
    {
        var berth = building.AddComponent<CruiseMarket>();
        var at = LabelPoint(building, BuildingModels.MarketLabelPoint);
        EconomyContent.Label(building.transform, "TipsText", at, "Cruise", UiTheme.Diamond, 0.7f);

        var range = new GameObject("Range", building.transform);
        range.transform.localScale = new Vector3(CruiseRangeRadius);
        var sphere = range.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1f;
        range.AddComponent<CruiseRange>().cruiseMarket = berth;
        EconomyContent.RangeRing(range.transform, UiTheme.Diamond);
        berth.Range = range.transform;

        // The cruise ship is the building's third child (the loader lists it from there).
        var ship = building.transform.childCount > 2 ? building.transform.GetChild(2).gameObject : building.transform.Find("Cruise")?.gameObject;
        if (ship == null)
        {
            Log.Warn("cruise berth without its ship");
            return;
        }
        ship.tag = Tags.Cruise;
        var trigger = ship.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.9f;
        trigger.center = new Vector3(0, 0.4f, 0);
        var agent = ship.AddComponent<NavMeshAgent>();
        agent.speed = 7f;
        agent.acceleration = 14f;
        agent.angularSpeed = 360f;
        agent.radius = 0.6f;
        agent.stoppingDistance = 0.1f;
        agent.updateRotation = false;
        if (ship.GetComponent<MeshRenderer>() is { } look)
        {
            look.castsBlobShadow = true;
            look.blobShadowRadius = 1f;
        }
        var cruise = ship.AddComponent<Cruise>();
        cruise.cruiseMarket = berth;
        cruise.agent = agent;
        berth.cruiseobj = cruise;
        var places = CruiseAnchors();
        for (var i = 0; i < places.Count; i++)
        {
            var a = new GameObject("OilLocation" + i.ToString(CultureInfo.InvariantCulture), ship.transform);
            a.transform.localPosition = places[i];
            // Bricks lie along the ship here, so two rows fit across its deck.
            a.transform.localEulerAngles = new Vector3(0, 90, 0);
            cruise.OilLocation.Add(a.transform);
        }
    }

    /// <summary>
    /// The cruise ship's sixteen brick places: the first stack (0–7) on the aft deck, the second (8–15) on the roof of
    /// the cabins behind the funnel.
    /// </summary>
    public static IReadOnlyList<Vector3> CruiseAnchors()
    {
        var list = new List<Vector3>(Cruise.Places);
        list.AddRange(BuildingModels.CruiseHoldAnchors);
        foreach (var z in (ReadOnlySpan<float>)[0.5f, 0.78f])
            foreach (var x in (ReadOnlySpan<float>)[-0.3f, -0.1f, 0.1f, 0.3f])
                list.Add(new Vector3(x, 1.02f, z));
        return list;
    }

    private static void AttachDepot(GameObject building)
    {
        var depot = building.AddComponent<FuelDepot>();
        var t = building.transform;
        depot.ArmsPos = t.Find("ArmsPos");
        depot.Dock = t.Find("Dock")?.gameObject;
        depot.Flag = t.Find("Flag")?.gameObject.GetComponent<MeshRenderer>();
        depot.M1 = new Material(Palette.PirateRed) { Name = "flag-unlocked" };
        depot.M2 = new Material(Palette.Gold) { Name = "flag-trim" };

        var range = new GameObject("AttackRange", t) { layer = core.PhysicsLayers.Sensors };
        range.transform.localScale = new Vector3(DepotRangeRadius);
        var sphere = range.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = 1f;
        var aim = range.AddComponent<FuelDepotAttackAange>();
        aim.fuelDepot = depot;
        aim.Box = sphere;
        EconomyContent.RangeRing(range.transform, UiTheme.Red);
        range.SetActive(false);
        depot.AttackRange = range;
    }
}
