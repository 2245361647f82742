using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Navigation;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>
/// The cruise ship of a berth (the third child of a "游轮市场" building): it sails out to the brick clusters in its
/// berth's range, collects them into its own hold (its trigger is tagged "游轮"), sells the load at its oil market
/// (the oil market with the berth's number) and sails home when there is nothing left to do. A sale adds gold only.
/// Its bricks are the pooled gold bricks with its <see cref="Type"/> as owner, in two stacks of its hold.
/// </summary>
public sealed class Cruise : Component, IBrickHold
{
    /// <summary>Brick places of one layer: anchors 0–7 are the first stack, 8–15 the second.</summary>
    public const int Places = 16;

    /// <summary>Height added by each layer.</summary>
    public const float LayerStep = BrickStack.LayerStep;

    /// <summary>Bricks in the first stack before the second one starts.</summary>
    public const int FirstStack = 80;

    /// <summary>A single stacking call never places more bricks than this.</summary>
    public const int MaxBricksPerCall = 160;

    /// <summary>How close counts as there (a cluster, the market stop, the berth).</summary>
    public const float ArriveDistance = 0.5f;

    /// <summary>How near a blocked goal the ship must have come to count as there.</summary>
    public const float BlockedArriveDistance = 6f;

    /// <summary>The cruise id, the berth's (its building number + 1).</summary>
    public int Type;

    /// <summary>Its berth; <see cref="CruiseMarket.OilTargetAggregate"/> holds the clusters in range.</summary>
    public CruiseMarket? cruiseMarket;

    /// <summary>The stop of its oil market, where it sells.</summary>
    public Transform? OilMarket;

    /// <summary>Its oil market building.</summary>
    public Transform? OilMarketObj;

    /// <summary>Its berth position, taken at set-up.</summary>
    public Vector3 StartPos;

    /// <summary>Its heading at the berth (alongside the pier), taken at set-up.</summary>
    public Quaternion StartRot = Quaternion.Identity;

    /// <summary>The cluster it is sailing to.</summary>
    public Transform? OilTarget;

    public CruiseState currentState = CruiseState.Idle;

    public NavMeshAgent? agent;

    /// <summary>Last measured distance to its current goal.</summary>
    public float diatanceToOil;

    /// <summary>Scratch value of the nearest search.</summary>
    public float Nearestdis;

    /// <summary>Hold capacity.</summary>
    public float MaxOilReserves { get; set; } = 80f;

    /// <summary>Bricks a full hold shows.</summary>
    public float MaxOilReservesCunbe = 96f;

    /// <summary>Value of one brick.</summary>
    public float OilReservesNum;

    /// <summary>Value in the hold.</summary>
    public float OilReserves { get; set; }

    public bool IsComplete { get; set; }

    /// <summary>The brick places: 0–7 the first stack, 8–15 the second.</summary>
    public List<Transform> OilLocation = new();

    /// <summary>Cursor for incoming pickup cubes.</summary>
    public int PosIndex { get; set; }

    public float PosY { get; set; }

    int IBrickHold.CubePlaces => Places;

    /// <summary>Brick stacking cursor.</summary>
    public int PosIndex_1;

    public float PosY_1;

    /// <summary>Bricks stacked since the hold was last emptied.</summary>
    public int PosIndex_2;

    /// <summary>Its stacked bricks.</summary>
    public List<Transform> HullSupplyCubeList = new();

    /// <summary>Value per brick when selling.</summary>
    public float ConsumeNum;

    /// <summary>Gold of the last sale.</summary>
    public int ExchangeNum;

    /// <summary>The ship is working.</summary>
    public bool IsLock;

    private bool _warnedNoMarket;

    protected override void Start()
    {
        cruiseMarket ??= GetComponentInParent<CruiseMarket>();
        Type = transform.parent != null ? CruiseMarket.IdOfBuilding(transform.parent.name) : 1;
        OilReservesNum = MaxOilReservesCunbe > 0 ? MaxOilReserves / MaxOilReservesCunbe : 0;
        StartPos = transform.position;
        StartRot = transform.localRotation;
        agent ??= GetComponent<NavMeshAgent>();
        if (agent)
        {
            agent.enabled = true;
            agent.updateRotation = false;
        }
        UpOilMarketPos();
        IsLock = true;
    }

    /// <summary>Finds its oil market, the one numbered like its berth, once it has been built.</summary>
    public void UpOilMarketPos()
    {
        if (OilMarket != null && OilMarket.gameObject) return;
        var lm = LevelManager._instance;
        var building = transform.parent;
        if (!lm || building == null) return;
        if (!int.TryParse(building.name, NumberStyles.None, CultureInfo.InvariantCulture, out var k)) return;
        if (k >= lm.WholeOilShop.Count) return; // not built yet (buildings come one a frame)
        var market = lm.WholeOilShop[k];
        if (!market) return;
        OilMarketObj = market.transform;
        OilMarket = market.transform.Find("StopPos") ?? market.transform;
    }

    protected override void FixedUpdate()
    {
        if (!IsLock) return;
        if (OilMarket == null || !OilMarket.gameObject) UpOilMarketPos();
        switch (currentState)
        {
            case CruiseState.Idle:
                CruiseIdleCheck();
                break;
            case CruiseState.CHASE:
                CruiseChaseCheck();
                break;
            case CruiseState.RETURNOIL:
                CruiseReturnOilCheck();
                break;
            case CruiseState.RETURNCRUISE:
                CruiseReturnCruiseCheck();
                break;
        }
    }

    private List<Transform> Clusters => cruiseMarket ? cruiseMarket.OilTargetAggregate : [];

    private bool HasClusters => cruiseMarket && cruiseMarket.HasTargets;

    /// <summary>At the berth: go for the nearest cluster in range, if any.</summary>
    public void CruiseIdleCheck()
    {
        OilTarget = null;
        if (!HasClusters) return;
        OilTarget = GetNearestObject(Clusters, transform.position);
        if (OilTarget != null) currentState = CruiseState.CHASE;
    }

    /// <summary>Sailing to a cluster; on to the market when the hold is full or nothing is left.</summary>
    public void CruiseChaseCheck()
    {
        if (OilTarget == null || !OilTarget.gameObject)
        {
            OilTarget = null;
            if (HasClusters)
            {
                OilTarget = GetNearestObject(Clusters, transform.position);
                if (OilTarget != null) return;
            }
            currentState = OilReserves > 0 ? CruiseState.RETURNOIL : CruiseState.RETURNCRUISE;
            return;
        }
        SteerTo(OilTarget.position);
        if (diatanceToOil <= ArriveDistance)
        {
            OilTarget = null;
            if (IsComplete) currentState = CruiseState.RETURNOIL;
            return;
        }
        if (IsComplete)
        {
            OilTarget = null;
            currentState = CruiseState.RETURNOIL;
        }
    }

    /// <summary>Sailing to the market stop: new clusters come first while there is room; there it sells.</summary>
    public void CruiseReturnOilCheck()
    {
        if (OilTarget == null && !IsComplete && HasClusters)
        {
            OilTarget = GetNearestObject(Clusters, transform.position);
            if (OilTarget != null)
            {
                currentState = CruiseState.CHASE;
                return;
            }
        }
        if (OilMarket == null || !OilMarket.gameObject)
        {
            if (!_warnedNoMarket)
            {
                _warnedNoMarket = true;
                Log.Warn($"cruise ship {Type}: no oil market to sell at; it keeps its load");
            }
            currentState = CruiseState.RETURNCRUISE;
            return;
        }
        SteerTo(OilMarket.position);
        if (!Reached()) return;
        ExchangeNum = PlayerManager.SaleGold(PlayeData.GetOilShopLevel(), OilReserves);
        Wallet.Pay(true, ExchangeNum);
        SetOilMarket();
        if (!HasClusters)
        {
            currentState = CruiseState.RETURNCRUISE;
            return;
        }
        OilTarget = GetNearestObject(Clusters, transform.position);
        currentState = OilTarget != null ? CruiseState.CHASE : CruiseState.RETURNCRUISE;
    }

    /// <summary>Sailing home; a cluster coming into range sends it out again.</summary>
    public void CruiseReturnCruiseCheck()
    {
        if (HasClusters)
        {
            OilTarget = GetNearestObject(Clusters, transform.position);
            if (OilTarget != null)
            {
                currentState = CruiseState.CHASE;
                return;
            }
        }
        SteerTo(StartPos);
        if (!Reached()) return;
        currentState = CruiseState.Idle;
        if (agent && agent.isActiveAndEnabled) agent.ResetPath();
        transform.localRotation = StartRot;
    }

    /// <summary>
    /// Whether the ship is at its goal: within <see cref="ArriveDistance"/>, or stopped as near as it can get to a goal
    /// that something solid covers (a stop drawn inside a market's deck), provided that is close by.
    /// </summary>
    private bool Reached()
    {
        if (diatanceToOil <= ArriveDistance) return true;
        return agent && agent.isActiveAndEnabled && agent.pathStatus == NavMeshPathStatus.PathPartial && diatanceToOil <= BlockedArriveDistance &&
               agent.velocity.LengthSquared() < 0.01f;
    }

    /// <summary>Faces <paramref name="goal"/> across the water, sails for it and measures the distance left.</summary>
    private void SteerTo(Vector3 goal)
    {
        var pos = transform.position;
        var flat = new Vector3(goal.X, pos.Y, goal.Z);
        diatanceToOil = MathUtil.FlatDistance(pos, flat);
        if (diatanceToOil > 1e-4f) transform.LookAt(flat);
        if (agent && agent.isActiveAndEnabled) agent.SetDestination(flat);
    }

    /// <summary>
    /// The nearest listed cluster to <paramref name="pos"/> measured flat on the water; the first of equal distances
    /// wins; gone clusters are skipped; none for an empty list.
    /// </summary>
    public Transform? GetNearestObject(List<Transform> list, Vector3 pos)
    {
        Transform? best = null;
        Nearestdis = float.MaxValue;
        var from = new Vector3(pos.X, 0, pos.Z);
        foreach (var t in list)
        {
            if (t == null || !t.gameObject) continue;
            var p = t.position;
            var d = Vector3.Distance(from, new Vector3(p.X, 0, p.Z));
            if (d < Nearestdis)
            {
                Nearestdis = d;
                best = t;
            }
        }
        return best;
    }

    /// <summary>Stacks bricks for <paramref name="amount"/> that arrived in the hold.</summary>
    public void Setpos(float amount) => StartCoroutine(SetCubePos(amount));

    private IEnumerator SetCubePos(float amount)
    {
        var n = BricksFor(amount);
        for (var i = 0; i < n; i++) StackOne();
        yield break;
    }

    /// <summary>The bricks an amount buys: rounded up, at most <see cref="MaxBricksPerCall"/>.</summary>
    public int BricksFor(float amount) => BrickStack.BricksFor(amount, MaxOilReserves, MaxOilReservesCunbe, MaxBricksPerCall);

    /// <summary>Places the next brick: the first stack up to its 80th brick, then the second.</summary>
    public void StackOne()
    {
        if (PosIndex_2 == FirstStack)
        {
            PosIndex_1 = 8;
            PosY_1 = 0;
        }
        else if (PosIndex_1 > 7)
        {
            if (PosIndex_2 < FirstStack)
            {
                PosIndex_1 = 0;
                PosY_1 += LayerStep;
            }
            else if (PosIndex_1 > Places - 1)
            {
                PosIndex_1 = 8;
                PosY_1 += LayerStep;
            }
        }
        var market = OilMarketObj != null && OilMarketObj.gameObject ? OilMarketObj.gameObject : null;
        var brick = BrickStack.Place(Anchor(PosIndex_1), PosY_1, Type, market);
        if (brick != null) HullSupplyCubeList.Add(brick.transform);
        PosIndex_1++;
        PosIndex_2++;
    }

    /// <summary>A sale: the bricks go (back to their pool) and the hold is emptied.</summary>
    public void SetOilMarket()
    {
        HullSupplyCubeList.RemoveAll(static t => t == null || !t.gameObject);
        if (HullSupplyCubeList.Count == 0)
        {
            // Nothing to show, but what was in the hold is sold all the same.
            ResetValue();
            return;
        }
        ConsumeNum = OilReserves / HullSupplyCubeList.Count;
        EventUtil.SendMessage(EventEnum.BrickMove, Type);
        ResetValue();
    }

    /// <summary>Empties the hold: nothing in it, every cursor back to the start, no bricks.</summary>
    public void ResetValue()
    {
        IsComplete = false;
        OilReserves = 0;
        PosIndex = 0;
        PosIndex_1 = 0;
        PosIndex_2 = 0;
        PosY = 0;
        PosY_1 = 0;
        OilReservesNum = MaxOilReservesCunbe > 0 ? MaxOilReserves / MaxOilReservesCunbe : 0;
        HullSupplyCubeList.Clear();
    }

    /// <summary>The anchor of place <paramref name="i"/>, or the ship itself without anchors.</summary>
    public Transform Anchor(int i) => BrickStack.Anchor(OilLocation, transform, i);
}
