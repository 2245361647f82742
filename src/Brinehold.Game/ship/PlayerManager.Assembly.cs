using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.Tweens;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ship;

/// <summary>
/// The ship's side of building it at the dock market: a press on a module card chooses a kind
/// (<see cref="AssemblingID"/>); once the finger has moved 30 pixels the module appears and trails the pointer, its
/// middle right under it, so it is always where the player aims and never off the screen; the hull pieces it touches
/// open a gap for it (<see cref="HullDrag"/>) and it rests in the lit slot; lifting the finger drops it and the hull
/// settles round its centre again.
/// </summary>
public sealed partial class PlayerManager
{
    /// <summary>How far the finger must move from the card, or from a snap, before the module follows it.</summary>
    public const float DragStartPixels = 30f;

    /// <summary>Length of the ray a press casts for a dragged module.</summary>
    public const float AssemblyRayLength = 1000f;

    /// <summary>Share of the remaining way the module trails each second (times the frame time, at most all of it).</summary>
    public const float FollowRate = 13f;

    /// <summary>How far from the pointer (towards −z) a module from a card is held: none, it sits at the pointer.</summary>
    public const float CardOffsetZ = 0f;

    /// <summary>How far from the pointer a module picked up in the scene is held: none either.</summary>
    public const float PickOffsetZ = 0f;

    /// <summary>
    /// The height over the water where the pointer meets a carried module: about the deck of the hull it goes onto, so
    /// a module held over a piece as the player sees it lies over that piece, and its lifted models show just over
    /// the pointer.
    /// </summary>
    public const float CarryAimHeight = 0.5f;

    /// <summary>The layer of a module in the player's hand: probed by presses and drawn by the hull preview camera.</summary>
    public const int DraggedLayer = 14;

    /// <summary>A module in the hand faces as the hull pieces of the docked ship do, twice their size.</summary>
    public static readonly Vector3 DraggedEuler = new(0f, -210f, 0f);

    public static readonly Vector3 DraggedScale = new(2f, 2f, 2f);

    /// <summary>How high over the water a carried module's models float (its own units, so twice that in the world).</summary>
    public const float CarriedLift = 0.35f;

    /// <summary>A thin box across the beam, so the module touches one hull piece at a time.</summary>
    public static readonly Vector3 DraggedBoxSize = new(0.1f, 1.29f, 2f);

    protected override void Update()
    {
        var gd = GameData._instance;
        if (!gd || !gd.IsMarket) return;
        AssemblyStep();
    }

    /// <summary>One frame of the dock market's drag (only while a market is open).</summary>
    public void AssemblyStep()
    {
        var input = Runtime.Input;
        var pointer = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            var cam = AssemblyCamera();
            if (cam && Physics.Raycast(cam.ScreenPointToRay(pointer), out var hit, AssemblyRayLength, layerMask) && hit.collider != null)
            {
                if (AssemblyObj) return;
                GameManager.mousePos = pointer;
                AssemblyObj = hit.collider.gameObject;
                OffectZ = PickOffsetZ;
            }
        }

        if (input.PointerHeld && AssemblingID != -1 && Vector2.Distance(pointer, GameManager.mousePos) > DragStartPixels)
        {
            if (!AssemblyObj)
            {
                OffectZ = CardOffsetZ;
                SetAssembling(AssemblingID);
            }
            else if (IsAssemblyStop)
            {
                // Off the slot again: back to the size it is carried at.
                AssemblyObj.transform.DOKill();
                AssemblyObj.transform.DOScale(DraggedScale, HullDrag.SlideSeconds);
                HullDrag.Lift(AssemblyObj, CarriedLift);
            }
            IsAssemblyStop = false;
            FollowMove();
        }

        if (!input.PointerReleasedThisFrame)
        {
            ShowSlotMarker();
            return;
        }
        if (AssemblyObj)
        {
            GameManager.mousePos = pointer;
            EventUtil.SendMessage(EventEnum.PutDownAssembly);
            AssemblyObj = null;
            IsAssemblyStop = false;
            Refresh_CenterPoint(0);
            SetBoxSize();
        }
        // Also after a tap on a card that never became a drag: the next press elsewhere must not pull a module out.
        AssemblingID = -1;
        ShowSlotMarker();
    }

    private GameObject? _slotMarker;

    /// <summary>A soft green patch on the water in the open gap, while a module in the hand has a place to go.</summary>
    private void ShowSlotMarker()
    {
        var drag = AssemblyObj ? AssemblyObj.GetComponent<HullDrag>() : null;
        if (drag is not { IsDragAssembly: true, DragAssemblyIndex: not -1 })
        {
            if (_slotMarker) _slotMarker.SetActive(false);
            return;
        }
        if (!_slotMarker)
        {
            _slotMarker = new GameObject("SlotMarker") { layer = DraggedLayer };
            var r = _slotMarker.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Plane(new Vector2(2.1f, 0.92f), Color.white, doubleSided: true);
            r.material = new Material(new Color(0.45f, 1f, 0.35f, 0.5f)) { Name = "slot", unlit = true, transparent = true };
            _slotMarker.transform.DOScale(new Vector3(1.08f, 1f, 1.18f), 0.45f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        var m = _slotMarker.transform;
        m.position = drag.DragAssemblyPos + new Vector3(0f, content.models.HullModels.DeckY, 0f);
        m.rotation = HullParentNode ? HullParentNode.transform.rotation : transform.rotation;
        if (!_slotMarker.activeSelf) _slotMarker.SetActive(true);
    }

    private Camera? AssemblyCamera() => theCamera ? theCamera : Camera.main;

    /// <summary>Makes the module of <paramref name="id"/> under the finger, at the ship's depth on the screen.</summary>
    public void SetAssembling(int id)
    {
        var cam = AssemblyCamera();
        if (!cam) return;
        var obj = LoadHull(id);
        if (!obj)
        {
            // No such piece: the drag ends here rather than trying again every frame.
            AssemblingID = -1;
            return;
        }
        var p = CarriedAt(cam, Runtime.Input.PointerPosition) ?? transform.position;
        AssemblyObj = obj;
        mouseStartMovePos = targetStartMovePos = Vector3.Zero;
        var t = obj.transform;
        t.position = new Vector3(p.X, 0f, p.Z);
        t.localEulerAngles = DraggedEuler;
        t.localScale = DraggedScale;
        if (obj.GetComponent<BoxCollider>() is { } box) box.size = DraggedBoxSize;
        HullDrag.SetLayer(obj, DraggedLayer);
        HullDrag.Lift(obj, CarriedLift);
    }

    /// <summary>
    /// Where on the water a carried module stands when the pointer is over its middle: the pointer's ray meets the
    /// height <see cref="CarryAimHeight"/> there. Null when the ray runs level or upwards.
    /// </summary>
    public static Vector3? CarriedAt(Camera cam, Vector2 pointer)
    {
        var ray = cam.ScreenPointToRay(pointer);
        if (ray.direction.Y > -1e-4f) return null;
        var k = (CarryAimHeight - ray.origin.Y) / ray.direction.Y;
        if (k < 0f) return null;
        var hit = ray.origin + ray.direction * k;
        return new Vector3(hit.X, 0f, hit.Z);
    }

    /// <summary>Where the pointer must be for a module carried at <paramref name="waterPoint"/> to lie under it.</summary>
    public static Vector2 PointerFor(Camera cam, Vector3 waterPoint)
    {
        var s = cam.WorldToScreenPoint(new Vector3(waterPoint.X, CarryAimHeight, waterPoint.Z));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The module in the hand trails the pointer (<see cref="OffectZ"/> from it), unless it rests on a slot.</summary>
    public void FollowMove()
    {
        if (IsAssemblyStop || !AssemblyObj) return;
        var cam = AssemblyCamera();
        if (!cam) return;
        var input = Runtime.Input;
        var t = AssemblyObj.transform;
        if (CarriedAt(cam, input.PointerPosition) is not { } p) return;
        if (input.PointerPressedThisFrame)
        {
            mouseStartMovePos = p;
            targetStartMovePos = t.position;
        }
        if (!input.PointerHeld) return;
        testpos1 = new Vector3(p.X + targetStartMovePos.X - mouseStartMovePos.X, 0f,
            p.Z + targetStartMovePos.Z - mouseStartMovePos.Z - OffectZ);
        t.position = Vector3.Lerp(t.position, testpos1, MathF.Min(1f, Time.deltaTime * FollowRate));
    }

    /// <summary>True while a module is in the player's hand.</summary>
    public bool IsAssembling => AssemblyObj;

    /// <summary>
    /// Ends a drag without a drop (the market closed under the finger): the module in the hand goes away, the hull
    /// closes its gap, and the ship may sail again.
    /// </summary>
    public void CancelAssembling()
    {
        var obj = AssemblyObj;
        AssemblyObj = null;
        AssemblingID = -1;
        IsAssemblyStop = false;
        if (_slotMarker) _slotMarker.SetActive(false);
        if (!obj) return;
        if (obj.GetComponent<HullDrag>() is { IsDragAssembly: true }) GameObject.Destroy(obj);
        for (var i = 0; i < HullList.Count; i++)
        {
            var piece = HullList[i];
            if (piece) piece.transform.localPosition = new Vector3(0f, 0f, i);
        }
        Refresh_CenterPoint(0);
        SetBoxSize();
    }
}
