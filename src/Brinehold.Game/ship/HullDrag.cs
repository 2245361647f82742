using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Tweens;
using Brinehold.Game.core;
using Brinehold.Game.game;

namespace Brinehold.Game.ship;

/// <summary>
/// On every hull piece and on a module being dragged onto the hull: the piece's module type and its slot state.
/// A piece comes out of its resource as a dragged module (tag "Assembly"); <see cref="HullStart"/> turns it into a
/// hull piece of the ship and lets the ship count what it adds (sails, armour, holds).
///
/// At the dock market a hull piece touched by the dragged module opens a one-unit gap where the module goes, closing
/// any gap it opened before, so the hull never has more than one; lifting the finger over a gap makes the module a
/// hull piece there, saves the layout and applies what the module adds to the ship.
/// </summary>
public sealed class HullDrag : Component
{
    /// <summary>Physics layer of the pieces that are part of the hull (the hull preview camera draws it).</summary>
    public const int HullLayer = 8;

    /// <summary>Two pieces further apart than the spacing plus this have the gap between them.</summary>
    public const float GapSlack = 0.1f;

    /// <summary>How long a piece's model takes to slide into its new place when a gap opens or closes.</summary>
    public const float SlideSeconds = 0.12f;

    /// <summary>Size of a hull piece's slot box, in piece space (along the hull, height, across the beam).</summary>
    public static readonly Vector3 SlotBoxSize = new(0.5f, 1.29f, 2f);

    /// <summary>A hull piece's rotation under the hull node.</summary>
    public static readonly Vector3 PieceEuler = new(0f, -90f, 0f);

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

    private Action<object?>? _onPutDown, _onBox;
    private bool _listening;

    protected override void Awake() => box ??= GetComponent<BoxCollider>();

    protected override void OnEnable()
    {
        // Every time the piece is shown again (a hidden ship comes back), not only the first time.
        if (_listening) return;
        EventUtil.AddListener(EventEnum.PutDownAssembly, _onPutDown ??= PutDownAssembly);
        EventUtil.AddListener(EventEnum.UPAssemblyBox, _onBox ??= UPAssemblyBox);
        _listening = true;
    }

    protected override void Start()
    {
        box ??= GetComponent<BoxCollider>();
        StartPos = transform.localPosition;
    }

    protected override void OnDisable() => StopListening();

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listening) return;
        if (_onPutDown != null) EventUtil.RemoveListener(EventEnum.PutDownAssembly, _onPutDown);
        if (_onBox != null) EventUtil.RemoveListener(EventEnum.UPAssemblyBox, _onBox);
        _listening = false;
    }

    // ---------------- becoming a hull piece ----------------

    /// <summary>Makes this piece part of the saved hull and counts what it adds to the ship.</summary>
    public void HullStart()
    {
        BecomeHullPiece();
        var pm = PlayerManager._instance;
        if (!pm) return;
        switch (Type)
        {
            case ModuleType.Protect:
                pm.ProtectNum += 1;
                break;
            case ModuleType.Sail:
                pm.SailNum += 1;
                pm.SailNumSpeed = pm.SailNum * (int)PlayeData.GetModuleData(ModuleType.Sail);
                break;
            case ModuleType.Supply:
                pm.RefreshSupplyList();
                break;
        }
    }

    /// <summary>Makes this piece part of the infinite run's hull; the run keeps its own counts.</summary>
    public void InfiniteHullStart() => BecomeHullPiece();

    private void BecomeHullPiece()
    {
        StartPos = transform.localPosition;
        IsDragAssembly = false;
        // The whole piece, models included, so the hull preview camera draws it over the dock market panel.
        SetLayer(gameObject, HullLayer);
        tag = "Untagged";
        transform.localScale = Vector3.One;
        box ??= GetComponent<BoxCollider>();
        if (box) box.size = SlotBoxSize;
    }

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void SetLayer(GameObject obj, int layer)
    {
        if (!obj) return;
        obj.layer = layer;
        foreach (var child in obj.transform.Children) SetLayer(child.gameObject, layer);
    }

    // ---------------- the market's slots ----------------

    /// <summary>The market opened (anything but 0) or closed (0): the slot box takes drops or not.</summary>
    public void UPAssemblyBox(object? payload)
    {
        if (!this) return;
        box ??= GetComponent<BoxCollider>();
        if (box) box.enabled = payload is not int i || i != 0;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other || !other.gameObject.CompareTag(Tags.Assembly)) return;
        var pm = PlayerManager._instance;
        if (!pm || pm.IsAssemblyStop || IsDragAssembly) return;
        // Only the module in the player's hand snaps; anything else tagged so (one being thrown away) does not.
        if (!ReferenceEquals(pm.AssemblyObj, other.gameObject)) return;
        var dragged = other.gameObject.GetComponent<HullDrag>();
        if (dragged == null || !dragged.IsDragAssembly) return;
        var k = pm.HullList.IndexOf(gameObject);
        var n = pm.HullList.Count;
        // The head and the tail never take a module: it always goes between them.
        if (k <= 0 || k >= n - 1) return;
        Snap(pm, dragged, k);
    }

    /// <summary>
    /// The dragged module rests on hull piece <paramref name="k"/>: it takes the piece's place, a gap opened before
    /// closes, and a new one opens where the piece stood.
    /// </summary>
    private void Snap(PlayerManager pm, HullDrag dragged, int k)
    {
        AssemblyListIndex = k;
        dragged.IsAssemblyMove = true;
        pm.IsAssemblyStop = true;
        GameManager.mousePos = Runtime.Input.PointerPosition;
        var slot = transform.position;
        dragged.transform.position = slot;
        dragged.DragAssemblyPos = slot;
        // Resting in the slot it shows at the size it will have on the hull, down on the water.
        dragged.transform.DOKill();
        dragged.transform.DOScale(Vector3.One, SlideSeconds).SetEase(Ease.OutBack);
        Lift(dragged.gameObject, 0f);

        var list = pm.HullList;
        var n = list.Count;
        var moved = false;
        // A gap on the tail side closes: the pieces from it back to this one slide one unit towards the tail.
        for (var i = n - 2; i >= k; i--)
        {
            Rightz = Distance(list[i], list[i + 1]);
            if (Rightz <= DistanceNum + GapSlack) continue;
            Shift(list[i], DistanceNum);
            moved = true;
        }
        if (moved)
        {
            // The gap now lies in front of this piece: the module goes before it.
            dragged.DragAssemblyIndex = k - 1;
            return;
        }
        // A gap on the head side closes: the pieces from it up to this one slide one unit towards the head.
        for (var i = 1; i <= k; i++)
        {
            Leftz = Distance(list[i], list[i - 1]);
            if (Leftz <= DistanceNum + GapSlack) continue;
            Shift(list[i], -DistanceNum);
            moved = true;
        }
        if (!moved) AssemblyMove(k);
        dragged.DragAssemblyIndex = k;
    }

    /// <summary>Shifts the hull pieces 0 to <paramref name="index"/> one spacing towards the head.</summary>
    public void AssemblyMove(int index)
    {
        var pm = PlayerManager._instance;
        if (!pm) return;
        var list = pm.HullList;
        for (var i = 0; i <= index && i < list.Count; i++) Shift(list[i], -DistanceNum);
    }

    private static float Distance(GameObject a, GameObject b) =>
        a && b ? Vector3.Distance(a.transform.position, b.transform.position) : 0f;

    /// <summary>
    /// Moves a hull piece along the hull (towards the tail for a positive <paramref name="dz"/>). The piece itself
    /// is there at once, as the next snap measures it; its models follow in a short slide so the gap opens visibly.
    /// </summary>
    private static void Shift(GameObject piece, float dz)
    {
        if (!piece) return;
        var t = piece.transform;
        var before = t.position;
        t.localPosition += new Vector3(0f, 0f, dz);
        var local = t.InverseTransformDirection(t.position - before);
        foreach (var look in Looks(t))
        {
            if (!look.gameObject.activeSelf) continue;
            look.DOKill(true);
            var rest = look.localPosition;
            look.localPosition = rest - local;
            look.DOLocalMove(rest, SlideSeconds).SetEase(Ease.OutQuad);
        }
    }

    // ---------------- the drop ----------------

    /// <summary>The finger was lifted: the dragged module goes into its gap, or away if it never found one.</summary>
    public void PutDownAssembly(object? payload)
    {
        _ = payload;
        if (!this || !IsDragAssembly) return;
        var pm = PlayerManager._instance;
        if (pm && DragAssemblyIndex != -1 && pm.HullParentNode && pm.HullList.Count >= 2)
        {
            Insert(pm, pm.HullParentNode.transform);
            return;
        }
        // Never snapped: the module is thrown away and the stock stays as it was.
        Destroy(gameObject);
    }

    private void Insert(PlayerManager pm, Transform hull)
    {
        // Always between the head and the tail.
        transform.DOKill();
        var at = Math.Clamp(DragAssemblyIndex + 1, 1, pm.HullList.Count - 1);
        // The hull layout, the stock and the placed count move together: a crash never doubles or loses a module.
        using var save = GameDataManager.Group();
        pm.HullList.Insert(at, gameObject);
        pm.HullListType.Insert(at, Type);
        PlayeData.SetHullTypeData(pm.HullListType);

        transform.SetParent(hull, true);
        transform.position = DragAssemblyPos;
        transform.localEulerAngles = PieceEuler;
        HullStart();
        if (Type == ModuleType.Protect)
        {
            var hit = PlayerHit._instance ? PlayerHit._instance : pm.playerHit;
            if (hit) hit.UpDataHp();
        }
        DragAssemblyIndex = -1;
        IsAssemblyMove = false;
        PlayDropBounce();

        if (Type < 0) return;
        EventUtil.SendMessage(EventEnum.ModulePlaceUI, Type);
        var counts = PlayeData.GetHullNumber();
        if (counts.Length <= Type) Array.Resize(ref counts, Math.Max(Type + 1, ModuleType.ModuleCount));
        counts[Type] = Math.Max(0, counts[Type]) + 1;
        PlayeData.SetHullNumber(counts);
    }

    /// <summary>The new piece settles with a little bounce.</summary>
    private void PlayDropBounce()
    {
        foreach (var look in Looks(transform))
        {
            look.DOKill();
            look.localPosition = Vector3.Zero;
            look.localScale = Vector3.One;
            if (!look.gameObject.activeSelf) continue;
            look.DOPunchScale(new Vector3(0.25f, 0.35f, 0.25f), 0.3f, 6, 0.6f);
        }
    }

    /// <summary>The models of a piece (its tier looks, or the head's and tail's one look), not its effects.</summary>
    private static IEnumerable<Transform> Looks(Transform piece) =>
        piece.Children.Where(c => c.name.StartsWith("LevelArms", StringComparison.Ordinal) || c.name == "Model").ToArray();

    /// <summary>Raises the models of a module in the hand to <paramref name="height"/> over its own place (0: down on the water).</summary>
    public static void Lift(GameObject module, float height)
    {
        if (!module) return;
        foreach (var look in Looks(module.transform))
        {
            look.DOKill();
            look.DOLocalMove(new Vector3(0f, height, 0f), SlideSeconds).SetEase(Ease.OutQuad);
        }
    }
}
