using System.Globalization;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.economy;

/// <summary>
/// A cruise market ("游轮市场"): the berth of one cruise ship. It keeps the list of brick clusters that have come into
/// its range (<see cref="Range"/>, oldest first) until they are collected or vanish. The ship's building contact does
/// nothing here.
/// </summary>
public sealed class CruiseMarket : Component
{
    /// <summary>The cruise ship's id: this building's number plus 1.</summary>
    public int Type;

    /// <summary>The cruise ship of this berth.</summary>
    public Cruise? cruiseobj;

    /// <summary>Clusters that have entered the range, oldest first.</summary>
    public List<Transform> OilTargetAggregate = new();

    /// <summary>The range trigger of the berth.</summary>
    public Transform? Range;

    private bool _listening;

    protected override void Start()
    {
        Type = IdOfBuilding(name);
        if (!_listening)
        {
            _listening = true;
            EventUtil.AddListener(EventEnum.OilAggregateDelete, OilAggregateDelete);
        }
        var lm = LevelManager._instance;
        if (Range == null || !lm) return;
        if (lm.WholeCruiseRangeNum.Count >= Type) Range.localScale = lm.WholeCruiseRangeNum[Type - 1];
        if (lm.WholeCruisePosNum.Count >= Type) Range.localPosition = lm.WholeCruisePosNum[Type - 1];
    }

    // A berth is destroyed with its level; it must not stay on the bus.
    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        EventUtil.RemoveListener(EventEnum.OilAggregateDelete, OilAggregateDelete);
    }

    /// <summary>The cruise id of the berth named <paramref name="buildingName"/>: its number plus 1 (1 for a name that is not a number).</summary>
    public static int IdOfBuilding(string buildingName) =>
        (int.TryParse(buildingName, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0) + 1;

    /// <summary>True while a cluster that still exists is listed.</summary>
    public bool HasTargets
    {
        get
        {
            OilTargetAggregate.RemoveAll(static t => t == null || !t.gameObject);
            return OilTargetAggregate.Count > 0;
        }
    }

    /// <summary>A cluster came into range: listed once.</summary>
    public void AddTarget(Transform cluster)
    {
        if (!OilTargetAggregate.Contains(cluster)) OilTargetAggregate.Add(cluster);
    }

    /// <summary>A cluster is going away: it leaves the list.</summary>
    public void OilAggregateDelete(object? payload)
    {
        if (payload is Transform t) OilTargetAggregate.Remove(t);
    }
}
