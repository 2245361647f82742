using System.Collections;
using System.Globalization;
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.content.models;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;

namespace Brinehold.Game.economy;

/// <summary>
/// The cargo side of a middle supply piece (the hold, module type 1): the bricks stacked on it, eight to a layer on
/// <see cref="OilLocation"/>, each layer <see cref="LayerStep"/> higher, and the cursors of the cubes and bricks coming
/// in. What the hold holds, its capacity and whether it is full live on the piece's <see cref="HullSupply"/> (the module
/// side, which also clears <see cref="IsComplete"/> on an upgrade); this component works on them. It is added to a hold
/// the first time the cargo needs it (<see cref="Of"/>).
/// </summary>
public sealed class HullSupplyCargo : Component, IBrickHold
{
    /// <summary>Bricks in one layer of a hold.</summary>
    public const int LayerSize = 8;

    /// <summary>Height added by each layer of bricks.</summary>
    public const float LayerStep = BrickStack.LayerStep;

    /// <summary>A single stacking call never places more bricks than this.</summary>
    public const int MaxBricksPerCall = 80;

    /// <summary>Seconds between value arriving in the hold and its bricks appearing.</summary>
    public const float StackDelay = 0.2f;

    /// <summary>The module side of the same piece: capacity, brick value, fill and the full flag.</summary>
    public HullSupply Supply = null!;

    /// <summary>The eight brick places of one layer.</summary>
    public List<Transform> OilLocation = new();

    /// <summary>Cursor for pickup cubes flying in: next anchor and layer height.</summary>
    public int PosIndex { get; set; }

    public float PosY { get; set; }

    int IBrickHold.CubePlaces => LayerSize;

    /// <summary>Cursor for stacking bricks: next anchor and current layer height.</summary>
    public int PosIndex_1;

    public float PosY_1;

    /// <summary>The module type id of this supply module.</summary>
    public int Type => Supply.Type;

    /// <summary>Capacity of this hold.</summary>
    public float MaxOilReserves => Supply.MaxOilReserves;

    /// <summary>Bricks a full hold shows.</summary>
    public float MaxOilReservesCunbe => Supply.MaxOilReservesCunbe;

    /// <summary>Value of one brick.</summary>
    public float OilReservesNum => Supply.OilReservesNum;

    /// <summary>Current fill, 0 to <see cref="MaxOilReserves"/>.</summary>
    public float OilReserves
    {
        get => Supply.OilReserves;
        set => Supply.OilReserves = value;
    }

    /// <summary>The hold is full.</summary>
    public bool IsComplete
    {
        get => Supply.IsComplete;
        set => Supply.IsComplete = value;
    }

    /// <summary>
    /// The cargo side of a supply piece, added with its anchors the first time it is asked for (with a module side if
    /// the piece has none); null for no piece.
    /// </summary>
    public static HullSupplyCargo? Of(GameObject? piece)
    {
        if (!piece) return null;
        var cargo = piece.GetComponent<HullSupplyCargo>();
        if (cargo != null) return cargo;
        var supply = piece.GetComponent<HullSupply>() ?? piece.AddComponent<HullSupply>();
        // The module side reads its capacity when it starts; a hold asked for sooner reads it now.
        if (supply.MaxOilReserves <= 0) supply.RefreshCapacity();
        cargo = piece.AddComponent<HullSupplyCargo>();
        cargo.Supply = supply;
        return cargo;
    }

    /// <summary>The cargo sides of the ship's holds, in hull order (destroyed pieces skipped).</summary>
    public static List<HullSupplyCargo> OfShip(PlayerManager? pm)
    {
        var list = new List<HullSupplyCargo>();
        if (!pm) return list;
        foreach (var piece in pm.HullSupplyList)
        {
            var hold = Of(piece);
            if (hold != null) list.Add(hold);
        }
        return list;
    }

    protected override void Awake()
    {
        // A hold's module side is always added before its cargo side (see Of).
        Supply ??= GetComponent<HullSupply>()!;
        if (OilLocation.Count == 0) BuildAnchors();
    }

    /// <summary>What the hold can still take.</summary>
    public float Room => MathF.Max(0f, MaxOilReserves - OilReserves);

    /// <summary>Stacks bricks for <paramref name="amount"/> of value that has just arrived in this hold.</summary>
    public void Setpos(float amount) => StartCoroutine(SetCubePos(amount));

    /// <summary>
    /// The stacking routine: after <see cref="StackDelay"/>, one brick per brick value the amount buys (rounded up, at
    /// most <see cref="MaxBricksPerCall"/>), each adding its value to the cargo total; a full layer waits a frame. At the
    /// end the total is held at the ship's capacity, and a ship that is full is shown the way to the market.
    /// </summary>
    public IEnumerator SetCubePos(float amount)
    {
        yield return new WaitForSeconds(StackDelay);
        var n = BricksFor(amount);
        var gd = GameData._instance;
        var pm = PlayerManager._instance;
        for (var i = 0; i < n; i++)
        {
            if (gd) gd.OilReservesTotal += OilReservesNum;
            StackBrick(pm);
            if (PosIndex_1 == LayerSize) yield return null;
        }
        ShipCargo.CapTotal();
    }

    /// <summary>
    /// Fills an empty hold with <paramref name="amount"/> of cargo that is already counted in the cargo total: its fill,
    /// its full flag and its bricks, all at once (a hull rebuilt with cargo on board).
    /// </summary>
    public void Refill(float amount)
    {
        var fill = MathF.Min(amount, MaxOilReserves);
        if (!(fill > 0f)) return;
        OilReserves = fill;
        IsComplete = fill >= MaxOilReserves - 1e-4f;
        var pm = PlayerManager._instance;
        var n = BricksFor(fill);
        for (var i = 0; i < n; i++) StackBrick(pm);
        // Cubes flying in next land where the bricks end; a full hold starts them over, as a pickup that fills it does.
        PosIndex = IsComplete ? 0 : PosIndex_1;
        PosY = IsComplete ? 0 : PosY_1;
    }

    /// <summary>One brick on the next place of the stack, a new layer 0.12 higher after every eight.</summary>
    private void StackBrick(PlayerManager? pm)
    {
        if (PosIndex_1 > LayerSize - 1)
        {
            PosIndex_1 = 0;
            PosY_1 += LayerStep;
        }
        var brick = BrickStack.Place(Anchor(PosIndex_1), PosY_1);
        if (brick != null && pm) pm.HullSupplyCubeList.Add(brick);
        PosIndex_1++;
    }

    /// <summary>The bricks an amount of value buys: rounded up, at most <see cref="MaxBricksPerCall"/>; none for no value.</summary>
    public int BricksFor(float amount) => BrickStack.BricksFor(amount, MaxOilReserves, MaxOilReservesCunbe, MaxBricksPerCall);

    /// <summary>Empties the hold: not full, nothing in it, both cursors back to the first place at the floor.</summary>
    public void ResetValue()
    {
        IsComplete = false;
        OilReserves = 0;
        PosIndex = 0;
        PosY = 0;
        PosIndex_1 = 0;
        PosY_1 = 0;
        Supply.RefreshCapacity();
    }

    /// <summary>The anchor of place <paramref name="index"/> (wrapped into the layer), or the piece itself without anchors.</summary>
    public Transform Anchor(int index) => BrickStack.Anchor(OilLocation, transform, index);

    private void BuildAnchors()
    {
        var places = HullModels.HoldAnchors;
        for (var i = 0; i < places.Count; i++)
        {
            var a = new GameObject("OilLocation" + i.ToString(CultureInfo.InvariantCulture), transform);
            a.transform.localPosition = places[i];
            OilLocation.Add(a.transform);
        }
    }
}
