using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.core;

namespace Brinehold.Game.ship;

/// <summary>
/// On every hull piece and on a module being dragged onto the hull: the piece's module type and its slot state.
/// A piece comes out of its resource as a dragged module (tag "Assembly"); <see cref="HullStart"/> turns it into a
/// hull piece of the ship and lets the ship count what it adds (sails, armour, holds).
/// </summary>
public sealed class HullDrag : Component
{
    /// <summary>Physics layer of the pieces that are part of the hull.</summary>
    public const int HullLayer = 8;

    /// <summary>Size of a hull piece's slot box, in piece space (along the hull, height, across the beam).</summary>
    public static readonly Vector3 SlotBoxSize = new(0.5f, 1.29f, 2f);

    /// <summary>The piece's module type id; equals the id whose resource made it.</summary>
    public int Type;

    /// <summary>The piece's local position when it became a hull piece.</summary>
    public Vector3 StartPos;

    /// <summary>On a dragged module: it has snapped onto a hull slot at least once.</summary>
    public bool IsAssemblyMove;

    /// <summary>The object is a dragged module, not yet a hull piece.</summary>
    public bool IsDragAssembly = true;

    /// <summary>On a dragged module: the world position of the slot it snapped to.</summary>
    public Vector3 DragAssemblyPos;

    /// <summary>On a dragged module: it goes in after the hull piece of this index.</summary>
    public int DragAssemblyIndex = -1;

    /// <summary>On a hull piece: its index in the hull when last touched.</summary>
    public int AssemblyListIndex;

    /// <summary>The spacing of hull pieces, and the width of the gap a dragged module opens.</summary>
    public float DistanceNum = 1f;

    /// <summary>The piece's collider.</summary>
    public BoxCollider? box;

    /// <summary>Last distances measured towards the head and towards the tail.</summary>
    public float Leftz, Rightz;

    protected override void Awake() => box ??= GetComponent<BoxCollider>();

    /// <summary>Makes this piece part of the saved hull and counts what it adds to the ship.</summary>
    public void HullStart()
    {
        BecomeHullPiece();
        var pm = PlayerManager._instance;
        if (!pm) return;
        switch (Type)
        {
            case ModuleType.Protect:
                pm!.ProtectNum += 1;
                break;
            case ModuleType.Sail:
                pm!.SailNum += 1;
                pm.SailNumSpeed = pm.SailNum * (int)PlayeData.GetModuleData(ModuleType.Sail);
                break;
            case ModuleType.Supply:
                pm!.RefreshSupplyList();
                break;
        }
    }

    /// <summary>Makes this piece part of the infinite run's hull; the run keeps its own counts.</summary>
    public void InfiniteHullStart() => BecomeHullPiece();

    private void BecomeHullPiece()
    {
        StartPos = transform.localPosition;
        IsDragAssembly = false;
        gameObject.layer = HullLayer;
        tag = "Untagged";
        transform.localScale = Vector3.One;
        box ??= GetComponent<BoxCollider>();
        if (box) box!.size = SlotBoxSize;
    }
}
